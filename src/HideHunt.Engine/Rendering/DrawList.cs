namespace HideHunt.Engine.Rendering;

/// <summary>
/// The 2D commands of one frame, in drawing order (later ones on top). The game fills it, the backend draws it.
/// The buffer grows as needed and is kept across <see cref="Reset"/>, so a warm list allocates nothing.
/// Text is held by reference: pass cached strings in per-frame code.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] commands;
    private int count;

    public DrawList(int initialCapacity = 256)
    {
        commands = new DrawCommand[Math.Max(1, initialCapacity)];
    }

    /// <summary>The commands added since the last <see cref="Reset"/>.</summary>
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, count);

    public int Count => count;

    /// <summary>Empties the list, keeping its buffer. Called at the start of each frame.</summary>
    public void Reset()
    {
        // Drop string references so the previous frame's texts can be collected.
        Array.Clear(commands, 0, count);
        count = 0;
    }

    public void Clear(Color color) => Add(new DrawCommand(DrawCommandKind.Clear, 0, 0, 0, 0, 0, 0, 0, color, null));

    public void FillRect(float x, float y, float width, float height, Color color) =>
        Add(new DrawCommand(DrawCommandKind.FillRect, x, y, width, height, 0, 0, 0, color, null));

    /// <summary><paramref name="roundness"/> 0 (square) to 1 (the shorter side becomes a half circle).</summary>
    public void FillRoundedRect(float x, float y, float width, float height, float roundness, Color color) =>
        Add(new DrawCommand(DrawCommandKind.FillRoundedRect, x, y, width, height, Math.Clamp(roundness, 0f, 1f), 0, 0, color, null));

    /// <summary>An outline <paramref name="thickness"/> pixels wide, inside the rectangle.</summary>
    public void RectOutline(float x, float y, float width, float height, float thickness, Color color) =>
        Add(new DrawCommand(DrawCommandKind.RectOutline, x, y, width, height, 0, Math.Max(0f, thickness), 0, color, null));

    public void RoundedRectOutline(float x, float y, float width, float height, float roundness, float thickness, Color color) =>
        Add(new DrawCommand(DrawCommandKind.RoundedRectOutline, x, y, width, height, Math.Clamp(roundness, 0f, 1f), Math.Max(0f, thickness), 0, color, null));

    public void FillCircle(float centerX, float centerY, float radius, Color color) =>
        Add(new DrawCommand(DrawCommandKind.FillCircle, centerX, centerY, Math.Max(0f, radius), 0, 0, 0, 0, color, null));

    /// <summary>A filled triangle with corners <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> in window pixels, in either winding.</summary>
    public void FillTriangle(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, Color color) =>
        Add(new DrawCommand(DrawCommandKind.FillTriangle, a.X, a.Y, b.X, b.Y, c.X, c.Y, 0, color, null));

    /// <summary>Text with its top-left corner at (x, y); <paramref name="size"/> is the line height in pixels. Empty text is skipped.</summary>
    public void Text(string text, float x, float y, float size, Color color)
    {
        if (!string.IsNullOrEmpty(text))
        {
            Add(new DrawCommand(DrawCommandKind.Text, x, y, 0, 0, 0, 0, size, color, text));
        }
    }

    /// <summary>Text centred on (centerX, centerY), measured by the backend with the real font. Empty text is skipped.</summary>
    public void TextCentered(string text, float centerX, float centerY, float size, Color color)
    {
        if (!string.IsNullOrEmpty(text))
        {
            Add(new DrawCommand(DrawCommandKind.TextCentered, centerX, centerY, 0, 0, 0, 0, size, color, text));
        }
    }

    /// <summary>
    /// Stretches the region <paramref name="uv"/> (u0, v0, u1, v1; v = 0 at the top) of <paramref name="texture"/>
    /// over the rectangle, multiplied by <paramref name="tint"/>.
    /// </summary>
    public void TexturedQuad(Texture2D texture, float x, float y, float width, float height, System.Numerics.Vector4 uv, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Add(new DrawCommand(DrawCommandKind.TexturedQuad, x, y, width, height, 0, 0, 0, tint, null) { Texture = texture, Uv = uv });
    }

    /// <summary>
    /// Stretches what a camera last drew into <paramref name="target"/> over the rectangle, multiplied by
    /// <paramref name="tint"/>; nothing shows before the picture's first frame.
    /// </summary>
    public void RenderTextureQuad(RenderTexture target, float x, float y, float width, float height, Color tint)
    {
        ArgumentNullException.ThrowIfNull(target);
        Add(new DrawCommand(DrawCommandKind.RenderTextureQuad, x, y, width, height, 0, 0, 0, tint, null) { RenderTarget = target });
    }

    /// <summary>A filled pie slice; angles in degrees clockwise from straight up. An empty sweep is skipped.</summary>
    public void FillSector(float centerX, float centerY, float radius, float startDegrees, float endDegrees, Color color)
    {
        if (endDegrees > startDegrees && radius > 0f)
        {
            Add(new DrawCommand(DrawCommandKind.FillSector, centerX, centerY, radius, 0, 0, 0, 0, color, null)
            {
                StartDegrees = startDegrees,
                EndDegrees = endDegrees,
            });
        }
    }

    /// <summary>
    /// One line of text in font <paramref name="fontId"/>, its line box <paramref name="size"/> pixels high starting
    /// at (x, y). The caller breaks lines; empty text is skipped.
    /// </summary>
    public void TextRun(string text, float x, float y, float size, int fontId, Color color)
    {
        if (!string.IsNullOrEmpty(text) && size > 0f)
        {
            Add(new DrawCommand(DrawCommandKind.TextRun, x, y, 0, 0, 0, 0, size, color, text) { FontId = fontId });
        }
    }

    /// <summary>Clips later commands to the rectangle (inside any clip already pushed) until the matching <see cref="PopClip"/>.</summary>
    public void PushClip(float x, float y, float width, float height) =>
        Add(new DrawCommand(DrawCommandKind.PushClip, x, y, Math.Max(0f, width), Math.Max(0f, height), 0, 0, 0, default, null));

    public void PopClip() => Add(new DrawCommand(DrawCommandKind.PopClip, 0, 0, 0, 0, 0, 0, 0, default, null));

    private void Add(in DrawCommand command)
    {
        if (count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[count++] = command;
    }
}
