/*
 * Starts the game in a virtual display with the world drawn at half scale, then checks the report
 * and samples the screenshot through PngImage. Four patches must show a varied map, and the play
 * button must appear at full size.
 */
namespace HideHunt.Desktop.Tests;

public sealed class RenderScaleWindowTests
{
    [Fact]
    public void AHalfScaleWorldFillsTheWholeScreenshotUnderTheFullSizeScreens()
    {
        var data = GameProcess.TempDir("scaled");
        var shot = Path.Combine(data, "lobby.png");
        var report = Path.Combine(data, "r.json");
        var run = GameProcess.Run(
            ["--level", "24", "--render-scale", "0.5", "--screenshot", shot, "--screenshot-frame", "120", "--data-dir", data, "--report", report],
            GameProcess.QuietAudio(),
            GameProcess.Xvfb);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var scale = GameProcess.ReadReport(report).GetProperty("renderScale");
        Assert.Equal("0.5", scale.GetProperty("setting").GetString());
        Assert.Equal(0.5, scale.GetProperty("last").GetDouble());

        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The map reaches every corner of the window, not just the quarter it was drawn in.
        foreach (var (x0, y0) in new[] { (40, 200), (1000, 200), (40, 480), (1000, 480) })
        {
            // Each patch gives 50 by 60 samples. A half-size picture left unstretched would cover
            // 640 by 360 pixels and could not fill all four patches.
            var shades = new HashSet<int>();
            for (var y = y0; y < y0 + 200; y += 4)
            {
                for (var x = x0; x < x0 + 240; x += 4)
                {
                    var (r, g, b) = image[x, y];
                    // Five bits are kept per channel, so slight differences of up to 7 can fall
                    // into one shade: (200, 100, 50) becomes 25, 12, 6.
                    shades.Add((r / 8 << 10) | (g / 8 << 5) | (b / 8));
                }
            }

            Assert.True(shades.Count > 12, $"the map drawn round ({x0}, {y0}) ({shades.Count} shades)");
        }

        // The play button still sits over the world at its own size: a green block in the lower middle.
        var green = 0;
        // The grid has 25 rows of 70 samples, 1750 in all, so more than 500 means well over a
        // quarter of it is green.
        for (var y = 545; y < 645; y += 4)
        {
            for (var x = 500; x < 780; x += 4)
            {
                var (r, g, b) = image[x, y];
                green += g > 150 && r < 140 && b < 140 ? 1 : 0;
            }
        }

        Assert.True(green > 500, $"play button visible ({green} green samples)");
    }
}
