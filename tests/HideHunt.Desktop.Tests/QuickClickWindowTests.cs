using System.Diagnostics;
using Xunit.Abstractions;

namespace HideHunt.Desktop.Tests;

public sealed class QuickClickWindowTests(ITestOutputHelper output)
{
    private static readonly string? XdoTool = new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);

    /// <summary>
    /// A pointer that jumps onto PLAY and clicks at once, as a quick hand or a script does, starts the round. Once the
    /// lobby has settled, its frames spend most of their time waiting, so the move and the click reach the window
    /// between two of its polls: the press must be placed where the pointer is now, not where the window last saw it.
    /// </summary>
    [Fact]
    public async Task AMoveAndAnInstantClickOnPlayStartTheRound()
    {
        var xvfb = GameProcess.Xvfb;
        if (XdoTool == null)
        {
            output.WriteLine("xdotool is not installed: the scripted click cannot be sent here");
            return;
        }

        var data = GameProcess.TempDir("quick-click");
        var report = Path.Combine(data, "r.json");
        var shots = Path.Combine(data, "shots");
        const string script = """
            dotnet "$DLL" --data-dir "$DATA" --report "$REPORT" --shots "$SHOTS" --shot-on Lobby+1,ShowRole+0.5 --seconds 30 &
            pid=$!
            i=0
            while [ -z "$(ls "$SHOTS"/Lobby.png 2>/dev/null)" ] && [ $i -lt 600 ]; do sleep 0.1; i=$((i + 1)); done
            sleep 5
            # From where the pointer rests at start, straight onto PLAY, with no pause between the move and the click.
            "$XDO" mousemove 640 608 click 1
            wait $pid
            echo "exit $?" >&2
            """;
        var start = new ProcessStartInfo { FileName = xvfb, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script })
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (k, v) in GameProcess.QuietAudio())
        {
            start.Environment[k] = v;
        }

        start.Environment["DLL"] = GameProcess.ProgramDll;
        start.Environment["DATA"] = data;
        start.Environment["REPORT"] = report;
        start.Environment["SHOTS"] = shots;
        start.Environment["XDO"] = XdoTool;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(240));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the window run did not finish within 240 s");
        }

        Assert.True(File.Exists(report), "no report: " + await stderr);
        var screens = GameProcess.ReadReport(report).GetProperty("screens").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.True(screens.Contains("ShowRole") || screens.Contains("ChooseRole"), "the click on PLAY was lost; screens: " + string.Join(", ", screens));
    }
}
