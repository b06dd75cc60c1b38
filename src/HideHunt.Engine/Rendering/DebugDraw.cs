using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// World-space lines for diagnostics (walkable areas, paths), drawn over the scene while
/// <see cref="Enabled"/>. Producers add lines every frame; the list is cleared at the start of each frame.
/// </summary>
public sealed class DebugDraw
{
    private Line[] lines = new Line[256];

    /// <summary>One coloured segment in world units.</summary>
    public readonly record struct Line(Vector3 From, Vector3 To, Color Color);

    /// <summary>When false, producers should skip their work and nothing is drawn.</summary>
    public bool Enabled { get; set; }

    public int Count { get; private set; }

    public ReadOnlySpan<Line> Lines => lines.AsSpan(0, Count);

    /// <summary>Adds a segment for this frame; ignored while disabled.</summary>
    public void AddLine(Vector3 from, Vector3 to, Color color)
    {
        if (!Enabled)
        {
            return;
        }

        if (Count == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }

        lines[Count++] = new Line(from, to, color);
    }

    /// <summary>Forgets this frame's lines; the buffer is kept.</summary>
    public void Clear() => Count = 0;
}
