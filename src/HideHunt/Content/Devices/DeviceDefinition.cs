using System.Numerics;

namespace HideHunt.Content.Devices;

/// <summary>
/// One device as a level file places it. <see cref="Position"/> is the middle of its base on the floor (for a door or
/// a gate, the middle of the doorway; for a hole, its centre); <see cref="Yaw"/> turns it about +Y, degrees.
/// </summary>
public sealed record DeviceDefinition
{
    public required DeviceKind Kind { get; init; }

    public required Vector3 Position { get; init; }

    public float Yaw { get; init; }

    /// <summary>A door's or gate's opening, or a cupboard's front, metres.</summary>
    public float Width { get; init; }

    /// <summary>Seconds a door, gate or cupboard stays open after the last character near it has gone.</summary>
    public float CloseAfter { get; init; } = 2f;

    /// <summary>A hole's name, which its partner's <see cref="Pair"/> gives.</summary>
    public string? Id { get; init; }

    /// <summary>The <see cref="Id"/> of the hole this one leads to.</summary>
    public string? Pair { get; init; }

    /// <summary>Where a character coming out of this hole lands.</summary>
    public Vector3 Landing { get; init; }

    /// <summary>The collectible kinds a breakable scatters, one of each, by name.</summary>
    public IReadOnlyList<string> Loot { get; init; } = [];
}
