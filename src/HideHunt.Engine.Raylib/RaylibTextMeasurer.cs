using System.Numerics;
using HideHunt.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace HideHunt.Engine.Raylib;

/// <summary>Measures text with the font the platform draws with. Needs the window open (the font lives on the GPU side).</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly Utf8Text utf8 = new();

    public unsafe Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return Vector2.Zero;
        }

        var bytes = utf8.Encode(text);
        fixed (byte* p = bytes)
        {
            return Rl.MeasureTextEx(Rl.GetFontDefault(), (sbyte*)p, size, TextSpacing(size));
        }
    }

    /// <summary>Gap between letters for a line height: the default font's own proportion (one pixel per ten).</summary>
    internal static float TextSpacing(float size) => MathF.Max(1f, size / 10f);
}
