/*
 * Drives AnimatorStateMachine directly through Advance and Play, so transitions can be checked
 * without poses or engine frames. Machine binds the shared parameters to the controller and enters
 * the default states, after which a test writes parameters by hash and advances by a chosen number
 * of seconds. Results are read from the layer states, or from the log that RecordingBehaviour
 * fills. Parameters must be written after Machine has bound them.
 */
using HideHunt.Engine.Animation;

namespace HideHunt.Engine.Tests.Animation;

/// <summary>The layers' state machine alone, stepped by hand.</summary>
public sealed class AnimatorStateMachineTests
{
    /// <summary>
    /// Serves only to create the body; no frame of it is run.
    /// </summary>
    private readonly EngineHost host = new();
    private readonly AnimatorParameters parameters = new();
    private readonly List<string> log = [];

    [Fact]
    public void LayersShareATriggerThatIsClearedOnceBothTookIt()
    {
        var c = new AnimatorController("Test");
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        foreach (var name in new[] { "Base", "Top" })
        {
            var layer = c.AddLayer(name);
            var idle = layer.AddState(name + "Idle", null);
            idle.AddTransition(layer.AddState(name + "Run", null)).When("Go", AnimatorConditionMode.If);
        }

        var machine = Machine(c);
        parameters.Set(AnimationHash.Of("Go"), 1f);
        // Both layers must take the trigger within this one call. If the first layer cleared it on
        // use, the second would stay in TopIdle.
        machine.Advance(0.1f);

        Assert.Equal(AnimationHash.Of("BaseRun"), machine.Layers[0].Current!.NameHash);
        Assert.Equal(AnimationHash.Of("TopRun"), machine.Layers[1].Current!.NameHash);
        Assert.Equal(0f, parameters.Get(AnimationHash.Of("Go")));
    }

    [Fact]
    public void OnlyAnAnyStateTransitionInterruptsACrossFade()
    {
        var c = new AnimatorController("Test");
        c.AddParameter("Next", AnimatorParameterType.Bool);
        c.AddParameter("Die", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", null);
        var b = layer.AddState("B", null);
        var cState = layer.AddState("C", null);
        var dead = layer.AddState("Dead", null);
        a.AddTransition(b).When("Next", AnimatorConditionMode.If).Blend(1f);
        // Next is a Bool and stays set, so this condition already holds when B is entered. Only
        // the running 1 s fade from A keeps the second Advance from moving on to C.
        b.AddTransition(cState).When("Next", AnimatorConditionMode.If);
        layer.AddAnyStateTransition(dead).When("Die", AnimatorConditionMode.If);
        var machine = Machine(c);
        var ls = machine.Layers[0];

        parameters.Set(AnimationHash.Of("Next"), 1f);
        machine.Advance(0.1f);
        machine.Advance(0.1f);
        Assert.Same(b, ls.Current);
        Assert.Same(a, ls.Previous);

        parameters.Set(AnimationHash.Of("Die"), 1f);
        machine.Advance(0.1f);
        Assert.Same(dead, ls.Current);
        // The any-state transition has no blend, so it drops the unfinished fade and leaves no
        // state fading out.
        Assert.Null(ls.Previous);
    }

    // Columns: exit time, seconds stepped on a looping 1 s state, whether the transition was taken.
    [Theory]
    [InlineData(0.5f, 0.4f, false)]
    [InlineData(0.5f, 0.6f, true)]
    [InlineData(0.5f, 1.2f, false)]
    [InlineData(1.5f, 1.2f, false)]
    [InlineData(1.5f, 1.6f, true)]
    public void AnExitTimeBelowOneCountsWithinEachPassOfALoop(float exitTime, float seconds, bool taken)
    {
        var c = new AnimatorController("Test");
        var layer = c.AddLayer("Base");
        var loop = layer.AddState("Loop", new AnimationClip("loop", 1f, true));
        var next = layer.AddState("Next", null);
        loop.AddTransition(next).AfterExitTime(exitTime);
        var machine = Machine(c);

        // The time reached at the end of the step is what counts. With exit time 0.5, a step of
        // 1.2 s ends at 0.2 of the second pass and is refused, although it passed 0.5 on the way.
        // An exit time of 1.5 is compared with the total, so 1.2 fails and 1.6 passes.
        machine.Advance(seconds);

        Assert.Equal(taken, machine.Layers[0].Current == next);
    }

    [Fact]
    public void PlayFindsTheFirstLayerWithTheStateAndRunsExitThenEnter()
    {
        var c = new AnimatorController("Test");
        var baseLayer = c.AddLayer("Base");
        baseLayer.AddState("Idle", null).AddBehaviour(() => new RecordingBehaviour("idle", log));
        var top = c.AddLayer("Top");
        top.AddState("Wave", null).AddBehaviour(() => new RecordingBehaviour("wave", log));
        top.AddState("Point", null).AddBehaviour(() => new RecordingBehaviour("point", log));
        var machine = Machine(c);
        // Entering the default states has already logged "enter idle" and "enter wave"; they are
        // dropped so that the log shows only what Play causes.
        log.Clear();

        // Layer -1 means search them all, and the first with the state is used, here Top. The last
        // argument is the normalized time to start at.
        Assert.True(machine.Play(AnimationHash.Of("Point"), -1, 0.25f));
        Assert.False(machine.Play(AnimationHash.Of("Point"), 0, 0f), "the base layer has no such state");
        Assert.False(machine.Play(AnimationHash.Of("Nowhere"), -1, 0f));

        // The two refused calls leave no trace, and the base layer's idle state is not touched.
        Assert.Equal(new[] { "exit wave", "enter point" }, log);
        Assert.Equal(0.25f, machine.Layers[1].NormalizedTime);
    }

    /// <summary>
    /// Builds a machine ready to advance, with the first state added to each layer as the current
    /// one.
    /// </summary>
    private AnimatorStateMachine Machine(AnimatorController c)
    {
        var body = host.Scenes.ActiveScene.CreateGameObject("Body");
        var rig = new Rig(body.Transform);
        parameters.Bind(c);
        // The owner is only told to behaviours; it is never bound here.
        var owner = body.AddComponent<Animator>();
        var machine = new AnimatorStateMachine(owner, c, rig, parameters, new AnimationEventDispatcher(owner));
        machine.EnterDefaultStates();
        return machine;
    }
}
