using System.Numerics;

namespace HideHunt.Content;

/// <summary>
/// One collectible spawner of a level file, in world metres and degrees. Which fields matter depends on the
/// shape: a circle and its outline use <see cref="Radius"/>, a rectangle <see cref="Size"/>, a line its two
/// end points, an outline also its angles.
/// </summary>
public sealed record CollectibleSpawnerDefinition
{
    /// <summary>The collectible kind it lays out, by its content name ("Gold", "Key", ...).</summary>
    public required string Kind { get; init; }

    public required CollectibleSpawnerShape Shape { get; init; }

    /// <summary>Centre of a circle, outline or rectangle; the point of a direct spawner.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Turn of a rectangle about the vertical, degrees.</summary>
    public float Yaw { get; init; }

    public int Amount { get; init; } = 1;

    public float Radius { get; init; } = 10f;

    /// <summary>Width (x) and depth (z) of a rectangle; y is unused.</summary>
    public Vector3 Size { get; init; } = new(10f, 0f, 10f);

    public float StartAngle { get; init; }

    public float MaxAngle { get; init; } = 360f;

    public Vector3 StartPoint { get; init; }

    public Vector3 EndPoint { get; init; }
}
