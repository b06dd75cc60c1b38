namespace HideHunt.Desktop;

/// <summary>
/// The local date and time the game's day rules read. A headless run takes it from its own frame clock, counted
/// from a fixed start (or <c>--date</c>), so the same seed and flags give the same run on any machine under any
/// load; the window follows the real clock, moved to <c>--date</c> when one is given.
/// </summary>
public static class RunClock
{
    /// <summary>Where a headless run's day starts when no date is given.</summary>
    public static readonly DateTime HeadlessStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <param name="headless">Whether the run steps a fixed frame clock.</param>
    /// <param name="date">The date the run starts on, if one was given.</param>
    /// <param name="gameSeconds">Unscaled seconds the run has played so far.</param>
    /// <param name="realNow">The machine's clock (only read by a window run).</param>
    public static Core.ILocalClock For(bool headless, DateTime? date, Func<double> gameSeconds, Func<DateTime> realNow)
    {
        ArgumentNullException.ThrowIfNull(gameSeconds);
        ArgumentNullException.ThrowIfNull(realNow);
        if (headless)
        {
            return new SimulatedLocalClock(date ?? HeadlessStart, gameSeconds);
        }

        return new WindowLocalClock(realNow, date is { } given ? given - realNow() : TimeSpan.Zero);
    }
}
