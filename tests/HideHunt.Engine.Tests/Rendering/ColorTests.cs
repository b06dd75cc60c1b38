/*
 * Checks that hex text parses into colour channels and back, that malformed text is refused with a
 * message quoting it, and that opacity scales alpha.
 */
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Rendering;

public class ColorTests
{
    // columns: text, r, g, b, a
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("00000000", 0, 0, 0, 0)]
    public void FromHexReadsSixOrEightDigits(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex));
    }

    /// <summary>
    /// Digit counts other than six or eight, non-hex letters and a leading minus sign must end in a
    /// FormatException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("-FF0000")]
    public void FromHexRejectsMalformedText(string hex)
    {
        var error = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains(hex, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void HexRoundTripsAndOpacityScalesAlpha()
    {
        var color = new Color(10, 20, 30, 200);
        Assert.Equal(color, Color.FromHex(color.ToString()));
        // 200 × 0.5 gives 100, while factors outside 0 to 1 are clamped, so 7 keeps 200 and -1
        // gives 0.
        Assert.Equal(100, color.WithOpacity(0.5f).A);
        Assert.Equal(200, color.WithOpacity(7f).A);
        Assert.Equal(0, color.WithOpacity(-1f).A);
    }
}
