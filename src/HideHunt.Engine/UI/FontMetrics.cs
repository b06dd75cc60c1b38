using System.Buffers.Binary;

namespace HideHunt.Engine.UI;

/// <summary>
/// Horizontal metrics of a TrueType font, read from its own tables (head, hhea, hmtx, cmap), so text is laid out
/// the same headless and in the window. A font size is the pixel height from the font's ascender to its descender,
/// which is how the desktop backend sizes its glyph atlases. Kerning is not applied (the backend does not kern).
/// </summary>
public sealed class FontMetrics
{
    private const int CharCount = 0x10000;

    // Advance of every UTF-16 unit in font units; surrogates and unmapped characters get the missing glyph's advance.
    private readonly ushort[] advances;

    private FontMetrics(string name, string? path, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances)
    {
        Name = name;
        Path = path;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advances = advances;
    }

    public string Name { get; }

    /// <summary>The file the font came from (the backend loads the same file), or null when read from memory.</summary>
    public string? Path { get; }

    public int UnitsPerEm { get; }

    /// <summary>Font units above the baseline (positive).</summary>
    public int Ascender { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Fraction of the font size from the line top down to the baseline.</summary>
    public float BaselineRatio => Ascender / (float)(Ascender - Descender);

    /// <summary>Reads a .ttf file.</summary>
    /// <exception cref="InvalidDataException">The file is not a TrueType font with the tables needed.</exception>
    public static FontMetrics Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Parse(File.ReadAllBytes(path), System.IO.Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Reads a font held in memory.</summary>
    /// <exception cref="InvalidDataException">The data is not a TrueType font with the tables needed.</exception>
    public static FontMetrics Parse(ReadOnlySpan<byte> data, string name, string? path = null)
    {
        try
        {
            return ParseTables(data, name, path);
        }
        catch (ArgumentOutOfRangeException ex)
        {
            throw new InvalidDataException($"Font '{name}' is truncated or damaged.", ex);
        }
    }

    /// <summary>Advance of one character in pixels at <paramref name="size"/>.</summary>
    public float Advance(char c, float size) => advances[c] * size / (Ascender - Descender);

    /// <summary>Width in pixels of one line of text at <paramref name="size"/> (line breaks are not looked at).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        long units = 0;
        foreach (var c in text)
        {
            units += advances[c];
        }

        return units * size / (Ascender - Descender);
    }

    private static FontMetrics ParseTables(ReadOnlySpan<byte> data, string name, string? path)
    {
        if (data.Length < 12)
        {
            throw new InvalidDataException($"Font '{name}' is too short to be a TrueType font.");
        }

        int tableCount = U16(data, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + (i * 16);
            var tag = data.Slice(record, 4);
            var offset = (int)U32(data, record + 8);
            if (tag.SequenceEqual("head"u8))
            {
                head = offset;
            }
            else if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
            else if (tag.SequenceEqual("hmtx"u8))
            {
                hmtx = offset;
            }
            else if (tag.SequenceEqual("cmap"u8))
            {
                cmap = offset;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            throw new InvalidDataException($"Font '{name}' lacks one of the head, hhea, hmtx and cmap tables.");
        }

        int unitsPerEm = U16(data, head + 18);
        int ascender = I16(data, hhea + 4);
        int descender = I16(data, hhea + 6);
        int lineGap = I16(data, hhea + 8);
        int metricCount = U16(data, hhea + 34);
        if (unitsPerEm == 0 || metricCount == 0 || ascender <= descender)
        {
            throw new InvalidDataException($"Font '{name}' has empty vertical or horizontal metrics.");
        }

        var glyphAdvances = new ushort[metricCount];
        for (var g = 0; g < metricCount; g++)
        {
            glyphAdvances[g] = U16(data, hmtx + (g * 4));
        }

        var advances = new ushort[CharCount];
        Array.Fill(advances, glyphAdvances[0]);
        MapCharacters(data, cmap, name, glyph => glyphAdvances[Math.Min(glyph, metricCount - 1)], advances);
        return new FontMetrics(name, path, unitsPerEm, ascender, descender, lineGap, advances);
    }

    private static void MapCharacters(ReadOnlySpan<byte> data, int cmap, string name, Func<int, ushort> advanceOf, ushort[] advances)
    {
        int subtableCount = U16(data, cmap + 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < subtableCount; i++)
        {
            var record = cmap + 4 + (i * 8);
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            var offset = cmap + (int)U32(data, record + 4);
            int format = U16(data, offset);

            // Unicode tables only: a full-range table beats a BMP one.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException($"Font '{name}' has no Unicode character map.");
        }

        if (U16(data, best) == 12)
        {
            var groups = (int)U32(data, best + 12);
            for (var i = 0; i < groups; i++)
            {
                var group = best + 16 + (i * 12);
                var first = U32(data, group);
                var last = Math.Min(U32(data, group + 4), CharCount - 1);
                var glyph = U32(data, group + 8);
                for (var c = first; c <= last; c++)
                {
                    advances[c] = advanceOf((int)(glyph + (c - first)));
                }
            }

            return;
        }

        var segments = U16(data, best + 6) / 2;
        var ends = best + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + (s * 2));
            int start = U16(data, starts + (s * 2));
            int delta = I16(data, deltas + (s * 2));
            var rangeAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(data, rangeAt);
            for (var c = start; c <= end && c < CharCount; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(data, rangeAt + rangeOffset + ((c - start) * 2));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    advances[c] = advanceOf(glyph);
                }
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static short I16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
