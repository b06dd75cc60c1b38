/*
 * Starts the program in a window on a virtual X display, has it save a screenshot at a chosen
 * frame and judges the picture by sampling pixels. The report confirms which screen or scene was
 * reached, and the samples show that something was drawn there. The sampled regions are fixed
 * pixel ranges, so a change of layout or window size means choosing them again.
 */
namespace HideHunt.Desktop.Tests;

public sealed class WindowTests
{
    [Fact]
    public void TheWindowOpensOnTheLobbyWithTheLevelNumberAndAPlayButton()
    {
        var xvfb = GameProcess.XvfbRun;
        if (xvfb == null)
        {
            // A missing virtual display fails the test instead of skipping it, so the window
            // cannot go untested unnoticed.
            Assert.Fail("xvfb-run is not installed; scripts/test.sh installs it (apt-get install xvfb xauth)");
        }

        var data = GameProcess.TempDir("window");
        // The "shots" directory is not created here; the run has to make it to write the picture.
        var shot = Path.Combine(data, "shots", "lobby.png");
        var report = Path.Combine(data, "r.json");
        var run = GameProcess.Run(["--screenshot", shot, "--screenshot-frame", "120", "--data-dir", data, "--report", report], GameProcess.QuietAudio(), xvfb);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var image = PngImage.Read(shot);
        // The size is checked first because the regions below are given in pixels of a 1280 by 720
        // picture.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.Contains("Lobby", GameProcess.ReadReport(report).GetProperty("screens").EnumerateArray().Select(e => e.GetString()));

        // The play button is a green block in the lower middle; the level title is light text at the top.
        var green = 0;
        // 25 rows of 70 samples make 1750, of which more than 500 must be green.
        for (var y = 545; y < 645; y += 4)
        {
            for (var x = 500; x < 780; x += 4)
            {
                var (r, g, b) = image[x, y];
                // Red and blue must be low as well, so white or light grey does not count as
                // green.
                green += g > 150 && r < 140 && b < 140 ? 1 : 0;
            }
        }

        var light = 0;
        // Letters are thin, so the grid is finer and the bar lower: more than 200 of 8800 samples.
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

    [Fact]
    public void ANormalLevelIsShownLitFromItsLobbyCamera()
    {
        var xvfb = GameProcess.XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed; scripts/test.sh installs it");
        var data = GameProcess.TempDir("level");
        var shot = Path.Combine(data, "level.png");
        var report = Path.Combine(data, "r.json");
        var run = GameProcess.Run(["--level", "24", "--screenshot", shot, "--screenshot-frame", "90", "--data-dir", data, "--report", report], GameProcess.QuietAudio(), xvfb);

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal("Night Market", GameProcess.ReadReport(report).GetProperty("scene").GetString());
        var image = PngImage.Read(shot);

        // The map fills the middle of the picture with many shades: lit faces, shadows, props.
        var shades = new HashSet<int>();
        for (var y = 220; y < 520; y += 3)
        {
            for (var x = 300; x < 980; x += 3)
            {
                var (r, g, b) = image[x, y];
                // Each channel is cut to 32 steps and the three are packed into one number: (200,
                // 100, 50) becomes 25, 12 and 6, which pack to 25990. Near-equal colours mostly
                // fall together, so slight variation does not pass for many shades.
                shades.Add((r / 8 << 10) | (g / 8 << 5) | (b / 8));
            }
        }

        // A blank or evenly filled picture gives only a few shades and fails here.
        Assert.True(shades.Count > 60, $"a lit map with many shades ({shades.Count})");
    }
}
