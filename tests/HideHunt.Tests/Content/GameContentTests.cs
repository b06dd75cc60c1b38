using HideHunt.Content;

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

    private const string GoodMaster = """
        { "bonusStepInterstitial": [5], "bonusStartIndex": 2, "tutorialStartIndex": 3, "levelStartIndex": 4,
          "loopLevelMin": 1, "coinInitial": 50, "coinIncrease": 50, "aiDetectToChaseRange": 10, "playerChanceToBeZombie": 0.4 }
        """;

    private static string Level(string kind, int number, string extra = "") => $$"""
        { "name": "L{{number}}", "kind": "{{kind}}", "number": {{number}}, "levelTime": 60 {{extra}},
          "characterProperty": [ { "role": "SuitMan", "amount": 3 }, { "role": "Monster", "amount": 1 } ] }
        """;

    private void Write(string master, params (string Name, string Text)[] levels)
    {
        File.WriteAllText(Path.Combine(dir, "data", "master.json"), master);
        foreach (var (name, text) in levels)
        {
            File.WriteAllText(Path.Combine(dir, "levels", name), text);
        }
    }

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

        var first = (HideHunt.Content.LevelKind kind) => content.Levels.First(l => l.Kind == kind).BuildIndex;
        Assert.Equal(first(LevelKind.Bonus), content.Master.BonusStartIndex);
        Assert.Equal(first(LevelKind.Tutorial), content.Master.TutorialStartIndex);
        Assert.Equal(first(LevelKind.Normal), content.Master.LevelStartIndex);
        Assert.Equal(Enumerable.Range(GameContent.FirstLevelSceneIndex, content.Levels.Count), content.Levels.Select(l => l.BuildIndex));
        Assert.True(content.Levels.Count(l => l.Kind == LevelKind.Normal) >= content.Master.LoopLevelMin);
    }

    [Fact]
    public void GoodFilesAreLaidOutBonusThenTutorialThenNormal()
    {
        WriteGoodLevels();

        var content = GameContent.Load(dir);

        Assert.Equal(["Bonus", "Tutorial", "Normal", "Normal"], content.Levels.Select(l => l.Kind.ToString()));
        Assert.Equal(6, content.SceneCount);
    }

    [Theory]
    // file to break, its text, the field the message must name, a word of the fault
    [InlineData("n1.json", "{ \"name\": \"x\", \"kind\": \"Normal\", ", "(file)", "not valid JSON")]
    [InlineData("n1.json", "", "(file)", "not valid JSON")]
    [InlineData("n1.json", "[1, 2]", "(root)", "expected an object")]
    [InlineData("n1.json", "{ \"name\": 5, \"kind\": \"Normal\", \"number\": 1, \"characterProperty\": [] }", "name", "expected a text")]
    [InlineData("n1.json", "{ \"name\": \"x\", \"kind\": \"Normalish\", \"number\": 1, \"characterProperty\": [] }", "kind", "is not one of")]
    [InlineData("n1.json", "{ \"name\": \"x\", \"kind\": \"Normal\", \"number\": 1, \"levelTime\": -4, \"characterProperty\": [ { \"role\": \"SuitMan\", \"amount\": 1 } ] }", "levelTime", "outside")]
    [InlineData("n1.json", "{ \"name\": \"x\", \"kind\": \"Normal\", \"number\": 1, \"characterProperty\": [ { \"role\": \"Wizard\", \"amount\": 1 } ] }", "characterProperty[0].role", "is not one of")]
    [InlineData("n1.json", "{ \"name\": \"x\", \"kind\": \"Normal\", \"number\": 1, \"characterProperty\": [ { \"role\": \"SuitMan\", \"amount\": \"two\" } ] }", "characterProperty[0].amount", "whole number")]
    [InlineData("n1.json", "{ \"name\": \"x\", \"kind\": \"Normal\", \"number\": 1, \"characterProperty\": [] }", "characterProperty", "at least one")]
    [InlineData("n2.json", "{ \"name\": \"x\", \"kind\": \"Normal\", \"number\": 3, \"characterProperty\": [ { \"role\": \"SuitMan\", \"amount\": 1 } ] }", "number", "without gaps")]
    public void ABrokenLevelFileIsRefusedNamingFileAndField(string file, string text, string field, string fault)
    {
        WriteGoodLevels((file, text));

        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir));

        Assert.EndsWith(file, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(fault, e.Fault);
        Assert.StartsWith(e.File + ": " + field + ": ", e.Message);
    }

    [Theory]
    // a master file, the field the message must name
    [InlineData("{ \"bonusStepInterstitial\": [], \"bonusStartIndex\": 2, \"tutorialStartIndex\": 3, \"levelStartIndex\": 4, \"loopLevelMin\": 1, \"coinInitial\": 50, \"coinIncrease\": 50, \"aiDetectToChaseRange\": 10, \"playerChanceToBeZombie\": 0.4 }", "bonusStepInterstitial")]
    [InlineData("{ \"bonusStepInterstitial\": [5], \"bonusStartIndex\": 2, \"tutorialStartIndex\": 3, \"levelStartIndex\": 9, \"loopLevelMin\": 1, \"coinInitial\": 50, \"coinIncrease\": 50, \"aiDetectToChaseRange\": 10, \"playerChanceToBeZombie\": 0.4 }", "levelStartIndex")]
    [InlineData("{ \"bonusStepInterstitial\": [5], \"bonusStartIndex\": 2, \"tutorialStartIndex\": 3, \"levelStartIndex\": 4, \"loopLevelMin\": 7, \"coinInitial\": 50, \"coinIncrease\": 50, \"aiDetectToChaseRange\": 10, \"playerChanceToBeZombie\": 0.4 }", "loopLevelMin")]
    [InlineData("{ \"bonusStepInterstitial\": [5], \"bonusStartIndex\": 2, \"tutorialStartIndex\": 3, \"levelStartIndex\": 4, \"loopLevelMin\": 1, \"coinInitial\": 50, \"coinIncrease\": 50, \"aiDetectToChaseRange\": 10, \"playerChanceToBeZombie\": 1.5 }", "playerChanceToBeZombie")]
    [InlineData("{ \"bonusStepInterstitial\": [5], \"tutorialStartIndex\": 3, \"levelStartIndex\": 4, \"loopLevelMin\": 1, \"coinInitial\": 50, \"coinIncrease\": 50, \"aiDetectToChaseRange\": 10, \"playerChanceToBeZombie\": 0.4 }", "bonusStartIndex")]
    public void ABrokenMasterFileIsRefusedNamingTheField(string master, string field)
    {
        WriteGoodLevels();
        File.WriteAllText(Path.Combine(dir, "data", "master.json"), master);

        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir));

        Assert.EndsWith("master.json", e.File);
        Assert.Equal(field, e.Field);
    }
}
