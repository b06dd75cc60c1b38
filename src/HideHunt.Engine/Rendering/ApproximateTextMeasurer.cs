using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// Headless stand-in for the backend's measurer: every character is <see cref="AdvanceRatio"/> of the line
/// height wide. Close enough to the drawn font for layout tests; not pixel exact.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Width of one character as a fraction of the line height.</summary>
    public const float AdvanceRatio = 0.6f;

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return Vector2.Zero;
        }

        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            current++;
            longest = Math.Max(longest, current);
        }

        return new Vector2(longest * size * AdvanceRatio, lines * size);
    }
}
