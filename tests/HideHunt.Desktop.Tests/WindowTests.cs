namespace HideHunt.Desktop.Tests;

public sealed class WindowTests
{
    private static Dictionary<string, string?> QuietAudio()
    {
        // A private home whose ALSA config sends sound to the null device (set up by scripts/test.sh).
        var home = Environment.GetEnvironmentVariable("HIDEHUNT_TEST_AUDIO_HOME");
        return home == null ? [] : new() { ["HOME"] = home };
    }

    [Fact]
    public void TheWindowOpensOnTheLobbyWithTheLevelNumberAndAPlayButton()
    {
        var xvfb = GameProcess.XvfbRun;
        if (xvfb == null)
        {
            Assert.Fail("xvfb-run is not installed; scripts/test.sh installs it (apt-get install xvfb xauth)");
        }

        var data = GameProcess.TempDir("window");
        var shot = Path.Combine(data, "shots", "lobby.png");
        var report = Path.Combine(data, "r.json");
        var run = GameProcess.Run(["--screenshot", shot, "--screenshot-frame", "120", "--data-dir", data, "--report", report], QuietAudio(), xvfb);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.Contains("Lobby", GameProcess.ReadReport(report).GetProperty("screens").EnumerateArray().Select(e => e.GetString()));

        // The play button is a green block in the lower middle; the level title is light text at the top.
        var green = 0;
        for (var y = 545; y < 645; y += 4)
        {
            for (var x = 500; x < 780; x += 4)
            {
                var (r, g, b) = image[x, y];
                green += g > 150 && r < 140 && b < 140 ? 1 : 0;
            }
        }

        var light = 0;
        for (var y = 30; y < 110; y += 2)
        {
            for (var x = 420; x < 860; x += 2)
            {
                var (r, g, b) = image[x, y];
                light += r > 200 && g > 200 && b > 190 ? 1 : 0;
            }
        }

        Assert.True(green > 500, $"play button visible ({green} green samples)");
        Assert.True(light > 200, $"level title visible ({light} light samples)");
    }
}
