/*
 * Checks the order and conditions under which ComponentLifecycle calls component callbacks, by
 * invoking its passes directly instead of through a whole frame. Add creates a game object with a
 * StepProbe that writes lines such as "a.Update" to the shared journal, and can run a hook or
 * throw in a chosen callback. A test sets up its probes, discards the setup lines with Take, runs
 * passes and compares what they wrote. Since no frame runs, starts, updates and deferred
 * destruction happen only when a test asks for them, in the order it asks.
 */
using HideHunt.Engine.Log;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Scene;

/// <summary>The life cycle's passes driven one at a time, without the rest of the frame around them.</summary>
public sealed class ComponentLifecycleTests
{
    /// <summary>
    /// The order matters: the fault test compares each probe's lines with this sequence, from first
    /// callback to last.
    /// </summary>
    private static readonly string[] EveryCallback = ["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"];

    private readonly List<string> journal = [];
    private readonly List<string> logLines = [];
    /// <summary>
    /// Assigned by UseHost, which the constructor calls before any test body runs. A test that
    /// needs the other start option calls UseHost again, and Life then follows the new host.
    /// </summary>
    private EngineHost host = null!;

    public ComponentLifecycleTests() => UseHost(holdLoadedSceneStarts: false);

    private ComponentLifecycle Life => host.Lifecycle;

    private void UseHost(bool holdLoadedSceneStarts)
    {
        var log = new EngineLog { Console = TextWriter.Null };
        log.Line += (_, line) => logLines.Add(line);
        host = new EngineHost(new EngineHostOptions { Log = log, StartLoadedScenesNextFrame = holdLoadedSceneStarts });
    }

    // Awake is held while the probe is set up, so the hook and the fault already apply to it.
    private StepProbe Add(string name, Action<StepProbe, string>? hook = null, string? throwsIn = null, GameObject? parent = null)
    {
        Life.SuspendAwake();
        try
        {
            var probe = host.Scenes.ActiveScene.CreateGameObject(name, parent?.Transform).AddComponent<StepProbe>();
            probe.Journal = journal;
            probe.Hook = hook;
            probe.ThrowsIn = throwsIn;
            return probe;
        }
        finally
        {
            // Ends only the hold taken above. With no outer hold, Awake and OnEnable run here,
            // before Add returns; inside a test's own hold they go on waiting. The finally keeps a
            // failed setup from leaving Awake held.
            Life.ResumeAwake();
        }
    }

    private List<string> Take()
    {
        // Copied first because clearing empties the very list the caller would otherwise receive.
        // Each call thus returns only the lines written since the one before.
        var lines = new List<string>(journal);
        journal.Clear();
        return lines;
    }

    private void RunPass(string pass)
    {
        switch (pass)
        {
            case "fixed updates": Life.RunFixedUpdates(); break;
            case "updates": Life.RunUpdates(); break;
            case "late updates": Life.RunLateUpdates(); break;
            default: throw new ArgumentOutOfRangeException(nameof(pass), pass, "no such pass");
        }
    }

    [Theory]
    // pass, the callback it runs
    [InlineData("fixed updates", "FixedUpdate")]
    [InlineData("updates", "Update")]
    [InlineData("late updates", "LateUpdate")]
    public void APassReachesOnlyStartedActiveEnabledComponentsInCreationOrder(string pass, string callback)
    {
        Add("a");
        var disabled = Add("b");
        var inactive = Add("c");
        Add("d");
        var leaving = Add("f");
        // Everything added so far is started here. The changes come afterwards, so b and c are
        // skipped for being disabled or inactive and not for lack of a start, while e, added
        // later, is the one that has not started.
        Life.RunStarts();
        disabled.Enabled = false;
        inactive.GameObject.SetActive(false);
        // This only queues the destruction. The deferred pass is not run in this test, so f is
        // still alive when the pass reaches it.
        GameObject.Destroy(leaving.GameObject);
        Add("e");
        Take();

        RunPass(pass);

        Assert.True(
            Take().SequenceEqual([$"a.{callback}", $"d.{callback}", $"f.{callback}"]),
            "disabled, inactive and not yet started components are skipped; one waiting for destruction still runs");
    }

    [Theory]
    // what happens after the components were enabled and before the starts pass, the starts and updates that follow
    [InlineData("nothing", new[] { "a.Start", "b.Start", "c.Start", "a.Update", "b.Update", "c.Update" })]
    [InlineData("b disabled", new[] { "a.Start", "c.Start", "a.Update", "c.Update" })]
    [InlineData("b's object deactivated", new[] { "a.Start", "c.Start", "a.Update", "c.Update" })]
    [InlineData("b destroyed at once", new[] { "a.Start", "c.Start", "a.Update", "c.Update" })]
    [InlineData("b disabled and enabled again", new[] { "a.Start", "b.Start", "c.Start", "a.Update", "b.Update", "c.Update" })]
    [InlineData("a's Start adds x", new[] { "a.Start", "x.Awake", "x.OnEnable", "b.Start", "c.Start", "x.Start", "a.Update", "b.Update", "c.Update", "x.Update" })]
    public void StartsRunOnceInQueueOrderBeforeAnyUpdate(string meanwhile, string[] expected)
    {
        // Runs while the starts pass is under way. Add wakes x at once, so its Awake and OnEnable
        // come before b.Start, but its start joins the end of the queue and is still served by the
        // same pass.
        Add("a", (_, callback) =>
        {
            if (callback == "Start" && meanwhile == "a's Start adds x")
            {
                Add("x");
            }
        });
        var b = Add("b");
        Add("c");
        switch (meanwhile)
        {
            case "b disabled": b.Enabled = false; break;
            case "b's object deactivated": b.GameObject.SetActive(false); break;
            case "b destroyed at once": GameObject.DestroyImmediate(b.GameObject); break;
            case "b disabled and enabled again": b.Enabled = false; b.Enabled = true; break;
        }

        Take();
        Life.RunStarts();
        Life.RunUpdates();
        Assert.Equal(expected, Take());

        // A second pass must find nothing, also in the cases where b lost its start by being
        // disabled, deactivated or destroyed.
        Life.RunStarts();
        Assert.True(Take().Count == 0, "a component starts once; the queue is empty after its pass");
    }

    [Theory]
    // loaded scenes' starts held, starts and updates of the frame the scene loads on, of the next frame
    [InlineData(
        true,
        new[] { "early.Start", "early.Update" },
        new[] { "loaded1.Start", "loaded2.Start", "late.Start", "early.Update", "loaded1.Update", "loaded2.Update", "late.Update" })]
    [InlineData(
        false,
        new[] { "early.Start", "loaded1.Start", "loaded2.Start", "early.Update", "loaded1.Update", "loaded2.Update" },
        new[] { "late.Start", "early.Update", "loaded1.Update", "loaded2.Update", "late.Update" })]
    public void HeldStartsWaitAFrameAndThenComeBeforeStartsQueuedMeanwhile(bool hold, string[] loadFrame, string[] nextFrame)
    {
        UseHost(hold);
        Add("early");
        // Taken before the two loaded probes are added, it is the queue index of the first of
        // them: early's start is already queued, so the value is 1.
        int first = Life.StartQueueLength;
        Add("loaded1");
        Add("loaded2");
        // With the option off this call holds nothing back, and the expected lines show both
        // loaded probes starting in the same pass as early.
        Life.HoldStartsFrom(first);
        Take();

        Life.RunStarts();
        Life.RunUpdates();
        Assert.Equal(loadFrame, Take());

        // Queued by the load frame's later work, so it was queued after the held ones.
        Add("late");
        Take();
        // The held starts go ahead of late's, giving loaded1, loaded2, late. With holding off,
        // they have already run and only late's start remains.
        Life.ReleaseHeldStarts();
        Life.RunStarts();
        Life.RunUpdates();
        Assert.Equal(nextFrame, Take());
    }

    [Theory]
    // what a's Update destroys, the lines of the update pass, of the deferred destruction, who updates in the next pass
    [InlineData("its own object", new[] { "a.Update", "p.Update", "b.Update", "c.Update" }, new[] { "a.OnDisable", "a.OnDestroy" }, new[] { "p", "b", "c" })]
    [InlineData("b's object", new[] { "a.Update", "p.Update", "b.Update", "c.Update" }, new[] { "b.OnDisable", "b.OnDestroy" }, new[] { "a", "p", "c" })]
    [InlineData("component b", new[] { "a.Update", "p.Update", "b.Update", "c.Update" }, new[] { "b.OnDisable", "b.OnDestroy" }, new[] { "a", "p", "c" })]
    [InlineData("b's object at once", new[] { "a.Update", "b.OnDisable", "b.OnDestroy", "p.Update", "c.Update" }, new string[0], new[] { "a", "p", "c" })]
    [InlineData("object c, then component b", new[] { "a.Update", "p.Update", "b.Update", "c.Update" }, new[] { "b.OnDisable", "b.OnDestroy", "c.OnDisable", "c.OnDestroy" }, new[] { "a", "p" })]
    [InlineData("b's parent", new[] { "a.Update", "p.Update", "b.Update", "c.Update" }, new[] { "p.OnDisable", "b.OnDisable", "p.OnDestroy", "b.OnDestroy" }, new[] { "a", "c" })]
    [InlineData("b's object, whose OnDestroy destroys c", new[] { "a.Update", "p.Update", "b.Update", "c.Update" }, new[] { "b.OnDisable", "b.OnDestroy", "c.OnDisable", "c.OnDestroy" }, new[] { "a", "p" })]
    public void DestroyDuringUpdateWaitsForTheEndOfTheFrameUnlessItIsImmediate(string what, string[] updateLines, string[] endLines, string[] survivors)
    {
        // Declared ahead of a's hook, which captures them, and assigned only after a exists. That
        // is sound because the hook returns at once for any callback but Update, and no update
        // runs until both are set.
        StepProbe b = null!;
        StepProbe c = null!;
        bool done = false;
        Add("a", (self, callback) =>
        {
            if (callback != "Update" || done)
            {
                return;
            }

            // Keeps the request to a single pass: where a survives, its Update runs again in the
            // second pass and would otherwise destroy the target a second time.
            done = true;
            switch (what)
            {
                case "its own object": GameObject.Destroy(self.GameObject); break;
                case "b's object" or "b's object, whose OnDestroy destroys c": GameObject.Destroy(b.GameObject); break;
                case "component b": GameObject.Destroy(b); break;
                case "b's object at once": GameObject.DestroyImmediate(b.GameObject); break;
                case "object c, then component b": GameObject.Destroy(c.GameObject); GameObject.Destroy(b); break;
                case "b's parent": GameObject.Destroy(b.Transform.Parent!.GameObject); break;
            }
        });
        // Creation order is a, p, b, c, and the update lines follow it. Hanging b under p lets one
        // case destroy a parent and check that the child goes with it.
        var p = Add("p");
        b = Add("b", (_, callback) =>
        {
            if (callback == "OnDestroy" && what == "b's object, whose OnDestroy destroys c")
            {
                GameObject.Destroy(c.GameObject);
            }
        }, parent: p.GameObject);
        c = Add("c");
        Life.RunStarts();
        Take();

        Life.RunUpdates();
        Assert.Equal(updateLines, Take());

        // The expected lines fix three rules. A parent and its child are both disabled before
        // either gets OnDestroy, b goes before c even when c was requested first, and a
        // destruction requested from OnDestroy is finished within this same pass.
        Life.RunDeferredDestruction();
        Assert.Equal(endLines, Take());
        // The count covers components, so destroying only component b lowers it by one although
        // b's object is left in place.
        Assert.Equal(survivors.Length, Life.Count);

        Life.RunUpdates();
        Assert.Equal(survivors.Select(s => $"{s}.Update"), Take());
        Assert.Equal(0, host.ExceptionCount);
    }

    public static TheoryData<string> Callbacks => new(EveryCallback);

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void ACallbackThatThrowsIsReportedOnceAndEveryOtherCallbackStillRuns(string failing)
    {
        // For Awake and OnEnable the fault strikes inside Add itself, so it must be caught there
        // for the test to get any further.
        var bad = Add("bad", throwsIn: failing);
        var good = Add("good");
        Life.RunStarts();
        Life.RunFixedUpdates();
        Life.RunUpdates();
        Life.RunLateUpdates();
        GameObject.Destroy(bad.GameObject);
        GameObject.Destroy(good.GameObject);
        Life.RunDeferredDestruction();

        var lines = Take();
        // The failing callback's own line is expected as well, along with all the later ones: a
        // component that threw is not dropped from the passes that follow. Filtering by name
        // leaves the interleaving of the two probes unchecked.
        Assert.Equal(EveryCallback.Select(c => $"bad.{c}"), lines.Where(l => l.StartsWith("bad.", StringComparison.Ordinal)));
        Assert.Equal(EveryCallback.Select(c => $"good.{c}"), lines.Where(l => l.StartsWith("good.", StringComparison.Ordinal)));
        Assert.True(host.ExceptionCount == 1, $"the one fault is counted once; counted {host.ExceptionCount}");
        // One log line must name the callback and the component and also carry the exception's
        // message.
        Assert.Contains(logLines, l => l.Contains($"{failing} of bad", StringComparison.Ordinal) && l.Contains($"bad fails in {failing}", StringComparison.Ordinal));
    }

    [Theory]
    // what happens to b while Awake is held, the lines when the outermost hold ends
    [InlineData("nothing", new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" })]
    [InlineData("b disabled", new[] { "a.Awake", "a.OnEnable", "b.Awake" })]
    [InlineData("b's object deactivated", new[] { "a.Awake", "a.OnEnable" })]
    [InlineData("b's object destroyed at once", new[] { "a.Awake", "a.OnEnable" })]
    public void HeldAwakesRunInCreationOrderWhenTheOutermostHoldEnds(string meanwhile, string[] expected)
    {
        Life.SuspendAwake();
        // Holds nest, and Add takes a third one of its own around each probe, so neither that one
        // ending nor the first ResumeAwake below may release anything.
        Life.SuspendAwake();
        Add("a");
        var b = Add("b");
        switch (meanwhile)
        {
            // A disabled component on an active object still gets Awake but no OnEnable, whereas
            // one on an inactive object gets neither.
            case "b disabled": b.Enabled = false; break;
            case "b's object deactivated": b.GameObject.SetActive(false); break;
            case "b's object destroyed at once": GameObject.DestroyImmediate(b.GameObject); break;
        }

        Life.ResumeAwake();
        Assert.True(journal.Count == 0, "an inner hold ending releases nothing");

        Life.ResumeAwake();
        Assert.Equal(expected, Take());

        // With every hold ended, creation goes back to waking a component straight away, which
        // shows that the nesting count returned to zero.
        Add("later");
        Assert.Equal(["later.Awake", "later.OnEnable"], Take());
    }
}
