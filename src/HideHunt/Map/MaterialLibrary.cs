/*
 * Turns palette names into materials that are created on first request and then handed out again
 * as the same instance. Get looks in the material cache, then asks the palette, and TextureFor
 * supplies the base map from a second cache keyed by texture kind, so materials of one kind share
 * a texture. Make paints the kinds, either through TextureFactory or through Pattern, which
 * evaluates a shade formula per pixel. Both caches grow with use and are not cleared here.
 */
using HideHunt.Content;
using HideHunt.Engine.Rendering;

namespace HideHunt.Map;

/// <summary>
/// One engine material per palette entry, shared by every level, so that all the static geometry of a
/// material draws as one batch. Textures are light patterns that the palette colour tints.
/// </summary>
public sealed class MaterialLibrary
{
    private const int TextureSize = 64;
    private static readonly Color Light = new(255, 255, 255);

    private readonly MaterialPalette palette;
    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public MaterialLibrary(MaterialPalette palette)
    {
        this.palette = palette;
        Accent = new Material("accent", Color.White);
    }

    /// <summary>White material for parts that carry their own colour in the vertices.</summary>
    public Material Accent { get; }

    /// <summary>The material named by the palette; an unknown name gets a visible magenta stand-in.</summary>
    public Material Get(string name)
    {
        if (materials.TryGetValue(name, out var material))
        {
            return material;
        }

        // Transparency follows the colour's alpha, not the texture kind: alpha 254 is already
        // transparent, 255 is opaque. The magenta material is cached too, so repeated requests for
        // an unknown name return one instance.
        material = palette.TryGet(name, out var definition)
            ? new Material(name, definition.Color) { BaseMap = TextureFor(definition.Texture), Transparent = definition.Color.A < 255 }
            : new Material(name, new Color(255, 0, 255));
        materials[name] = material;
        return material;
    }

    private Texture2D? TextureFor(string kind)
    {
        // These kinds have no base map, and returning early keeps them out of the texture cache.
        if (kind == "plain" || kind == "glass")
        {
            return null;
        }

        if (!textures.TryGetValue(kind, out var texture))
        {
            texture = Make(kind);
            textures[kind] = texture;
        }

        return texture;
    }

    /// <summary>
    /// The cast to byte does not clamp, so callers must pass 0 to 255.
    /// </summary>
    private static Color Grey(int v) => new((byte)v, (byte)v, (byte)v);

    private static Texture2D Make(string kind)
    {
        switch (kind)
        {
            case "planks":
                // Rows are 16 pixels high with a dark seam at 200. Each row shifts its end joint
                // by 23 pixels: x = 0 in row 0, 41 in row 1, 18 in row 2. Other pixels vary from
                // 236 to 244 as grain.
                return Pattern(kind, (x, y) => (y % 16 == 0) ? 200 : ((x + (y / 16 * 23)) % 64 == 0 ? 215 : 244 - ((x * 7 + y * 3) % 9)));
            case "tiles":
                return Pattern(kind, (x, y) => (x % 32 == 0 || y % 32 == 0) ? 205 : 250);
            case "brick":
                // Odd rows shift by half a brick: joints sit at x = 0 and 32 in row 0, at 16 and
                // 48 in row 1.
                return Pattern(kind, (x, y) => (y % 16 == 0 || (x + (y / 16 % 2 * 16)) % 32 == 0) ? 215 : 248 - ((x * 5 + y * 11) % 7));
            case "stripes":
                return TextureFactory.Stripes(TextureSize, 8, Light, Grey(220));
            case "fabric":
                return TextureFactory.Checker(TextureSize, 2, Light, Grey(236));
            case "metal":
                return TextureFactory.Stripes(TextureSize, 4, Light, Grey(238), vertical: false);
            case "carpet":
                return TextureFactory.Noise(TextureSize, 2, Light, Grey(226), seed: 11);
            case "grass":
                return TextureFactory.Noise(TextureSize, 4, Light, Grey(214), seed: 3);
            case "leaves":
                return TextureFactory.Noise(TextureSize, 6, Light, Grey(200), seed: 5);
            case "asphalt":
                return TextureFactory.Noise(TextureSize, 2, Light, Grey(210), seed: 7);
            case "concrete":
                return TextureFactory.Noise(TextureSize, 8, Light, Grey(232), seed: 9);
            default:
                return TextureFactory.Solid(4, 4, Light);
        }
    }

    private static Texture2D Pattern(string name, Func<int, int, int> shade)
    {
        var texture = new Texture2D(TextureSize, TextureSize, name);
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                // Pixels are stored row by row, so x = 3, y = 2 lands at index 131.
                texture.Pixels[y * TextureSize + x] = Grey(Math.Clamp(shade(x, y), 0, 255));
            }
        }

        return texture;
    }
}
