namespace HideHunt.Core;

/// <summary>A local clock that shows what it was last set to: the quiet stand-in of a game with no host clock, and the tests' clock.</summary>
public sealed class ManualLocalClock(DateTime start) : ILocalClock
{
    public DateTime Now { get; set; } = start;

    /// <summary>Moves the clock by <paramref name="span"/>; a negative span sets it back, as a player may.</summary>
    public void Advance(TimeSpan span) => Now += span;
}
