namespace HideHunt.Engine.Rendering;

/// <summary>Generated textures for materials: plain, checkered, striped, noisy and graded. Same arguments, same pixels.</summary>
public static class TextureFactory
{
    /// <summary>One colour everywhere.</summary>
    public static Texture2D Solid(int width, int height, Color color) => new(width, height, "Solid", color);

    /// <summary>Squares of <paramref name="cellSize"/> pixels alternating <paramref name="a"/> (top-left) and <paramref name="b"/>.</summary>
    public static Texture2D Checker(int size, int cellSize, Color a, Color b)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellSize, 1);
        var texture = new Texture2D(size, size, "Checker");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                texture.Pixels[(y * size) + x] = (((x / cellSize) + (y / cellSize)) & 1) == 0 ? a : b;
            }
        }

        return texture;
    }

    /// <summary>Bands of <paramref name="stripeWidth"/> pixels alternating <paramref name="a"/> and <paramref name="b"/>; vertical bands change along X.</summary>
    public static Texture2D Stripes(int size, int stripeWidth, Color a, Color b, bool vertical = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stripeWidth, 1);
        var texture = new Texture2D(size, size, "Stripes");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int along = vertical ? x : y;
                texture.Pixels[(y * size) + x] = ((along / stripeWidth) & 1) == 0 ? a : b;
            }
        }

        return texture;
    }

    /// <summary>
    /// Smooth value noise between <paramref name="a"/> and <paramref name="b"/> with features about
    /// <paramref name="cellSize"/> pixels across; it tiles when <paramref name="size"/> is a multiple of the cell size.
    /// </summary>
    public static Texture2D Noise(int size, int cellSize, Color a, Color b, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellSize, 1);
        var texture = new Texture2D(size, size, "Noise");
        int cells = Math.Max(1, size / cellSize);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float fx = (float)x / cellSize;
                float fy = (float)y / cellSize;
                int x0 = (int)fx;
                int y0 = (int)fy;
                float tx = Smooth(fx - x0);
                float ty = Smooth(fy - y0);
                float top = Lerp(Lattice(x0 % cells, y0 % cells, seed), Lattice((x0 + 1) % cells, y0 % cells, seed), tx);
                float bottom = Lerp(Lattice(x0 % cells, (y0 + 1) % cells, seed), Lattice((x0 + 1) % cells, (y0 + 1) % cells, seed), tx);
                texture.Pixels[(y * size) + x] = Mix(a, b, Lerp(top, bottom, ty));
            }
        }

        return texture;
    }

    /// <summary>A vertical grade from <paramref name="top"/> (first row) to <paramref name="bottom"/> (last row).</summary>
    public static Texture2D Gradient(int width, int height, Color top, Color bottom)
    {
        var texture = new Texture2D(width, height, "Gradient");
        for (int y = 0; y < height; y++)
        {
            var c = Mix(top, bottom, height == 1 ? 0f : (float)y / (height - 1));
            Array.Fill(texture.Pixels, c, y * width, width);
        }

        return texture;
    }

    /// <summary>Straight blend of two colours, alpha included; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)MathF.Round(Lerp(a.R, b.R, t)),
            (byte)MathF.Round(Lerp(a.G, b.G, t)),
            (byte)MathF.Round(Lerp(a.B, b.B, t)),
            (byte)MathF.Round(Lerp(a.A, b.A, t)));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    // A repeatable value in 0..1 for a lattice point: an integer hash, so no random source is involved.
    private static float Lattice(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
