using System.Numerics;

namespace HideHunt.Content;

/// <summary>A walkable floor rectangle: <see cref="Min"/> and <see cref="Max"/> are (x, z) corners in metres, <see cref="Y"/> its top.</summary>
public sealed record FloorRect(Vector2 Min, Vector2 Max, float Y, string Material)
{
    public Vector2 Size => Max - Min;

    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>Whether (x, z) lies on this rectangle, at least <paramref name="margin"/> inside its edges.</summary>
    public bool Contains(Vector2 point, float margin = 0f) =>
        point.X >= Min.X + margin && point.X <= Max.X - margin && point.Y >= Min.Y + margin && point.Y <= Max.Y - margin;
}
