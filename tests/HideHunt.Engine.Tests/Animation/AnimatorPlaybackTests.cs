/*
 * Plays small controllers through an AnimatorFixture and checks what comes out: the arm's angle,
 * the log of events, or the calls state behaviours receive. A test builds its controller first,
 * hands it to a fixture, then steps frames and writes weights, triggers or Enabled between steps,
 * so the order of those calls is part of what is tested. Frame counts rest on the fixture's
 * default step of 1/60 s unless a test passes its own. The last test drives many animators in one
 * host and measures allocation instead of poses.
 */
using HideHunt.Engine.Animation;

namespace HideHunt.Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests
{
    /// <summary>
    /// The base layer holds the arm at 0° and the top layer, at weight 1, holds it at 90°, so the
    /// angle read back tells how much of the top layer got through. With maskOutArm the top layer
    /// may write Hips alone, which leaves its 90° for the arm without effect.
    /// </summary>
    private static AnimatorController TwoLayers(bool maskOutArm)
    {
        var c = new AnimatorController("Test");
        var baseLayer = c.AddLayer("Base");
        baseLayer.AddState("Zero", AnimatorFixture.Hold("zero", 0f));
        var top = c.AddLayer("Top", 1f);
        top.AddState("Ninety", AnimatorFixture.Hold("ninety", 90f));
        if (maskOutArm)
        {
            top.MaskTo("Hips");
        }

        return c;
    }

    /// <summary>
    /// The expected angle is weight × 90°, since the layer below gives 0°: weight 0.5 gives 45°.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    public void LayerWeightBlendsItsPoseOverTheLayersBelow(float weight, float expectedDegrees)
    {
        var f = new AnimatorFixture(TwoLayers(false));
        f.Animator.SetLayerWeight(1, weight);
        f.Step();
        Assert.Equal(expectedDegrees, AnimatorFixture.ArmAngle(f.Arm), 1);
    }

    [Fact]
    public void MaskKeepsALayerOffBonesOutsideIt()
    {
        var f = new AnimatorFixture(TwoLayers(true));
        f.Step();
        Assert.Equal(0f, AnimatorFixture.ArmAngle(f.Arm), 1);
        // The base layer has nothing below it to blend with, so a weight written to layer 0 is
        // ignored and still reads 1.
        f.Animator.SetLayerWeight(0, 0f);
        Assert.Equal(1f, f.Animator.GetLayerWeight(0));
    }

    [Fact]
    public void CrossFadeMovesFromTheOldPoseToTheNew()
    {
        var c = new AnimatorController("Test");
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", AnimatorFixture.Hold("a", 0f));
        var b = layer.AddState("B", AnimatorFixture.Hold("b", 90f));
        a.AddTransition(b).When("Go", AnimatorConditionMode.If).Blend(0.5f);
        var f = new AnimatorFixture(c);
        // This frame settles A as the current state before the trigger is set, so the fade has an
        // old pose to start from.
        f.Step();
        f.Animator.SetTrigger("Go");
        f.Step();
        Assert.True(f.Animator.IsInTransition(0));
        // The frame that took the transition adds no fade time. These 15 frames are 0.25 s of the
        // 0.5 s blend, so the arm is halfway at 45°, and 15 more complete it.
        f.Step(15);
        Assert.Equal(45f, AnimatorFixture.ArmAngle(f.Arm), 0);
        f.Step(15);
        Assert.False(f.Animator.IsInTransition(0));
        Assert.Equal(90f, AnimatorFixture.ArmAngle(f.Arm), 1);
    }

    [Fact]
    public void BonesNoClipWritesGoBackToRest()
    {
        var c = new AnimatorController("Test");
        c.AddLayer("Base").AddState("Empty", null);
        var f = new AnimatorFixture(c);
        f.Arm.LocalPosition = new System.Numerics.Vector3(5f, 5f, 5f);
        f.Step();
        Assert.Equal(5f, f.Arm.LocalPosition.X); // the rig was taken at first use, with the arm already moved
        // Here the first step comes before the move, so the rig records the arm at its own rest
        // place, whose Y is 1. The next step undoes the move because the Empty state has no clip
        // to write the bone.
        var g = new AnimatorFixture(c);
        g.Step();
        g.Arm.LocalPosition = new System.Numerics.Vector3(5f, 5f, 5f);
        g.Step();
        Assert.Equal(1f, g.Arm.LocalPosition.Y);
    }

    /// <summary>
    /// The clips carry events but no pose. With the default weight of 1 there is no top layer at
    /// all, so the log can hold only "Hit"; any weight below 1, zero included, adds a second loop
    /// that raises "Top".
    /// </summary>
    private static AnimatorController LoopWithHit(float hitSeconds, float weightOfTop = 1f)
    {
        var c = new AnimatorController("Test");
        var layer = c.AddLayer("Base");
        layer.AddState("Loop", new AnimationClip("loop", 1f, true).AddEvent(hitSeconds, "Hit"));
        if (weightOfTop < 1f)
        {
            var top = c.AddLayer("Top", weightOfTop);
            top.AddState("TopLoop", new AnimationClip("top", 1f, true).AddEvent(hitSeconds, "Top"));
        }

        return c;
    }

    [Fact]
    public void EventFiresOncePerLoopInTheFrameThatPassesItsTime()
    {
        // Frames of 1/64 s add up exactly: 0.5 s is reached in frame 32, 1.5 s in frame 96, 2.5 s in frame 160.
        var f = new AnimatorFixture(LoopWithHit(0.5f));
        f.Step(160, 1f / 64f);
        Assert.Equal(["Hit@32", "Hit@96", "Hit@160"], f.Log);
    }

    [Fact]
    public void BigStepThatSkipsPastAnEventStillFiresItOnce()
    {
        var f = new AnimatorFixture(LoopWithHit(0.25f));
        // Raised so that the 2.9 s step below reaches the animator at full length.
        f.Host.Time.MaximumDeltaTime = 10f;
        f.Step(1, 0.2f);
        Assert.Empty(f.Log);
        // The clock goes from 0.2 s to 0.5 s and passes 0.25 s without landing on it, so events
        // must be found by range and not by an equal time.
        f.Step(1, 0.3f);
        Assert.Single(f.Log);
        // From 0.5 s to 3.4 s the clock passes 1.25, 2.25 and 3.25 s, yet the log grows by one
        // entry: an event fires at most once a frame.
        f.Step(1, 2.9f); // passes several loops at once
        Assert.Equal(2, f.Log.Count);
    }

    [Fact]
    public void EventAtClipStartFiresWhenTheStateStartsAndAtEachWrap()
    {
        var f = new AnimatorFixture(LoopWithHit(0f));
        f.Step(1, 1f / 64f);
        Assert.Single(f.Log);
        // 63 frames in all stop at 63/64 s, just short of the wrap, so the event at 0 s has fired
        // only for the start.
        f.Step(62, 1f / 64f);
        Assert.Single(f.Log);
        f.Step(1, 1f / 64f); // 64/64 s: the first pass ends
        Assert.Equal(2, f.Log.Count);
        f.Step(64, 1f / 64f);
        Assert.Equal(3, f.Log.Count);
    }

    [Fact]
    public void LayerOfWeightZeroFiresNoEventsAndReceiversHearTheRest()
    {
        var f = new AnimatorFixture(LoopWithHit(0.5f, weightOfTop: 0f));
        var receiver = f.Body.AddComponent<CountingReceiver>();
        // 31 frames are about 0.517 s, just past the event at 0.5 s on both layers, but the top
        // layer has weight 0 and its event is dropped.
        f.Step(31);
        Assert.Equal(1, receiver.Count("Hit"));
        Assert.Equal(0, receiver.Count("Top"));
        f.Animator.SetLayerWeight(1, 0.3f);
        // One second holds exactly one pass over 0.5 s of the loop. A count of 1 therefore also
        // shows that the event missed at weight 0 was not kept and delivered late.
        f.Step(60);
        Assert.Equal(1, receiver.Count("Top"));
    }

    [Fact]
    public void DisabledAnimatorStandsStill()
    {
        var f = new AnimatorFixture(LoopWithHit(0.5f));
        f.Step(10);
        f.Animator.Enabled = false;
        f.Step(60);
        Assert.Empty(f.Log);
        Assert.Equal(0, AnimationSystem.For(f.Host).Count);
        f.Animator.Enabled = true;
        // 10 frames before the pause and 20 after it make the 30 that reach 0.5 s. Had the clip
        // restarted on enabling, 20 frames would give only 0.33 s and no event.
        f.Step(20);
        Assert.Single(f.Log);
    }

    [Fact]
    public void BehavioursEnterTheNewStateAtFadeStartAndExitTheOldAtFadeEnd()
    {
        var log = new List<string>();
        var c = new AnimatorController("Test");
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        c.AddParameter("Snap", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", AnimatorFixture.Hold("a", 0f)).AddBehaviour(() => new RecordingBehaviour("A", log));
        var b = layer.AddState("B", AnimatorFixture.Hold("b", 0f)).AddBehaviour(() => new RecordingBehaviour("B", log));
        a.AddTransition(b).When("Go", AnimatorConditionMode.If).Blend(0.25f);
        // With no Blend this transition has no fade, so leaving B and entering A happen in the
        // same frame, exit first.
        b.AddTransition(a).When("Snap", AnimatorConditionMode.If);
        var f = new AnimatorFixture(c);
        f.Step();
        Assert.Equal(["enter A"], log);
        f.Animator.SetTrigger("Go");
        f.Step();
        Assert.Equal(["enter A", "enter B"], log);
        // The 0.25 s fade lasts 15 frames, so 20 are enough to end it and bring A's delayed exit.
        f.Step(20);
        Assert.Equal(["enter A", "enter B", "exit A"], log);
        f.Animator.SetTrigger("Snap");
        f.Step();
        Assert.Equal(["enter A", "enter B", "exit A", "exit B", "enter A"], log);
    }

    [Fact]
    public void BehavioursArePerAnimator()
    {
        var log = new List<string>();
        var made = new List<RecordingBehaviour>();
        var c = new AnimatorController("Test");
        // The controller keeps the factory, not a behaviour. Each animator calls it for itself, so
        // two animators on one controller count their updates apart, and the frame that enters the
        // state counts as an update too.
        c.AddLayer("Base").AddState("A", AnimatorFixture.Hold("a", 0f)).AddBehaviour(() =>
        {
            var b = new RecordingBehaviour("A", log);
            made.Add(b);
            return b;
        });
        var one = new AnimatorFixture(c);
        one.Step(3);
        var two = new AnimatorFixture(c);
        two.Step(5);
        Assert.Equal(2, made.Count);
        Assert.Equal(3, made[0].Updates);
        Assert.Equal(5, made[1].Updates);
    }

    [Fact]
    public void TwentyFourAnimatorsStepWithoutAllocating()
    {
        var host = new EngineHost();
        var c = new AnimatorController("Alloc");
        c.AddParameter("Run", AnimatorParameterType.Bool);
        c.AddParameter("Attack", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", AnimatorFixture.Hold("idle", 0f, 0.3f));
        // The pose callback is static and captures nothing, and it uses the ready-made ArmHash, so
        // sampling the clip needs no closure and no hashing of a string.
        var run = layer.AddState("Run", new AnimationClip("run", 0.2f, true, static (t, pose) => pose.SetRestRotationOffset(ArmHash, new System.Numerics.Vector3(t * 100f, 0f, 0f))).AddEvent(0.1f, "Step"));
        idle.AddTransition(run).When("Run", AnimatorConditionMode.If).Blend(0.1f);
        run.AddTransition(idle).When("Run", AnimatorConditionMode.IfNot).Blend(0.1f);
        var top = c.AddLayer("Top", 0.5f).MaskTo("Arm");
        var empty = top.AddState("Empty", null);
        var attack = top.AddState("Attack", new AnimationClip("attack", 0.25f, false).AddEvent(0.1f, "Hit"));
        // The same trigger sends the base layer back to Idle and starts Attack on the top layer,
        // so any-state transitions and shared triggers are covered by the measurement too.
        layer.AddAnyStateTransition(idle).When("Attack", AnimatorConditionMode.If).Blend(0.05f);
        empty.AddTransition(attack).When("Attack", AnimatorConditionMode.If);
        attack.AddTransition(empty).AfterExitTime(1f).Blend(0.05f);

        int events = 0;
        var animators = new List<Animator>();
        for (int i = 0; i < 24; i++)
        {
            var body = host.Scenes.ActiveScene.CreateGameObject("Body" + i);
            var hips = host.Scenes.ActiveScene.CreateGameObject("Hips", body.Transform);
            host.Scenes.ActiveScene.CreateGameObject("Arm", hips.Transform);
            body.AddComponent<CountingReceiver>();
            var a = body.AddComponent<Animator>();
            a.Controller = c;
            a.AddEventHandler("Hit", () => events++);
            animators.Add(a);
        }

        // Run flips every 20 frames and Attack is set every 30, both shifted by i to put the
        // animators out of step. At frame 0, animator 0 gets Run true and Attack, while animator 1
        // gets Run false and no Attack until frame 29.
        void Drive(int frame)
        {
            for (int i = 0; i < animators.Count; i++)
            {
                animators[i].SetBool("Run", (frame / 20 + i) % 2 == 0);
                if ((frame + i) % 30 == 0)
                {
                    animators[i].SetTrigger("Attack");
                }
            }

            host.Frame(AnimatorFixture.Frame);
        }

        // 120 frames of warm-up let each transition, fade and event run before the count starts,
        // so that first-use allocations stay out of it.
        for (int frame = 0; frame < 120; frame++)
        {
            Drive(frame);
        }

        int before = events;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 120; frame < 360; frame++)
        {
            Drive(frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        // 240 measured frames hold 8 attacks for each animator, 192 in all. Asking for 168 leaves
        // room for hits that fall outside the edges of the window, and proves that the frames did
        // real work.
        Assert.True(events - before >= 24 * 7, "every animator must have attacked in the measured frames");
    }

    private static readonly int ArmHash = AnimationHash.Of("Arm");
}
