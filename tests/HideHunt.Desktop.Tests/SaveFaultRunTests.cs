/*
 * Runs the program headless on data directories prepared to cause trouble and checks how it copes
 * and what it says. One test makes saving impossible, the other stores a level number far beyond
 * the content before the game starts. Both judge the run from outside, by its exit code, its lines
 * on standard error, its JSON report and the files it leaves.
 */
using System.Text.Json;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;

namespace HideHunt.Desktop.Tests;

public sealed class SaveFaultRunTests
{
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void ARunThatCannotSaveSaysSoOnceCountsItInTheReportAndExitsWithThree()
    {
        var data = GameProcess.TempDir("cannot-save");
        // A directory standing under the temporary file's name makes writing that file fail,
        // without any change of permissions.
        Directory.CreateDirectory(Path.Combine(data, FilePreferences.TempFileName));
        var report = Path.Combine(data, "r.json");

        var run = GameProcess.Run(["--headless", "--autoplay", "--levels", "2", "--seed", "1", "--data-dir", data, "--report", report]);

        Assert.True(run.ExitCode == 3, $"exit {run.ExitCode}: {run.StdErr}");
        var said = Lines(run.StdErr).Where(l => l.Contains("could not save", StringComparison.Ordinal)).ToList();
        // At least two writes fail, as the count below shows, but the message comes once.
        Assert.Single(said);
        Assert.Contains(FilePreferences.TempFileName, said[0]);
        var r = GameProcess.ReadReport(report);
        Assert.True(r.GetProperty("saveFailures").GetInt32() >= 2, "every failed write is counted");
        // Repeated failures with the same cause are listed as one reason.
        var reason = Assert.Single(r.GetProperty("saveFailureReasons").EnumerateArray());
        Assert.Contains(FilePreferences.TempFileName, reason.GetString());
        Assert.True(r.GetProperty("saveFailing").GetBoolean());
        // Both levels were still played, so failing saves do not cut the run short.
        Assert.Equal(2, r.GetProperty("levels").GetArrayLength());
    }

    [Fact]
    public void AStoredLevelBeyondTheContentIsRepairedInOneLineAndPlayedAndAFirstStartSaysNothing()
    {
        var fresh = GameProcess.TempDir("first-start");
        var first = GameProcess.Run(["--headless", "--autoplay", "--frames", "30", "--seed", "1", "--data-dir", fresh]);
        Assert.True(first.ExitCode == 0, first.StdErr);
        // A clean start is silent, so the single line expected further down must come from the
        // repair and not from ordinary start-up output.
        Assert.Equal(string.Empty, first.StdErr);

        var data = GameProcess.TempDir("level-9999");
        // Written through FilePreferences, so the file itself is well formed and only the level
        // inside the value is out of range.
        FilePreferences.Open(data, new EngineLog { Console = TextWriter.Null }).SetString(
            "DataLevel",
            "{\"level\":9999,\"levelType\":2,\"levelCountToBonus\":4,\"bonusStepInterstitialIndex\":0,\"bonusLevelIndex\":0,\"displayLevel\":40,\"isKeyCollected\":false}");
        var report = Path.Combine(data, "r.json");

        var run = GameProcess.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "1", "--data-dir", data, "--report", report], timeoutSeconds: 120);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var line = Assert.Single(Lines(run.StdErr));
        Assert.Contains("\"DataLevel\"", line);
        Assert.Contains("9999", line);
        // The expected level is counted from the content, so adding levels does not break the
        // test.
        var normalLevels = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json")
            .Count(f => JsonDocument.Parse(File.ReadAllText(f)).RootElement.GetProperty("kind").GetString() == "Normal");
        var played = GameProcess.ReadReport(report).GetProperty("levels")[0];
        Assert.Equal("NormalLevel", played.GetProperty("levelType").GetString());
        // The level comes down to the last normal one, not back to the first: with 40 normal
        // levels, 9999 is played as 40.
        Assert.Equal(normalLevels, played.GetProperty("level").GetInt32());
        // One file bearing the damaged mark is left beside the repaired preferences.
        Assert.Single(Directory.GetFiles(data, "*" + FilePreferences.DamagedMark + "*"));
    }
}
