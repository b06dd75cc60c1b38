/*
 * Exercises routines through a real EngineHost: when they start, on which frame each kind of wait
 * resumes, and what stops them. A test starts iterators on the shared owner component, advances
 * the host by fixed steps, and compares the journal, whose entries carry the frame number on which
 * they were written. Work done inside StartRoutine before the first frame is therefore stamped 0.
 * Engine log lines are collected separately, for the tests that expect a refusal or a fault to be
 * reported.
 */
using System.Collections;
using HideHunt.Engine.Log;
using HideHunt.Engine.Routines;

namespace HideHunt.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private const float Step = 0.1f;

    private readonly List<string> lines = [];
    private readonly EngineHost host;
    private readonly RoutineHost owner;
    private readonly List<string> journal = [];

    public RoutineTests()
    {
        // The console is silenced, while the Line event still delivers each line to the list that
        // the log assertions search.
        var log = new EngineLog { Console = TextWriter.Null };
        log.Line += (_, line) => lines.Add(line);
        host = new EngineHost(new EngineHostOptions { Log = log });
        owner = host.Scenes.ActiveScene.CreateGameObject("owner").AddComponent<RoutineHost>();
    }

    private void Mark(string what) => journal.Add($"{what}@{host.Time.FrameCount}");

    /// <summary>
    /// Two marks around one yield: the first shows when the routine was started, the second the
    /// frame on which the wait let it go on.
    /// </summary>
    private IEnumerator Waits(object? wait, string name)
    {
        Mark(name + ".begin");
        yield return wait;
        Mark(name + ".end");
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.Frame(Step);
        }
    }

    [Fact]
    public void RunsSynchronouslyToTheFirstYieldAndWithoutYieldEndsAtOnce()
    {
        // With no yield to stop at, the whole body runs inside StartRoutine, so the returned
        // handle is already finished and the mark carries frame 0.
        var noYield = owner.StartRoutine(NoYield());
        Assert.False(noYield.IsRunning);
        Assert.Equal(["done@0"], journal);
        Assert.Same(owner, noYield.Owner);

        var waiting = owner.StartRoutine(Waits(null, "n"));
        Assert.True(waiting.IsRunning);
        Assert.Equal("n.begin@0", journal[^1]);
        Frames(1);
        Assert.Equal("n.end@1", journal[^1]);
        Assert.False(waiting.IsRunning);

        IEnumerator NoYield()
        {
            Mark("done");
            yield break;
        }
    }

    public static TheoryData<string, object, int> WaitKinds => new()
    {
        // Columns: name, yielded wait, frame (0.1 s each, started before frame 1) at which it resumes.
        { "null", null!, 1 },
        { "seconds", new WaitForSeconds(0.35f), 4 },
        { "seconds zero", new WaitForSeconds(0f), 1 },
        { "realtime", new WaitForSecondsRealtime(0.2f), 2 },
        { "frames", new WaitForFrames(3), 3 },
        { "end of frame", WaitForEndOfFrame.Instance, 1 },
    };

    [Theory]
    [MemberData(nameof(WaitKinds))]
    public void EachWaitResumesOnItsFrame(string name, object wait, int expectedFrame)
    {
        var routine = owner.StartRoutine(Waits(wait, name));
        // Six frames outlast the longest wait in the table, and the cap keeps a wait that never
        // resumes from hanging the test. For 0.35 s the elapsed time is 0.1, 0.2, 0.3, then 0.4,
        // so it resumes on frame 4.
        for (int frame = 1; frame <= 6 && routine.IsRunning; frame++)
        {
            host.Frame(Step);
        }

        Assert.Equal($"{name}.end@{expectedFrame}", journal[^1]);
    }

    [Fact]
    public void ScaledWaitsPauseWithTimeScaleZeroButRealtimeWaitsDoNot()
    {
        host.Time.TimeScale = 0f;
        var scaled = owner.StartRoutine(Waits(new WaitForSeconds(0.05f), "scaled"));
        var real = owner.StartRoutine(Waits(new WaitForSecondsRealtime(0.05f), "real"));
        // Five frames add 0.5 s of real time but no scaled time, so only the realtime wait passes
        // its 0.05 s. One frame at scale 1 then adds 0.1 s, enough for the other.
        Frames(5);
        Assert.True(scaled.IsRunning, "scaled wait stays paused while the time scale is 0");
        Assert.False(real.IsRunning);
        host.Time.TimeScale = 1f;
        Frames(1);
        Assert.False(scaled.IsRunning);
    }

    [Fact]
    public void UntilAndWhileCheckEachFrameFromTheNextOn()
    {
        bool open = false;
        owner.StartRoutine(Waits(new WaitUntil(() => open), "until"));
        owner.StartRoutine(Waits(new WaitWhile(() => !open), "while"));
        Frames(2);
        // Only the two begin marks may exist here. The flag flips between frames 2 and 3, and both
        // conditions read it through their closures, so both routines end on frame 3.
        Assert.Equal(2, journal.Count);
        open = true;
        Frames(1);
        Assert.Equal(["until.begin@0", "while.begin@0", "until.end@3", "while.end@3"], journal);
    }

    [Fact]
    public void OneSharedWaitObjectServesTwoRoutinesStartedAtDifferentTimes()
    {
        // Progress must be kept per routine, not in the wait object: 0.3 s from frame 0 ends on
        // frame 3, and the same object yielded on frame 2 ends on frame 5.
        var shared = new WaitForSeconds(0.3f);
        owner.StartRoutine(Waits(shared, "first"));
        Frames(2);
        owner.StartRoutine(Waits(shared, "second"));
        Frames(4);
        Assert.Equal(["first.begin@0", "second.begin@2", "first.end@3", "second.end@5"], journal);
    }

    [Fact]
    public void EndOfFrameRunsAfterDrawAndBeforeDestruction()
    {
        owner.StartRoutine(Waits(WaitForEndOfFrame.Instance, "eof"));
        host.Frame(Step, () => Mark("draw"));
        Assert.Equal(["eof.begin@0", "draw@1", "eof.end@1"], journal);
    }

    [Fact]
    public void NestedEnumeratorsAndAwaitedRoutinesResumeTheParentWhenTheyEnd()
    {
        owner.StartRoutine(Parent());
        Frames(5);
        // A nested enumerator begins in the frame that yields it, and its parent goes on in the
        // frame it ends. So the child ends on 2, other starts on 2 and ends on 3, and the parent's
        // own null wait moves its last mark to 4.
        Assert.Equal(["parent.begin@0", "child.begin@0", "child.end@2", "other.begin@2", "other.end@3", "parent.end@4"], journal);

        IEnumerator Child()
        {
            Mark("child.begin");
            yield return new WaitForFrames(2);
            Mark("child.end");
        }

        IEnumerator Parent()
        {
            Mark("parent.begin");
            yield return Child();
            var other = owner.StartRoutine(Waits(null, "other"));
            yield return other;
            yield return null;
            Mark("parent.end");
        }
    }

    [Fact]
    public void DisablingDeactivatingOrDestroyingTheOwnerStopsItsRoutinesForGood()
    {
        var byDisable = owner.StartRoutine(Forever());
        // Disabling stops the routine at once, without a frame in between, and enabling again must
        // not revive it.
        owner.Enabled = false;
        Assert.False(byDisable.IsRunning);
        owner.Enabled = true;
        Frames(2);
        Assert.False(byDisable.IsRunning);

        var byDeactivate = owner.StartRoutine(Forever());
        owner.GameObject.SetActive(false);
        Assert.False(byDeactivate.IsRunning);
        owner.GameObject.SetActive(true);

        var byDestroy = owner.StartRoutine(Forever());
        HideHunt.Engine.Scene.GameObject.Destroy(owner.GameObject);
        Assert.True(byDestroy.IsRunning, "destruction is deferred to the end of the frame");
        Frames(1);
        Assert.False(byDestroy.IsRunning);
        // The count is taken after the destruction has run, so any later increase would mean that
        // a stopped routine was still being resumed.
        int ticksAtEnd = ticks;
        Frames(2);
        Assert.Equal(ticksAtEnd, ticks);
    }

    /// <summary>
    /// Shared by all Forever routines of one test. xUnit builds a new instance for each test, so it
    /// starts at 0.
    /// </summary>
    private int ticks;

    private IEnumerator Forever()
    {
        while (true)
        {
            ticks++;
            yield return null;
        }
    }

    [Fact]
    public void StopRoutineEndsOnlyThatOneAndStartingOnADisabledComponentRunsNothing()
    {
        var a = owner.StartRoutine(Forever());
        var b = owner.StartRoutine(Waits(new WaitForFrames(2), "b"));
        owner.StopRoutine(a);
        Frames(2);
        Assert.False(a.IsRunning);
        Assert.Equal("b.end@2", journal[^1]);

        owner.Enabled = false;
        // The caller still gets a handle, but one that is not running. The body is not entered
        // even up to its first yield, which the missing begin mark proves, and the refusal shows
        // up in the log.
        var refused = owner.StartRoutine(Waits(null, "refused"));
        Assert.False(refused.IsRunning);
        Assert.DoesNotContain(journal, l => l.StartsWith("refused", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("not started", StringComparison.Ordinal));
    }

    [Fact]
    public void ExceptionEndsOnlyThatRoutineIsCountedAndLoggedWithTheStack()
    {
        var good = owner.StartRoutine(Forever());
        var bad = owner.StartRoutine(Throws());
        Frames(2);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Equal(1, host.ExceptionCount);
        // The exception message does not contain the iterator's name, so finding both in one line
        // shows that the stack was logged too.
        Assert.Contains(lines, l => l.Contains("routine broke", StringComparison.Ordinal) && l.Contains(nameof(Throws), StringComparison.Ordinal));

        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void ARoutineStoppingItsOwnOwnerEndsCleanly()
    {
        var r = owner.StartRoutine(DisableOwner());
        Frames(2);
        Assert.False(r.IsRunning);
        Assert.Equal(["stop@1"], journal);
        Assert.Equal(0, host.ExceptionCount);

        IEnumerator DisableOwner()
        {
            yield return null;
            Mark("stop");
            // The iterator is stopped from inside its own step. That step still runs on to the
            // next yield, but it is not resumed after it, so the last mark is not reached and no
            // exception is counted.
            owner.Enabled = false;
            yield return null;
            Mark("never");
        }
    }
}
