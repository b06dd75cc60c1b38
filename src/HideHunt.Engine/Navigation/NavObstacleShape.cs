using System.Numerics;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// Something agents cannot walk through, baked into a surface: a wall, a piece of furniture, a pillar.
/// <see cref="Center"/> is the middle of the solid in world units. An obstacle whose bottom is at least the
/// agent height above the walkable surface (a table top) or whose top is within the step height of it
/// (a rug) does not block.
/// </summary>
public readonly record struct NavObstacleShape
{
    /// <summary>Box or cylinder.</summary>
    public NavObstacleKind Kind { get; init; }

    /// <summary>Middle of the solid, world units.</summary>
    public Vector3 Center { get; init; }

    /// <summary>Full extents of a box along its own axes (X width, Y height, Z depth).</summary>
    public Vector3 Size { get; init; }

    /// <summary>Turn of a box about the vertical axis, degrees (same sense as a transform's yaw).</summary>
    public float YawDegrees { get; init; }

    /// <summary>Radius of a cylinder.</summary>
    public float Radius { get; init; }

    /// <summary>Height of a cylinder.</summary>
    public float Height { get; init; }

    /// <summary>Lowest point of the solid.</summary>
    public float Bottom => Center.Y - (Kind == NavObstacleKind.Box ? Size.Y : Height) * 0.5f;

    /// <summary>Highest point of the solid.</summary>
    public float Top => Center.Y + (Kind == NavObstacleKind.Box ? Size.Y : Height) * 0.5f;

    /// <summary>An upright box of full extents <paramref name="size"/>, turned by <paramref name="yawDegrees"/>.</summary>
    public static NavObstacleShape Box(Vector3 center, Vector3 size, float yawDegrees = 0f) =>
        new() { Kind = NavObstacleKind.Box, Center = center, Size = size, YawDegrees = yawDegrees };

    /// <summary>An upright cylinder.</summary>
    public static NavObstacleShape Cylinder(Vector3 center, float radius, float height) =>
        new() { Kind = NavObstacleKind.Cylinder, Center = center, Radius = radius, Height = height };
}
