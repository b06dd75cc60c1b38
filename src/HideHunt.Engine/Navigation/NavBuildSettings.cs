namespace HideHunt.Engine.Navigation;

/// <summary>How a surface is baked for one agent type. Distances in world units.</summary>
public sealed record NavBuildSettings
{
    /// <summary>The agent type used by default.</summary>
    public const int DefaultAgentTypeId = 0;

    /// <summary>The agent type of large bodies (radius 2.5).</summary>
    public const int LargeAgentTypeId = -334000983;

    /// <summary>The agent type this surface serves.</summary>
    public int AgentTypeId { get; init; } = DefaultAgentTypeId;

    /// <summary>Clearance kept from obstacles and from the edge of the walkable areas.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Obstacles whose bottom is at least this far above the surface are walked under.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Largest rise between neighbouring cells that an agent steps up; obstacles no taller are stepped over.</summary>
    public float MaxStepHeight { get; init; } = 0.3f;

    /// <summary>Edge length of a grid cell.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Settings of the default agent type: radius 0.5.</summary>
    public static NavBuildSettings Default => new();

    /// <summary>Settings of the large agent type: radius 2.5.</summary>
    public static NavBuildSettings Large => new() { AgentTypeId = LargeAgentTypeId, AgentRadius = 2.5f };
}
