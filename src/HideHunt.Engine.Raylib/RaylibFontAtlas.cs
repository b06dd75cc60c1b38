using HideHunt.Engine.UI;
using NativeFont = Raylib_cs.Font;
using Rl = Raylib_cs.Raylib;
using TextureFilter = Raylib_cs.TextureFilter;

namespace HideHunt.Engine.Raylib;

/// <summary>
/// GPU glyph atlases of a <see cref="FontSet"/>: every font rasterised at a few pixel sizes, so a run is drawn from
/// the smallest atlas at least as large as it (sharp at 720p and 1080p alike, never magnified much). The glyphs may
/// have been rasterised beforehand on another thread (<see cref="FontAtlasImages"/>); this uploads them.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    private readonly NativeFont[][] atlases;

    public RaylibFontAtlas(FontSet fonts)
        : this(Rasterised(fonts))
    {
    }

    /// <summary>Uploads the pictures of <paramref name="images"/>, which this atlas owns from then on; needs the window.</summary>
    public RaylibFontAtlas(FontAtlasImages images)
    {
        ArgumentNullException.ThrowIfNull(images);
        Fonts = images.Fonts;
        var pieces = images.Take();
        atlases = new NativeFont[pieces.Length][];
        for (var id = 0; id < pieces.Length; id++)
        {
            atlases[id] = new NativeFont[pieces[id].Length];
            for (var s = 0; s < pieces[id].Length; s++)
            {
                var piece = pieces[id][s];
                var font = new NativeFont
                {
                    BaseSize = piece.Size,
                    GlyphCount = piece.GlyphCount,
                    GlyphPadding = FontAtlasImages.Padding,
                    Glyphs = piece.Glyphs,
                    Recs = piece.Recs,
                    Texture = Rl.LoadTextureFromImage(piece.Atlas),
                };
                Rl.UnloadImage(piece.Atlas);
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                atlases[id][s] = font;
            }
        }
    }

    public FontSet Fonts { get; }

    private static FontAtlasImages Rasterised(FontSet fonts) => new(fonts);

    /// <summary>The atlas to draw font <paramref name="fontId"/> at <paramref name="pixelSize"/> with.</summary>
    public NativeFont For(int fontId, float pixelSize)
    {
        var set = atlases[(uint)fontId < (uint)atlases.Length ? fontId : 0];
        var sizes = FontAtlasImages.Sizes;
        for (var s = 0; s < sizes.Length; s++)
        {
            if (sizes[s] >= pixelSize)
            {
                return set[s];
            }
        }

        return set[^1];
    }

    public void Dispose()
    {
        foreach (var set in atlases)
        {
            foreach (var font in set)
            {
                Rl.UnloadFont(font);
            }
        }
    }
}
