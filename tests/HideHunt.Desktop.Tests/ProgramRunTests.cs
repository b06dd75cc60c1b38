/*
 * Runs the game as a separate process through GameProcess and checks its exit codes, error text,
 * JSON reports and stored preferences. The long autoplay test follows the reported levels with a
 * ProgressModel built from the shipped master data and level counts, and judges each result again
 * with ByTheRules. Only a win moves the model on, so the levels must be read in report order. A
 * second run on the same data directory must then open where the model stands. The other tests
 * compare repeated runs of one seed and check how the program refuses to start.
 */
using System.Text.Json;

namespace HideHunt.Desktop.Tests;

public sealed class ProgramRunTests
{
    /// <summary>The level-progress rules written out again, independently of the game, for the shipped catalogue.</summary>
    private sealed class ProgressModel
    {
        private readonly int[] steps;
        private readonly int bonusLevels;
        private readonly int tutorialLevels;
        private readonly int normalLevels;

        public ProgressModel(JsonElement master, int bonusLevels, int tutorialLevels, int normalLevels)
        {
            steps = master.GetProperty("bonusStepInterstitial").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            this.bonusLevels = bonusLevels;
            this.tutorialLevels = tutorialLevels;
            this.normalLevels = normalLevels;
            // The first countdown starts here and also runs through the tutorial, so tutorial wins
            // bring the first bonus level nearer.
            Count = steps[0];
        }

        public string Type { get; private set; } = "Tutorial";

        public int Level { get; private set; } = 1;

        public int Display { get; private set; } = 1;

        /// <summary>
        /// Wins still needed before a bonus level; it is refilled from steps after a bonus win.
        /// </summary>
        public int Count { get; private set; }

        private int stepIndex;
        /// <summary>
        /// Number of the bonus level entered last, counted from 1, or 0 before the first one.
        /// </summary>
        private int bonusIndex;
        /// <summary>
        /// Highest normal level entered so far. It survives a bonus level, so the normal levels
        /// resume after it.
        /// </summary>
        private int maxNormal = 1;

        /// <summary>
        /// Moves the model past one won level. A loss must not call this: the same level, with the
        /// same display number, is then expected again.
        /// </summary>
        public void Won()
        {
            switch (Type)
            {
                // This guarded case has to stand before the plain one. It leaves Count alone: with
                // two tutorial levels and a first step of 3, Count is 2 after both, so the first
                // normal win makes it 1 and the second opens the bonus level.
                case "Tutorial" when Level == tutorialLevels:
                    Type = "NormalLevel";
                    Level = 1;
                    break;
                case "Tutorial":
                    Count--;
                    Level++;
                    break;
                case "NormalLevel":
                    Count--;
                    if (Count > 0)
                    {
                        Level = NextNormal();
                    }
                    else
                    {
                        Type = "Bonus";
                        // Bonus levels are taken in turn and wrap round: with three of them the
                        // numbers run 1, 2, 3, 1.
                        Level = bonusIndex + 1 > bonusLevels ? 1 : bonusIndex + 1;
                        bonusIndex = Level;
                    }

                    break;
                case "Bonus":
                    // Once the last step is reached it is used again after each further bonus
                    // level. With steps 3, 4, 5 the countdowns are 3, 4, 5, 5.
                    stepIndex = Math.Min(stepIndex + 1, steps.Length - 1);
                    Count = steps[stepIndex];
                    Level = NextNormal();
                    Type = "NormalLevel";
                    break;
            }

            // The displayed number rises by one on each win whatever the kind, while Level starts
            // again when the kind changes.
            Display++;
            // Tutorial and bonus levels have numbering of their own, so they must not raise the
            // normal maximum.
            if (Type == "NormalLevel")
            {
                maxNormal = Math.Max(maxNormal, Level);
            }
        }

        private int NextNormal()
        {
            // The model has no rule for what follows the last normal level, so it fails here
            // instead of predicting a level that does not exist.
            Assert.True(maxNormal + 1 <= normalLevels, "the check covers the first pass through the normal levels only");
            return maxNormal + 1;
        }
    }

    private static JsonElement Master()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "data", "master.json")));
        // The clone outlives the document, which is disposed when this method returns; the bare
        // root element would be unusable by then.
        return doc.RootElement.Clone();
    }

    private static int CountLevels(string kind) =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json")
            .Count(f => JsonDocument.Parse(File.ReadAllText(f)).RootElement.GetProperty("kind").GetString() == kind);

    // The round's result from its end state, rule by rule in their order: the player, the sides, the time.
    private static string ByTheRules(JsonElement level)
    {
        bool monster = level.GetProperty("playerRole").GetString() == "Monster";
        // This comes first because a fallen player loses even when the player's own side has
        // cleared the other.
        if (!level.GetProperty("playerStanding").GetBoolean())
        {
            return "Lose";
        }

        if (level.GetProperty("humansLeft").GetInt32() == 0)
        {
            return monster ? "Win" : "Lose";
        }

        if (level.GetProperty("zombiesLeft").GetInt32() == 0)
        {
            return monster ? "Lose" : "Win";
        }

        // Running out of time favours the humans. Time left other than exactly zero gives
        // "undecided", which matches neither Win nor Lose and so fails the caller's comparison.
        return level.GetProperty("timeLeft").GetDouble() == 0 ? (monster ? "Lose" : "Win") : "undecided";
    }

    [Fact]
    public void HeadlessAutoplayPlaysSevenLevelsByTheProgressRulesAndTheNextRunContinues()
    {
        var data = GameProcess.TempDir("autoplay");
        var report1 = Path.Combine(data, "r1.json");
        var run1 = GameProcess.Run(["--headless", "--autoplay", "--levels", "7", "--seed", "1", "--data-dir", data, "--report", report1]);
        Assert.True(run1.ExitCode == 0, run1.StdErr);

        var r1 = GameProcess.ReadReport(report1);
        Assert.Equal(0, r1.GetProperty("exceptions").GetInt32());
        var levels = r1.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(7, levels.Count);
        Assert.Contains("Lobby", r1.GetProperty("screens").EnumerateArray().Select(s => s.GetString()));
        // Ties the names that --shot-on accepts to the screens really opened, so a new screen
        // missing from ShotPlan.EventNames is caught here.
        foreach (var screen in r1.GetProperty("screens").EnumerateArray().Select(s => s.GetString()).Distinct())
        {
            Assert.True(ShotPlan.EventNames.Contains(screen!), $"--shot-on accepts every screen a run opens, but not '{screen}'");
        }

        // A fresh store starts without gold, and every piece added is counted by its source, coins as "Collectible";
        // what the bot spends is counted by source too, and the shop's part adds up to the items bought.
        var bySource = r1.GetProperty("goldBySource");
        var spentBy = r1.GetProperty("goldSpentBy");
        var spent = spentBy.EnumerateObject().Sum(s => s.Value.GetInt32());
        Assert.Equal(bySource.EnumerateObject().Sum(s => s.Value.GetInt32()) - spent, r1.GetProperty("gold").GetInt32());
        var inShop = spentBy.EnumerateObject().Where(s => s.Name.StartsWith("shop_", StringComparison.Ordinal)).Sum(s => s.Value.GetInt32());
        Assert.Equal(r1.GetProperty("itemsBought").EnumerateArray().Sum(i => i.GetProperty("price").GetInt32()), inShop);
        // A level in which no coin was taken may lack the Gold entry, and then counts as zero.
        var coins = levels.Sum(l => l.GetProperty("pickups").TryGetProperty("Gold", out var n) ? n.GetInt32() : 0);
        Assert.True(coins > 0, "the bot takes coins");
        Assert.Equal(coins, r1.GetProperty("pickups").GetProperty("Gold").GetInt32());
        Assert.True(bySource.GetProperty("Collectible").GetInt32() >= coins, "each coin pays gold from the map");
        var placed = levels.SelectMany(l => l.GetProperty("placed").EnumerateArray()).ToList();
        Assert.Contains(placed, p => p.GetProperty("kind").GetString() == "Gold");
        Assert.Equal(placed.Count, r1.GetProperty("placedByKind").EnumerateObject().Sum(k => k.Value.GetInt32()));


        // The level counts come from the shipped files, so adding levels moves the expected
        // progress without a change here.
        var model = new ProgressModel(Master(), CountLevels("Bonus"), CountLevels("Tutorial"), CountLevels("Normal"));
        foreach (var level in levels)
        {
            var at = $"level shown as {level.GetProperty("displayLevel").GetInt32()}";
            // The model is compared before the result is applied: it holds the level that should
            // have been played, not the one that follows.
            Assert.True(model.Type == level.GetProperty("levelType").GetString(), at + ": kind " + model.Type);
            Assert.True(model.Level == level.GetProperty("level").GetInt32(), at + ": number " + model.Level);
            Assert.Equal(model.Display, level.GetProperty("displayLevel").GetInt32());
            var result = level.GetProperty("result").GetString();
            Assert.True(result is "Win" or "Lose", at + ": decided");
            Assert.True(ByTheRules(level) == result, at + ": the result rules give " + ByTheRules(level) + " for " + level.GetRawText());
            if (result == "Win")
            {
                model.Won();
            }
        }

        // The stored progress must already include the last win, since the model was moved on
        // after it too.
        var stored = r1.GetProperty("dataLevel");
        Assert.Equal(model.Level, stored.GetProperty("level").GetInt32());
        Assert.Equal(model.Display, stored.GetProperty("displayLevel").GetInt32());
        Assert.Equal(model.Count, stored.GetProperty("levelCountToBonus").GetInt32());

        // The data directory is shared with the first run while the seed differs, so the position
        // can only carry over through what was stored.
        var report2 = Path.Combine(data, "r2.json");
        var run2 = GameProcess.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "2", "--data-dir", data, "--report", report2]);
        Assert.True(run2.ExitCode == 0, run2.StdErr);
        var first = GameProcess.ReadReport(report2).GetProperty("levels")[0];
        Assert.Equal(model.Display, first.GetProperty("displayLevel").GetInt32());
        Assert.Equal(model.Level, first.GetProperty("level").GetInt32());
        Assert.Equal(model.Type, first.GetProperty("levelType").GetString());
    }

    // Long enough to reach the rounds where two converted characters fall on one spot and their ragdolls land
    // together: physics whose order changes from process to process shows there first. Four processes at once.
    [Fact]
    public void TheSameSeedGivesTheSameRun()
    {
        // Plays in a data directory of its own and joins all that must repeat into one string:
        // levels, screens, frame count and the preferences byte for byte. Raw text is compared, so
        // a changed property order counts as a difference too.
        string Run(string name)
        {
            var data = GameProcess.TempDir(name);
            var report = Path.Combine(data, "r.json");
            var run = GameProcess.Run(["--headless", "--autoplay", "--levels", "16", "--seed", "1", "--data-dir", data, "--report", report]);
            Assert.True(run.ExitCode == 0, run.StdErr);
            var r = GameProcess.ReadReport(report);
            return r.GetProperty("levels").GetRawText() + r.GetProperty("screens").GetRawText() + r.GetProperty("frames").GetInt64()
                + Convert.ToHexString(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
        }

        // The parallel query may return the runs in any order. That does no harm, as all of them
        // must equal whichever comes first.
        var runs = Enumerable.Range(0, 4).AsParallel().Select(i => Run("same-" + i)).ToList();
        Assert.All(runs, r => Assert.Equal(runs[0], r));
    }

    /// <summary>
    /// Exit code 2 sets a missing display apart from bad flags, which end with 1. The single line
    /// must also point to --headless as the way to run without one.
    /// </summary>
    [Fact]
    public void WithoutADisplayTheWindowedProgramSaysSoAndExitsWithTwo()
    {
        var run = GameProcess.Run(["--data-dir", GameProcess.TempDir("nodisplay")], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, run.ExitCode);
        var lines = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
        Assert.Contains("display", lines[0]);
    }

    [Theory]
    // arguments, a word the one-line refusal must hold
    [InlineData(new[] { "--levels" }, "needs a value")]
    [InlineData(new[] { "--levels", "many" }, "whole number")]
    [InlineData(new[] { "--frobnicate" }, "unknown option")]
    [InlineData(new[] { "--seconds", "-3" }, "positive")]
    public void BadFlagsAreRefusedInOneLine(string[] args, string word)
    {
        // The flag goes last on purpose: a lone "--levels" is then followed by "--headless", which
        // must not be taken as its value, while "-3" after "--seconds" must be read as a value and
        // refused as not positive.
        var run = GameProcess.Run([.. args, "--headless"]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(word, run.StdErr);
        Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
