using HideHunt.Core;
using HideHunt.Data;

namespace HideHunt.UI.Wheel;

/// <summary>
/// The wheel's stored clocks: the free spin (the very first one at once, then one 600 s after the last) and the
/// video spins of the local calendar day. A clock set back never pays: a stored moment later than now leaves a
/// negative elapsed time, so the wait still runs until the clock passes that moment plus the wait again, and a
/// stored day later than today is no new day.
/// </summary>
public sealed class WheelSchedule(PlayerDataManager data)
{
    /// <summary>Seconds between free spins.</summary>
    public const int FreeSpinWaitSeconds = 600;

    /// <summary>Seconds the free-spin clock shows while the wheel turns, before it is worked out again from the store.</summary>
    public const int WaitShownWhileTurning = 25200;

    /// <summary>Seconds of wait left for the next free spin at <paramref name="now"/>; 0 or less when it is there.</summary>
    public double FreeSpinSecondsLeft(DateTime now)
    {
        if (data.GetFreeSpin())
        {
            return 0;
        }

        // A lost or damaged time must not lock the free spin away for ever.
        return Helper.TryParseDateTime(data.GetTimeLoginSpinFreeWheel(), out var last)
            ? FreeSpinWaitSeconds - (now - last).TotalSeconds
            : 0;
    }

    public bool IsFreeSpinReady(DateTime now) => FreeSpinSecondsLeft(now) <= 0;

    /// <summary>Refills the video spins when the local date has moved on since the last refill; true when it did.</summary>
    public bool RefillIfNewDay(DateTime now, int spinsPerDay)
    {
        if (!Helper.CheckNewDay(data.GetTimeLoginSpinVideo(), false, now))
        {
            return false;
        }

        data.SetNumberWatchDailyVideo(spinsPerDay);
        data.SetTimeLoginSpinVideo(Helper.FormatDateTime(now));
        return true;
    }

    /// <summary>Video spins left today (the day's full count before the first refill).</summary>
    public int VideoSpinsLeft => data.GetNumberWatchDailyVideo();

    /// <summary>Uses the free spin at <paramref name="now"/>: the next one comes a wait later.</summary>
    public void TakeFreeSpin(DateTime now)
    {
        // The time first: a write that fails between the two leaves the spin free rather than lost.
        data.SetTimeLoginSpinFreeWheel(Helper.FormatDateTime(now));
        data.SetFreeSpin(false);
    }

    /// <summary>Counts a spin that has started: a video spin takes one of the day's, every spin adds to the total.</summary>
    public void CountSpin(bool isFree)
    {
        if (!isFree)
        {
            data.SetNumberWatchDailyVideo(Math.Max(0, data.GetNumberWatchDailyVideo() - 1));
        }

        data.SetNumberWatchVideoSpin(data.GetNumberWatchVideoSpin() + 1);
    }
}
