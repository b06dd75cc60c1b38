namespace HideHunt.Engine.Navigation;

/// <summary>The geometry a surface is baked from, handed over by the level builder.</summary>
public sealed class NavBuildInput
{
    /// <summary>Walkable rectangles; where several overlap, the highest one is the surface.</summary>
    public List<WalkableArea> Walkables { get; } = [];

    /// <summary>Solids that agents walk around.</summary>
    public List<NavObstacleShape> Obstacles { get; } = [];
}
