using HideHunt.Engine.Tweening;

namespace HideHunt.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenRunner runner = new();
    private readonly List<string> log = [];

    private Tween Step(string name, float duration) =>
        runner.To(() => 0f, _ => { }, 1f, duration)
            .OnStart(() => log.Add(name + ">"))
            .OnComplete(() => log.Add(name + "."));

    private Sequence Timeline()
    {
        // a: 0–1, b joined with a: 0–0.5, callback at 1, interval 0.5, c: 1.5–2, d inserted: 0.25–0.75, callback at 0.6.
        return runner.Sequence()
            .Append(Step("a", 1f))
            .Join(Step("b", 0.5f))
            .AppendCallback(() => log.Add("cb1"))
            .AppendInterval(0.5f)
            .Append(Step("c", 0.5f))
            .Insert(0.25f, Step("d", 0.5f))
            .InsertCallback(0.6f, () => log.Add("cb2"));
    }

    private static readonly string[] ExpectedOrder = ["a>", "b>", "d>", "b.", "cb2", "d.", "a.", "cb1", "c>", "c."];

    [Fact]
    public void OneLargeDeltaFiresEverythingOnceInTimeOrder()
    {
        var sequence = Timeline();
        var completes = 0;
        sequence.OnComplete(() => completes++);

        runner.Update(100f, 100f);

        Assert.Equal(2f, sequence.Duration);
        Assert.Equal(ExpectedOrder, log);
        Assert.Equal(1, completes);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void SmallDeltasFireTheSameOrderAtTheRightTimes()
    {
        var sequence = Timeline();
        var firedAt = new List<float>();
        for (var i = 1; i <= 40; i++)
        {
            var before = log.Count;
            runner.Update(0.0625f, 0.0625f);
            for (var k = before; k < log.Count; k++)
            {
                firedAt.Add(i * 0.0625f);
            }
        }

        Assert.Equal(ExpectedOrder, log);

        // Each event fires on the first frame at or after its time on the timeline.
        Assert.Equal([0.0625f, 0.0625f, 0.25f, 0.5f, 0.625f, 0.75f, 1f, 1f, 1.5f, 2f], firedAt);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void AppendedMovesOfOneValueChainAndRewindRestoresTheFirstStart()
    {
        var x = 1f;
        var sequence = runner.Sequence()
            .Append(runner.To(() => x, v => x = v, 2f, 1f).SetEase(Ease.Linear))
            .Append(runner.To(() => x, v => x = v, 5f, 1f).SetEase(Ease.Linear));
        sequence.SetAutoKill(false);

        runner.Update(1.5f, 1.5f);
        Assert.Equal(3.5f, x);

        sequence.Rewind();
        Assert.Equal(1f, x);

        sequence.Play();
        runner.Update(5f, 5f);
        Assert.Equal(5f, x);
    }

    [Fact]
    public void NestedTweensLeaveTheTopLevelAndIgnoreTheirOwnControls()
    {
        var x = 0f;
        var move = runner.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetTarget("box");
        var sequence = runner.Sequence().Append(move);

        runner.Update(0.5f, 0.5f);
        move.Complete();
        move.Kill();

        Assert.Equal(1, runner.ActiveCount);
        Assert.False(runner.IsTweening("box"), "a nested tween belongs to its sequence, not the top level");
        Assert.Equal(0.5f, x);
        Assert.True(move.IsActive);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void KillingTheSequenceKillsItsChildrenWithOrWithoutCompleting()
    {
        var x = 0f;
        var first = runner.Sequence().Append(runner.To(() => x, v => x = v, 1f, 1f));
        runner.Update(0.25f, 0.25f);
        var before = x;
        first.Kill();
        runner.Update(1f, 1f);
        Assert.Equal(before, x);

        var y = 0f;
        var called = 0;
        var second = runner.Sequence()
            .Append(runner.To(() => y, v => y = v, 1f, 1f))
            .AppendCallback(() => called++);
        runner.Update(0.25f, 0.25f);
        second.Kill(complete: true);

        Assert.Equal(1f, y);
        Assert.Equal(1, called);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void RestartLoopsReplayChildrenAndCallbacksEachLoop()
    {
        var x = 0f;
        var calls = 0;
        var sequence = runner.Sequence()
            .Append(runner.To(() => x, v => x = v, 2f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++);
        sequence.SetLoops(3);

        runner.Update(1.5f, 1.5f);
        Assert.Equal(1f, x);
        Assert.Equal(1, calls);

        runner.Update(10f, 10f);
        Assert.Equal(2f, x);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void YoyoSequencePlaysTheTimelineBackwards()
    {
        var x = 0f;
        var sequence = runner.Sequence()
            .Append(runner.To(() => x, v => x = v, 2f, 1f).SetEase(Ease.Linear))
            .Append(runner.To(() => x, v => x = v, 4f, 1f).SetEase(Ease.Linear));
        sequence.SetLoops(2, LoopType.Yoyo);

        runner.Update(2.5f, 2.5f);
        Assert.Equal(3f, x);
        runner.Update(1f, 1f);
        Assert.Equal(1f, x);
        runner.Update(1f, 1f);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void PrependIntervalShiftsTheWholeTimeline()
    {
        var x = 0f;
        var sequence = runner.Sequence()
            .Append(runner.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .PrependInterval(0.5f);

        runner.Update(0.5f, 0.5f);
        Assert.Equal(0f, x);
        runner.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, x);
        Assert.Equal(1.5f, sequence.Duration);
    }

    [Fact]
    public void StartedSequenceOrUsedTweenIsRejected()
    {
        var sequence = runner.Sequence().AppendInterval(1f);
        var moving = runner.To(() => 0f, _ => { }, 1f, 1f);
        runner.Update(0.1f, 0.1f);

        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => runner.Sequence().Append(moving));
        Assert.Throws<ArgumentException>(() => runner.Sequence().Append(runner.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-1)));
    }
}
