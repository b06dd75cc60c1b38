/*
 * Checks how the saved level record moves through the catalogue and which scene it leads to. The
 * tests bring a GameWorld to the lobby, call IncreaseLevel in place of winning a round, and read
 * back the DataLevel record, its build index or the loaded level. They cover the first start, the
 * order of the three kinds, the wrap of the bonus levels, the random replay after the last normal
 * level, and a second start from the same preferences.
 */
using HideHunt.Data;
using HideHunt.Model;

namespace HideHunt.Tests.Game;

public sealed class LevelProgressTests
{
    /// <summary>
    /// Gives kind and number as one string, such as "Tutorial 2", so a whole walk can be compared
    /// as a list.
    /// </summary>
    private static string Where(DataLevel r) => $"{r.LevelType} {r.Level}";

    [Fact]
    public void FreshInstallStartsAtTheFirstTutorialScene()
    {
        var world = new GameWorld().InLobby();
        var record = world.Game.DataLevel;

        Assert.Equal(LevelType.Tutorial, record.LevelType);
        Assert.Equal(1, record.Level);
        // 2 is the first entry of the default step table [2, 3], the one that index 0 below points
        // at.
        Assert.Equal(2, record.LevelCountToBonus);
        Assert.Equal(0, record.BonusStepInterstitialIndex);
        Assert.Equal(world.Content.Master.TutorialStartIndex, world.Level.Definition.BuildIndex);
        // The record is already in the preferences when the lobby is reached, before any level is
        // won.
        Assert.Contains("\"levelCountToBonus\":2", world.Prefs.GetString("DataLevel"));
    }

    [Fact]
    public void WinsWalkTutorialsNormalsAndBonusLevelsInOrder()
    {
        // Catalogue: 3 bonus, 2 tutorial, 6 normal; two normal wins before the first bonus, three after.
        var world = new GameWorld(steps: [2, 3]).InLobby();
        // Each entry is the record after one more win, starting from Tutorial 1. A bonus win goes
        // on with the next normal level, so Bonus 1 stands between normal levels 1 and 2.
        var expected = new[]
        {
            "Tutorial 2", "NormalLevel 1", "Bonus 1", "NormalLevel 2", "NormalLevel 3", "NormalLevel 4",
            "Bonus 2", "NormalLevel 5", "NormalLevel 6",
        };

        var seen = new List<string>();
        foreach (var _ in expected)
        {
            world.Game.IncreaseLevel();
            seen.Add(Where(world.Game.DataLevel));
        }

        Assert.Equal(expected, seen);
        // The shown level starts at 1 and rises with each win, bonus wins included: 1 + 9 = 10.
        Assert.Equal(1 + expected.Length, world.Game.DataLevel.DisplayLevel);
        // 6 is the last normal level of the walk; the bonus levels do not raise it.
        Assert.Equal(6, world.Game.PlayerDataManager.GetMaxLevelReached());
    }

    [Theory]
    // bonus scenes, tutorial scenes: the wrap must land on bonus level 1 wherever the bonus scenes start.
    [InlineData(3, 2)]
    [InlineData(2, 0)]
    [InlineData(1, 1)]
    public void AfterTheLastBonusLevelTheFirstComesAgain(int bonus, int tutorials)
    {
        // The single step of 1 makes bonus levels come often, so a few wins are enough to reach
        // the wrap.
        var world = new GameWorld(bonus: bonus, tutorial: tutorials, normal: 8, steps: [1], loopLevelMin: 2).InLobby();
        var bonusLevels = new List<int>();
        // Stops once one more bonus level has been seen than there are scenes. The limit on wins
        // ends the loop if the sequence is broken; for 3 bonus and 2 tutorial scenes it is 3 * 2 +
        // 2 + 2 = 10.
        for (var i = 0; i < bonus * 2 + tutorials + 2 && bonusLevels.Count < bonus + 1; i++)
        {
            world.Game.IncreaseLevel();
            if (world.Game.DataLevel.LevelType == LevelType.Bonus)
            {
                bonusLevels.Add(world.Game.DataLevel.Level);
                var index = world.Game.GetCurrentLevelBuildIndex(world.Game.DataLevel);
                // The scene must lie inside the bonus block, which for three levels runs from the
                // start index to the start index + 2. An index one too far at the wrap would open
                // a scene of another kind.
                Assert.InRange(index, world.Content.Master.BonusStartIndex, world.Content.Master.BonusStartIndex + bonus - 1);
            }
        }

        // For three bonus levels this is 1, 2, 3, 1.
        var expected = Enumerable.Range(1, bonus).Append(1).ToArray();
        Assert.Equal(expected, bonusLevels);
    }

    [Fact]
    public void ReplayPhaseDrawsFromTheBagAndNeverTheCurrentLevel()
    {
        // Without bonus and tutorial scenes, and with a step of 1000, the record stays on normal
        // levels for the whole test.
        var world = new GameWorld(bonus: 0, tutorial: 0, normal: 6, steps: [1000], loopLevelMin: 3).InLobby();
        // Five wins lead from normal level 1 to 6, the last one. Wins after that are drawn from
        // loopLevelMin, here 3, up to 6.
        for (var i = 0; i < 5; i++)
        {
            world.Game.IncreaseLevel();
        }

        Assert.Equal(6, world.Game.DataLevel.Level);
        for (var i = 0; i < 40; i++)
        {
            var before = world.Game.DataLevel.Level;
            // Copied, because the size before the win is needed after IncreaseLevel has changed
            // the bag.
            var bagBefore = world.Game.ListLevelRandom.ToList();
            world.Game.IncreaseLevel();
            var after = world.Game.DataLevel.Level;
            Assert.InRange(after, 3, 6);
            if (bagBefore.Count > 1)
            {
                // The entry equal to the current level is taken out before the draw.
                Assert.DoesNotContain(before, world.Game.ListLevelRandom);
            }
        }
    }

    [Fact]
    public void KindsWithoutScenesAreSkipped()
    {
        var world = new GameWorld(bonus: 0, tutorial: 0, normal: 4).InLobby();

        // A fresh record says tutorial; with no tutorial scenes the first scene is normal level 1.
        Assert.Equal(LevelType.NormalLevel, world.Game.DataLevel.LevelType);
        Assert.Equal(world.Content.Master.LevelStartIndex, world.Level.Definition.BuildIndex);
    }

    [Fact]
    public void AnUnknownLevelTypeIsRefused()
    {
        var world = new GameWorld().InLobby();
        // C# lets an enum hold a number that has no name, so a cast is enough to build such a
        // record.
        var record = new DataLevel { LevelType = (LevelType)9 };

        Assert.Throws<ArgumentOutOfRangeException>(() => world.Game.GetCurrentLevelBuildIndex(record));
    }

    [Fact]
    public void StoredProgressIsPickedUpByTheNextRun()
    {
        var prefs = new HideHunt.Engine.Prefs.MemoryPreferences();
        var first = new GameWorld(prefs: prefs).InLobby();
        // Two wins lead from Tutorial 1 past Tutorial 2 to normal level 1, which is why the second
        // run must load the scene at LevelStartIndex.
        first.Game.IncreaseLevel();
        first.Game.IncreaseLevel();
        var stored = Where(first.Game.DataLevel);

        var second = new GameWorld(prefs: prefs).InLobby();

        Assert.Equal(stored, Where(second.Game.DataLevel));
        Assert.Equal(second.Content.Master.LevelStartIndex, second.Level.Definition.BuildIndex);
    }
}
