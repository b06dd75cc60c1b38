/*
 * Lays out and draws text through a real UiWorld canvas and compares the result with widths
 * measured from the same fonts. A test sets properties on a Text, steps the world one frame, then
 * reads either the laid-out lines and sizes or the draw commands in the world's list. Property
 * changes are checked after a further step, and the list holds the commands of the latest frame
 * because drawing resets it. At the default 1280x720 window one canvas unit is one pixel; tests
 * that use a larger window multiply their expected positions by the scale.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.UI;

namespace HideHunt.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Words are separated by single spaces, so joining the wrapped lines with one space must give
    /// back exactly this string.
    /// </summary>
    private const string Sentence = "the quick brown fox jumps over the lazy dog and keeps running";

    /// <summary>
    /// Placement and size are in canvas units. The step before returning lays the text out, so
    /// callers can read its lines at once, but after changing a property they must step the world
    /// again.
    /// </summary>
    private static (UiWorld World, Text Text) Label(string value, UiRect placement, float size, bool wrap = false, bool bestFit = false)
    {
        var world = new UiWorld();
        var text = world.AddGraphic<Text>("label", null, placement);
        text.Value = value;
        text.FontSize = size;
        text.Wrap = wrap;
        text.BestFit = bestFit;
        world.Step();
        return (world, text);
    }

    private static string[] Lines(Text text) => Enumerable.Range(0, text.LineCount).Select(text.GetLine).ToArray();

    [Fact]
    public void TheFontsOwnAdvancesAreRead()
    {
        var regular = UiWorld.Fonts.Get(FontSet.Regular);
        var bold = UiWorld.Fonts.Get(FontSet.Bold);
        Assert.Equal((2048, 1901, -483), (regular.UnitsPerEm, regular.Ascender, regular.Descender));

        // At a size of ascender-minus-descender pixels one pixel is one font unit.
        const float unitSize = 1901 + 483;
        // The descender is negative, so the size that maps one unit to one pixel is 1901 + 483 =
        // 2384. Font size therefore spans ascender to descender, not the 2048 units of the em.
        Assert.Equal(1303f, regular.Advance('0', unitSize), 2);
        Assert.Equal(regular.Advance('0', 20f), regular.Advance('7', 20f)); // figures line up in columns
        Assert.True(regular.MeasureWidth("iiii", 20f) < regular.MeasureWidth("WWWW", 20f) / 2f);
        Assert.True(bold.MeasureWidth("Hide & Hunt", 20f) > regular.MeasureWidth("Hide & Hunt", 20f));
        // A string's width is the plain sum of its advances for this pair, with no kerning between
        // them.
        Assert.Equal(regular.MeasureWidth("ab", 30f), regular.Advance('a', 30f) + regular.Advance('b', 30f), 3);
    }

    // Columns: outline width, shadow offset (x, y), canvas scale (window width over 1280), runs expected behind the text.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0)]
    [InlineData(3f, 0f, 0f, 1f, 8)]
    [InlineData(0f, 2f, 4f, 1f, 1)]
    [InlineData(2f, 2f, 4f, 1f, 9)]
    [InlineData(2f, 2f, 4f, 1.5f, 9)]
    public void AnOutlineAndAShadowAreDrawnBehindTheTextInTheirColours(float outline, float shadowX, float shadowY, float scale, int behind)
    {
        // Both sides grow by the same ratio, so the canvas scale equals the given factor: 1.5
        // makes a 1920x1080 window.
        var world = new UiWorld((int)(1280 * scale), (int)(720 * scale));
        var text = world.AddGraphic<Text>("label", null, new UiRect(100, 100, 300, 60));
        text.Value = "GO";
        text.FontSize = 40f;
        text.Color = Color.White;
        text.OutlineWidth = outline;
        text.OutlineColor = new Color(10, 20, 30);
        text.ShadowOffset = new Vector2(shadowX, shadowY);
        text.ShadowColor = new Color(0, 0, 0, 100);
        world.Step();
        world.Step();

        var runs = world.List.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.TextRun && c.Text == "GO").ToArray();
        // The list is reset on each draw, so two steps still leave one frame's runs. With outline
        // and shadow that is 8 + 1 behind plus the text itself, 10 in all.
        Assert.Equal(behind + 1, runs.Length);
        // Later commands paint over earlier ones, so the text itself has to be the last run.
        var main = runs[^1];
        Assert.Equal(Color.White, main.Color);
        var shadows = runs[..^1].Where(r => r.Color == new Color(0, 0, 0, 100)).ToArray();
        var outlines = runs[..^1].Where(r => r.Color == new Color(10, 20, 30)).ToArray();
        // One shadow run is enough however many outline runs there are; an offset on either axis
        // brings it in.
        Assert.Equal(shadowX != 0f || shadowY != 0f ? 1 : 0, shadows.Length);
        Assert.Equal(outline > 0f ? 8 : 0, outlines.Length);
        foreach (var s in shadows)
        {
            // Offsets are set in canvas units but runs are placed in window pixels, so at scale
            // 1.5 an offset of (2, 4) moves the shadow by (3, 6).
            Assert.Equal(main.X + (shadowX * scale), s.X, 3);
            Assert.Equal(main.Y + (shadowY * scale), s.Y, 3);
        }

        foreach (var o in outlines)
        {
            // Straight-line distance puts the eight copies on a circle. Diagonal copies shifted by
            // the full width on both axes would sit about 1.41 times too far out and fail.
            var distance = new Vector2(o.X - main.X, o.Y - main.Y).Length();
            Assert.True(MathF.Abs(distance - (outline * scale)) < 0.01f, $"each outline run sits {outline * scale} px from the text, saw {distance}");
            Assert.Equal(main.Size, o.Size);
        }

        // Every side is covered: left, right, above and below.
        if (outline > 0f)
        {
            Assert.Contains(outlines, o => o.X < main.X - 0.5f);
            Assert.Contains(outlines, o => o.X > main.X + 0.5f);
            Assert.Contains(outlines, o => o.Y < main.Y - 0.5f);
            Assert.Contains(outlines, o => o.Y > main.Y + 0.5f);
        }
    }

    [Fact]
    public void AFadedLabelFadesItsOutlineWithIt()
    {
        var world = new UiWorld();
        var text = world.AddGraphic<Text>("label", null, new UiRect(100, 100, 300, 60));
        text.Value = "GO";
        text.OutlineWidth = 2f;
        text.OutlineColor = new Color(10, 20, 30);
        var group = text.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        world.Step();
        world.Step();
        var runs = world.List.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.TextRun).ToArray();
        // Eight outline runs and the text; no shadow is set here.
        Assert.Equal(9, runs.Length);
        // Half of a full alpha of 255 is 127.5, which rounds up to 128.
        Assert.All(runs[..^1], r => Assert.Equal(128, r.Color.A));
    }

    [Fact]
    public void DataThatIsNotAFontIsRejected()
    {
        // Assert.Throws accepts only this exact exception type, so an index error escaping from
        // the parser would fail the test.
        Assert.Throws<InvalidDataException>(() => FontMetrics.Parse(new byte[8], "short"));
        // The first 400 bytes come from a real font, so the data starts out valid and the parser
        // has to notice that the rest is missing.
        var damaged = File.ReadAllBytes(UiWorld.Fonts.Get(0).Path!).AsSpan(0, 400).ToArray();
        Assert.Throws<InvalidDataException>(() => FontMetrics.Parse(damaged, "cut"));
    }

    [Fact]
    public void WrappingBreaksBetweenWordsAndFillsEachLineGreedily()
    {
        var (_, text) = Label(Sentence, new UiRect(0, 0, 200, 400), 20f, wrap: true);
        var font = UiWorld.Fonts.Get(FontSet.Regular);
        var lines = Lines(text);

        Assert.True(lines.Length >= 3, $"expected several lines, got [{string.Join("|", lines)}]");
        // Each break swallows one space and nothing else: no word is lost, split or repeated, and
        // no line keeps a trailing space.
        Assert.Equal(Sentence, string.Join(' ', lines));
        for (var i = 0; i < lines.Length; i++)
        {
            Assert.True(font.MeasureWidth(lines[i], 20f) <= 200f, $"line '{lines[i]}' overflows");
            Assert.Equal(font.MeasureWidth(lines[i], 20f), text.GetLineWidth(i), 3);
            // The last line has no following word to test against.
            if (i + 1 < lines.Length)
            {
                var withNextWord = lines[i] + " " + lines[i + 1].Split(' ')[0];
                Assert.True(font.MeasureWidth(withNextWord, 20f) > 200f, $"'{withNextWord}' would have fitted on one line");
            }
        }
    }

    [Theory]
    [InlineData("one\n\ntwo", false, 500f, new[] { "one", "", "two" })]
    [InlineData("one two", false, 10f, new[] { "one two" })] // no wrap: one line, however narrow
    [InlineData("WWWWWWWW", true, 62f, new[] { "WWW", "WWW", "WW" })] // a lone word too wide breaks inside
    public void LinesFollowNewlinesAndOverLongWordsBreakInside(string value, bool wrap, float width, string[] expected)
    {
        // 'W' is 2025 units: three fit in 62 at size 23.84 (20.26 each).
        var (_, text) = Label(value, new UiRect(0, 0, width, 300), 23.84f, wrap);
        // Three W's take about 61 of the 62 units and a fourth would need 81, so eight of them
        // split 3, 3, 2. An empty line between two newlines counts as a line of its own.
        Assert.Equal(expected, Lines(text));
    }

    [Fact]
    public void BestFitShrinksToTheLargestSizeThatFits()
    {
        var placement = new UiRect(0, 0, 220, 60);
        var (_, text) = Label(Sentence, placement, 40f, wrap: true, bestFit: true);
        var fitted = text.ResolvedFontSize;
        // The upper bound of 39 proves that the requested 40 was really reduced.
        Assert.InRange(fitted, text.MinFontSize, 39f);
        Assert.True(text.TextHeight <= 60f && text.TextWidth <= 220f, "best fit must fit");

        // One size larger does not fit.
        var (_, larger) = Label(Sentence, placement, fitted + 1f, wrap: true);
        // Best fit is off for this label, so it keeps the larger size and must overflow in at
        // least one direction.
        Assert.True(larger.TextHeight > 60f || larger.TextWidth > 220f);

        // Text that fits keeps its size; text that never fits stops at the minimum.
        var (_, small) = Label("ok", placement, 40f, wrap: true, bestFit: true);
        // FontSize is the ceiling: best fit only shrinks, even where a larger size would still
        // fit.
        Assert.Equal(40f, small.ResolvedFontSize);
        var (_, huge) = Label(string.Concat(Enumerable.Repeat(Sentence + " ", 20)), placement, 40f, wrap: true, bestFit: true);
        Assert.Equal(huge.MinFontSize, huge.ResolvedFontSize);
    }

    [Fact]
    public void RunsAreAlignedInWindowPixelsAndRelaidOutWhenTheRectangleChanges()
    {
        var (world, text) = Label("Play", new UiRect(100, 100, 300, 80), 40f);
        text.HorizontalAlignment = HorizontalAlignment.Right;
        text.VerticalAlignment = VerticalAlignment.Bottom;
        text.FontId = FontSet.Bold;
        text.Color = Color.Gold;
        world.Width = 1920;
        world.Height = 1080;
        world.Step();

        // Without outline or shadow a label draws a single command, and the canvas adds none of
        // its own.
        var run = Assert.Single(world.List.Commands.ToArray());
        var width = UiWorld.Fonts.Get(FontSet.Bold).MeasureWidth("Play", 40f);
        Assert.Equal((DrawCommandKind.TextRun, "Play", FontSet.Bold, Color.Gold), (run.Kind, run.Text, run.FontId, run.Color));
        // The rectangle's right edge is at 100 + 300 = 400 and its bottom at 100 + 80 = 180. One
        // line is as tall as the font size, 40, so the run starts at y 140 in units, or 210 in
        // pixels at scale 1.5.
        Assert.Equal((400f - width) * 1.5f, run.X, 2);
        Assert.Equal((180f - 40f) * 1.5f, run.Y, 2);
        Assert.Equal(60f, run.Size, 3);

        text.Wrap = true;
        text.Value = "Play now";
        text.RectTransform.SizeDelta = new Vector2(120, 100);
        world.Step();
        // The text was already laid out as one line, so the new value, wrap and width must replace
        // that layout on the next step.
        Assert.Equal(["Play", "now"], Lines(text));
    }
}
