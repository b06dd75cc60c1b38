namespace HideHunt.Engine.Navigation;

/// <summary>The footprint of a baked obstacle.</summary>
public enum NavObstacleKind
{
    /// <summary>An upright box turned about the vertical axis.</summary>
    Box,

    /// <summary>An upright cylinder.</summary>
    Cylinder,
}
