namespace HideHunt.Engine.Routines;

/// <summary>Yield this to wait <paramref name="seconds"/> of unscaled time. Stateless and shareable.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>Unscaled seconds to wait; zero or less waits until the next frame.</summary>
    public float Seconds { get; } = seconds;
}
