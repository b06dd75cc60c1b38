using HideHunt.Content;
using HideHunt.Testing;

namespace HideHunt.Tests.Content;

/// <summary>A key written twice in one object is refused in every kind of content file, not silently read as its last value.</summary>
public sealed class DuplicateKeyTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hh-twice-" + Guid.NewGuid().ToString("N"));

    public DuplicateKeyTests() => ContentCopies.CopyJson(GameContent.FindContentDirectory(), dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Replaces one text of a copied file; the text must be there, so a changed shipped file cannot turn a case into a no-op.</summary>
    private string Edit(string file, string find, string replace)
    {
        var path = Path.Combine(dir, file);
        var text = File.ReadAllText(path);
        Assert.True(text.Contains(find, StringComparison.Ordinal), $"{file} no longer holds {find}");
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
        return path;
    }

    [Theory]
    // file, text to find, the same text with a twin key, the JSON path the fault names, the key
    [InlineData("data/master.json", "\"coinInitial\": 50,", "\"coinInitial\": 50, \"coinInitial\": 5000,", "coinInitial", "coinInitial")]
    [InlineData("data/master.json", "{ \"role\": \"Monster\", \"reach\": \"Cone\",", "{ \"role\": \"Monster\", \"reach\": \"Cone\", \"reach\": \"Empty\",", "roleDatas[3].reach", "reach")]
    [InlineData("data/materials.json", "\"wood-light\": { \"color\": \"#D8B27E\", \"texture\": \"planks\" },", "\"wood-light\": { \"color\": \"#D8B27E\", \"texture\": \"planks\" }, \"wood-floor\": { \"color\": \"#FF00FF\", \"texture\": \"plain\" },", "wood-floor", "wood-floor")]
    [InlineData("data/materials.json", "\"wood-light\": { \"color\": \"#D8B27E\", \"texture\": \"planks\" }", "\"wood-light\": { \"color\": \"#D8B27E\", \"texture\": \"planks\", \"color\": \"#000000\" }", "wood-light.color", "color")]
    [InlineData("data/tables/shop.json", "\"idSkin\": 1, \"name\": \"Red Cap\"", "\"idSkin\": 1, \"name\": \"Red Cap\", \"name\": \"Blue Cap\"", "listDataShopHats[1].name", "name")]
    [InlineData("data/tables/lucky-wheel.json", "{ \"Type\": \"GOLD\", \"Amount\": 100 }", "{ \"Type\": \"GOLD\", \"Amount\": 100, \"Amount\": 100 }", "ListDataRewrds[0].Amount", "Amount")]
    [InlineData("levels/normal-03.json", "\"canAIAttack\": true,", "\"canAIAttack\": true, \"canAIAttack\": false,", "canAIAttack", "canAIAttack")]
    public void AKeyGivenTwiceIsRefusedNamingFileAndPath(string file, string find, string replace, string field, string key)
    {
        var path = Edit(file, find, replace);

        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir));

        Assert.Equal(path, e.File);
        Assert.Equal(field, e.Field);
        Assert.Equal($"the key \"{key}\" is given twice in one object; keep one", e.Fault);
    }

    [Theory]
    // file, text to find, the same key in another object or spelt differently: no twin
    [InlineData("data/tables/shop.json", "\"idSkin\": 1, \"name\": \"Red Cap\"", "\"idSkin\": 1, \"Name\": \"x\", \"name\": \"Red Cap\"")]
    [InlineData("data/master.json", "\"coinInitial\": 50,", "\"coinInitial\": 50, \"spare\": { \"coinInitial\": 1, \"list\": [ { \"coinInitial\": 2 } ] },")]
    public void TheSameKeyInAnotherObjectOrAnotherCaseIsNoTwin(string file, string find, string replace)
    {
        Edit(file, find, replace);

        var content = GameContent.Load(dir);

        Assert.NotEmpty(content.Levels);
    }
}
