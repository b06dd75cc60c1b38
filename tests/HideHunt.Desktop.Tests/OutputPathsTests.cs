/*
 * Starts the built program with good and bad output paths and checks its exit code, its messages
 * and the files it leaves. Fixture lays out a temporary folder per test and fills the paths into
 * the arguments; AssertRefusedBeforeTheRun holds the checks shared by the refusals. Exit code 2
 * stands for an output path refused before the run, while 1 comes from a command line that does
 * not parse or a capture that fails during the run. The window tests need xvfb-run.
 */
using HideHunt.Engine.Prefs;

namespace HideHunt.Desktop.Tests;

public sealed class OutputPathsTests
{
    /// <summary>
    /// A folder holding a plain file ("file"), a fresh data folder ("data"), and a data folder whose
    /// diagnostics.log is a folder ("diag"); "{name}" in an argument becomes that path.
    /// </summary>
    private sealed class Fixture
    {
        /// <summary>
        /// Makes the plain file and the "diag" folder but not the "data" folder, so a test that
        /// needs something in there beforehand has to create it.
        /// </summary>
        public Fixture()
        {
            Root = GameProcess.TempDir("paths");
            File.WriteAllText(Path.Combine(Root, "file"), "a file, not a folder");
            // A folder sits where the log file belongs, so opening the log must fail although the
            // data folder itself is fine.
            Directory.CreateDirectory(Path.Combine(Root, "diag", "diagnostics.log"));
        }

        public string Root { get; }

        public string Data => Path.Combine(Root, "data");

        public string[] Expand(IEnumerable<string> args)
        {
            var expanded = args.Select(a => a.Replace("{root}", Root).Replace("{file}", Path.Combine(Root, "file"))
                .Replace("{data}", Data).Replace("{diag}", Path.Combine(Root, "diag"))).ToList();
            // Adds the fixture's own data folder unless the arguments name one, which keeps these
            // runs away from the player's real save.
            return expanded.Contains("--data-dir") ? [.. expanded] : [.. expanded, "--data-dir", Data];
        }
    }

    private static void AssertRefusedBeforeTheRun(GameProcess.Outcome run, string flag, string word, Fixture fixture)
    {
        // Puts stderr in the failure text, since the code alone would not tell what went wrong.
        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}: {run.StdErr}");
        var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("hide-and-hunt: " + flag + ": ", line);
        Assert.Contains(word, line);
        // The start of a stack trace line: a refusal must be a message, not an unhandled
        // exception.
        Assert.DoesNotContain("   at ", run.StdErr);
        // Looks in the folder that Expand supplies when the arguments name none.
        Assert.False(File.Exists(Path.Combine(fixture.Data, FilePreferences.FileName)), "the game did not start: no save was written");
    }

    [Theory]
    // arguments ({file}, {root}, {data}, {diag} from the fixture), the flag named, a word of the reason
    [InlineData(new[] { "--data-dir", "{file}" }, "--data-dir", "is a file, not a folder")]
    [InlineData(new[] { "--data-dir", "{file}/save" }, "--data-dir", "is a file, not a folder")]
    [InlineData(new[] { "--data-dir", "/proc/hide-and-hunt-save" }, "--data-dir", "cannot make this folder")]
    [InlineData(new[] { "--data-dir", "/proc" }, "--data-dir", "cannot write files")]
    [InlineData(new[] { "--report", "{file}/r.json" }, "--report", "is a file, not a folder")]
    [InlineData(new[] { "--report", "{root}" }, "--report", "names a folder")]
    [InlineData(new[] { "--report", "{root}/new/" }, "--report", "names a folder")]
    [InlineData(new[] { "--report", "/proc/r.json" }, "--report", "cannot write files")]
    [InlineData(new[] { "--data-dir", "{diag}", "--diagnostics" }, "--diagnostics", "diagnostics.log")]
    public void ABadPathIsRefusedInOneLineBeforeTheRunStarts(string[] args, string flag, string word)
    {
        var fixture = new Fixture();
        // The limit of 30 frames ends the run soon even if the path is accepted, so a failing row
        // shows a wrong exit code instead of waiting for the timeout.
        var run = GameProcess.Run(["--headless", "--autoplay", "--frames", "30", .. fixture.Expand(args)], timeoutSeconds: 90);

        AssertRefusedBeforeTheRun(run, flag, word, fixture);
    }

    [Theory]
    // window arguments, the flag named, a word of the reason
    [InlineData(new[] { "--screenshot", "/proc/shot.png" }, "--screenshot", "cannot write files")]
    [InlineData(new[] { "--screenshot", "{file}/shot.png" }, "--screenshot", "is a file, not a folder")]
    [InlineData(new[] { "--shots", "/proc/shots", "--shot-on", "Lobby" }, "--shots", "cannot make this folder")]
    [InlineData(new[] { "--shots", "{root}", "--shot-on", "Lobby,Win" }, "--shots", "Win.png names a folder")]
    [InlineData(new[] { "--contact-sheet", "{root}" }, "--contact-sheet", "names a folder")]
    public void ABadCapturePathIsRefusedBeforeTheWindowOpens(string[] args, string flag, string word)
    {
        var fixture = new Fixture();
        // Matters to the row with "Lobby,Win": the file for that second shot is blocked by a
        // folder of the same name, so the names to be written have to be checked as well as the
        // folder. The other rows are not affected.
        Directory.CreateDirectory(Path.Combine(fixture.Root, "Win.png"));
        var run = GameProcess.Run(fixture.Expand(args), GameProcess.QuietAudio(), GameProcess.Xvfb, timeoutSeconds: 90);

        AssertRefusedBeforeTheRun(run, flag, word, fixture);
    }

    [Fact]
    public void AnExistingReportIsKeptWhenTheRunIsRefused()
    {
        // Trying whether a report can be written must not empty the file already there, even when
        // a later check stops the run.
        var fixture = new Fixture();
        var report = Path.Combine(fixture.Root, "old.json");
        File.WriteAllText(report, "{\"kept\":true}");

        // The report is tried before the diagnostics log, which then refuses the run.
        var run = GameProcess.Run(["--headless", .. fixture.Expand(["--report", report, "--data-dir", "{diag}", "--diagnostics"])], timeoutSeconds: 90);

        // Without this the report could be intact merely because it was never tried against a
        // refused run.
        Assert.Equal(2, run.ExitCode);
        Assert.Equal("{\"kept\":true}", File.ReadAllText(report));
    }

    [Fact]
    public void AnEmptyDataFolderIsRefusedAndThePlayersSaveIsNotTouched()
    {
        // An empty folder takes the place of the user's data home; a save that fell back to the
        // default location would show up in it.
        var home = GameProcess.TempDir("xdg");
        var run = GameProcess.Run(["--headless", "--autoplay", "--frames", "30", "--data-dir", ""], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home }, timeoutSeconds: 90);

        // The parser turns this down as a bad command line, hence 1 and not the 2 of a refused
        // path.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--data-dir needs a path", run.StdErr);
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
    }

    [Fact]
    public void ALinkPlantedAsTheDiagnosticsLogIsRefusedAndItsTargetKept()
    {
        var fixture = new Fixture();
        var outside = Path.Combine(fixture.Root, "outside.txt");
        File.WriteAllText(outside, "not the game's");
        // The link needs its folder to exist, and the fixture has not made it.
        Directory.CreateDirectory(fixture.Data);
        File.CreateSymbolicLink(Path.Combine(fixture.Data, OutputPaths.DiagnosticsLogName), outside);

        var run = GameProcess.Run(["--headless", "--autoplay", "--frames", "30", "--diagnostics", "--data-dir", fixture.Data], timeoutSeconds: 90);

        AssertRefusedBeforeTheRun(run, "--diagnostics", "symbolic link", fixture);
        // Appending through the link would have changed this file, so its text shows that the log
        // was not opened for writing by way of it.
        Assert.Equal("not the game's", File.ReadAllText(outside));
    }

    [Fact]
    public void TheDiagnosticsLogGrowsRunAfterRun()
    {
        var fixture = new Fixture();
        var log = Path.Combine(fixture.Data, OutputPaths.DiagnosticsLogName);
        // The first run has to beat zero, so it must write something; the second has to beat the
        // first run's size, which a log started afresh with the same content would not do.
        long size = 0;
        for (var i = 0; i < 2; i++)
        {
            var run = GameProcess.Run(["--headless", "--autoplay", "--frames", "30", "--diagnostics", "--data-dir", fixture.Data], timeoutSeconds: 90);
            Assert.True(run.ExitCode == 0, run.StdErr);
            var grown = new FileInfo(log).Length;
            Assert.True(grown > size, $"run {i + 1} appended to the log ({size} -> {grown} bytes)");
            size = grown;
        }
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenEndsTheRunAtItsFrame()
    {
        var fixture = new Fixture();
        // The folder is fine, but the picture library writes no file of this kind: the capture itself fails.
        var shot = Path.Combine(fixture.Root, "shot.txt");
        var report = Path.Combine(fixture.Root, "r.json");

        // The path passes the checks made before the run, so the failure comes at frame 30, when
        // the picture is written.
        var run = GameProcess.Run(fixture.Expand(["--screenshot", shot, "--screenshot-frame", "30", "--report", report]), GameProcess.QuietAudio(), GameProcess.Xvfb, timeoutSeconds: 90);

        Assert.Equal(1, run.ExitCode);
        // The window run may put other lines on stderr; the prefix picks out the program's own.
        var ours = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("hide-and-hunt:", StringComparison.Ordinal));
        Assert.Equal("hide-and-hunt: screenshot not written: could not write " + shot, Assert.Single(ours));
        // The report is still written after the failed capture, and its 30 frames show that the
        // run ended there instead of playing on.
        Assert.Equal(30, GameProcess.ReadReport(report).GetProperty("frames").GetInt64());
    }

    [Theory]
    // arguments after --headless --autoplay, whether the run says it stops after one level
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--frames", "30" }, false)]
    [InlineData(new[] { "--levels", "1" }, false)]
    public void AHeadlessRunWithoutLimitsSaysItPlaysOneLevel(string[] args, bool says)
    {
        // Either limit, frames or levels, is enough to silence the notice, since the caller has
        // then chosen where the run stops.
        var fixture = new Fixture();
        var report = Path.Combine(fixture.Root, "r.json");

        var run = GameProcess.Run(["--headless", "--autoplay", .. fixture.Expand([.. args, "--report", report])], timeoutSeconds: 120);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("hide-and-hunt:", StringComparison.Ordinal)).ToList();
        if (says)
        {
            Assert.Contains("plays one level, then the run stops", Assert.Single(lines));
            // Confirms by the report that the run did what the notice says: one level and no more.
            Assert.Single(GameProcess.ReadReport(report).GetProperty("levels").EnumerateArray());
        }
        else
        {
            // Looks at the program's own lines alone; other output on stdout does not matter here.
            Assert.Empty(lines);
        }
    }
}
