namespace HideHunt.Engine.Input;

/// <summary>Where a touch is in its life this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,

    /// <summary>The finger is down and moved since last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move since last frame.</summary>
    Stationary,

    /// <summary>The finger was lifted this frame; it is reported once more and then dropped.</summary>
    Ended,

    /// <summary>The touch was taken away by the system (focus lost); reported once and then dropped.</summary>
    Canceled,
}
