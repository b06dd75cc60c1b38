using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>Measures text as it will be drawn, so layout can centre and fit it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of <paramref name="text"/> drawn with line height <paramref name="size"/>; lines split on '\n'.</summary>
    Vector2 Measure(string text, float size);
}
