using HideHunt.Engine.UI;
using NativeFont = Raylib_cs.Font;
using Rl = Raylib_cs.Raylib;
using TextureFilter = Raylib_cs.TextureFilter;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace HideHunt.Engine.Raylib;

/// <summary>
/// GPU glyph atlases of a <see cref="FontSet"/>: every font rasterised at a few pixel sizes, so a run is drawn from
/// the smallest atlas at least as large as it (sharp at 720p and 1080p alike, never magnified much).
/// </summary>
internal sealed class RaylibFontAtlas : IDisposable
{
    /// <summary>Atlas sizes in pixels of line height.</summary>
    private static readonly int[] AtlasSizes = [24, 48, 96];

    private readonly NativeFont[][] atlases;

    public RaylibFontAtlas(FontSet fonts)
    {
        Fonts = fonts;
        var codepoints = Codepoints();
        atlases = new NativeFont[fonts.Count][];

        // Tall capitals with accents make the loader warn about every atlas; the glyphs are fine.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Load(fonts, codepoints);
        }
        finally
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public FontSet Fonts { get; }

    private void Load(FontSet fonts, int[] codepoints)
    {
        for (var id = 0; id < fonts.Count; id++)
        {
            var path = fonts.Get(id).Path ?? throw new InvalidOperationException($"Font {id} was not read from a file; the window can only draw fonts it can load.");
            atlases[id] = new NativeFont[AtlasSizes.Length];
            for (var s = 0; s < AtlasSizes.Length; s++)
            {
                var font = Rl.LoadFontEx(path, AtlasSizes[s], codepoints, codepoints.Length);
                if (font.GlyphCount == 0)
                {
                    throw new InvalidOperationException($"The font file '{path}' could not be loaded.");
                }

                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                atlases[id][s] = font;
            }
        }
    }

    /// <summary>The atlas to draw font <paramref name="fontId"/> at <paramref name="pixelSize"/> with.</summary>
    public NativeFont For(int fontId, float pixelSize)
    {
        var set = atlases[(uint)fontId < (uint)atlases.Length ? fontId : 0];
        for (var s = 0; s < AtlasSizes.Length; s++)
        {
            if (AtlasSizes[s] >= pixelSize)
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

    private static int[] Codepoints()
    {
        // Printable ASCII, Latin-1 and Latin Extended-A: the game's texts and player names.
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        // Dashes, curly quotes, bullet and ellipsis.
        for (var c = 0x2010; c < 0x2028; c++)
        {
            list.Add(c);
        }

        return [.. list];
    }
}
