/*
 * Checks when a tween starts, where it starts from and when it reaches its end: duration, delay,
 * easing, zero length, relative and reversed ends, and speed-based timing. Each test feeds chosen
 * deltas to the runner and compares the written value, often exactly, because deltas such as 0.25
 * and 0.5 have no rounding error in binary. A tween reads its start value only when its delay has
 * ended, and several tests rest on that.
 */
using HideHunt.Engine.Tweening;

namespace HideHunt.Engine.Tests.Tweening;

public class TweenTimingTests
{
    private readonly TweenRunner runner = new();

    [Fact]
    public void MoveReachesTheEndExactlyAtItsDurationAndNotBefore()
    {
        var x = 0.1f;
        var completed = 0;
        runner.To(() => x, v => x = v, 0.7f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        // Runs 59 of the 60 frames. 1/60 has no exact binary form, so the summed time carries a
        // rounding error that must neither finish the move early nor leave it short on frame 60.
        for (var frame = 1; frame < 60; frame++)
        {
            runner.Update(1f / 60f, 1f / 60f);
            Assert.True(x < 0.7f, $"frame {frame}: the end must not be reached before the duration (x = {x})");
            Assert.Equal(0, completed);
        }

        runner.Update(1f / 60f, 1f / 60f);
        // Compared without a tolerance: interpolating from 0.1 to 0.7 may round, yet the final
        // value has to be exactly the requested end.
        Assert.Equal(0.7f, x);
        Assert.Equal(1, completed);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void LinearMoveIsProportionalAndDefaultEaseIsOutQuad()
    {
        var linear = 0f;
        var eased = 0f;
        runner.To(() => linear, v => linear = v, 8f, 2f).SetEase(Ease.Linear);
        var tween = runner.To(() => eased, v => eased = v, 8f, 2f);

        runner.Update(0.5f, 0.5f);

        Assert.Equal(2f, linear);
        // A quarter of the way, OutQuad gives 1 - 0.75 * 0.75 = 0.4375, so the eased value is 3.5
        // while the linear one is 2.
        Assert.Equal(8f * Eases.Evaluate(Ease.OutQuad, 0.25f), eased, 5);
        Assert.Equal(0.5f, tween.Elapsed);
    }

    [Fact]
    public void DelayHoldsTheStartAndTheStartValueIsReadWhenTheDelayEnds()
    {
        var x = 0f;
        var started = 0;
        runner.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        runner.Update(0.25f, 0.25f);
        x = 2f; // moved by someone else during the delay: the tween must start from here
        // The delay ends exactly here with no time left over, so the tween starts and writes the
        // value it has just read, 2. Half way it is 2 + 8 * 0.5 = 6; a start read at creation
        // would give 5.
        runner.Update(0.25f, 0.25f);
        Assert.Equal(2f, x);
        Assert.Equal(1, started);

        runner.Update(0.5f, 0.5f);
        Assert.Equal(6f, x);
        runner.Update(0.5f, 0.5f);
        Assert.Equal(10f, x);
        Assert.Equal(1, started);
    }

    [Fact]
    public void LeftoverDeltaAfterTheDelayAdvancesTheSameFrame()
    {
        var x = 0f;
        runner.To(() => x, v => x = v, 4f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);

        runner.Update(0.5f, 0.5f);

        // The delay uses 0.25 s of the 0.5 s delta and the rest moves x a quarter of the way to 4.
        Assert.Equal(1f, x);
    }

    [Fact]
    public void ChainedMovesStartFromWhereThePreviousOneEnded()
    {
        var x = 0f;
        runner.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        runner.To(() => x, v => x = v, 3f, 1f).SetEase(Ease.Linear).SetDelay(1f);

        // The first move ends and the second one's delay runs out in the same update. The second
        // must read x after the first has written 1; half way it is then 1 + 2 * 0.5 = 2, whereas
        // a start of 0 would give 1.5.
        runner.Update(1f, 1f);
        Assert.Equal(1f, x);
        runner.Update(0.5f, 0.5f);
        Assert.Equal(2f, x);
    }

    [Fact]
    public void ZeroDurationCompletesOnTheFirstUpdateFiringEachCallbackOnce()
    {
        var x = 5f;
        var log = new List<string>();
        runner.To(() => x, v => x = v, 9f, 0f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        // Even a zero delta completes a tween of zero length. The second update is there to show
        // that no callback fires again.
        runner.Update(0f, 0f);
        runner.Update(0.1f, 0.1f);

        Assert.Equal(9f, x);
        Assert.Equal(["start", "update", "step", "complete", "kill"], log);
    }

    // Columns: start, end setting, relative, from, expected value at the start, expected value at the end.
    [Theory]
    [InlineData(2f, 3f, false, false, 2f, 3f)]
    [InlineData(2f, 3f, true, false, 2f, 5f)]
    [InlineData(2f, 7f, false, true, 7f, 2f)]
    [InlineData(2f, 3f, true, true, 5f, 2f)]
    public void RelativeAndFromResolveTheEndsAtStart(float start, float end, bool relative, bool from, float expectedStart, float expectedEnd)
    {
        var x = start;
        var tween = runner.To(() => x, v => x = v, end, 1f).SetEase(Ease.Linear).SetRelative(relative);
        if (from)
        {
            // Swaps the ends, so the tween begins at the given value and finishes at the current
            // one. Combined with relative, start 2 and end 3 run from 2 + 3 = 5 back to 2.
            tween.From();
        }

        // A zero delta starts the tween without moving it, which makes the resolved start value
        // visible.
        runner.Update(0f, 0f);
        Assert.Equal(expectedStart, x);
        runner.Update(1f, 1f);
        Assert.Equal(expectedEnd, x);
    }

    [Fact]
    public void SpeedBasedMoveTakesDistanceOverSpeed()
    {
        var p = System.Numerics.Vector3.Zero;
        // With SetSpeedBased the last argument is a speed, not a duration: 100 units at 50 per
        // second take 2 s.
        var tween = runner.To(() => p, v => p = v, new System.Numerics.Vector3(0f, 0f, 100f), 50f).SetSpeedBased();

        runner.Update(1f, 1f);
        Assert.Equal(2f, tween.Duration);
        Assert.True(p.Z < 100f, "half way through a 2 s flight the arrow is not there yet");
        runner.Update(1f, 1f);
        Assert.Equal(100f, p.Z);
    }

    [Fact]
    public void CustomEaseCurveIsUsed()
    {
        var x = 0f;
        runner.To(() => x, v => x = v, 10f, 1f).SetEase(t => t * t * t);

        runner.Update(0.5f, 0.5f);

        // The curve gets the progress 0.5 and returns 0.125, which scales the distance of 10 to
        // 1.25.
        Assert.Equal(1.25f, x);
    }
}
