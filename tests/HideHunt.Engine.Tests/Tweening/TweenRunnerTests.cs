/*
 * Checks how TweenRunner manages many tweens at once: scaled against real time, delayed calls,
 * kills, callbacks that change the set during an update, errors, vanished targets and allocation.
 * Update takes the scaled delta first and the real delta second, and the tests pass different
 * values to tell the two clocks apart. Results are read from captured locals, from the counts that
 * the kill methods return and from ActiveCount, which shows whether ended tweens have left the
 * runner.
 */
using HideHunt.Engine.Tweening;

namespace HideHunt.Engine.Tests.Tweening;

public class TweenRunnerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the ActiveCount checks see
    /// only the tweens of their own test.
    /// </summary>
    private readonly TweenRunner runner = new();

    [Fact]
    public void UnscaledTweenAdvancesWhileScaledTimeIsStopped()
    {
        var scaled = 0f;
        var unscaled = 0f;
        runner.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        runner.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();

        // A zero scaled delta stands for a paused game; only the tween marked unscaled may use the
        // half second of real time.
        runner.Update(0f, 0.5f);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled);
    }

    [Fact]
    public void DelayedCallRunsOnceAfterItsDelayInScaledOrRealTime()
    {
        var scaledCalls = 0;
        var realCalls = 0;
        runner.DelayedCall(1f, () => scaledCalls++);
        runner.DelayedCall(1f, () => realCalls++, unscaled: true);

        runner.Update(0f, 0.5f);
        Assert.Equal(0, realCalls);
        runner.Update(0f, 0.5f);
        Assert.Equal(1, realCalls);
        Assert.Equal(0, scaledCalls);

        // The scaled call gets its first second here. The further update shows that neither call
        // repeats once it has run.
        runner.Update(1f, 1f);
        runner.Update(1f, 1f);
        Assert.Equal(1, scaledCalls);
        Assert.Equal(1, realCalls);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void KilledDelayedCallNeverRunsUnlessCompleted()
    {
        var calls = 0;
        var cancelled = runner.DelayedCall(1f, () => calls++);
        // Adding 10 instead of 1 makes the total tell which call ran: 10 means only the forced
        // one, 11 would mean both.
        var forced = runner.DelayedCall(1f, () => calls += 10);
        cancelled.Kill();
        forced.Kill(complete: true);

        runner.Update(2f, 2f);

        Assert.Equal(10, calls);
    }

    [Fact]
    public void KillByTargetOnlyHitsThatTarget()
    {
        var box = new object();
        var other = new object();
        var a = 0f;
        var b = 0f;
        var c = 0f;
        runner.To(() => a, v => a = v, 1f, 1f).SetTarget(box);
        runner.To(() => b, v => b = v, 1f, 1f).SetTarget(box);
        runner.To(() => c, v => c = v, 1f, 1f).SetTarget(other);
        runner.Update(0.5f, 0.5f);
        Assert.True(runner.IsTweening(box));

        // The count covers the two tweens bound to box. Completing them moves a and b from part
        // way to their end value of 1, while c stays where the update left it.
        var killed = runner.Kill(box, complete: true);

        Assert.Equal(2, killed);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.True(c is > 0f and < 1f, "the other target's tween keeps running");
        Assert.False(runner.IsTweening(box));
        Assert.True(runner.IsTweening(other));
        Assert.Equal(1, runner.ActiveCount);
    }

    [Fact]
    public void KillAllStopsEverything()
    {
        var ends = 0;
        runner.To(() => 0f, _ => { }, 1f, 1f).OnComplete(() => ends++);
        runner.Sequence().AppendInterval(1f).OnComplete(() => ends++);
        runner.Update(0.1f, 0.1f);
        // Added after the update, so KillAll must also complete a tween that has never been
        // advanced. The sequence counts as a single entry, which makes three in all.
        runner.To(() => 0f, _ => { }, 1f, 1f).OnComplete(() => ends++);

        Assert.Equal(3, runner.KillAll(complete: true));
        Assert.Equal(3, ends);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void ACallbackThatKillsItsOwnTweenOrOthersDoesNotBreakTheUpdate()
    {
        var values = new float[3];
        // Declared before the tweens because the callback captures both variables; they are
        // assigned by the time the first update calls it.
        Tween? second = null;
        Tween? self = null;
        self = runner.To(() => values[0], v => values[0] = v, 1f, 1f).OnUpdate(() =>
        {
            self!.Kill();
            second!.Kill();
        });
        second = runner.To(() => values[1], v => values[1] = v, 1f, 1f);
        runner.To(() => values[2], v => values[2] = v, 1f, 1f).SetEase(Ease.Linear);

        // The first tween's callback runs before the second tween has had its turn, so the second
        // is killed in mid-update and its setter must not run: values[1] stays 0. The third must
        // not be skipped by the removals and reaches 0.5, then 0.75.
        runner.Update(0.5f, 0.5f);
        runner.Update(0.25f, 0.25f);

        Assert.False(self.IsActive);
        Assert.False(second.IsActive);
        Assert.Equal(0f, values[1]);
        Assert.Equal(0.75f, values[2]);
        Assert.Equal(1, runner.ActiveCount);
    }

    [Fact]
    public void TweensStartedFromACallbackBeginWithTheNextUpdate()
    {
        var x = 0f;
        Tween? spawned = null;
        runner.To(() => 0f, _ => { }, 1f, 0.5f).OnComplete(() =>
            spawned = runner.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear));

        runner.Update(0.5f, 0.5f);
        Assert.NotNull(spawned);
        Assert.Equal(0f, x);
        // The finished tween has gone and the spawned one is already counted, although it has not
        // advanced yet.
        Assert.Equal(1, runner.ActiveCount);

        // Half of the 1 s move gives 0.5. Had the spawning update also advanced it, x would be
        // further along.
        runner.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, x);
    }

    [Fact]
    public void ACallbackExceptionIsReportedAndTheOtherTweensGoOn()
    {
        var errors = new List<Exception>();
        runner.Error += errors.Add;
        var x = 0f;
        var completes = 0;
        runner.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => completes++);
        // The failing setter is reported once over two updates, so this tween is dropped after its
        // first failure. The failing OnUpdate above is reported twice and its tween still
        // completes.
        runner.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        runner.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);

        runner.Update(0.5f, 0.5f);
        runner.Update(0.5f, 0.5f);

        // Messages are sorted before the comparison, so the test does not depend on the order in
        // which the errors were raised.
        Assert.Equal(["boom", "boom", "setter"], errors.Select(e => e.Message).Order().ToArray());
        Assert.Equal(1, completes);
        Assert.Equal(1f, x);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void TweensOfAGoneTargetAreDropped()
    {
        var gone = new HashSet<object>();
        // The runner asks this predicate whether a target still exists; adding the object to the
        // set is enough to make it count as gone.
        runner.IsTargetGone = gone.Contains;
        var target = new object();
        var completes = 0;
        runner.To(() => 0f, _ => { }, 1f, 1f).SetTarget(target).OnComplete(() => completes++);
        runner.Update(0.25f, 0.25f);

        gone.Add(target);
        // Two seconds would be enough to finish the 1 s tween, so zero completions shows that it
        // was dropped rather than completed.
        runner.Update(2f, 2f);

        Assert.Equal(0, completes);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void SteadyStateUpdateOfAHundredFloatTweensAllocatesNothing()
    {
        var values = new float[100];
        for (var i = 0; i < values.Length; i++)
        {
            // The copy gives each pair of lambdas its own index. Capturing i would share one
            // variable, which is 100 after the loop and out of range for the array.
            var index = i;
            // The remainders spread the tweens over loop type values 0 to 2 and ease values 0 to
            // 30, so the measurement is not limited to one code path.
            runner.To(() => values[index], v => values[index] = v, 10f, 5f).SetLoops(-1, (LoopType)(i % 3)).SetEase((Ease)(i % 31));
        }

        AssertUpdatesAllocateNothing();
        Assert.Equal(100, runner.ActiveCount);
    }

    [Fact]
    public void SteadyStateUpdateOfMixedTweensAndSequencesAllocatesNothing()
    {
        var p = System.Numerics.Vector3.Zero;
        var q = System.Numerics.Quaternion.Identity;
        var c = System.Numerics.Vector4.One;
        var calls = 0;
        // These tweens loop endlessly so that none can end while allocation is measured. Several
        // write to the same p, which is harmless here because the values are not checked.
        runner.Punch(() => p, v => p = v, System.Numerics.Vector3.One, 1f).SetLoops(-1);
        runner.Jump(() => p, v => p = v, new System.Numerics.Vector3(3f, 0f, 0f), 1f, 2, 1f).SetLoops(-1, LoopType.Yoyo);
        runner.To(() => q, v => q = v, System.Numerics.Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
        runner.Fade(() => c, v => c = v, 0f, 1f).SetLoops(-1, LoopType.Yoyo);
        runner.Path(() => p, v => p = v, [new(1f, 0f, 0f), new(1f, 0f, 1f)], 1f, PathMode.CatmullRom).SetLoops(-1);
        var sequence = runner.Sequence()
            .Append(runner.To(() => p, v => p = v, System.Numerics.Vector3.One, 0.5f))
            .AppendCallback(() => calls++)
            .Join(runner.Counter(0, 100, 0.5f, _ => { }));
        sequence.SetLoops(-1, LoopType.Yoyo);

        AssertUpdatesAllocateNothing();
        Assert.True(calls > 0, "the sequence kept looping");
    }

    /// <summary>
    /// Runs 120 updates first, so that one-time work such as starting tweens and growing buffers is
    /// over, then measures 600 more. At 1/60 s each that is 2 s of warm-up and 10 s of measurement,
    /// long enough for even the 5 s loops to wrap while being measured.
    /// </summary>
    private void AssertUpdatesAllocateNothing()
    {
        for (var i = 0; i < 120; i++)
        {
            runner.Update(1f / 60f, 1f / 60f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            runner.Update(1f / 60f, 1f / 60f);
        }

        // The difference is taken before the message below is built, since that interpolated
        // string allocates memory itself.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"steady-state updates must not allocate, but 600 frames allocated {allocated} bytes");
    }
}
