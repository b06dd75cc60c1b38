using HideHunt.Core;

namespace HideHunt.Desktop;

/// <summary>The window's local clock: the machine's, moved by a fixed offset when the run was given a date.</summary>
public sealed class WindowLocalClock(Func<DateTime> realNow, TimeSpan offset) : ILocalClock
{
    public DateTime Now => realNow() + offset;
}
