namespace HideHunt.Engine.Routines;

/// <summary>
/// Yield this to wait <paramref name="seconds"/> of scaled time (paused while the time scale is 0).
/// Holds no state, so one instance can be cached and shared by any number of routines.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Scaled seconds to wait; zero or less waits until the next frame.</summary>
    public float Seconds { get; } = seconds;
}
