using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.UI;
using NativeColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;
using Rl = Raylib_cs.Raylib;

namespace HideHunt.Engine.Raylib;

public sealed partial class RaylibPlatform
{
    private const int SectorSegments = 48;

    private readonly Stack<Rectangle> clips = new();
    private GpuTextureCache? uiTextures;
    private RaylibWorldRenderer? renderTargets;
    private RaylibFontAtlas? fontAtlas;

    /// <summary>
    /// Loads the fonts of <paramref name="fonts"/> (their files) at a few atlas sizes for the text runs of the draw
    /// lists; runs are placed glyph by glyph with the same advances the headless layout uses.
    /// </summary>
    public void UseFonts(FontSet fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        fontAtlas?.Dispose();
        fontAtlas = new RaylibFontAtlas(fonts);
    }

    /// <summary>Draws texts with the fonts of <paramref name="images"/>, rasterised beforehand; the window owns them from here.</summary>
    public void UseFonts(FontAtlasImages images)
    {
        ArgumentNullException.ThrowIfNull(images);
        fontAtlas?.Dispose();
        fontAtlas = new RaylibFontAtlas(images);
    }

    /// <summary>The fonts texts are drawn with; null before any are set.</summary>
    public FontSet? Fonts => fontAtlas?.Fonts;

    private void DrawTexturedQuad(in DrawCommand command, NativeColor tint)
    {
        if (command.Texture is not { } texture)
        {
            return;
        }

        uiTextures ??= new GpuTextureCache();
        var native = uiTextures.Get(texture);
        var uv = command.Uv;
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, (uv.Z - uv.X) * texture.Width, (uv.W - uv.Y) * texture.Height);
        var destination = new Rectangle(command.X, command.Y, command.Width, command.Height);
        Rl.DrawTexturePro(native, source, destination, Vector2.Zero, 0f, tint);
    }

    /// <summary>Shows the pictures <paramref name="world"/>'s cameras draw into render textures wherever the screens ask for them.</summary>
    public void ShowRenderTexturesOf(RaylibWorldRenderer world)
    {
        ArgumentNullException.ThrowIfNull(world);
        renderTargets = world;
    }

    private void DrawRenderTexture(in DrawCommand command, NativeColor tint)
    {
        if (command.RenderTarget is not { } target || renderTargets is null || !renderTargets.TryGetTexture(target, out var native))
        {
            return;
        }

        // A render target's rows run bottom up: the negative height turns it the right way round.
        var source = new Rectangle(0, 0, native.Width, -native.Height);
        var destination = new Rectangle(command.X, command.Y, command.Width, command.Height);
        Rl.DrawTexturePro(native, source, destination, Vector2.Zero, 0f, tint);
    }

    private static void DrawSector(in DrawCommand command, NativeColor color)
    {
        // Our angles start straight up; the native ones start at 3 o'clock (both clockwise on a Y-down screen).
        Rl.DrawCircleSector(new Vector2(command.X, command.Y), command.Width, command.StartDegrees - 90f, command.EndDegrees - 90f, CurveTessellation.Segments(command.Width, command.EndDegrees - command.StartDegrees, SectorSegments), color);
    }

    private void DrawTextRun(in DrawCommand command, NativeColor color)
    {
        if (command.Text is not { } text)
        {
            return;
        }

        if (fontAtlas is null)
        {
            DrawText(command, color);
            return;
        }

        var metrics = fontAtlas.Fonts.Get(command.FontId);
        var font = fontAtlas.For(command.FontId, command.Size);
        var x = command.X;
        var y = MathF.Round(command.Y);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
            }

            if (c != ' ')
            {
                Rl.DrawTextCodepoint(font, codepoint, new Vector2(x, y), command.Size, color);
            }

            x += metrics.Advance(c, command.Size);
        }
    }

    private void PushClip(in DrawCommand command)
    {
        var rect = new Rectangle(command.X, command.Y, command.Width, command.Height);
        if (clips.TryPeek(out var outer))
        {
            var left = MathF.Max(rect.X, outer.X);
            var top = MathF.Max(rect.Y, outer.Y);
            var right = MathF.Min(rect.X + rect.Width, outer.X + outer.Width);
            var bottom = MathF.Min(rect.Y + rect.Height, outer.Y + outer.Height);
            rect = new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
        }

        clips.Push(rect);
        BeginScissor(rect);
    }

    private void PopClip()
    {
        if (!clips.TryPop(out _))
        {
            return;
        }

        if (clips.TryPeek(out var outer))
        {
            BeginScissor(outer);
        }
        else
        {
            Rl.EndScissorMode();
        }
    }

    /// <summary>A list that left clips open must not clip what is drawn after it.</summary>
    private void CloseClips()
    {
        if (clips.Count > 0)
        {
            clips.Clear();
            Rl.EndScissorMode();
        }
    }

    private static void BeginScissor(Rectangle rect)
    {
        var left = (int)MathF.Floor(rect.X);
        var top = (int)MathF.Floor(rect.Y);
        var right = (int)MathF.Ceiling(rect.X + rect.Width);
        var bottom = (int)MathF.Ceiling(rect.Y + rect.Height);
        Rl.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private void DisposeUiResources()
    {
        fontAtlas?.Dispose();
        fontAtlas = null;
        uiTextures?.Dispose();
        uiTextures = null;
    }
}
