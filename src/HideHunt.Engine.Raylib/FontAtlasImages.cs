using HideHunt.Engine.UI;
using FontType = Raylib_cs.FontType;
using GlyphInfo = Raylib_cs.GlyphInfo;
using Image = Raylib_cs.Image;
using Rectangle = Raylib_cs.Rectangle;
using Rl = Raylib_cs.Raylib;

namespace HideHunt.Engine.Raylib;

/// <summary>
/// The glyphs of a <see cref="FontSet"/> rasterised into atlas pictures in memory, at the sizes the window draws
/// with: the slow part of making its fonts, which needs no window and may run on any thread while the window opens.
/// <see cref="RaylibPlatform.UseFonts(FontAtlasImages)"/> then only uploads the pictures. Dispose what is not used.
/// </summary>
public sealed unsafe class FontAtlasImages : IDisposable
{
    /// <summary>Atlas sizes in pixels of line height.</summary>
    internal static readonly int[] Sizes = [24, 48, 96];

    // The loader's own padding round each glyph in its atlas.
    internal const int Padding = 4;

    private readonly Piece[][] pieces;

    /// <summary>Rasterises every font of <paramref name="fonts"/> at each atlas size.</summary>
    public FontAtlasImages(FontSet fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        Fonts = fonts;
        var codepoints = Codepoints();
        pieces = new Piece[fonts.Count][];
        // Tall capitals with accents make the loader warn about every atlas; the glyphs are fine.
        NativeLogLevel.BeginQuiet();
        try
        {
            for (var id = 0; id < fonts.Count; id++)
            {
                var path = fonts.Get(id).Path ?? throw new InvalidOperationException($"Font {id} was not read from a file; the window can only draw fonts it can load.");
                byte[] data;
                try
                {
                    data = File.ReadAllBytes(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new InvalidOperationException($"The font file '{path}' could not be loaded.", e);
                }

                pieces[id] = new Piece[Sizes.Length];
                for (var s = 0; s < Sizes.Length; s++)
                {
                    pieces[id][s] = Rasterise(path, data, Sizes[s], codepoints);
                }
            }
        }
        catch
        {
            Dispose();
            throw;
        }
        finally
        {
            NativeLogLevel.EndQuiet();
        }
    }

    public FontSet Fonts { get; }

    /// <summary>True once the pictures were handed to a window (or released).</summary>
    public bool Taken { get; private set; }

    /// <summary>Hands the pieces to the caller, who owns them from then on; once only.</summary>
    internal Piece[][] Take()
    {
        ObjectDisposedException.ThrowIf(Taken, this);
        Taken = true;
        return pieces;
    }

    public void Dispose()
    {
        if (Taken)
        {
            return;
        }

        Taken = true;
        foreach (var set in pieces)
        {
            foreach (var piece in set ?? [])
            {
                piece.Release();
            }
        }
    }

    // What the loader does for a font file, up to the upload: the glyphs, packed into one picture, each glyph's own
    // picture cut from it.
    private static Piece Rasterise(string path, byte[] data, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Rl.LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            throw new InvalidOperationException($"The font file '{path}' could not be loaded.");
        }

        Rectangle* recs = null;
        var atlas = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Rl.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Rl.ImageFromImage(atlas, recs[i]);
        }

        return new Piece(size, codepoints.Length, glyphs, recs, atlas);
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

    /// <summary>One font at one size: its glyphs and their places in the atlas picture (memory of the loader).</summary>
    internal readonly struct Piece(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public int Size { get; } = size;

        public int GlyphCount { get; } = glyphCount;

        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Atlas { get; } = atlas;

        public void Release()
        {
            for (var i = 0; i < GlyphCount; i++)
            {
                Rl.UnloadImage(Glyphs[i].Image);
            }

            Rl.MemFree(Glyphs);
            Rl.MemFree(Recs);
            Rl.UnloadImage(Atlas);
        }
    }
}
