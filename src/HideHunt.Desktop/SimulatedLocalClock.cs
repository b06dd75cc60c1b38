using HideHunt.Core;

namespace HideHunt.Desktop;

/// <summary>A headless run's local clock: a fixed start plus the unscaled seconds the run has played.</summary>
public sealed class SimulatedLocalClock(DateTime start, Func<double> gameSeconds) : ILocalClock
{
    public DateTime Now => start.AddSeconds(gameSeconds());
}
