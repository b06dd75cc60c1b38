using HideHunt.Content.Tables;
using HideHunt.Engine.Rendering;

namespace HideHunt.Characters.Skins;

/// <summary>
/// The body textures, painted in code from a <see cref="TextureLook"/>: the clothes' base colour with the
/// look's pattern in its second colour. Each look is painted once and then shared by every body wearing it.
/// </summary>
public static class SkinTextures
{
    /// <summary>Side of every body texture, pixels: small, the patterns are bold.</summary>
    public const int Size = 32;

    private static readonly Dictionary<TextureLook, Texture2D> Cache = new();
    private static readonly Lock Gate = new();

    /// <summary>The texture of <paramref name="look"/>: the same instance on every call for an equal look.</summary>
    public static Texture2D Get(TextureLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        lock (Gate)
        {
            if (!Cache.TryGetValue(look, out var texture))
            {
                texture = Paint(look);
                Cache.Add(look, texture);
            }

            return texture;
        }
    }

    /// <summary>Paints a fresh texture of <paramref name="look"/> (not cached): same look, same pixels.</summary>
    public static Texture2D Paint(TextureLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var texture = new Texture2D(Size, Size, "Skin " + look.Name);
        var seed = StableSeed(look.Name);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                texture.Pixels[(y * Size) + x] = PixelOf(look, x, y, seed);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    private static Color PixelOf(TextureLook look, int x, int y, int seed)
    {
        var a = look.Primary;
        var b = look.Secondary;
        switch (look.Pattern)
        {
            case PatternKind.Stripes:
                return (y / 4 & 1) == 0 ? a : b;

            case PatternKind.Dots:
            {
                // Offset rows of round dots, 8 pixels apart.
                var row = y / 8;
                var cx = ((x + (row & 1) * 4) % 8) - 3.5f;
                var cy = (y % 8) - 3.5f;
                return (cx * cx) + (cy * cy) <= 5.5f ? b : a;
            }

            case PatternKind.Checks:
            {
                // Plaid: crossing bands, darker where they cross.
                var across = x % 8 < 3;
                var down = y % 8 < 3;
                return across && down ? b : across || down ? TextureFactory.Mix(a, b, 0.5f) : a;
            }

            case PatternKind.Camo:
            {
                var n = Noise(x, y, 6, seed);
                return n < 0.38f ? b : n > 0.66f ? TextureFactory.Mix(a, Color.Black, 0.35f) : a;
            }

            case PatternKind.Stars:
            {
                // Small plus-shaped stars on a staggered grid.
                var row = y / 8;
                var sx = (x + (row & 1) * 4) % 8;
                var sy = y % 8;
                var star = (sx == 3 && sy is >= 1 and <= 5) || (sy == 3 && sx is >= 1 and <= 5) || (sx is 2 or 4 && sy is 2 or 4);
                return star ? b : a;
            }

            case PatternKind.Zigzag:
            {
                var wave = Math.Abs((x % 8) - 4);
                return ((y + wave) % 8) < 3 ? b : a;
            }

            case PatternKind.Hoodie:
                // A pouch band across the middle and a cord line above it.
                return y is >= 18 and < 24 || (y == 10 && x % 16 < 12) ? b : a;

            case PatternKind.Suit:
            {
                // Shirt front down the middle with a thin dark tie.
                var fromCentre = Math.Abs(x - (Size / 2) + 0.5f);
                if (fromCentre < 1f)
                {
                    return TextureFactory.Mix(a, Color.Black, 0.5f);
                }

                return fromCentre < 4f + (y * 0.1f) ? b : a;
            }

            case PatternKind.Torn:
            {
                // Ragged holes showing the skin, and stains of the second colour.
                var n = Noise(x, y, 5, seed);
                return n < 0.3f ? look.SkinTone : n > 0.72f ? b : a;
            }

            default:
                return a;
        }
    }

    // Smooth value noise that tiles at the texture's side.
    private static float Noise(int x, int y, int cell, int seed)
    {
        var cells = Size / cell;
        var fx = (float)x / cell;
        var fy = (float)y / cell;
        var x0 = (int)fx;
        var y0 = (int)fy;
        var tx = fx - x0;
        var ty = fy - y0;
        tx = tx * tx * (3f - (2f * tx));
        ty = ty * ty * (3f - (2f * ty));
        var top = Lerp(Lattice(x0 % cells, y0 % cells, seed), Lattice((x0 + 1) % cells, y0 % cells, seed), tx);
        var bottom = Lerp(Lattice(x0 % cells, (y0 + 1) % cells, seed), Lattice((x0 + 1) % cells, (y0 + 1) % cells, seed), tx);
        return Lerp(top, bottom, ty);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Lattice(int x, int y, int seed)
    {
        var h = ((uint)x * 374761393u) + ((uint)y * 668265263u) + ((uint)seed * 2246822519u);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    // The string hash changes between runs; the look's pixels must not.
    private static int StableSeed(string name)
    {
        var h = 2166136261u;
        foreach (var c in name)
        {
            h = (h ^ c) * 16777619u;
        }

        return (int)h;
    }
}
