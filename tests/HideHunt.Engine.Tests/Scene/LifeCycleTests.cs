/*
 * Pins down which life-cycle callbacks a component gets, how often and in what order, when objects
 * are activated, reparented, destroyed or built from a prefab, and when a callback throws. Probes
 * write to the per-thread Probe.Journal, which the constructor empties. A test then drives the
 * host with Frame and compares what TakeJournal returns; taking also clears, so each check sees
 * only the entries since the last one. Within a frame the expected order is pending starts,
 * updates, late updates and then deferred destruction.
 */
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Scene;

public sealed class LifeCycleTests
{
    private const float Step = 1f / 60f;

    private readonly EngineHost host = new();
    private readonly HideHunt.Engine.Scene.Scene scene;

    public LifeCycleTests()
    {
        Probe.Journal.Clear();
        scene = host.Scenes.ActiveScene;
    }

    /// <summary>
    /// The copy is needed because clearing the shared list would empty the returned one as well.
    /// </summary>
    private List<string> TakeJournal()
    {
        var copy = new List<string>(Probe.Journal);
        Probe.Journal.Clear();
        return copy;
    }

    /// <summary>
    /// The probe must end up switched off and still have exactly one OnDisable: not lost because
    /// Enabled is already false when its turn comes, and not sent twice.
    /// </summary>
    [Theory]
    // how the object stops taking part
    [InlineData("deactivated")]
    [InlineData("parent deactivated")]
    [InlineData("destroyed at the end of the frame")]
    [InlineData("parent destroyed at once")]
    public void AComponentTurnedOffByASiblingWhileItsObjectGoesStillGetsItsOnDisableOnce(string how)
    {
        var parent = scene.CreateGameObject("parent");
        var go = scene.CreateGameObject("a", parent.Transform);
        // Added before the probe, so that it is reached first when the object goes down.
        go.AddComponent<SiblingSwitch>();
        var probe = go.AddComponent<Probe>();
        host.Frame(Step);
        TakeJournal();

        switch (how)
        {
            case "deactivated": go.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            // Destroy only requests the removal, so a frame has to run before the callbacks
            // appear. DestroyImmediate needs none.
            case "destroyed at the end of the frame": GameObject.Destroy(go); host.Frame(Step); break;
            case "parent destroyed at once": GameObject.DestroyImmediate(parent); break;
        }

        var journal = TakeJournal();
        Assert.False(probe.Enabled);
        Assert.True(
            journal.Count(l => l == "a.OnDisable") == 1,
            $"every OnEnable is matched by one OnDisable; saw [{string.Join(", ", journal)}]");
    }

    [Fact]
    public void AComponentTurnedOffWhileItsObjectIsInactiveGetsNoSecondOnDisable()
    {
        var go = scene.CreateGameObject("a");
        var probe = go.AddComponent<Probe>();
        go.SetActive(false);
        // Drops Awake, OnEnable and the one OnDisable that the deactivation caused.
        TakeJournal();

        probe.Enabled = false;
        // The object comes back, but the component's own flag is off, so no OnEnable is due
        // either.
        go.SetActive(true);

        Assert.Empty(TakeJournal());
    }

    [Fact]
    public void AwakeAndEnableRunAtOnceStartWaitsForTheFrameThenUpdateAndLateUpdateRunEachFrame()
    {
        var go = scene.CreateGameObject("a");
        go.AddComponent<Probe>();
        // No frame has run, so both calls were made inside AddComponent, the object being active.
        Assert.Equal(["a.Awake", "a.OnEnable"], TakeJournal());

        host.Frame(Step);
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], TakeJournal());

        host.Frame(Step);
        Assert.Equal(["a.Update", "a.LateUpdate"], TakeJournal());
    }

    [Fact]
    public void ComponentsRunInCreationOrderAcrossObjects()
    {
        // The names are in no sorted order, so running components by name would fail. Two frames
        // must give m, c, x, b, a twice.
        var names = new[] { "m", "c", "x", "b", "a" };
        foreach (var n in names)
        {
            scene.CreateGameObject(n).AddComponent<Probe>();
        }

        TakeJournal();
        host.Frame(Step);
        host.Frame(Step);
        var updates = TakeJournal().Where(l => l.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(names.Concat(names).Select(n => n + ".Update"), updates);
    }

    [Fact]
    public void AddedToAnInactiveObjectAwakensOnlyOnFirstActivation()
    {
        var go = scene.CreateGameObject("a");
        go.SetActive(false);
        go.AddComponent<Probe>();
        // On an inactive object even Awake stays pending, however many frames pass.
        host.Frame(Step);
        Assert.Empty(TakeJournal());

        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], TakeJournal());
        host.Frame(Step);
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], TakeJournal());
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesThemWithoutSecondAwakeOrStart()
    {
        var parent = scene.CreateGameObject("p");
        var child = scene.CreateGameObject("c", parent.Transform);
        var grandChild = scene.CreateGameObject("g", child.Transform);
        parent.AddComponent<Probe>();
        child.AddComponent<Probe>();
        grandChild.AddComponent<Probe>();
        host.Frame(Step);
        TakeJournal();

        parent.SetActive(false);
        Assert.Equal(["p.OnDisable", "c.OnDisable", "g.OnDisable"], TakeJournal());
        // ActiveInHierarchy depends on the ancestors too, while ActiveSelf is the object's own
        // flag and is not touched by switching a parent.
        Assert.False(grandChild.ActiveInHierarchy);
        Assert.True(grandChild.ActiveSelf);
        host.Frame(Step);
        Assert.Empty(TakeJournal());

        parent.SetActive(true);
        Assert.Equal(["p.OnEnable", "c.OnEnable", "g.OnEnable"], TakeJournal());
        host.Frame(Step);
        Assert.DoesNotContain(TakeJournal(), l => l.Contains("Start", StringComparison.Ordinal) || l.Contains("Awake", StringComparison.Ordinal));
    }

    [Fact]
    public void AChildSwitchedOffItselfStaysOffWhenTheParentComesBack()
    {
        var parent = scene.CreateGameObject("p");
        var child = scene.CreateGameObject("c", parent.Transform);
        child.AddComponent<Probe>();
        child.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        // The journal ends with the OnDisable from the child's own SetActive. Neither call on the
        // parent adds anything, because the child was already off.
        Assert.Equal(["c.Awake", "c.OnEnable", "c.OnDisable"], TakeJournal());
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndBackEnables()
    {
        var off = scene.CreateGameObject("off");
        off.SetActive(false);
        var go = scene.CreateGameObject("a");
        go.AddComponent<Probe>();
        TakeJournal();

        // Moving under an inactive parent acts like a deactivation, and moving back to the root
        // like an activation. Both take effect within SetParent, without a frame.
        go.Transform.SetParent(off.Transform);
        Assert.Equal(["a.OnDisable"], TakeJournal());
        go.Transform.SetParent(null);
        Assert.Equal(["a.OnEnable"], TakeJournal());
    }

    [Fact]
    public void DisablingAComponentSkipsItsUpdatesAndEnablingBeforeFirstFrameStillStartsOnce()
    {
        var go = scene.CreateGameObject("a");
        var probe = go.AddComponent<Probe>();
        probe.Enabled = false;
        host.Frame(Step);
        // The frame adds nothing for a disabled component, and its Start stays pending.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable"], TakeJournal());

        probe.Enabled = true;
        host.Frame(Step);
        host.Frame(Step);
        // The pending Start runs on the first frame after enabling, ahead of that frame's Update,
        // and is not repeated on the second.
        Assert.Equal(["a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], TakeJournal());
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameThenDisableThenDestroy()
    {
        var go = scene.CreateGameObject("a");
        var probe = go.AddComponent<Probe>();
        var child = scene.CreateGameObject("c", go.Transform);
        child.AddComponent<Probe>();
        host.Frame(Step);
        TakeJournal();

        // The request comes in the middle of the update pass, yet both objects finish the frame,
        // LateUpdate included. Teardown then goes in two passes over the hierarchy, parent first:
        // OnDisable for both, then OnDestroy for both.
        probe.OnUpdate = p => GameObject.Destroy(p.GameObject);
        host.Frame(Step);
        Assert.Equal(["a.Update", "c.Update", "a.LateUpdate", "c.LateUpdate", "a.OnDisable", "c.OnDisable", "a.OnDestroy", "c.OnDestroy"], TakeJournal());
        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        // Neither the scene nor the host may keep a trace of the destroyed objects, and the extra
        // frame below confirms that nothing is called on them.
        Assert.Equal(0, scene.RootCount);
        Assert.Equal(0, host.ComponentCount);

        host.Frame(Step);
        Assert.Empty(TakeJournal());
    }

    [Fact]
    public void DestroyingAnInactiveObjectCallsOnlyOnDestroyAndNeverAwakenedComponentsGetNothing()
    {
        var awake = scene.CreateGameObject("awake");
        awake.AddComponent<Probe>();
        awake.SetActive(false);
        var sleeper = scene.CreateGameObject("sleeper");
        // Inactive before its probe is added, so that probe never gets Awake and therefore no
        // OnDestroy. The other object had its OnDisable when it was switched off, which leaves
        // only OnDestroy.
        sleeper.SetActive(false);
        sleeper.AddComponent<Probe>();
        TakeJournal();

        GameObject.DestroyImmediate(awake);
        GameObject.DestroyImmediate(sleeper);
        Assert.Equal(["awake.OnDestroy"], TakeJournal());
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObjectAndItsOtherComponents()
    {
        var go = scene.CreateGameObject("a");
        var first = go.AddComponent<Probe>();
        var second = go.AddComponent<OtherProbe>();
        host.Frame(Step);
        TakeJournal();

        GameObject.Destroy(first);
        // Until the frame ends the component can still be found.
        Assert.Same(first, go.GetComponent<Probe>());
        host.Frame(Step);
        // Both probes log under the object's name, hence the doubled entries. The single OnDisable
        // and OnDestroy belong to the first.
        Assert.Equal(["a.Update", "a.Update", "a.LateUpdate", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], TakeJournal());
        // OtherProbe derives from Probe, so the lookup now falls through to the second component.
        Assert.Same(second, go.GetComponent<Probe>());
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        var spawner = scene.CreateGameObject("s").AddComponent<Probe>();
        host.Frame(Step);
        TakeJournal();

        spawner.OnUpdate = p =>
        {
            // Clears the hook first, so that only one object is spawned over the two frames.
            p.OnUpdate = null;
            p.Host.Scenes.ActiveScene.CreateGameObject("n").AddComponent<Probe>();
        };
        host.Frame(Step);
        // The new probe wakes at once but misses even the LateUpdate of this frame, because its
        // Start has not run yet.
        Assert.Equal(["s.Update", "n.Awake", "n.OnEnable", "s.LateUpdate"], TakeJournal());
        host.Frame(Step);
        Assert.Equal(["n.Start", "s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate"], TakeJournal());
    }

    [Fact]
    public void PrefabBuildAwakensAfterTheWholeHierarchyExists()
    {
        Probe? seenSibling = null;
        var prefab = new Prefab("crate", go =>
        {
            // The finder goes in before the probe it looks for, so waking it inside AddComponent
            // would find no sibling. The non-null check below shows that waking waits for the
            // whole build.
            go.AddComponent<SiblingFinder>();
            go.AddComponent<Probe>();
            scene.CreateGameObject("lid", go.Transform).AddComponent<Probe>();
        });
        SiblingFinder.Found = p => seenSibling = p;

        var instance = prefab.Instantiate(scene, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("crate", instance.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), instance.Transform.Position);
        Assert.NotNull(seenSibling);
        Assert.Equal(["crate.Awake", "crate.OnEnable", "lid.Awake", "lid.OnEnable"], TakeJournal());
    }

    [Fact]
    public void ExceptionInACallbackIsCountedLoggedAndTheFrameGoesOn()
    {
        var lines = new List<string>();
        // Console output goes to TextWriter.Null, and the lines are collected through the Line
        // event instead.
        var log = new HideHunt.Engine.Log.EngineLog { Console = TextWriter.Null };
        log.Line += (_, line) => lines.Add(line);
        var h = new EngineHost(new EngineHostOptions { Log = log });
        var bad = h.Scenes.ActiveScene.CreateGameObject("bad").AddComponent<Probe>();
        h.Scenes.ActiveScene.CreateGameObject("good").AddComponent<Probe>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        TakeJournal();

        h.Frame(Step);
        h.Frame(Step);

        // The bad probe throws on both frames, giving 2, and the good one, which runs after it,
        // still reaches LateUpdate each time.
        Assert.Equal(2, h.ExceptionCount);
        Assert.Equal(2, TakeJournal().Count(l => l == "good.LateUpdate"));
        // The logged line has to carry the exception message, the object's name and a piece of
        // stack trace.
        Assert.Contains(lines, l => l.Contains("boom", StringComparison.Ordinal) && l.Contains("bad", StringComparison.Ordinal) && l.Contains(" at ", StringComparison.Ordinal));
    }

    [Fact]
    public void ExceptionInStartStillMarksItStartedSoItIsNotRetriedEveryFrame()
    {
        var h = new EngineHost(new EngineHostOptions { Log = new HideHunt.Engine.Log.EngineLog { Enabled = false } });
        var probe = h.Scenes.ActiveScene.CreateGameObject("a").AddComponent<Probe>();
        probe.OnStart = _ => throw new InvalidOperationException("start failed");
        h.Frame(Step);
        h.Frame(Step);
        // Two frames give one exception, so the failed Start was not run again, while Update still
        // ran on both.
        Assert.Equal(1, h.ExceptionCount);
        Assert.Equal(2, TakeJournal().Count(l => l == "a.Update"));
    }
}
