/*
 * Checks that damaged or unusual saved records still lead to a playable level, and that saving
 * reports its failures. Most tests write a DataLevel record into a file store in a temporary
 * folder, start a GameWorld on it, and look at the level that loads and at the problems the store
 * reported. Starting again on the same folder then shows whether the repair was kept. The others
 * start at a chosen level, or block the save file to make the banner appear.
 */
using System.Text.Json;
using HideHunt.Content;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;
using HideHunt.Model;

namespace HideHunt.Tests.Game;

public sealed class StoredRecordTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each case a store of
    /// its own on disk.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hh-record-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> problems = [];

    public void Dispose()
    {
        try
        {
            // A test that made no folder ends in the catch as well, since
            // DirectoryNotFoundException is an IOException.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private FilePreferences Store()
    {
        // Opens the same folder anew, as the next start of the game would, so what this store
        // reads has come from disk. Its reports go to the shared problems list, which a test
        // clears between two starts.
        var store = FilePreferences.Open(folder, new EngineLog { Console = TextWriter.Null });
        store.Problem += problems.Add;
        return store;
    }

    /// <summary>
    /// Puts the JSON together by hand, so that values such as level 9999 or kind 7 can get into the
    /// store. The doubled braces each print one.
    /// </summary>
    private static string Record(int level, int levelType, int countToBonus = 2, int stepIndex = 0, int bonusIndex = 0, int display = 9) =>
        $"{{\"level\":{level},\"levelType\":{levelType},\"levelCountToBonus\":{countToBonus},\"bonusStepInterstitialIndex\":{stepIndex},\"bonusLevelIndex\":{bonusIndex},\"displayLevel\":{display},\"isKeyCollected\":false}}";

    [Theory]
    // stored level, stored kind (Bonus 0, Tutorial 1, Normal 2), shown level; the scene that must load.
    // The small catalogue has 3 bonus, 2 tutorial and 6 normal levels.
    [InlineData(9999, 2, 9, LevelKind.Normal, 6)]
    [InlineData(12, 2, 9, LevelKind.Normal, 6)]
    [InlineData(-3, 2, 9, LevelKind.Normal, 1)]
    [InlineData(0, 0, 9, LevelKind.Bonus, 1)]
    [InlineData(9999, 1, 1, LevelKind.Tutorial, 2)]
    [InlineData(2, 7, 5, LevelKind.Normal, 2)]
    [InlineData(1, -1, 1, LevelKind.Tutorial, 1)]
    public void AStoredLevelThatDoesNotExistIsRepairedSaidAndPlayed(int level, int levelType, int display, LevelKind kind, int number)
    {
        // Numbers too high become the last level of the kind and those too low become 1: normal
        // 9999 gives 6 and -3 gives 1. In the rows with an unknown kind the shown level decides: 5
        // lies past the two tutorials and gives a normal level, 1 gives a tutorial.
        var store = Store();
        store.SetString("DataLevel", Record(level, levelType, display: display));

        var world = new GameWorld(prefs: store).InLobby();

        Assert.Equal((kind, number), (world.Level.Definition.Kind, world.Level.Definition.Number));
        // Single also fails on a second line, so one repair has to be reported once.
        var line = Assert.Single(problems);
        Assert.Contains("\"DataLevel\"", line);
        // Read through a newly opened store, to show that the repaired record reached the disk and
        // not just memory. This store is not tied to the problems list.
        var stored = JsonDocument.Parse(FilePreferences.Open(folder, new EngineLog { Console = TextWriter.Null }).GetString("DataLevel")).RootElement;
        Assert.Equal(number, stored.GetProperty("level").GetInt32());

        // The next start finds nothing to repair.
        problems.Clear();
        new GameWorld(prefs: Store()).InLobby();
        Assert.Empty(problems);
    }

    [Theory]
    // A record not set up yet (no wins to the next bonus counted) takes its kind from the shown level when it
    // is set up: stored level, stored kind, shown level; the scene that must load.
    [InlineData(3, 0, -9, LevelKind.Tutorial, 2)]
    [InlineData(9999, 2, 1, LevelKind.Tutorial, 2)]
    [InlineData(9999, 1, 5, LevelKind.Normal, 6)]
    [InlineData(4, 99, 1, LevelKind.Tutorial, 2)]
    public void ARecordNotSetUpYetIsRepairedForTheKindItIsSetUpAs(int level, int levelType, int display, LevelKind kind, int number)
    {
        var store = Store();
        // The count of -7 marks the record as not set up. The kind then follows the shown level
        // and the number is fitted to that kind: 9999 stored as normal but shown as 1 becomes
        // tutorial 2.
        store.SetString("DataLevel", Record(level, levelType, countToBonus: -7, display: display));

        var world = new GameWorld(prefs: store).InLobby();

        Assert.Equal((kind, number), (world.Level.Definition.Kind, world.Level.Definition.Number));
        Assert.Contains("\"DataLevel\"", Assert.Single(problems));
        problems.Clear();
        new GameWorld(prefs: Store()).InLobby();
        Assert.Empty(problems);
    }

    [Fact]
    public void ABonusStepOutsideTheTableIsRepairedSoTheBonusWinCanAdvance()
    {
        var store = Store();
        // A bonus level whose step index, -5, is no position in the default table [2, 3]. Reading
        // the table with it during the win would throw.
        store.SetString("DataLevel", Record(1, 0, countToBonus: 1, stepIndex: -5, bonusIndex: 1));
        var world = new GameWorld(prefs: store, levelTime: 4f).InLobby();

        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.END_GAME, 30f);

        Assert.Equal(LevelResult.Win, world.Level.Result);
        Assert.Equal(0, world.Host.ExceptionCount);
        Assert.Equal(LevelType.NormalLevel, world.Game.DataLevel.LevelType);
        // The index was repaired to 0 and the win moved it on to 1, so the count to the next bonus
        // below is the second entry of [2, 3], which is 3.
        Assert.Equal(1, world.Game.DataLevel.BonusStepInterstitialIndex);
        Assert.Equal(3, world.Game.DataLevel.LevelCountToBonus);
    }

    [Theory]
    // the normal level chosen with --level
    [InlineData(2)]
    [InlineData(4)]
    public void AChosenNormalLevelIsShownInTheLobbyAndItsWinLeadsToTheNextOne(int chosen)
    {
        // A human player wins when the time runs out, so with this role the 4 s level is expected
        // to end in a win without any input.
        var world = new GameWorld(forceNormalRole: Role.SuitMan, levelTime: 4f, startNormalLevel: chosen).InLobby();
        world.Frames(2);

        Assert.Equal("LEVEL " + chosen, world.Ui.UiMainLobby.LevelText);
        Assert.Equal((LevelKind.Normal, chosen), (world.Level.Definition.Kind, world.Level.Definition.Number));

        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.END_GAME, 30f);

        Assert.Equal(LevelResult.Win, world.Level.Result);
        var stored = JsonDocument.Parse(world.Prefs.GetString("DataLevel")).RootElement;
        // Both chosen levels lie below the last one, 6, so the win leads to the next number and
        // not to a replay draw.
        Assert.Equal(chosen + 1, stored.GetProperty("level").GetInt32());
        Assert.Equal((int)LevelType.NormalLevel, stored.GetProperty("levelType").GetInt32());
    }

    [Fact]
    public void TheBannerShowsWhileSavesFailAndGoesWhenOneSucceeds()
    {
        var store = Store();
        var world = new GameWorld(prefs: store).InLobby();
        var notice = world.Ui.SaveNotice;
        world.Frames(2);
        Assert.False(notice.IsShow);

        // A directory with the temporary file's name stands where the save has to write its file,
        // so the save fails without any change to permissions.
        var blocker = Path.Combine(folder, FilePreferences.TempFileName);
        Directory.CreateDirectory(blocker);
        // Adding gold sets off a save, and the two frames after it let the banner follow.
        world.Game.Profile.AddGold(10, "test");
        world.Frames(2);

        Assert.True(notice.IsShow, "a failed save must be shown");
        Assert.Contains(FilePreferences.TempFileName, notice.Reason);

        Directory.Delete(blocker);
        // Another change sets off a new save, which can succeed now that the name is free.
        world.Game.Profile.AddGold(10, "test");
        world.Frames(2);

        Assert.False(notice.IsShow, "the banner goes once a save succeeds");
    }
}
