namespace HideHunt.Engine.Tweening;

/// <summary>How a path tween joins its waypoints.</summary>
public enum PathMode
{
    /// <summary>Straight segments.</summary>
    Linear,

    /// <summary>A Catmull-Rom curve through every waypoint.</summary>
    CatmullRom,
}
