using System.Numerics;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// A flat walkable rectangle: floor, room or raised platform. <see cref="Min"/> and <see cref="Max"/> are the
/// corners on the ground plane (X and Z, world units); <see cref="Y"/> is the height of the surface.
/// </summary>
public readonly record struct WalkableArea(Vector2 Min, Vector2 Max, float Y)
{
    /// <summary>The rectangle spanning two world points on the ground plane, at the height of the first.</summary>
    public static WalkableArea FromCorners(Vector3 a, Vector3 b) =>
        new(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z)), a.Y);
}
