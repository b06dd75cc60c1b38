/*
 * Fits the reference screen into a window by taking the smaller of the two axis ratios and
 * splitting the leftover space equally on both sides. ToScreen and ToReference are inverses built
 * on that scale and offset.
 */
using System.Numerics;

namespace HideHunt.UI;

/// <summary>Maps the 1280×720 reference screen onto the window: uniform scale, centred.</summary>
public readonly struct ScreenLayout
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public ScreenLayout(int screenWidth, int screenHeight)
    {
        // A minimised window can report zero; at least one pixel keeps Scale above zero, so
        // ToReference can divide by it.
        var w = Math.Max(1, screenWidth);
        var h = Math.Max(1, screenHeight);
        // A 1600×1200 window gives min(1.25, 1.67) = 1.25, so OffsetX is 0 and OffsetY is (1200 -
        // 900) / 2 = 150.
        Scale = Math.Min(w / ReferenceWidth, h / ReferenceHeight);
        OffsetX = (w - ReferenceWidth * Scale) / 2f;
        OffsetY = (h - ReferenceHeight * Scale) / 2f;
        ScreenWidth = w;
        ScreenHeight = h;
    }

    public float Scale { get; }

    public float OffsetX { get; }

    public float OffsetY { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public Vector2 ToScreen(Vector2 reference) => new(OffsetX + reference.X * Scale, OffsetY + reference.Y * Scale);

    public Vector2 ToReference(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);
}
