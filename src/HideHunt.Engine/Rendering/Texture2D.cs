namespace HideHunt.Engine.Rendering;

/// <summary>
/// A picture made in code: <see cref="Width"/> × <see cref="Height"/> colours, row by row from the top-left.
/// After changing <see cref="Pixels"/> call <see cref="MarkChanged"/> so the backend uploads it again.
/// </summary>
public sealed class Texture2D
{
    /// <summary>A texture filled with <paramref name="fill"/> (transparent black by default).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is not positive.</exception>
    public Texture2D(int width, int height, string name = "Texture", Color fill = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
        if (fill != default)
        {
            Array.Fill(Pixels, fill);
        }
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colours, index = y × <see cref="Width"/> + x, y = 0 at the top.</summary>
    public Color[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Sampled with nearest-pixel filtering (crisp pixel art) instead of smooth filtering.</summary>
    public bool PointFilter { get; set; }

    /// <summary>Texture coordinates outside 0..1 repeat the picture (true) or clamp to its edge (false).</summary>
    public bool Repeat { get; set; } = true;

    public Color GetPixel(int x, int y) => Pixels[Index(x, y)];

    /// <summary>Sets one pixel; call <see cref="MarkChanged"/> after a batch of changes.</summary>
    public void SetPixel(int x, int y, Color color) => Pixels[Index(x, y)] = color;

    /// <summary>Records that the pixels changed.</summary>
    public void MarkChanged() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height}.");
        }

        return (y * Width) + x;
    }
}
