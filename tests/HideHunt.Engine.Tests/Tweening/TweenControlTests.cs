using HideHunt.Engine.Tweening;

namespace HideHunt.Engine.Tests.Tweening;

public class TweenControlTests
{
    private readonly TweenRunner runner = new();
    private float x;

    private Tween Move(float end = 4f, float duration = 1f) =>
        runner.To(() => x, v => x = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void KillWithoutCompletingLeavesTheValueAndSkipsOnComplete()
    {
        var completes = 0;
        var kills = 0;
        var tween = Move().OnComplete(() => completes++).OnKill(() => kills++);
        runner.Update(0.25f, 0.25f);

        tween.Kill();
        runner.Update(1f, 1f);

        Assert.Equal(1f, x);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void KillWithCompletingJumpsToTheEndAndFiresOnCompleteOnce()
    {
        var completes = 0;
        var kills = 0;
        var tween = Move().OnComplete(() => completes++).OnKill(() => kills++);
        runner.Update(0.25f, 0.25f);

        tween.Kill(complete: true);
        tween.Kill(complete: true);

        Assert.Equal(4f, x);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void KillingBeforeTheFirstUpdateNeverTouchesTheValue()
    {
        x = 3f;
        var tween = Move(10f);
        tween.Kill();
        runner.Update(0.5f, 0.5f);

        Assert.Equal(3f, x);
    }

    [Fact]
    public void PauseHoldsAndPlayResumes()
    {
        var tween = Move();
        runner.Update(0.25f, 0.25f);

        tween.Pause();
        runner.Update(0.5f, 0.5f);
        Assert.Equal(1f, x);
        Assert.False(tween.IsPlaying);

        tween.TogglePause();
        runner.Update(0.5f, 0.5f);
        Assert.Equal(3f, x);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void RewindGoesBackToTheStartAndPauses()
    {
        x = 1f;
        var tween = Move(5f).SetDelay(0.5f);
        runner.Update(1f, 1f);
        Assert.Equal(3f, x);

        tween.Rewind();
        runner.Update(1f, 1f);

        Assert.Equal(1f, x);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0f, tween.Elapsed);
    }

    [Fact]
    public void RestartReplaysFromTheCapturedStartIncludingTheDelay()
    {
        var tween = Move().SetDelay(0.5f);
        runner.Update(1f, 1f);
        Assert.Equal(2f, x);

        tween.Restart();
        Assert.Equal(0f, x);
        runner.Update(0.5f, 0.5f);
        Assert.Equal(0f, x);
        runner.Update(0.5f, 0.5f);
        Assert.Equal(2f, x);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndAutoKills()
    {
        var completes = 0;
        var tween = Move().OnComplete(() => completes++);

        tween.Complete();

        Assert.Equal(4f, x);
        Assert.Equal(1, completes);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void AutoKillOffKeepsAFinishedTweenReusableThroughRestart()
    {
        var completes = 0;
        var tween = Move().SetAutoKill(false).OnComplete(() => completes++);
        runner.Update(2f, 2f);
        Assert.True(tween.IsActive && tween.IsComplete, "with auto-kill off a finished tween stays alive");
        Assert.Equal(1, runner.ActiveCount);

        tween.Restart();
        runner.Update(0.5f, 0.5f);
        Assert.Equal(2f, x);
        runner.Update(0.5f, 0.5f);

        Assert.Equal(4f, x);
        Assert.Equal(2, completes);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void ReusedCounterPlaysNewValuesAfterChangeAndRestart()
    {
        var shown = new List<int>();
        var counter = runner.Counter(0, 10, 1f, shown.Add);
        counter.SetAutoKill(false).SetEase(Ease.Linear);
        runner.Update(1f, 1f);
        Assert.Equal(10, shown[^1]);

        counter.ChangeValues(10, 30);
        counter.Restart();
        runner.Update(0.5f, 0.5f);
        Assert.Equal(20, shown[^1]);
        runner.Update(0.5f, 0.5f);
        Assert.Equal(30, shown[^1]);
    }

    [Fact]
    public void GotoMovesBothWaysAndFiresCallbacksOnlyForward()
    {
        var steps = 0;
        var tween = Move().SetLoops(2).SetAutoKill(false).OnStepComplete(() => steps++);

        tween.Goto(1.5f);
        Assert.Equal(2f, x);
        Assert.Equal(1, steps);

        tween.Goto(0.25f);
        Assert.Equal(1f, x);
        Assert.Equal(1, steps);
        Assert.Equal(0, tween.CompletedLoops);

        tween.Goto(5f);
        Assert.Equal(4f, x);
        Assert.Equal(3, steps);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void AStaleHandleToAKilledTweenStaysDead()
    {
        var first = Move();
        runner.Update(2f, 2f);
        Assert.False(first.IsActive);

        var y = 0f;
        var second = runner.To(() => y, v => y = v, 1f, 1f);
        first.Restart();
        first.Play();
        first.Kill();
        runner.Update(0.5f, 0.5f);

        Assert.False(first.IsActive);
        Assert.Equal(4f, x);
        Assert.True(second.IsActive && y > 0f, "an old handle must not touch the new tween");
    }
}
