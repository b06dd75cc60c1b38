/*
 * Tests GameContent.Load on whole content directories, both the shipped one and small ones made in
 * a temp directory. The constructor makes the data and levels folders, and WriteGoodLevels fills
 * them with a master file, a material list and four levels that load together. A refusal test then
 * swaps or overwrites one file, and Load must throw a ContentException that names that file and
 * the field at fault. Roles and Map are shared pieces of JSON that keep the rest of a broken file
 * sound, so that the intended fault is the one reported.
 */
using HideHunt.Content;
using HideHunt.Model;

namespace HideHunt.Tests.Content;

public sealed class GameContentTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hh-content-" + Guid.NewGuid().ToString("N"));

    public GameContentTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A bare property without outer braces, to be pasted into a master object. It must stay a
    /// const because the InlineData cases below join it into their texts, and attribute arguments
    /// have to be compile-time constants. The zombie weaponSpawnTime steps by -1 from 10 with a
    /// maxValue of 5, so a maxValue below the start value has to be accepted.
    /// </summary>
    private const string Roles = """
        "roleDatas": [
          { "role": "SuitMan", "reach": "Empty", "skill": ["NotSet"], "weapons": [], "color": "#FFFFFF", "speed": 4, "hearingRadius": 5 },
          { "role": "Sword", "reach": "Cone", "skill": ["Sword"], "weapons": ["katana"], "color": "#FFFFFF", "speed": 4, "hearingRadius": 5 },
          { "role": "Hunter", "reach": "Rectangle", "skill": ["Hunter"], "weapons": ["bow"], "color": "#FFFFFF", "speed": 4, "hearingRadius": 5, "size": [1.5, 9] },
          { "role": "Monster", "reach": "Cone", "skill": ["Zombie"], "weapons": ["zombie"], "color": "#00FF00", "speed": 3.5, "hearingRadius": 6 },
          { "role": "Bat", "reach": "Cone", "skill": ["Bat"], "weapons": ["bat"], "color": "#FFFFFF", "speed": 4, "hearingRadius": 5 },
          { "role": "TVMan", "reach": "Cone", "skill": ["Sword"], "weapons": ["tivi"], "color": "#FFFFFF", "speed": 4, "hearingRadius": 5 },
          { "role": "TiTanMan", "reach": "Cone", "skill": ["Sword"], "weapons": ["titan"], "color": "#FFFFFF", "speed": 4, "hearingRadius": 5 }
        ],
        "humanLevelDifficulty": { "weaponSpawnTime": { "value": 5, "increasingValue": 1, "maxValue": 10 }, "aiSpeed": { "value": 0, "increasingValue": 0.1, "maxValue": 1 } },
        "zombieLevelDifficulty": { "weaponSpawnTime": { "value": 10, "increasingValue": -1, "maxValue": 5 }, "aiSpeed": { "value": 0, "increasingValue": 0, "maxValue": 0 } }
        """;

    /// <summary>
    /// The three start indexes must match the levels WriteGoodLevels lays down: one Bonus at 2, one
    /// Tutorial at 3 and the first Normal at 4. Adding a Bonus or Tutorial level there means moving
    /// them here.
    /// </summary>
    private const string GoodMaster = """
        { "bonusStepInterstitial": [5], "bonusStartIndex": 2, "tutorialStartIndex": 3, "levelStartIndex": 4,
          "loopLevelMin": 1, "coinInitial": 50, "coinIncrease": 50, "aiDetectToChaseRange": 10, "playerChanceToBeZombie": 0.4,
        """ + Roles + "}";

    private const string Materials = """{ "grass": { "color": "#00FF00", "texture": "grass" } }""";

    /// <summary>The smallest sound map: one floor, four spawn points, a lobby view.</summary>
    internal const string Map = """
        "floor": [ { "min": [0, 0], "max": [10, 10], "y": 0, "material": "grass" } ],
        "lobbyCamera": { "position": [5, 12, -6], "lookAt": [5, 0, 5] },
        "spawnPoints": [ [2, 0, 2], [8, 0, 2], [2, 0, 8], [8, 0, 8] ]
        """;

    /// <summary>
    /// The text in extra lands right after the mapSize value, so it has to bring its own leading
    /// comma. The 3 SuitMan and 1 Monster make four characters, just as many as Map has spawn
    /// points; raising an amount needs more points.
    /// </summary>
    private static string Level(string kind, int number, string extra = "") => $$"""
        { "name": "L{{number}}", "kind": "{{kind}}", "number": {{number}}, "levelTime": 60, "mapSize": 10 {{extra}}, {{Map}},
          "characterProperty": [ { "role": "SuitMan", "amount": 3 }, { "role": "Monster", "amount": 1 } ] }
        """;

    private void Write(string master, params (string Name, string Text)[] levels)
    {
        File.WriteAllText(Path.Combine(dir, "data", "master.json"), master);
        File.WriteAllText(Path.Combine(dir, "data", "materials.json"), Materials);
        foreach (var (name, text) in levels)
        {
            File.WriteAllText(Path.Combine(dir, "levels", name), text);
        }
    }

    /// <summary>
    /// A replacement with the name of a good level takes its place; one with a new name would be
    /// added as a fifth level and could upset the numbering.
    /// </summary>
    private void WriteGoodLevels(params (string Name, string Text)[] replace)
    {
        var levels = new Dictionary<string, string>
        {
            ["b1.json"] = Level("Bonus", 1),
            ["t1.json"] = Level("Tutorial", 1),
            ["n1.json"] = Level("Normal", 1),
            ["n2.json"] = Level("Normal", 2),
        };
        foreach (var (name, text) in replace)
        {
            levels[name] = text;
        }

        Write(GoodMaster, levels.Select(kv => (kv.Key, kv.Value)).ToArray());
    }

    [Fact]
    public void TheShippedContentLoadsAndItsMasterSettingsAgreeWithTheLayout()
    {
        var content = GameContent.Load(GameContent.FindContentDirectory());

        // First throws when a kind has no level, so the shipped content must hold at least one
        // Bonus, one Tutorial and one Normal level for this test to get through.
        var first = (HideHunt.Content.LevelKind kind) => content.Levels.First(l => l.Kind == kind).BuildIndex;
        Assert.Equal(first(LevelKind.Bonus), content.Master.BonusStartIndex);
        Assert.Equal(first(LevelKind.Tutorial), content.Master.TutorialStartIndex);
        Assert.Equal(first(LevelKind.Normal), content.Master.LevelStartIndex);
        // Build indexes must run on without a gap in list order, starting at FirstLevelSceneIndex.
        Assert.Equal(Enumerable.Range(GameContent.FirstLevelSceneIndex, content.Levels.Count), content.Levels.Select(l => l.BuildIndex));
        Assert.True(content.Levels.Count(l => l.Kind == LevelKind.Normal) >= content.Master.LoopLevelMin);
    }

    [Fact]
    public void GoodFilesAreLaidOutBonusThenTutorialThenNormal()
    {
        WriteGoodLevels();

        var content = GameContent.Load(dir);

        // Sorted by file name the levels would come as b1, n1, n2, t1, so this order can only come
        // from their kind and number.
        Assert.Equal(["Bonus", "Tutorial", "Normal", "Normal"], content.Levels.Select(l => l.Kind.ToString()));
        // The four levels take scenes 2 to 5, and the scenes 0 and 1 before them count as well,
        // which makes 6.
        Assert.Equal(6, content.SceneCount);
    }

    /// <summary>
    /// Several texts lack a map too, yet the field named here must be the one reported, so it has
    /// to be refused before the missing map is. The last two cases carry Map and a mapSize because
    /// their faults are to show in an otherwise complete level. The list [1, 2] is valid JSON of
    /// the wrong shape, hence "(root)" and not "(file)". Number 3 in n2.json leaves Normal levels 1
    /// and 3, a gap.
    /// </summary>
    [Theory]
    // file to break, its text, the field the message must name, a word of the fault
    [InlineData("n1.json", "{ \"name\": \"x\", \"kind\": \"Normal\", ", "(file)", "not valid JSON")]
    [InlineData("n1.json", "", "(file)", "not valid JSON")]
    [InlineData("n1.json", "[1, 2]", "(root)", "expected an object")]
    [InlineData("n1.json", "{ \"name\": 5, \"kind\": \"Normal\", \"number\": 1, \"characterProperty\": [ { \"role\": \"SuitMan\", \"amount\": 1 } ] }", "name", "expected a text")]
    [InlineData("n1.json", "{ \"name\": \"x\", \"kind\": \"Normalish\", \"number\": 1, \"characterProperty\": [ { \"role\": \"SuitMan\", \"amount\": 1 } ] }", "kind", "is not one of")]
    [InlineData("n1.json", "{ \"name\": \"x\", \"kind\": \"Normal\", \"number\": 1, \"levelTime\": -4, \"characterProperty\": [ { \"role\": \"SuitMan\", \"amount\": 1 } ] }", "levelTime", "outside")]
    [InlineData("n1.json", "{ \"name\": \"x\", \"kind\": \"Normal\", \"number\": 1, \"characterProperty\": [ { \"role\": \"Wizard\", \"amount\": 1 } ] }", "characterProperty[0].role", "is not one of")]
    [InlineData("n1.json", "{ \"name\": \"x\", \"kind\": \"Normal\", \"number\": 1, \"characterProperty\": [ { \"role\": \"SuitMan\", \"amount\": \"two\" } ] }", "characterProperty[0].amount", "whole number")]
    [InlineData("n1.json", "{ \"name\": \"x\", \"kind\": \"Normal\", \"number\": 1, \"mapSize\": 10, \"characterProperty\": [], " + Map + " }", "characterProperty", "at least one")]
    [InlineData("n2.json", "{ \"name\": \"x\", \"kind\": \"Normal\", \"number\": 3, \"mapSize\": 10, \"characterProperty\": [ { \"role\": \"SuitMan\", \"amount\": 1 } ], " + Map + " }", "number", "without gaps")]
    public void ABrokenLevelFileIsRefusedNamingFileAndField(string file, string text, string field, string fault)
    {
        WriteGoodLevels((file, text));

        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir));

        // File holds the full path, so only its end is compared.
        Assert.EndsWith(file, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(fault, e.Fault);
        // The message is put together as file, field and fault with ": " between them; this pins
        // that order.
        Assert.StartsWith(e.File + ": " + field + ": ", e.Message);
    }

    /// <summary>
    /// The faults in turn: an empty step list, a Normal start of 9 where the first Normal level
    /// sits at 4, a loop minimum of 7 with only two Normal levels, a chance of 1.5, and no
    /// bonusStartIndex at all.
    /// </summary>
    [Theory]
    // a master file, the field the message must name
    [InlineData("{ \"bonusStepInterstitial\": [], \"bonusStartIndex\": 2, \"tutorialStartIndex\": 3, \"levelStartIndex\": 4, \"loopLevelMin\": 1, \"coinInitial\": 50, \"coinIncrease\": 50, \"aiDetectToChaseRange\": 10, \"playerChanceToBeZombie\": 0.4, " + Roles + " }", "bonusStepInterstitial")]
    [InlineData("{ \"bonusStepInterstitial\": [5], \"bonusStartIndex\": 2, \"tutorialStartIndex\": 3, \"levelStartIndex\": 9, \"loopLevelMin\": 1, \"coinInitial\": 50, \"coinIncrease\": 50, \"aiDetectToChaseRange\": 10, \"playerChanceToBeZombie\": 0.4, " + Roles + " }", "levelStartIndex")]
    [InlineData("{ \"bonusStepInterstitial\": [5], \"bonusStartIndex\": 2, \"tutorialStartIndex\": 3, \"levelStartIndex\": 4, \"loopLevelMin\": 7, \"coinInitial\": 50, \"coinIncrease\": 50, \"aiDetectToChaseRange\": 10, \"playerChanceToBeZombie\": 0.4, " + Roles + " }", "loopLevelMin")]
    [InlineData("{ \"bonusStepInterstitial\": [5], \"bonusStartIndex\": 2, \"tutorialStartIndex\": 3, \"levelStartIndex\": 4, \"loopLevelMin\": 1, \"coinInitial\": 50, \"coinIncrease\": 50, \"aiDetectToChaseRange\": 10, \"playerChanceToBeZombie\": 1.5, " + Roles + " }", "playerChanceToBeZombie")]
    [InlineData("{ \"bonusStepInterstitial\": [5], \"tutorialStartIndex\": 3, \"levelStartIndex\": 4, \"loopLevelMin\": 1, \"coinInitial\": 50, \"coinIncrease\": 50, \"aiDetectToChaseRange\": 10, \"playerChanceToBeZombie\": 0.4, " + Roles + " }", "bonusStartIndex")]
    public void ABrokenMasterFileIsRefusedNamingTheField(string master, string field)
    {
        WriteGoodLevels();
        // Has to come after WriteGoodLevels, which writes the good master to the same path.
        File.WriteAllText(Path.Combine(dir, "data", "master.json"), master);

        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir));

        Assert.EndsWith("master.json", e.File);
        Assert.Equal(field, e.Field);
    }

    /// <summary>
    /// The resource gives no amount, and the first case below loads it, so amount is optional.
    /// </summary>
    private const string OneCoinKind = """{ "kinds": [ { "name": "Gold", "look": "Coin", "resources": [ { "collectibleType": "Gold" } ] } ] }""";

    /// <summary>
    /// A missing kinds file is no fault by itself; it becomes one, blamed on the level, when a
    /// level places a kind. In the last case the kinds file is broken, and the fault must name that
    /// file although n1.json uses the kind.
    /// </summary>
    [Theory]
    // the kinds file (null: none), the kind n1.json places, the file and a word of the fault (null: it loads)
    [InlineData(OneCoinKind, "Gold", null, null)]
    [InlineData(OneCoinKind, "Silver", "n1.json", "collectibleSpawners[0].kind: no collectible kind \"Silver\"; known: Gold")]
    [InlineData(null, "Gold", "n1.json", "collectibleSpawners[0].kind: no collectible kind \"Gold\"; no kind is defined (data/collectibles.json)")]
    [InlineData("""{ "kinds": [ { "name": "Gold", "look": "Coin" } ] }""", "Gold", "collectibles.json", "kinds[0].resources: missing")]
    public void ALevelPlacesOnlyCollectibleKindsTheKindsFileDefines(string? kinds, string placed, string? file, string? fault)
    {
        // The added text starts with a comma, as Level needs, and (5, 0, 5) is the middle of the
        // 10 x 10 floor, so the position gives no fault of its own.
        WriteGoodLevels(("n1.json", Level("Normal", 1, $$""", "collectibleSpawners": [ { "kind": "{{placed}}", "shape": "Direct", "position": [5, 0, 5] } ]""")));
        if (kinds != null)
        {
            File.WriteAllText(Path.Combine(dir, "data", CollectibleKindsReader.FileName), kinds);
        }

        // A null fault marks the case that must load; file is null in that same case only, which
        // is why file! holds further down.
        if (fault == null)
        {
            var content = GameContent.Load(dir);
            Assert.Equal(PickupLook.Coin, content.CollectibleKind(placed)!.Look);
            // The lookup hands out the loaded definition itself, not a copy.
            Assert.Same(content.CollectibleKinds[0], content.CollectibleKind(placed));
            // Names are matched by case, and an unknown one gives null instead of an exception.
            Assert.Null(content.CollectibleKind("gold"));
            return;
        }

        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir));
        Assert.EndsWith(file!, e.File, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }
}
