namespace HideHunt.Engine.Navigation;

/// <summary>The shape of a moving obstacle.</summary>
public enum NavMeshObstacleShape
{
    /// <summary>An upright box, turned with its object.</summary>
    Box,

    /// <summary>An upright capsule (a circle on the ground).</summary>
    Capsule,
}
