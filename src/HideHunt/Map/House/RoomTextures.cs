using HideHunt.Engine.Rendering;

namespace HideHunt.Map.House;

/// <summary>
/// The pictures of the picture pieces, one per level, from plain to patterned. A box face maps its picture with the
/// picture's x along the face's first edge: height on a wall, depth on the floor; y runs along the other edge.
/// </summary>
public static class RoomTextures
{
    private const int WallLength = 256;
    private const int WallHeight = 96;
    private const int RugSize = 128;

    /// <summary>The rug: a plain mat with a border, a striped runner, a patterned carpet with a fringe.</summary>
    public static Texture2D Rug(int level)
    {
        var texture = new Texture2D(RugSize, RugSize, "Rug " + level);
        Paint(texture, (x, y) =>
        {
            var edge = MathF.Min(MathF.Min(x, 1f - x), MathF.Min(y, 1f - y));
            return level switch
            {
                0 => edge < 0.06f ? new Color(170, 150, 120) : new Color(214, 200, 170),
                1 => edge < 0.05f ? new Color(60, 70, 120) : ((int)(y * 9f) % 2 == 0 ? new Color(90, 130, 210) : new Color(240, 236, 220)),
                _ => Carpet(x, y, edge),
            };
        });
        return texture;
    }

    /// <summary>The wallpaper: bare plaster, soft stripes, a diamond pattern over a wooden dado.</summary>
    public static Texture2D Wallpaper(int level)
    {
        var texture = new Texture2D(WallHeight, WallLength, "Wallpaper " + level);
        Paint(texture, (height, along) => level switch
        {
            0 => Noise(along, height) ? new Color(228, 222, 210) : new Color(236, 230, 218),
            1 => (int)(along * 40f) % 2 == 0 ? new Color(170, 210, 200) : new Color(200, 232, 222),
            _ => height < 0.28f ? Dado(along, height) : Diamonds(along, height),
        });
        return texture;
    }

    private static Color Carpet(float x, float y, float edge)
    {
        if (edge < 0.04f)
        {
            return new Color(240, 220, 170);
        }

        if (edge < 0.1f)
        {
            return new Color(150, 40, 60);
        }

        var dx = MathF.Abs(x - 0.5f);
        var dy = MathF.Abs(y - 0.5f);
        if (dx + dy < 0.22f)
        {
            return dx + dy < 0.1f ? new Color(250, 200, 80) : new Color(40, 90, 140);
        }

        return ((int)((x + y) * 10f) + (int)((x - y + 1f) * 10f)) % 2 == 0 ? new Color(190, 60, 70) : new Color(210, 90, 80);
    }

    private static Color Diamonds(float along, float height)
    {
        var u = (along * 24f) % 1f;
        var v = (height * 6f) % 1f;
        var d = MathF.Abs(u - 0.5f) + MathF.Abs(v - 0.5f);
        return d < 0.18f ? new Color(240, 190, 90) : d < 0.24f ? new Color(120, 60, 100) : new Color(200, 120, 150);
    }

    private static Color Dado(float along, float height) =>
        height > 0.25f ? new Color(90, 56, 36) : (int)(along * 32f) % 2 == 0 ? new Color(150, 100, 64) : new Color(160, 110, 72);

    // A faint speckle, the same on every run.
    private static bool Noise(float a, float b) => ((int)(a * 997f) * 31 + (int)(b * 389f) * 17) % 11 == 0;

    private static void Paint(Texture2D texture, Func<float, float, Color> colorAt)
    {
        var pixels = texture.Pixels;
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                pixels[(y * texture.Width) + x] = colorAt((x + 0.5f) / texture.Width, (y + 0.5f) / texture.Height);
            }
        }

        texture.MarkChanged();
    }
}
