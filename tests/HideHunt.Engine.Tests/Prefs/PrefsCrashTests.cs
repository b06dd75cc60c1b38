using System.Diagnostics;
using System.Globalization;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;
using HideHunt.PrefsChild;
using Xunit.Abstractions;

namespace HideHunt.Engine.Tests.Prefs;

/// <summary>
/// Kills a real writer process with SIGKILL at random moments and checks what the store holds. This
/// test is about real processes and timing, so it sleeps and its seed varies per run (printed; set
/// HIDEHUNT_CRASH_SEED to replay a run's choices).
/// </summary>
public sealed class PrefsCrashTests : IDisposable
{
    private const int Kills = 60;

    private readonly ITestOutputHelper output;
    private readonly TempFolder folder = new();

    public PrefsCrashTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => folder.Dispose();

    /// <summary>What the three keys the writer touches hold; null when absent.</summary>
    private readonly record struct Snapshot(int? Counter, float? F, string? S)
    {
        public static Snapshot Of(IPreferences prefs) => new(
            prefs.HasKey("counter") ? prefs.GetInt("counter", int.MinValue) : null,
            prefs.HasKey("f") ? prefs.GetFloat("f", float.NaN) : null,
            prefs.HasKey("s") ? prefs.GetString("s", "<not a string>") : null);

        public static Snapshot Iteration(int i) => new(i, i * 0.5f, Program.TextFor(i));

        public override string ToString() =>
            $"counter={Counter?.ToString(CultureInfo.InvariantCulture) ?? "-"} f={F?.ToString("R", CultureInfo.InvariantCulture) ?? "-"} s={(S is null ? "-" : S.Split('|')[0])}";
    }

    /// <summary>
    /// The store after the writer's first <paramref name="writes"/> writes from <paramref name="initial"/>,
    /// starting at iteration <paramref name="start"/>. A batch iteration is one write (all three keys);
    /// otherwise it is three, in the order counter, f, s.
    /// </summary>
    private static Snapshot After(Snapshot initial, int start, int writes, bool batch)
    {
        var perIteration = batch ? 1 : 3;
        var whole = writes / perIteration;
        var state = whole == 0 ? initial : Snapshot.Iteration(start + whole - 1);
        var partial = writes % perIteration;
        var next = start + whole;
        if (partial >= 1)
        {
            state = state with { Counter = next };
        }

        if (partial >= 2)
        {
            state = state with { F = next * 0.5f };
        }

        return state;
    }

    [Fact]
    public void KilledWriterAlwaysLeavesTheLastCompletedWriteOrTheOneInFlight()
    {
        var seed = int.TryParse(Environment.GetEnvironmentVariable("HIDEHUNT_CRASH_SEED"), out var fixedSeed)
            ? fixedSeed
            : Environment.TickCount;
        output.WriteLine($"crash test seed {seed}");
        var rng = new Random(seed);
        var childDll = Path.Combine(AppContext.BaseDirectory, "HideHunt.PrefsChild.dll");
        Assert.True(File.Exists(childDll), "writer not built next to the tests: " + childDll);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

        var state = new Snapshot(null, null, null);
        int withinIteration = 0, atPrinted = 0, inFlight = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var batch = kill % 2 == 1;
            var delayMs = rng.Next(0, 30);
            var context = $"seed {seed}, kill {kill}, {(batch ? "batch" : "single")}, delay {delayMs} ms";

            var (start, lastDone, stderr) = RunAndKill(dotnet, childDll, batch, delayMs);
            Assert.True(start == (state.Counter ?? -1) + 1, $"{context}: writer started at {start} but the store held {state}; stderr: {stderr}");
            Assert.DoesNotContain("[Warning]", stderr);
            Assert.DoesNotContain("[Error]", stderr);

            var log = new TestLog();
            var prefs = FilePreferences.Open(folder.Path, log.Log);
            // The live file is only ever replaced by a rename, so a kill can never leave it bad.
            Assert.True(log.Lines.TrueForAll(l => l.Level == LogLevel.Info), $"{context}: opening logged {log.Dump()}");
            Assert.False(File.Exists(folder.File(FilePreferences.TempFileName)), $"{context}: leftover temp file kept");
            var seen = Snapshot.Of(prefs);

            // The writer prints "done i" after iteration i's writes return, so everything up to the
            // last printed iteration is on disk, and at most the next iteration's writes may have
            // completed without being printed. Nothing older is allowed.
            var perIteration = batch ? 1 : 3;
            var completed = lastDone is int d ? d - start + 1 : 0;
            var writes = -1;
            for (var n = perIteration * completed; n <= perIteration * (completed + 1); n++)
            {
                if (After(state, start, n, batch) == seen)
                {
                    writes = n;
                    break;
                }
            }

            Assert.True(
                writes >= 0,
                $"{context}: last printed {lastDone?.ToString(CultureInfo.InvariantCulture) ?? "none"} from start {start}, store holds {seen}");
            if (writes == perIteration * completed)
            {
                atPrinted++;
            }
            else if (writes == perIteration * (completed + 1))
            {
                inFlight++;
            }
            else
            {
                withinIteration++;
            }

            if (writes >= 1)
            {
                CheckPreviousCopy(After(state, start, writes - 1, batch), seen, context);
            }

            state = seen;
        }

        output.WriteLine($"{Kills} kills: {atPrinted} at the last printed write, {inFlight} one unprinted iteration later, {withinIteration} between the writes of one iteration");
    }

    // The previous copy is the write before the live one, or the live one itself when the kill fell
    // between keeping the copy and the rename; it may be absent only while the store is one write old.
    private void CheckPreviousCopy(Snapshot previous, Snapshot live, string context)
    {
        var backup = folder.File(FilePreferences.BackupFileName);
        if (!File.Exists(backup))
        {
            Assert.True(previous == new Snapshot(null, null, null), $"{context}: previous copy missing");
            return;
        }

        using var alone = new TempFolder();
        File.Copy(backup, alone.File(FilePreferences.FileName));
        var log = new TestLog();
        var copy = Snapshot.Of(FilePreferences.Open(alone.Path, log.Log));
        Assert.Empty(log.Lines);
        Assert.True(copy == previous || copy == live, $"{context}: previous copy holds {copy}, expected {previous} (or {live})");
    }

    private (int Start, int? LastDone, string Stderr) RunAndKill(string dotnet, string childDll, bool batch, int delayMs)
    {
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(childDll);
        info.ArgumentList.Add(folder.Path);
        info.ArgumentList.Add(batch ? "batch" : "single");
        using var child = Process.Start(info)!;
        var stderrTask = child.StandardError.ReadToEndAsync();
        var first = child.StandardOutput.ReadLine();
        if (first is null || !first.StartsWith("start ", StringComparison.Ordinal))
        {
            child.Kill();
            child.WaitForExit();
            Assert.Fail($"writer did not start: {first}; stderr: {stderrTask.Result}");
        }

        Thread.Sleep(delayMs);
        child.Kill();
        Assert.True(child.WaitForExit(10_000), "killed writer did not exit");
        var rest = child.StandardOutput.ReadToEnd();

        int? lastDone = null;
        var lines = rest.Split('\n');
        // The last piece has no newline: a line cut short (or nothing), never counted.
        for (var i = 0; i < lines.Length - 1; i++)
        {
            Assert.StartsWith("done ", lines[i], StringComparison.Ordinal);
            var done = int.Parse(lines[i].AsSpan(5), CultureInfo.InvariantCulture);
            Assert.True(lastDone is null ? done == int.Parse(first.AsSpan(6), CultureInfo.InvariantCulture) : done == lastDone + 1, $"out of order: {done} after {lastDone}");
            lastDone = done;
        }

        return (int.Parse(first.AsSpan(6), CultureInfo.InvariantCulture), lastDone, stderrTask.Result);
    }
}
