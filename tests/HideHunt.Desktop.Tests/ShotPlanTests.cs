/*
 * Checks how a list such as "Win+1,Lose" becomes a plan of screenshots and when each of them falls
 * due. Parse builds the plan or throws with the reason. After that, Observe and Took tell it what
 * has happened, Due returns a shot whose time has come, and the caller sets that shot's State to
 * Written or Failed. Times are plain seconds given by the test, so no clock or window is involved.
 */
namespace HideHunt.Desktop.Tests;

public sealed class ShotPlanTests
{
    /// <summary>
    /// Names are case-sensitive: "lobby" is refused with a hint, while "Wim" gets the list of names
    /// instead.
    /// </summary>
    [Theory]
    // list, the message it must give
    [InlineData("Win+x", "'Win+x' needs a delay from 0 to 600 seconds")]
    [InlineData("Win+-1", "needs a delay from 0 to 600 seconds")]
    [InlineData("../etc+1", "needs a name of letters and digits")]
    [InlineData("Win,Lose,Win+2", "'Win' is listed twice")]
    [InlineData(",,", "needs at least one name")]
    [InlineData("Lobby,Wim+1", "'Wim' is not an event; the names are Loading, Lobby,")]
    [InlineData("lobby", "'lobby' is not an event (did you mean 'Lobby'?)")]
    [InlineData("Conversions", "Conversions' is not an event; the names are")]
    public void BadListsAreRefusedWithTheReason(string list, string message)
    {
        var e = Assert.Throws<FormatException>(() => ShotPlan.Parse("/tmp/shots", list));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void TheFlagsGoTogetherAndABadListStopsTheRunBeforeItStarts()
    {
        // On failure the result is null and the out value holds the message; on success it is the
        // other way round, as the last case shows.
        Assert.Null(CommandLine.Parse(["--shots", "d"], out var alone));
        Assert.Equal("--shots and --shot-on go together", alone);
        Assert.Null(CommandLine.Parse(["--shots", "d", "--shot-on", "Lobby+soon"], out var bad));
        Assert.Contains("Lobby+soon", bad);
        Assert.NotNull(CommandLine.Parse(["--shots", "d", "--shot-on", "Lobby+1,Conversion", "--keys", "3"], out var none));
        Assert.Null(none);
    }

    [Fact]
    public void AFailedShotEndsThePlanWhileOthersStillWait()
    {
        var plan = ShotPlan.Parse("/tmp/shots", "Lobby,Win");
        plan.Observe(["Lobby"], 0.0);
        // Lobby was seen at 0.0, so it is due by 1.0; the test marks it failed as the caller would
        // after a write error.
        plan.Due(1.0)!.State = ShotPlan.ShotState.Failed;

        Assert.True(plan.Done, "a capture that failed is not waited on or retried");
        // Missing gives a different reason for a shot that failed and for one whose event never
        // came.
        Assert.Equal(["Lobby (could not write)", "Win (never happened)"], plan.Missing);
        Assert.Equal(["/tmp/shots/Lobby.png", "/tmp/shots/Win.png"], plan.Paths);
    }

    [Fact]
    public void EachShotIsDueItsDelayAfterItsEventFirstHappensAndOnlyOnce()
    {
        var plan = ShotPlan.Parse("/tmp/shots", "Win+1,Lose");
        // No event has been seen yet, so even a late time makes nothing due.
        Assert.Null(plan.Due(100.0));
        Assert.False(plan.Done);

        // A null list counts as no events.
        plan.Observe(null, 0.2);
        Assert.Null(plan.Due(2.0));

        var opened = new List<string> { "Lobby", "Win" };
        // Win is seen at 2.0 with a delay of 1, so it is due at 3.0 but not at 2.99. Lobby is not
        // in the plan and arms nothing.
        plan.Observe(opened, 2.0);
        Assert.Null(plan.Due(2.99));
        var win = plan.Due(3.0);
        Assert.Equal("Win", win?.Name);
        Assert.EndsWith("Win.png", win!.Path);
        win.State = ShotPlan.ShotState.Written;

        // A second win does not arm the shot again.
        opened.AddRange(["Win", "Lose"]);
        plan.Observe(opened, 5.0);
        // Lose has no delay in the list and gets half a second: seen at 5.0, it is due at 5.5.
        Assert.Null(plan.Due(5.49));
        var lose = plan.Due(5.5);
        Assert.Equal("Lose", lose?.Name);
        lose!.State = ShotPlan.ShotState.Failed;
        Assert.True(plan.Done);
        // Win was written, so only the failed shot is listed.
        Assert.Equal(["Lose (could not write)"], plan.Missing);
    }

    [Fact]
    public void APlayersTakeArmsOnlyTheShotOfItsKind()
    {
        var plan = ShotPlan.Parse("/tmp/shots", "Shield+0.3,WeaponPickup");
        // Takes of kinds that are not in the list arm nothing, however long the wait.
        plan.Took("Gold", 0.0);
        plan.Took("Speed", 0.0);
        Assert.Null(plan.Due(10.0));

        plan.Took("Shield", 1.0);
        Assert.Null(plan.Due(1.29));
        var shield = plan.Due(1.3);
        Assert.Equal("Shield", shield?.Name);
        shield!.State = ShotPlan.ShotState.Written;

        // A second shield does not arm it again; the weapon take arms its own shot.
        plan.Took("Shield", 2.0);
        // Armed again at 2.0, the shot would have been due at 2.3, so 3.0 is late enough to show
        // that it was not.
        Assert.Null(plan.Due(3.0));
        plan.Took(ShotPlan.WeaponPickup, 4.0);
        Assert.Equal("WeaponPickup", plan.Due(4.5)?.Name);
    }
}
