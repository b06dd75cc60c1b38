/*
 * Checks that broken table files are refused with a fault that names the file and the field. Each
 * test starts from its own copy of the shipped tables in a temporary folder, damages it by a text
 * edit or a deletion, and then runs the loader on that folder. GameTables.Load is expected to
 * throw a ContentException, whereas GameTables.Check returns one result per file and carries on
 * past a broken one. The edits search for exact text, so reformatting a shipped table can fail
 * these tests even when its values stay the same.
 */
using HideHunt.Content;
using HideHunt.Content.Tables;

namespace HideHunt.Tests.Tables;

public sealed class TableFaultTests : IDisposable
{
    /// <summary>
    /// The GUID keeps the folders of tests running at the same time apart.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hh-tables-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Xunit creates a new instance for each test case, so every row of Faults starts from
    /// undamaged copies.
    /// </summary>
    public TableFaultTests()
    {
        Directory.CreateDirectory(dir);
        foreach (var name in GameTables.FileNames)
        {
            File.Copy(Path.Combine(ShippedTables.Directory, name), Path.Combine(dir, name));
        }
    }

    /// <summary>
    /// Recursive because the tables, and in one test a whole content folder, lie inside.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Replaces one text of a copied table file; the text must be there, so a changed shipped file cannot turn a case into a no-op.</summary>
    private void Edit(string file, string find, string replace)
    {
        var path = Path.Combine(dir, file);
        var text = File.ReadAllText(path);
        Assert.True(text.Contains(find, StringComparison.Ordinal), $"{file} no longer holds {find}");
        // Replaces every occurrence, so the text to find has to be long enough to hit the intended
        // entry alone, unless the expected field is the first one hit.
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
    }

    /// <summary>
    /// Fields are paths with zero-based indexes, and "(file)" stands for the file as a whole. The
    /// faulty file differs from the edited one where a rule spans two tables: a twelfth shop skin
    /// id without a texture is reported in skin-textures.json, and a SPIN item without a slot in
    /// lucky-wheel.json. Near misses separate similar rules: IdType 50 is not in the shop, while
    /// IdType 1 is there but not marked SPIN. Removing an icon leaves its comma behind, yet the
    /// count fault is expected, so the reader has to accept a trailing comma.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Faults => new()
    {
        // edited file, text to find, its replacement, the file the fault names, the field, a word of the fault
        { "shop.json", "\"idSkin\": 1, \"name\": \"Red Cap\"", "\"idSkin\": 2, \"name\": \"Red Cap\"", "shop.json", "listDataShopHats[1].idSkin", "position" },
        { "shop.json", "\"numberCoinUnlock\": 300, \"hat\"", "\"hat\"", "shop.json", "listDataShopHats[1].numberCoinUnlock", "price" },
        { "shop.json", "\"typeUnlock\": [\"COIN\"], \"numberCoinUnlock\": 300, \"hat\"", "\"typeUnlock\": [\"GEMS\"], \"numberCoinUnlock\": 300, \"hat\"", "shop.json", "listDataShopHats[1].typeUnlock[0]", "is not one of" },
        { "shop.json", "\"shape\": \"Cap\"", "\"shape\": \"Sombrero\"", "shop.json", "listDataShopHats[1].hat.shape", "is not one of" },
        { "shop.json", "\"name\": \"Bare Head\", \"rarity\": \"Common\", \"typeUnlock\": [], \"hat\": {", "\"name\": \"Bare Head\", \"rarity\": \"Common\", \"typeUnlock\": [], \"hatt\": {", "shop.json", "listDataShopHats[0].hat", "missing" },
        { "shop.json", "\"name\": \"Sporty\"", "\"name\": \"Student\"", "shop.json", "listDataShopSkins[1].name", "already used" },
        { "shop.json", "\"name\": \"Student\", \"rarity\": \"Common\", \"typeUnlock\": []", "\"name\": \"Student\", \"rarity\": \"Common\", \"typeUnlock\": [], \"hat\": { \"shape\": \"Cap\", \"primary\": \"#FFFFFF\", \"secondary\": \"#FFFFFF\" }", "shop.json", "listDataShopSkins[0].hat", "only hats" },
        { "shop.json", "\"name\": \"Fire Edge\", \"rarity\": \"Rare\", \"typeUnlock\": [\"COIN\"]", "\"name\": \"Fire Edge\", \"rarity\": \"Rare\", \"typeUnlock\": [\"COIN\", \"SPIN\"]", "shop.json", "listDataShopSkills[1].typeUnlock", "no skills" },
        { "shop.json", "\"name\": \"Polka\", \"rarity\": \"Common\", \"typeUnlock\": [\"VIDEO\"], \"numberVideoUnlock\": 2", "\"name\": \"Polka\", \"rarity\": \"Common\", \"typeUnlock\": [\"VIDEO\"]", "shop.json", "listDataShopSkins[2].numberVideoUnlock", "at least 1 video" },
        { "shop.json", "\"rarity\": \"Legendary\", \"typeUnlock\": [\"VIDEO\"], \"numberVideoUnlock\": 10 }\n  ],", "\"rarity\": \"Legendary\", \"typeUnlock\": [\"VIDEO\"], \"numberVideoUnlock\": 10 },\n { \"idSkin\": 12, \"name\": \"Extra\", \"rarity\": \"Common\", \"typeUnlock\": [\"COIN\"], \"numberCoinUnlock\": 50 }\n  ],", "skin-textures.json", "skinTextures", "every skin id" },
        { "skin-textures.json", "\"ListIdSkinsAIIgnore\": [10, 11]", "\"ListIdSkinsAIIgnore\": [10, 12]", "skin-textures.json", "ListIdSkinsAIIgnore[1]", "does not exist" },
        { "skin-textures.json", "\"ListIdSkinsAIIgnore\": [10, 11]", "\"ListIdSkinsAIIgnore\": [10, 10]", "skin-textures.json", "ListIdSkinsAIIgnore[1]", "twice" },
        { "skin-textures.json", "\"ListIdSkinsAIIgnoreKiller\": [5]", "\"ListIdSkinsAIIgnoreKiller\": [0, 1, 2, 3, 4, 5]", "skin-textures.json", "ListIdSkinsAIIgnoreKiller", "leaves no skin" },
        { "skin-textures.json", "\"name\": \"student\", \"pattern\": \"Plain\", \"primary\": \"#F4F1EA\"", "\"name\": \"student\", \"pattern\": \"Plain\", \"primary\": \"white\"", "skin-textures.json", "skinTextures[0].studentTexture.primary", "not a colour" },
        { "icons.json", "{ \"name\": \"key-missing\", \"primary\": \"#5A5A66\", \"secondary\": \"#2B2B30\" }", "", "icons.json", "ListIconSprKey", "exactly two" },
        { "icons.json", "{ \"name\": \"card-legendary\", \"primary\": \"#FFD98A\", \"secondary\": \"#F28C28\" }", "", "icons.json", "ListSprBgItemShops", "per rarity" },
        { "lucky-wheel.json", "{ \"Type\": \"GOLD\", \"Amount\": 100 },", "", "lucky-wheel.json", "ListDataRewrds", "found 7" },
        { "lucky-wheel.json", "{ \"Type\": \"GOLD\", \"Amount\": 100 }", "{ \"Type\": \"KEY\", \"Amount\": 100 }", "lucky-wheel.json", "ListDataRewrds[0].Type", "is not one of" },
        { "lucky-wheel.json", "{ \"Type\": \"GOLD\", \"Amount\": 100 }", "{ \"Type\": \"GOLD\", \"Amount\": 0 }", "lucky-wheel.json", "ListDataRewrds[0].Amount", "outside" },
        { "lucky-wheel.json", "\"IdType\": 5,", "\"IdType\": 50,", "lucky-wheel.json", "ListDataRewrds[1].IdType", "not in the shop" },
        { "lucky-wheel.json", "\"IdType\": 5,", "\"IdType\": 1,", "lucky-wheel.json", "ListDataRewrds[1].IdType", "not marked SPIN" },
        { "shop.json", "\"name\": \"Royal\", \"rarity\": \"Legendary\", \"typeUnlock\": [\"VIDEO\"]", "\"name\": \"Royal\", \"rarity\": \"Legendary\", \"typeUnlock\": [\"VIDEO\", \"SPIN\"]", "lucky-wheel.json", "ListDataRewrds", "no slot gives it" },
        { "reward-end-game.json", "\"Type\": \"SKIN\", \"Id\": 2,", "\"Type\": \"SKIN\", \"Id\": 40,", "reward-end-game.json", "Datas[1].Id", "not in the shop" },
        { "reward-end-game.json", "\"NumberCoinReplace\": 250", "\"NumberCoinReplace\": 0", "reward-end-game.json", "Datas[0].NumberCoinReplace", "outside" },
        { "reward-end-game.json", "\"Type\": \"COIN\", \"Id\": 0,", "\"Type\": \"COIN\", \"Id\": 3,", "reward-end-game.json", "Datas[6].Id", "no item id" },
        { "leaderboard.json", "[2000, 1500,", "[2000, 2500,", "leaderboard.json", "ListRewardGolds[1]", "more" },
        { "background.json", "\"templates\": [\"tree\"]", "\"templates\": [\"spaceship\"]", "background.json", "elements[0].templates[0]", "is not one of" },
        { "background.json", "\"density\": 2,", "\"density\": 11,", "background.json", "elements[0].density", "outside" },
        { "background.json", "\"name\": \"bushes\"", "\"name\": \"trees\"", "background.json", "elements[1].name", "already used" },
        { "leaderboard.json", "]", "", "leaderboard.json", "(file)", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ABrokenTableIsRefusedNamingFileAndField(string edited, string find, string replace, string faulty, string field, string word)
    {
        Edit(edited, find, replace);

        // Throws accepts this exact exception type only, so a raw parser or file error escaping
        // the loader fails the case.
        var e = Assert.Throws<ContentException>(() => GameTables.Load(dir));

        // The full path is compared, which proves that the copy was read and not the shipped
        // folder.
        Assert.Equal(Path.Combine(dir, faulty), e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(word, e.Fault, StringComparison.Ordinal);
        // The message has to carry the file and field as well, for callers that print nothing
        // else.
        Assert.StartsWith($"{e.File}: {field}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingTableFileIsNamed()
    {
        File.Delete(Path.Combine(dir, GameTables.LuckyWheelFile));

        var e = Assert.Throws<ContentException>(() => GameTables.Load(dir));

        Assert.EndsWith(GameTables.LuckyWheelFile, e.File, StringComparison.Ordinal);
        // A file that is not there has no field to blame, so it uses the same marker as unreadable
        // JSON.
        Assert.Equal("(file)", e.Field);
        Assert.Contains("missing", e.Fault, StringComparison.Ordinal);
    }

    [Fact]
    public void ABrokenShopFailsAloneWhileTheFilesPointingIntoItAreStillCheckedOnTheirOwnRules()
    {
        // Two independent faults: an unknown hat shape in the shop, and a wheel with seven slots.
        // The wheel refers to shop items, so this shows that its slot count is still checked when
        // the shop could not be loaded.
        Edit("shop.json", "\"shape\": \"Cap\"", "\"shape\": \"Sombrero\"");
        Edit("lucky-wheel.json", "{ \"Type\": \"GOLD\", \"Amount\": 100 },", "");

        var results = GameTables.Check(dir);

        // Results come in the order of FileNames, one for each file, whether it passed or not.
        Assert.Equal(GameTables.FileNames, results.Select(r => Path.GetFileName(r.File)));
        // Only the two edited files fail; the other tables that point into the shop must not
        // inherit its fault.
        Assert.Equal(["shop.json", "lucky-wheel.json"], results.Where(r => r.Fault != null).Select(r => Path.GetFileName(r.File)));
        Assert.Contains("found 7", results.Single(r => r.File.EndsWith("lucky-wheel.json", StringComparison.Ordinal)).Fault!.Message, StringComparison.Ordinal);
        // A file that passed has no Fault and describes itself in a Summary instead.
        Assert.All(results.Where(r => r.Fault == null), r => Assert.NotEmpty(r.Summary));
    }

    [Fact]
    public void AContentFolderWithATablesFolderMustHaveEveryTable()
    {
        var content = Path.Combine(dir, "content");
        // The tables folder exists but stays empty; its presence is what makes the tables required
        // here.
        Directory.CreateDirectory(Path.Combine(content, "data", GameTables.FolderName));
        var shipped = GameContent.FindContentDirectory();
        // Both files are supplied so that the load can get as far as the tables, and the fault is
        // about them.
        File.Copy(Path.Combine(shipped, "data", "master.json"), Path.Combine(content, "data", "master.json"));
        File.Copy(Path.Combine(shipped, "data", "materials.json"), Path.Combine(content, "data", "materials.json"));

        var e = Assert.Throws<ContentException>(() => GameContent.Load(content));

        // All tables are absent, and the shop is the one reported.
        Assert.EndsWith(GameTables.ShopFile, e.File, StringComparison.Ordinal);
        Assert.Contains("missing", e.Fault, StringComparison.Ordinal);
    }
}
