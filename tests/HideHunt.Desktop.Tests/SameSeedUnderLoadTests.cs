/*
 * Plays the same seed twice in the actual program, once with the machine as it is and once with
 * its cores kept busy, and requires both runs to leave the same result. Play starts a run and
 * passes its report and stored files to Fingerprint, which turns them into one text without the
 * timing fields. If the texts are equal, the load did not change what the game did. The second
 * test checks Fingerprint itself, because one that left out too much would let the first test pass
 * on runs that differ.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace HideHunt.Desktop.Tests;

public sealed class SameSeedUnderLoadTests
{
    // What a run measures about the machine rather than about the game.
    private static readonly HashSet<string> TimingFields = new(StringComparer.Ordinal)
    {
        "wallSeconds", "lobbyReadyMs", "frameMs", "simMs", "allocBytesPerFrame", "rssMbByLevel", "frameMsByState",
        "playDrawMs", "slowestFrameMs", "renderScale", "playFramesOverBudget", "simMsSteady", "dataDir",
    };

    [Fact]
    public void ALongRunIsTheSameOnABusyMachine()
    {
        var quiet = Play("load-quiet");
        string busy;
        // The load lasts only for this block: disposing it joins the spinning threads before the
        // comparison.
        using (new BusyMachine())
        {
            busy = Play("load-busy");
        }

        Assert.Equal(quiet, busy);
    }

    [Fact]
    public void TheFingerprintSeesWhatTheGameDidButNotHowLongItTook()
    {
        var left = Fingerprint("""{"frames":10,"levels":[1],"wallSeconds":3.5,"simMs":{"p50":0.1}}""", []);
        // Key order and the timing fields differ, yet both reports come out as "frames=10" and
        // "levels=[1]" on a line each.
        Assert.Equal(left, Fingerprint("""{"simMs":{"p50":0.9},"levels":[1],"frames":10,"wallSeconds":9}""", []));
        Assert.NotEqual(left, Fingerprint("""{"frames":11,"levels":[1],"wallSeconds":3.5}""", []));
        // Only timing differs between the two reports, so the stored file alone, added as
        // "prefs.json:01", makes the texts unequal.
        Assert.NotEqual(left, Fingerprint("""{"frames":10,"levels":[1],"wallSeconds":3.5}""", [("prefs.json", [1])]));
    }

    private static string Play(string name)
    {
        var data = GameProcess.TempDir(name);
        // The report is kept out of the data directory, whose files are compared byte for byte; in
        // there its timing fields would count as a difference.
        var report = Path.Combine(GameProcess.TempDir(name + "-report"), "r.json");
        var run = GameProcess.Run(["--headless", "--autoplay", "--levels", "64", "--seed", "3", "--data-dir", data, "--report", report], timeoutSeconds: 600);
        Assert.True(run.ExitCode == 0, run.StdErr);
        // GetFiles promises no order, so the files are sorted before they go into the text.
        var files = Directory.GetFiles(data).Order(StringComparer.Ordinal).Select(f => (Path.GetFileName(f), File.ReadAllBytes(f))).ToList();
        // Two runs that stored nothing would also match, so at least the preferences must be
        // there.
        Assert.Contains(files, f => f.Item1 == "prefs.json");
        return Fingerprint(File.ReadAllText(report), files);
    }

    /// <summary>The report without its timing fields, keys in order, then every stored file's name and bytes.</summary>
    private static string Fingerprint(string report, IReadOnlyList<(string Name, byte[] Bytes)> files)
    {
        var root = JsonNode.Parse(report)!.AsObject();
        var text = new StringBuilder();
        foreach (var (key, value) in root.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // Only top-level keys are filtered; a timing key nested inside a kept value would stay
            // in the text.
            if (!TimingFields.Contains(key))
            {
                text.Append(key).Append('=').Append(value?.ToJsonString(new JsonSerializerOptions { WriteIndented = false })).Append('\n');
            }
        }

        foreach (var (name, bytes) in files)
        {
            text.Append(name).Append(':').Append(Convert.ToHexString(bytes)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>One spinning thread per core while it lives, so the program under test gets its time in slices.</summary>
    private sealed class BusyMachine : IDisposable
    {
        private readonly CancellationTokenSource stop = new();
        private readonly List<Thread> threads = [];

        public BusyMachine()
        {
            // One core still gives 2 threads and 64 cores give 12.
            for (var i = 0; i < Math.Clamp(Environment.ProcessorCount, 2, 12); i++)
            {
                // Background threads cannot keep the test process alive if Dispose is not reached.
                var thread = new Thread(() =>
                {
                    var x = 1UL;
                    while (!stop.IsCancellationRequested)
                    {
                        x = (x * 6364136223846793005UL) + 1442695040888963407UL;
                    }

                    // Using the result keeps the loop's arithmetic from being dropped as dead
                    // code.
                    GC.KeepAlive(x);
                }) { IsBackground = true };
                thread.Start();
                threads.Add(thread);
            }
        }

        public void Dispose()
        {
            // Cancel has to come before Join, since the threads loop until they see it. The source
            // is disposed last, when no thread reads it any more.
            stop.Cancel();
            threads.ForEach(t => t.Join());
            stop.Dispose();
        }
    }
}
