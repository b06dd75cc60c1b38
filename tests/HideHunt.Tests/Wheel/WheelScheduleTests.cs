/*
 * Checks the timing rules of WheelSchedule: a free spin 600 seconds after the last one, and a
 * daily stock of video spins that refills when the local date moves forward. The tests pass the
 * current time into the calls that depend on it. State lives in the fixture's player data, which
 * the tests also write and read directly to set up or check what is stored. xUnit builds a new
 * instance of the class for each test case, so no case sees another's spins.
 */
using HideHunt.Core;
using HideHunt.Tests.Data;
using HideHunt.UI.Wheel;

namespace HideHunt.Tests.Wheel;

public class WheelScheduleTests
{
    private const int SpinsPerDay = 5;
    private static readonly DateTime T0 = new(2026, 3, 4, 21, 30, 0, DateTimeKind.Local);

    private readonly PlayerDataFixture fx = new();

    private WheelSchedule Schedule() => new(fx.Data);

    [Fact]
    public void AFreshStoreHasTheFreeSpinAndTheDaysVideoSpins()
    {
        var schedule = Schedule();

        Assert.True(schedule.IsFreeSpinReady(T0));
        Assert.True(schedule.RefillIfNewDay(T0, SpinsPerDay), "an empty refill time counts as a new day");
        Assert.Equal(SpinsPerDay, schedule.VideoSpinsLeft);
        // 22:30 is still 4 March, so the refill just made stands.
        Assert.False(schedule.RefillIfNewDay(T0.AddHours(1), SpinsPerDay));
    }

    // Columns: seconds from the free spin to now (negative: the clock was set back), whether the next is free, seconds left.
    [Theory]
    [InlineData(0, false, 600)]
    [InlineData(300, false, 300)]
    [InlineData(599, false, 1)]
    [InlineData(600, true, 0)]
    [InlineData(7200, true, -6600)]
    [InlineData(-60, false, 660)]
    [InlineData(-86400, false, 87000)]
    public void AFreeSpinComesSixHundredSecondsAfterTheLastAndNeverSoonerForAClockSetBack(int secondsLater, bool free, int left)
    {
        var schedule = Schedule();
        schedule.TakeFreeSpin(T0);

        var now = T0.AddSeconds(secondsLater);

        Assert.Equal(free, schedule.IsFreeSpinReady(now));
        // Seconds left is 600 minus the time passed, compared to three decimals. It is not cut off
        // at zero: 7200 seconds later gives -6600.
        Assert.Equal(left, schedule.FreeSpinSecondsLeft(now), 3);
        Assert.False(fx.Data.GetFreeSpin(), "the first free spin is used once and for all");
    }

    [Fact]
    public void SettingTheClockBackAndThenRightAgainGivesNoEarlierFreeSpin()
    {
        var clock = new ManualLocalClock(T0);
        var schedule = Schedule();
        schedule.TakeFreeSpin(clock.Now);

        // The clock goes 21:30, 19:30, 21:39, 21:40. Only the last is a full 600 seconds after the
        // stored spin.
        clock.Advance(TimeSpan.FromHours(-2));
        Assert.False(schedule.IsFreeSpinReady(clock.Now));
        clock.Advance(TimeSpan.FromHours(2) + TimeSpan.FromMinutes(9));

        Assert.False(schedule.IsFreeSpinReady(clock.Now), "the wait still counts from the stored spin");
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(schedule.IsFreeSpinReady(clock.Now));
    }

    [Fact]
    public void AMissingOrDamagedSpinTimeDoesNotLockTheFreeSpinAway()
    {
        fx.Data.SetFreeSpin(false);
        Assert.True(Schedule().IsFreeSpinReady(T0));
        // Text that is no time must count as ready, just like no time at all.
        fx.Data.SetTimeLoginSpinFreeWheel("half past nine");
        Assert.True(Schedule().IsFreeSpinReady(T0));
    }

    [Fact]
    public void TheDaysVideoSpinsRunOutAndComeBackWhenTheLocalDateChangesNotBefore()
    {
        var schedule = Schedule();
        var evening = new DateTime(2026, 3, 4, 23, 59, 0, DateTimeKind.Local);
        schedule.RefillIfNewDay(evening, SpinsPerDay);
        // Two spins more than the stock: the spins left stop at 0 while the stored total goes on
        // to 7.
        for (var i = 0; i < SpinsPerDay + 2; i++)
        {
            schedule.CountSpin(isFree: false);
        }

        Assert.Equal(0, schedule.VideoSpinsLeft);
        Assert.Equal(SpinsPerDay + 2, fx.Data.GetNumberWatchVideoSpin());
        // A free spin raises that total too, from 7 to 8, and leaves the empty stock alone.
        schedule.CountSpin(isFree: true);
        Assert.Equal(0, schedule.VideoSpinsLeft);
        Assert.Equal(SpinsPerDay + 3, fx.Data.GetNumberWatchVideoSpin());

        Assert.False(schedule.RefillIfNewDay(evening.AddSeconds(59), SpinsPerDay), "still the same day at 23:59:59");
        Assert.Equal(0, schedule.VideoSpinsLeft);
        Assert.False(schedule.RefillIfNewDay(evening.AddDays(-3), SpinsPerDay), "a clock set back to an earlier day is no new day");
        Assert.True(schedule.RefillIfNewDay(evening.AddMinutes(1), SpinsPerDay), "midnight begins a new day");
        Assert.Equal(SpinsPerDay, schedule.VideoSpinsLeft);
        // 19:59 on 5 March, the date the midnight refill stored.
        Assert.False(schedule.RefillIfNewDay(evening.AddHours(20), SpinsPerDay), "one refill per day");
    }
}
