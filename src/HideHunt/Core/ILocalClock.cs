namespace HideHunt.Core;

/// <summary>
/// The local date and time the day-based rules read: the wheel's free-spin wait, its video spins per day and
/// the daily gift. The host hands in the machine's clock in the window and a simulated one headless, so tests
/// and same-seed runs step across waits and midnights without the wall clock.
/// </summary>
public interface ILocalClock
{
    /// <summary>The present local date and time.</summary>
    DateTime Now { get; }
}
