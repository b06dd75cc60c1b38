/*
 * Holds the shared colours the screens draw with, and derives lighter or darker variants from them
 * by arithmetic on the channels, so a button's states need no colours of their own.
 */
using HideHunt.Engine.Rendering;

namespace HideHunt.UI;

/// <summary>The screens' few colours, so that every panel and button reads as one game.</summary>
public static class UiPalette
{
    public static readonly Color Backdrop = new(28, 36, 58);
    public static readonly Color Cream = new(250, 246, 236);
    public static readonly Color Ink = new(40, 40, 52);
    public static readonly Color Outline = new(24, 30, 48);
    public static readonly Color Shade = new(12, 16, 30, 150);
    public static readonly Color Gold = new(255, 196, 40);
    public static readonly Color GoldDark = new(200, 130, 20);
    public static readonly Color Green = new(92, 200, 96);
    public static readonly Color Blue = new(70, 150, 240);
    public static readonly Color Purple = new(160, 100, 230);
    public static readonly Color Orange = new(250, 150, 60);
    public static readonly Color HumanBlue = new(90, 170, 255);
    public static readonly Color ZombieRed = new(230, 74, 64);
    public static readonly Color Disabled = new(140, 144, 156);
    public static readonly Color Track = new(222, 216, 200);
    public static readonly Color KeyMissing = new(90, 96, 112, 200);

    /// <summary>The same colour a little lighter (hover) or darker (press).</summary>
    public static Color Shift(Color c, float factor)
    {
        // From 1 up, a channel moves towards 255 by the part of the factor above 1, so even a zero
        // channel brightens: 100 at 1.2 gives 100 + 155 * 0.2 = 131. Below 1 it is multiplied: 100
        // at 0.8 gives 80. The clamp keeps the byte cast in range for factors above 2 or below 0.
        static byte Scale(byte v, float f) => (byte)Math.Clamp(MathF.Round(f >= 1f ? v + ((255 - v) * (f - 1f)) : v * f), 0f, 255f);
        return new Color(Scale(c.R, factor), Scale(c.G, factor), Scale(c.B, factor), c.A);
    }
}
