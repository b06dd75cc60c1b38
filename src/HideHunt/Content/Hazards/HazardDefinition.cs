using System.Numerics;

namespace HideHunt.Content.Hazards;

/// <summary>One hazard as its level file places it: where it stands on the floor and how it is turned.</summary>
public abstract record HazardDefinition
{
    public abstract HazardKind Kind { get; }

    /// <summary>The ground point it stands on, metres.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Turn about the vertical, degrees.</summary>
    public float Yaw { get; init; }
}
