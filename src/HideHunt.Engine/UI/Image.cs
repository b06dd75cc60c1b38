using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.UI;

/// <summary>
/// A filled rectangle (a panel), optionally rounded, or a texture region stretched over the rectangle and tinted
/// by <see cref="Graphic.Color"/>. With <see cref="SliceBorder"/> set, the texture's corners keep their size and
/// only the edges and the middle stretch.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a plain colour.</summary>
    public Texture2D? Sprite { get; set; }

    /// <summary>
    /// A picture a camera draws into every frame (a 3D preview); when set it is shown instead of
    /// <see cref="Sprite"/>, stretched over the rectangle and tinted.
    /// </summary>
    public RenderTexture? LiveTexture { get; set; }

    /// <summary>The region of <see cref="Sprite"/> used: (u0, v0, u1, v1), 0..1, v = 0 at the top.</summary>
    public Vector4 UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Corner rounding of a plain colour, 0 (square) to 1 (half circles on the shorter side).</summary>
    public float Roundness { get; set; }

    /// <summary>Nine-slice borders in texture pixels (left, top, right, bottom) of the region; zero stretches the whole picture.</summary>
    public Vector4 SliceBorder { get; set; }

    protected internal override void Populate(in UiDrawContext context, in UiRect pixels)
    {
        var color = Color.WithOpacity(context.Alpha);
        if (color.A == 0 || pixels.Width <= 0f || pixels.Height <= 0f)
        {
            return;
        }

        var list = context.List;
        if (LiveTexture is { } live)
        {
            list.RenderTextureQuad(live, pixels.X, pixels.Y, pixels.Width, pixels.Height, color);
            return;
        }

        if (Sprite is not { } sprite)
        {
            if (Roundness > 0f)
            {
                list.FillRoundedRect(pixels.X, pixels.Y, pixels.Width, pixels.Height, Roundness, color);
            }
            else
            {
                list.FillRect(pixels.X, pixels.Y, pixels.Width, pixels.Height, color);
            }

            return;
        }

        if (SliceBorder == Vector4.Zero)
        {
            list.TexturedQuad(sprite, pixels.X, pixels.Y, pixels.Width, pixels.Height, UvRect, color);
            return;
        }

        DrawSliced(list, sprite, pixels, context.Scale, color);
    }

    private void DrawSliced(DrawList list, Texture2D sprite, in UiRect pixels, float scale, Color color)
    {
        var uv = UvRect;
        var border = SliceBorder;

        // Border sizes on screen follow the canvas scale, squeezed when the rectangle is smaller than both borders.
        var left = border.X * scale;
        var right = border.Z * scale;
        var top = border.Y * scale;
        var bottom = border.W * scale;
        var fitX = MathF.Min(1f, pixels.Width / MathF.Max(1e-3f, left + right));
        var fitY = MathF.Min(1f, pixels.Height / MathF.Max(1e-3f, top + bottom));
        left *= fitX;
        right *= fitX;
        top *= fitY;
        bottom *= fitY;

        Span<float> xs = [pixels.X, pixels.X + left, pixels.Right - right, pixels.Right];
        Span<float> ys = [pixels.Y, pixels.Y + top, pixels.Bottom - bottom, pixels.Bottom];
        Span<float> us = [uv.X, uv.X + (border.X / sprite.Width), uv.Z - (border.Z / sprite.Width), uv.Z];
        Span<float> vs = [uv.Y, uv.Y + (border.Y / sprite.Height), uv.W - (border.W / sprite.Height), uv.W];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var width = xs[column + 1] - xs[column];
                var height = ys[row + 1] - ys[row];
                if (width > 0f && height > 0f)
                {
                    list.TexturedQuad(sprite, xs[column], ys[row], width, height, new Vector4(us[column], vs[row], us[column + 1], vs[row + 1]), color);
                }
            }
        }
    }
}
