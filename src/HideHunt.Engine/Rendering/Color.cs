using System.Globalization;

namespace HideHunt.Engine.Rendering;

/// <summary>An sRGB colour with straight (not premultiplied) alpha, 0..255 per channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static Color White => new(255, 255, 255);

    public static Color Black => new(0, 0, 0);

    public static Color Transparent => new(0, 0, 0, 0);

    public static Color Red => new(230, 41, 55);

    public static Color Green => new(0, 200, 80);

    public static Color Blue => new(0, 121, 241);

    public static Color Yellow => new(253, 224, 45);

    public static Color Gold => new(255, 196, 0);

    public static Color Gray => new(130, 130, 130);

    public static Color DarkGray => new(60, 60, 66);

    public static Color SkyBlue => new(135, 206, 245);

    /// <summary>The same colour with alpha <paramref name="alpha"/>.</summary>
    public Color WithAlpha(byte alpha) => new(R, G, B, alpha);

    /// <summary>The same colour with its alpha multiplied by <paramref name="opacity"/> (clamped to 0..1), for fades.</summary>
    public Color WithOpacity(float opacity) => new(R, G, B, (byte)MathF.Round(A * Math.Clamp(opacity, 0f, 1f)));

    /// <summary>Parses "RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    /// <exception cref="FormatException">The text is not 6 or 8 hex digits.</exception>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var digits = hex.AsSpan();
        if (digits.Length > 0 && digits[0] == '#')
        {
            digits = digits[1..];
        }

        if ((digits.Length != 6 && digits.Length != 8)
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"Colour \"{hex}\" is not RRGGBB or RRGGBBAA hex.");
        }

        if (digits.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }

        return new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public override string ToString() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
