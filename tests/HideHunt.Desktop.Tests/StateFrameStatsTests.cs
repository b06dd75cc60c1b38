/*
 * Checks the summary of frame times kept for each game state. Add records a frame's milliseconds
 * under its state, AddLoading does the same under a separate LOADING entry, and SlowestMs returns
 * the highest time for each one seen. FirstFrame returns the number of the frame on which a state
 * was first added, or null. The frames are made up here, so no game runs and the numbers are
 * exact.
 */
using HideHunt.Model;

namespace HideHunt.Desktop.Tests;

public sealed class StateFrameStatsTests
{
    /// <summary>
    /// Numbers the frames from 0 in the order given.
    /// </summary>
    private static StateFrameStats Feed(params (GameState State, double Ms)[] frames)
    {
        var stats = new StateFrameStats();
        for (var i = 0; i < frames.Length; i++)
        {
            stats.Add(frames[i].State, i, frames[i].Ms);
        }

        return stats;
    }

    [Fact]
    public void EachStateKeepsItsOwnSlowestFrame()
    {
        var stats = Feed(
            (GameState.LOBBY, 300), (GameState.LOBBY, 40), (GameState.LOBBY, 16),
            (GameState.IN_GAME, 16), (GameState.IN_GAME, 45), (GameState.IN_GAME, 17), (GameState.IN_GAME, 16));

        // The slowest frame is the first one for LOBBY but a middle one for IN_GAME, so keeping
        // just the first or the last time would fail.
        Assert.Equal(new Dictionary<string, double> { ["LOBBY"] = 300, ["IN_GAME"] = 45 }, stats.SlowestMs());
    }

    [Fact]
    public void TheFirstFrameOfAStateIsTheRunsFrameItWasFirstSeenOnAndStatesNeverSeenAreLeftOut()
    {
        var stats = new StateFrameStats();
        // Frames 0–2 ran before the game had a state (the loading scene): nothing is added for them.
        stats.Add(GameState.LOBBY, 3, 250);
        stats.Add(GameState.LOBBY, 4, 16);
        stats.Add(GameState.CHOOSE_ROLE, 5, 16);
        // The lobby comes back on frame 6, but its first frame stays 3.
        stats.Add(GameState.LOBBY, 6, 16);

        Assert.Equal(3, stats.FirstFrame(GameState.LOBBY));
        Assert.Equal(5, stats.FirstFrame(GameState.CHOOSE_ROLE));
        Assert.Null(stats.FirstFrame(GameState.IN_GAME));
        Assert.Equal(["LOBBY", "CHOOSE_ROLE"], stats.SlowestMs().Keys);
    }

    [Fact]
    public void LoadingFramesAreTheirOwnAndDoNotStartTheLobby()
    {
        var stats = new StateFrameStats();
        stats.AddLoading(0, 120);
        stats.AddLoading(1, 310);
        stats.Add(GameState.LOBBY, 2, 40);
        // A loading frame between two lobby frames counts as loading, and its 90 ms does not
        // replace the 310 seen before.
        stats.AddLoading(3, 90);
        stats.Add(GameState.LOBBY, 4, 16);

        Assert.Equal(2, stats.FirstFrame(GameState.LOBBY));
        Assert.Equal(new Dictionary<string, double> { ["LOBBY"] = 40, ["LOADING"] = 310 }, stats.SlowestMs());
    }

    [Fact]
    public void NothingAddedGivesEmptySummariesAndBadValuesAreIgnored()
    {
        var stats = new StateFrameStats();
        // A NaN time drops the whole frame, so the lobby does not get a first frame from it
        // either.
        stats.Add(GameState.LOBBY, 0, double.NaN);
        stats.Add((GameState)99, 1, 500);
        stats.Add((GameState)(-1), 2, 500);
        // With states numbered from 0 without gaps, this is one past the last, the value an
        // off-by-one range check would let through.
        stats.Add((GameState)Enum.GetValues<GameState>().Length, 3, 500);
        stats.AddLoading(4, double.NaN);

        Assert.Empty(stats.SlowestMs());
        Assert.Null(stats.FirstFrame(GameState.LOBBY));
    }

    [Fact]
    public void AddingAFrameAllocatesNothing()
    {
        var stats = new StateFrameStats();
        // One call before measuring keeps what the first use may allocate out of the count.
        stats.Add(GameState.LOBBY, 0, 1);
        // The counter is per thread, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < 10_000; i++)
        {
            // The state changes every 100 frames and goes round from 0 to 6: frame 99 has state 0,
            // frame 100 state 1 and frame 700 state 0 again. New states and new maximums therefore
            // both occur while measuring.
            stats.Add((GameState)(i / 100 % 7), i, i % 37);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
