using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.UI;

/// <summary>
/// A label: <see cref="Value"/> in a font of the canvas's <see cref="FontSet"/>, broken into lines on '\n' and,
/// with <see cref="Wrap"/>, between words (inside a word only when it alone is too wide). With
/// <see cref="BestFit"/> the size shrinks one unit at a time, down to <see cref="MinFontSize"/>, until the lines fit
/// the rectangle. Sizes are canvas units of line-box height. The layout is cached until the text, the size of the
/// rectangle or a setting changes, so a steady label costs nothing per frame. An outline and a drop shadow keep a
/// light label readable over a bright world: both are drawn as the same runs in their colour, behind the text.
/// </summary>
public sealed class Text : Graphic
{
    // Unit steps round the text for the outline: the four sides and the four corners (corners pulled in, so the
    // outline is as thick on the diagonal as on the sides).
    private static readonly System.Numerics.Vector2[] OutlineSteps =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private string value = string.Empty;
    private string[] lines = new string[4];
    private int[] lineStarts = new int[4];
    private int[] lineLengths = new int[4];
    private float[] lineWidths = new float[4];
    private int lineCount;
    private bool layoutDirty = true;
    private float laidOutWidth = -1f;
    private float laidOutHeight = -1f;
    private FontSet? laidOutFonts;
    private int fontId = FontSet.Regular;
    private float fontSize = 32f;
    private float minFontSize = 12f;
    private float lineSpacing = 1f;
    private bool wrap;
    private bool bestFit;

    /// <summary>The text; null reads as empty.</summary>
    public string Value
    {
        get => value;
        set => SetLayout(ref this.value, value ?? string.Empty);
    }

    public int FontId
    {
        get => fontId;
        set => SetLayout(ref fontId, value);
    }

    /// <summary>Line-box height in canvas units (the largest size when best fit is on).</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetLayout(ref fontSize, MathF.Max(1f, value));
    }

    /// <summary>The smallest size best fit may shrink to.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => SetLayout(ref minFontSize, MathF.Max(1f, value));
    }

    /// <summary>Distance between line tops as a multiple of the size.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => SetLayout(ref lineSpacing, MathF.Max(0.1f, value));
    }

    public bool Wrap
    {
        get => wrap;
        set => SetLayout(ref wrap, value);
    }

    public bool BestFit
    {
        get => bestFit;
        set => SetLayout(ref bestFit, value);
    }

    /// <summary>Thickness of the outline round the glyphs, canvas units; 0 (the default) draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Offset of the drop shadow, canvas units (Y down); zero (the default) draws none.</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 140);

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>The size the lines are drawn at after best fit, canvas units.</summary>
    public float ResolvedFontSize { get; private set; }

    /// <summary>Number of lines of the current layout.</summary>
    public int LineCount => lineCount;

    /// <summary>Width of the widest line, canvas units.</summary>
    public float TextWidth { get; private set; }

    /// <summary>Height of all lines, canvas units.</summary>
    public float TextHeight => lineCount * ResolvedFontSize * lineSpacing;

    /// <summary>The text of line <paramref name="index"/> (trailing spaces of wrapped lines removed).</summary>
    public string GetLine(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, lineCount);
        return lines[index];
    }

    /// <summary>Width of line <paramref name="index"/>, canvas units.</summary>
    public float GetLineWidth(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, lineCount);
        return lineWidths[index];
    }

    /// <summary>Lays the text out for the rectangle's current size when anything changed; called by the canvas each frame.</summary>
    internal void Refresh(FontSet? fonts)
    {
        var rect = RectTransform.LayoutRect;
        if (!layoutDirty && rect.Width == laidOutWidth && rect.Height == laidOutHeight && fonts == laidOutFonts)
        {
            return;
        }

        laidOutWidth = rect.Width;
        laidOutHeight = rect.Height;
        laidOutFonts = fonts;
        layoutDirty = false;
        if (fonts is null || fonts.Count == 0 || value.Length == 0)
        {
            lineCount = 0;
            TextWidth = 0f;
            ResolvedFontSize = fontSize;
            return;
        }

        var font = fonts.Get(fontId);
        var size = fontSize;
        if (bestFit)
        {
            var floor = MathF.Min(minFontSize, fontSize);
            while (size > floor && !Fits(font, size, rect.Width, rect.Height))
            {
                size = MathF.Max(floor, size - 1f);
            }
        }

        BreakLines(font, size, rect.Width);
        ResolvedFontSize = size;
        for (var i = 0; i < lineCount; i++)
        {
            var start = lineStarts[i];
            var length = lineLengths[i];
            lines[i] = start == 0 && length == value.Length ? value : value.Substring(start, length);
        }
    }

    protected internal override void Populate(in UiDrawContext context, in UiRect pixels)
    {
        var color = Color.WithOpacity(context.Alpha);
        if (color.A == 0 || lineCount == 0)
        {
            return;
        }

        var layout = RectTransform.LayoutRect;
        var scaleX = layout.Width > 0f ? pixels.Width / layout.Width : context.Scale;
        var scaleY = layout.Height > 0f ? pixels.Height / layout.Height : context.Scale;
        var lineHeight = ResolvedFontSize * lineSpacing;
        var top = VerticalAlignment switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Bottom => layout.Height - TextHeight,
            _ => (layout.Height - TextHeight) * 0.5f,
        };
        for (var i = 0; i < lineCount; i++)
        {
            var left = HorizontalAlignment switch
            {
                HorizontalAlignment.Left => 0f,
                HorizontalAlignment.Right => layout.Width - lineWidths[i],
                _ => (layout.Width - lineWidths[i]) * 0.5f,
            };
            var y = top + (i * lineHeight) + ((lineHeight - ResolvedFontSize) * 0.5f);
            var x = pixels.X + (left * scaleX);
            var py = pixels.Y + (y * scaleY);
            var size = ResolvedFontSize * scaleY;
            if (ShadowOffset != System.Numerics.Vector2.Zero && ShadowColor.WithOpacity(context.Alpha) is { A: > 0 } shadow)
            {
                context.List.TextRun(lines[i], x + (ShadowOffset.X * scaleX), py + (ShadowOffset.Y * scaleY), size, fontId, shadow);
            }

            if (OutlineWidth > 0f && OutlineColor.WithOpacity(context.Alpha) is { A: > 0 } outline)
            {
                foreach (var step in OutlineSteps)
                {
                    context.List.TextRun(lines[i], x + (step.X * OutlineWidth * scaleX), py + (step.Y * OutlineWidth * scaleY), size, fontId, outline);
                }
            }

            context.List.TextRun(lines[i], x, py, size, fontId, color);
        }
    }

    private bool Fits(FontMetrics font, float size, float width, float height)
    {
        BreakLines(font, size, width);
        return TextWidth <= width + 1e-3f && lineCount * size * lineSpacing <= height + 1e-3f;
    }

    private void BreakLines(FontMetrics font, float size, float width)
    {
        lineCount = 0;
        TextWidth = 0f;
        var paragraphStart = 0;
        while (true)
        {
            var newline = value.IndexOf('\n', paragraphStart);
            var paragraphEnd = newline < 0 ? value.Length : newline;
            if (wrap)
            {
                WrapParagraph(font, size, width, paragraphStart, paragraphEnd);
            }
            else
            {
                AddLine(font, size, paragraphStart, paragraphEnd);
            }

            if (newline < 0)
            {
                return;
            }

            paragraphStart = newline + 1;
        }
    }

    private void WrapParagraph(FontMetrics font, float size, float width, int start, int end)
    {
        if (start == end)
        {
            AddLine(font, size, start, end);
            return;
        }

        while (start < end)
        {
            var used = 0f;
            var lastSpace = -1;
            var i = start;
            while (i < end)
            {
                var advance = font.Advance(value[i], size);
                if (used + advance > width && i > start)
                {
                    break;
                }

                if (value[i] == ' ')
                {
                    lastSpace = i;
                }

                used += advance;
                i++;
            }

            if (i >= end)
            {
                AddLine(font, size, start, end);
                return;
            }

            // Break at the overflowing space, else at the last space, else inside the over-long word.
            var lineEnd = value[i] == ' ' ? i : lastSpace > start ? lastSpace : i;
            AddLine(font, size, start, lineEnd);
            start = lineEnd;
            while (start < end && value[start] == ' ')
            {
                start++;
            }
        }
    }

    private void AddLine(FontMetrics font, float size, int start, int end)
    {
        // Spaces at a wrap point belong to neither line.
        while (wrap && end > start && value[end - 1] == ' ')
        {
            end--;
        }

        if (lineCount == lineStarts.Length)
        {
            var grown = lineCount * 2;
            Array.Resize(ref lineStarts, grown);
            Array.Resize(ref lineLengths, grown);
            Array.Resize(ref lineWidths, grown);
            Array.Resize(ref lines, grown);
        }

        var lineWidth = font.MeasureWidth(value.AsSpan(start, end - start), size);
        lineStarts[lineCount] = start;
        lineLengths[lineCount] = end - start;
        lineWidths[lineCount] = lineWidth;
        lineCount++;
        TextWidth = MathF.Max(TextWidth, lineWidth);
    }

    private void SetLayout<T>(ref T field, T newValue)
    {
        if (!EqualityComparer<T>.Default.Equals(field, newValue))
        {
            field = newValue;
            layoutDirty = true;
        }
    }
}
