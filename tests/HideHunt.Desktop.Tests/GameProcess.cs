using System.Diagnostics;
using System.Text.Json;

namespace HideHunt.Desktop.Tests;

/// <summary>Starts the built program with arguments and collects what it did.</summary>
internal static class GameProcess
{
    public sealed record Outcome(int ExitCode, string StdOut, string StdErr);

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "HideHunt.Desktop.dll");

    public static Outcome Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? wrapper = null, int timeoutSeconds = 240)
    {
        var start = new ProcessStartInfo
        {
            FileName = wrapper ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (wrapper != null)
        {
            foreach (var w in WrapperArgs)
            {
                start.ArgumentList.Add(w);
            }

            // xvfb-run answers with its own code when it fails to clean up after a program that exits fast, so the
            // program's own code is passed out on stderr.
            start.ArgumentList.Add("sh");
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("\"$@\"; echo \"" + ExitMark + "$?\" >&2");
            start.ArgumentList.Add("sh");
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(ProgramDll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (env != null)
        {
            foreach (var (k, v) in env)
            {
                if (v == null)
                {
                    start.Environment.Remove(k);
                }
                else
                {
                    start.Environment[k] = v;
                }
            }
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not finish within {timeoutSeconds} s");
        }

        if (wrapper == null)
        {
            return new Outcome(process.ExitCode, stdout.Result, stderr.Result);
        }

        var lines = stderr.Result.Split('\n').ToList();
        var mark = lines.FindLastIndex(l => l.StartsWith(ExitMark, StringComparison.Ordinal));
        Assert.True(mark >= 0, $"the program under {wrapper} left no exit code (wrapper exit {process.ExitCode}): {stderr.Result}");
        var code = int.Parse(lines[mark][ExitMark.Length..], System.Globalization.CultureInfo.InvariantCulture);
        lines.RemoveAt(mark);
        // The wrapper's own complaint about its temporary folder is not the program's.
        lines.RemoveAll(l => l.StartsWith("xvfb-run: error: problem while cleaning up", StringComparison.Ordinal));
        return new Outcome(code, stdout.Result, string.Join('\n', lines));
    }

    private const string ExitMark = "hide-and-hunt-test: exit ";

    /// <summary>Arguments for xvfb-run, set by <see cref="Xvfb"/>.</summary>
    public static IReadOnlyList<string> WrapperArgs { get; } = ["-a", "-s", "-screen 0 1920x1080x24"];

    public static JsonElement ReadReport(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }

    public static string TempDir(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hh-" + name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A private home whose ALSA config sends sound to the null device (set up by scripts/test.sh), for window runs.</summary>
    public static Dictionary<string, string?> QuietAudio()
    {
        var home = Environment.GetEnvironmentVariable("HIDEHUNT_TEST_AUDIO_HOME");
        return home == null ? [] : new() { ["HOME"] = home };
    }

    /// <summary>The path of xvfb-run; fails the test where it is not installed.</summary>
    public static string Xvfb => XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed; scripts/test.sh installs it (apt-get install xvfb xauth)");

    /// <summary>The path of xvfb-run, or none where it is not installed.</summary>
    public static string? XvfbRun =>
        new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
}
