/*
 * Runs UITracker.Spread on arrays of placed arrows and checks the centres it leaves in that same
 * array. Crowded arrows must end up inside the window and far enough apart, pair by pair, for both
 * the arrows and their names. Arrows that already clear each other must keep their exact centres.
 */
using System.Numerics;
using HideHunt.UI;
using HideHunt.UI.Trackers;

namespace HideHunt.Tests.Trackers;

public sealed class TrackerSpreadTests
{
    private static UITracker.Placed At(float x, float y, string name, float nameWidth) =>
        new(new Tracker { Name = name }, new Vector2(x, y), nameWidth);

    [Theory]
    // window size; arrows bunched on the bottom edge, on the left edge, all on one spot in a corner
    [InlineData(1280, 720, "bottom")]
    [InlineData(1920, 1080, "left")]
    [InlineData(1280, 720, "corner")]
    public void CrowdedArrowsArePushedApartSoNeitherTheyNorTheirNamesOverlapAndStayInTheWindow(int width, int height, string where)
    {
        var layout = new ScreenLayout(width, height);
        var arrows = new UITracker.Placed[6];
        for (var i = 0; i < arrows.Length; i++)
        {
            arrows[i] = where switch
            {
                "bottom" => At(400f + (i * 12f), height - 40f, "Name" + i, 70f),
                "left" => At(40f, 300f + (i * 10f), "Name" + i, 60f),
                _ => At(width - 35f, height - 35f, "Name" + i, 50f),
            };
        }

        UITracker.Spread(arrows, layout);

        for (var i = 0; i < arrows.Length; i++)
        {
            Assert.InRange(arrows[i].Centre.X, 0f, width);
            Assert.InRange(arrows[i].Centre.Y, 0f, height);
            for (var j = i + 1; j < arrows.Length; j++)
            {
                // The larger need decides: at a scale of 1, two names 70 wide need 70, so the 72
                // of the arrows wins. The factor 0.98 accepts a gap up to 2% short.
                var need = Math.Max(72f * layout.Scale, (arrows[i].NameWidth + arrows[j].NameWidth) * 0.5f);
                Assert.True(Vector2.Distance(arrows[i].Centre, arrows[j].Centre) >= need * 0.98f, $"{where}: arrows {i} and {j} still overlap");
            }
        }
    }

    [Fact]
    public void ArrowsAlreadyApartStayWhereTheyPointed()
    {
        var layout = new ScreenLayout(1280, 720);
        var arrows = new[] { At(100f, 680f, "Ava", 40f), At(600f, 680f, "Ben", 40f), At(1240f, 300f, "Cleo", 50f) };
        // ToArray takes the centres before Spread writes into the array; a lazy Select would be
        // read afterwards and compare the moved centres with themselves.
        var before = arrows.Select(a => a.Centre).ToArray();
        UITracker.Spread(arrows, layout);
        Assert.Equal(before, arrows.Select(a => a.Centre));
    }
}
