/*
 * Checks which clock RunClock.For follows, headless or windowed, with or without a given date. The
 * lambdas capture the locals played and machine, so changing these after the clock is made moves
 * its time without any waiting.
 */
namespace HideHunt.Desktop.Tests;

public sealed class RunClockTests
{
    private static readonly DateTime Real = new(2031, 7, 4, 9, 30, 0, DateTimeKind.Local);

    [Fact]
    public void AHeadlessRunCountsItsDayFromAFixedStartByItsOwnClockNeverTheMachines()
    {
        var played = 0.0;
        var machine = Real;
        var now = RunClock.For(headless: true, date: null, () => played, () => machine);

        Assert.Equal(RunClock.HeadlessStart, now.Now);
        played = 13.5 * 3600;
        // The machine's clock jumps forty days, which would show at once if a headless run read
        // it.
        machine = machine.AddDays(40);
        Assert.Equal(RunClock.HeadlessStart.AddHours(13.5), now.Now);
        Assert.Equal(new DateTime(2026, 1, 2, 1, 30, 0), now.Now);
    }

    [Fact]
    public void AGivenDateMovesBothClocks()
    {
        var played = 0.0;
        var machine = Real;
        var date = new DateTime(2027, 2, 28, 23, 59, 0, DateTimeKind.Local);
        var headless = RunClock.For(true, date, () => played, () => machine);
        var window = RunClock.For(false, date, () => played, () => machine);

        // Two minutes played bring the headless clock to 00:01 and five machine minutes bring the
        // window to 00:04, both on 1 March.
        played = 120;
        machine = machine.AddMinutes(5);
        Assert.Equal(date.AddMinutes(2), headless.Now);
        // The window keeps the real clock's pace from the date it was given: the day still turns at midnight.
        Assert.Equal(date.AddMinutes(5), window.Now);
        Assert.Equal(new DateTime(2027, 3, 1), window.Now.Date);
    }

    [Fact]
    public void AWindowRunWithoutADateReadsTheMachinesClock()
    {
        var machine = Real;
        // The constant 999 played seconds would shift the result if a window run counted them.
        var now = RunClock.For(false, null, () => 999, () => machine);
        machine = machine.AddHours(1);
        Assert.Equal(Real.AddHours(1), now.Now);
    }
}
