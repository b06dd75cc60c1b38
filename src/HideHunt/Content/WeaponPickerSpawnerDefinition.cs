using System.Numerics;

namespace HideHunt.Content;

/// <summary>One weapon pick-up spawner of a level file, in world metres and degrees.</summary>
public sealed record WeaponPickerSpawnerDefinition
{
    public required WeaponPickerSpawnerShape Shape { get; init; }

    public Vector3 Position { get; init; }

    /// <summary>Turn of a rectangle about the vertical, degrees.</summary>
    public float Yaw { get; init; }

    public float Radius { get; init; } = 10f;

    /// <summary>Width (x) and depth (z) of a rectangle; y is unused.</summary>
    public Vector3 Size { get; init; } = new(10f, 0f, 10f);

    /// <summary>How many of its pick-ups may be on the map at once.</summary>
    public int MaxAmount { get; init; } = 10;
}
