/*
 * Drives a TweenRunner by hand with fixed deltas to check how looping tweens shape their value,
 * count finished loops and end. Tweens write to a captured local through a setter, so the tests
 * compare that local with a value worked out from the time played. Finite, endless and zero-length
 * loops are covered.
 */
using HideHunt.Engine.Tweening;

namespace HideHunt.Engine.Tests.Tweening;

public class TweenLoopTests
{
    private readonly TweenRunner runner = new();

    // Columns: loop type, time played, expected value (0 → 4 over 1 s, linear, 3 loops).
    [Theory]
    [InlineData(LoopType.Restart, 1.25, 1f)]
    [InlineData(LoopType.Restart, 3.0, 4f)]
    [InlineData(LoopType.Yoyo, 1.25, 3f)]
    [InlineData(LoopType.Yoyo, 2.0, 0f)]
    [InlineData(LoopType.Yoyo, 3.0, 4f)]
    [InlineData(LoopType.Incremental, 1.25, 5f)]
    [InlineData(LoopType.Incremental, 2.5, 10f)]
    [InlineData(LoopType.Incremental, 3.0, 12f)]
    public void LoopTypesShapeTheValue(LoopType type, double time, float expected)
    {
        var x = 0f;
        runner.To(() => x, v => x = v, 4f, 1f).SetEase(Ease.Linear).SetLoops(3, type);

        // A time of 1.25 gives five updates of 0.25 s, so loop ends are met by small steps rather
        // than by one large delta.
        for (var played = 0.0; played < time - 1e-9; played += 0.25)
        {
            runner.Update(0.25f, 0.25f);
        }

        // At 1.25 s the second loop is a quarter done: Restart gives 1, Yoyo runs back from 4 to
        // 3, and Incremental adds to the finished loop for 4 + 1 = 5.
        Assert.Equal(expected, x, 4);
    }

    [Fact]
    public void StepCompleteFiresPerLoopAndCompleteOnceEvenWhenOneDeltaSpansSeveralLoops()
    {
        var x = 0f;
        var steps = 0;
        var completes = 0;
        var tween = runner.To(() => x, v => x = v, 1f, 0.5f).SetLoops(4, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        runner.Update(0.75f, 0.75f);
        Assert.Equal(1, steps);
        Assert.Equal(1, tween.CompletedLoops);

        // The first update left 0.25 s of loop two; this delta crosses the three remaining loop
        // ends and must report each one.
        runner.Update(10f, 10f);
        Assert.Equal(4, steps);
        Assert.Equal(1, completes);
        // Four yoyo legs are an even number, so the last one ends back at the start value.
        Assert.Equal(0f, x);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void InfiniteLoopsStayAlive()
    {
        var x = 0f;
        var completes = 0;
        var tween = runner.To(() => x, v => x = v, 1f, 0.5f).SetLoops(-1).OnComplete(() => completes++);

        for (var i = 0; i < 100; i++)
        {
            runner.Update(0.125f, 0.125f);
        }

        Assert.True(tween.IsActive && tween.IsPlaying, "an endless loop never finishes on its own");
        // 100 updates of 0.125 s make 12.5 s, which is 25 loops of 0.5 s.
        Assert.Equal(25, tween.CompletedLoops);
        Assert.Equal(0, completes);
        Assert.Equal(1, runner.ActiveCount);
    }

    [Fact]
    public void EndlessZeroLengthLoopDoesNotHang()
    {
        var steps = 0;
        var tween = runner.To(() => 0f, _ => { }, 1f, 0f).SetLoops(-1).OnStepComplete(() => steps++);

        runner.Update(1f, 1f);
        runner.Update(1f, 1f);

        // With zero duration no delta could ever use up the loops, so one update counts for
        // exactly one step.
        Assert.Equal(2, steps);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void CompleteOnAnEndlessLoopEndsTheCurrentLoop()
    {
        var x = 0f;
        var tween = runner.To(() => x, v => x = v, 2f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        runner.Update(1.5f, 1.5f);

        tween.Complete();

        Assert.Equal(2f, x);
        Assert.False(tween.IsActive);
    }
}
