/*
 * Checks when an Animator changes state, by stepping whole frames and reading the name of the
 * current state. Covered are triggers and how they are used up, each kind of condition, exit
 * times, any-state transitions and Play. Tests usually step once to settle in the first state,
 * write a parameter, then step again, because a written parameter has no effect until a frame
 * evaluates it. The default frame is 1/60 s, so a 1 s clip takes 60 steps.
 */
using HideHunt.Engine.Animation;

namespace HideHunt.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// Idle leaves on the trigger at once. Attack has no condition, only an exit time of 1, so it
    /// returns to Idle when its 0.5 s clip has played, which takes about 30 frames. Neither
    /// transition blends, so the state name changes in the frame that takes it.
    /// </summary>
    private static (AnimatorController Controller, AnimatorState Idle, AnimatorState Attack) IdleAndAttack()
    {
        var c = new AnimatorController("Test");
        c.AddParameter("Attack", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", AnimatorFixture.Hold("idle", 0f));
        var attack = layer.AddState("Attack", AnimatorFixture.Hold("attack", 90f, 0.5f, loop: false));
        idle.AddTransition(attack).When("Attack", AnimatorConditionMode.If);
        attack.AddTransition(idle).AfterExitTime(1f);
        return (c, idle, attack);
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionItFires()
    {
        var (c, _, _) = IdleAndAttack();
        var f = new AnimatorFixture(c);
        f.Step();
        f.Animator.SetTrigger("Attack");
        f.Step();
        Assert.Equal("Attack", f.StateName());
        Assert.False(f.Animator.GetBool("Attack"), "a trigger must be cleared once a transition used it");

        // 40 frames outlast the 30 of the attack. The second 40 prove that the trigger was really
        // used up: were it still set, Idle would go straight back to Attack.
        f.Step(40);
        Assert.Equal("Idle", f.StateName());
        f.Step(40);
        Assert.Equal("Idle", f.StateName());
    }

    [Fact]
    public void UnusedTriggerWaitsAndResetTriggerClearsIt()
    {
        var (c, _, _) = IdleAndAttack();
        var f = new AnimatorFixture(c);
        f.Step();
        f.Animator.SetTrigger("Attack");
        f.Step();
        f.Animator.SetTrigger("Attack"); // set while attacking: nothing in Attack listens to it
        // The first attack ends after about 30 frames and the waiting trigger starts a second,
        // which is only some 10 frames old when the steps run out.
        f.Step(40);
        Assert.Equal("Attack", f.StateName()); // back to Idle, then straight into Attack on the waiting trigger

        // This lets the second attack end, and with its trigger used up the animator rests in
        // Idle. Set and reset then both come before the next frame, so no transition ever sees the
        // trigger.
        f.Step(40);
        f.Animator.SetTrigger("Attack");
        f.Animator.ResetTrigger("Attack");
        f.Step();
        Assert.Equal("Idle", f.StateName());
    }

    // Columns: parameter type, condition mode, threshold, value written, whether the transition fires.
    [Theory]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 3f, 3f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    public void ConditionsTestTheirParameter(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        var c = new AnimatorController("Test");
        // Start from a value that fails the condition, so only the written value can make it hold.
        float initial = mode switch
        {
            AnimatorConditionMode.IfNot => 1f,
            AnimatorConditionMode.NotEqual => threshold,
            AnimatorConditionMode.Less => threshold + 1f,
            _ => 0f,
        };
        // For example, Less with threshold 0.5 starts at 1.5 and NotEqual with 3 starts at 3.
        // Starting at 0 fails If, and also Equals and Greater because their thresholds in the rows
        // are above 0.
        c.AddParameter("P", type, initial);
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", AnimatorFixture.Hold("a", 0f));
        var b = layer.AddState("B", AnimatorFixture.Hold("b", 0f));
        a.AddTransition(b).When("P", mode, threshold);
        var f = new AnimatorFixture(c);
        // A must still be current here, or the check after the write would prove nothing.
        f.Step();
        Assert.Equal("A", f.StateName());
        // Each parameter type is written through its own setter. The cast loses nothing, as the
        // Int rows use whole numbers.
        switch (type)
        {
            case AnimatorParameterType.Bool:
                f.Animator.SetBool("P", value != 0f);
                break;
            case AnimatorParameterType.Int:
                f.Animator.SetInteger("P", (int)value);
                break;
            default:
                f.Animator.SetFloat("P", value);
                break;
        }

        f.Step();
        Assert.Equal(fires ? "B" : "A", f.StateName());
    }

    // Columns: value written to "Armed", to "Kind", whether A → B fires. Only the second of two animators on one
    // controller is written; each condition must read its own parameter, and a condition on a parameter the
    // controller lacks never holds.
    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(false, 2, false)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, false)]
    public void EachConditionReadsItsOwnParameterOnItsOwnAnimator(bool armed, int kind, bool fires)
    {
        var c = new AnimatorController("Test");
        // No transition reads Speed. It takes the first place, and the conditions below name Kind
        // before Armed, the reverse of their declaration, so a condition that read by its position
        // instead of its name would get a wrong value.
        c.AddParameter("Speed", AnimatorParameterType.Float, 1f);
        c.AddParameter("Armed", AnimatorParameterType.Bool);
        c.AddParameter("Kind", AnimatorParameterType.Int);
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", AnimatorFixture.Hold("a", 0f));
        var b = layer.AddState("B", AnimatorFixture.Hold("b", 0f));
        var ghost = layer.AddState("Ghost", AnimatorFixture.Hold("ghost", 0f));
        // Added before the transition to B, so it is the first to be tried. If a missing parameter
        // were read as 0, IfNot would hold and A would leave for Ghost.
        a.AddTransition(ghost).When("Missing", AnimatorConditionMode.IfNot);
        // Conditions chained on one transition must all hold: Kind 2 with Armed false stays in A,
        // and so does Armed true with Kind 1.
        a.AddTransition(b).When("Kind", AnimatorConditionMode.Equals, 2f).When("Armed", AnimatorConditionMode.If);
        var first = new AnimatorFixture(c);
        var second = new AnimatorFixture(c);
        first.Step();
        second.Step();

        second.Animator.SetBool("Armed", armed);
        second.Animator.SetInteger("Kind", kind);
        // The first animator keeps the default values and must stay in A, whatever was written to
        // the second.
        first.Step();
        second.Step();

        Assert.Equal("A", first.StateName());
        Assert.Equal(fires ? "B" : "A", second.StateName());
    }

    [Fact]
    public void ExitTimeHoldsTheTransitionUntilReachedAndSpeedParameterScalesIt()
    {
        var c = new AnimatorController("Test");
        c.AddParameter("AtkSpeed", AnimatorParameterType.Float, 1f);
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", AnimatorFixture.Hold("a", 0f, length: 1f)).WithSpeedParameter("AtkSpeed");
        var b = layer.AddState("B", AnimatorFixture.Hold("b", 0f));
        a.AddTransition(b).AfterExitTime(0.5f);

        var f = new AnimatorFixture(c);
        // 29 frames are 0.483 of the 1 s clip, just short of the exit time; two more make 0.517
        // and pass it.
        f.Step(29);
        Assert.Equal("A", f.StateName());
        f.Step(2);
        Assert.Equal("B", f.StateName());

        var fast = new AnimatorFixture(c);
        // The speed parameter multiplies the state's clock. 16 frames at speed 2 reach 0.533 and
        // pass the exit time, where speed 1 would only be at 0.267.
        fast.Animator.SetFloat("AtkSpeed", 2f);
        fast.Step(16);
        Assert.Equal("B", fast.StateName());
    }

    [Fact]
    public void ExitTimeBelowOneOnALoopIsMetInLaterLoopsToo()
    {
        var c = new AnimatorController("Test");
        c.AddParameter("Go", AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", AnimatorFixture.Hold("a", 0f, length: 1f));
        var b = layer.AddState("B", AnimatorFixture.Hold("b", 0f));
        // The exit time and the condition must hold in the same frame. The first pass goes by 0.8
        // while Go is still false, so nothing happens then.
        a.AddTransition(b).AfterExitTime(0.8f).When("Go", AnimatorConditionMode.If);
        var f = new AnimatorFixture(c);
        f.Step(66); // 1.1 loops in
        // The total time of 1.1 is already above 0.8, but the place within the present loop is
        // only 0.1. The transition has to wait for 1.8.
        f.Animator.SetBool("Go", true);
        f.Step(30); // 1.6: not yet
        Assert.Equal("A", f.StateName());
        f.Step(14); // past 1.8
        Assert.Equal("B", f.StateName());
    }

    [Fact]
    public void AnyStateTransitionLeavesEveryStateButDoesNotRestartItself()
    {
        var c = new AnimatorController("Test");
        c.AddParameter("Die", AnimatorParameterType.Trigger);
        c.AddParameter("Hop", AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", AnimatorFixture.Hold("idle", 0f));
        var die = layer.AddState("Die", AnimatorFixture.Hold("die", 0f, 2f, loop: false));
        var hop = layer.AddState("Hop", AnimatorFixture.Hold("hop", 0f, 2f, loop: false));
        layer.AddAnyStateTransition(die).When("Die", AnimatorConditionMode.If);
        var selfHop = layer.AddAnyStateTransition(hop).When("Hop", AnimatorConditionMode.If);
        // The Die transition leaves this flag at its default, which keeps an any-state transition
        // from entering the state it is already in. Hop allows it.
        selfHop.CanTransitionToSelf = true;

        var f = new AnimatorFixture(c);
        f.Animator.SetTrigger("Die");
        // 30 frames are 0.5 s, a quarter of the 2 s clip, so a restart would show as a clear drop
        // in the normalized time.
        f.Step(30);
        Assert.Equal("Die", f.StateName());
        float before = f.Animator.GetCurrentState(0).NormalizedTime;
        f.Animator.SetTrigger("Die");
        f.Step();
        // Time has moved on by one frame, so the second Die trigger did not start the state again.
        Assert.True(f.Animator.GetCurrentState(0).NormalizedTime > before, "an any-state transition must not restart its own destination unless allowed");

        f.Animator.SetTrigger("Hop");
        f.Step(30);
        f.Animator.SetTrigger("Hop");
        f.Step();
        Assert.Equal("Hop", f.StateName());
        Assert.True(f.Animator.GetCurrentState(0).NormalizedTime < 0.05f, "a self transition that is allowed restarts the state");
    }

    [Fact]
    public void OneTriggerDrivesTransitionsOnEveryLayerThatListens()
    {
        var c = new AnimatorController("Test");
        c.AddParameter("Attack", AnimatorParameterType.Trigger);
        // Two layers with equal states and the same condition; each must react to the one trigger
        // on its own.
        for (int l = 0; l < 2; l++)
        {
            var layer = c.AddLayer("L" + l, 1f);
            var empty = layer.AddState("Empty", null);
            var attack = layer.AddState("Attack", AnimatorFixture.Hold("attack", 90f, 0.5f, false));
            empty.AddTransition(attack).When("Attack", AnimatorConditionMode.If);
        }

        var f = new AnimatorFixture(c);
        f.Animator.SetTrigger("Attack");
        // Both layers enter their Empty state and leave it within this first frame, and the
        // trigger is cleared only after the second layer has read it.
        f.Step();
        Assert.Equal("Attack", f.StateName(0));
        Assert.Equal("Attack", f.StateName(1));
        Assert.False(f.Animator.GetBool("Attack"));
    }

    [Fact]
    public void PlaySwitchesAtOnceAndUnknownNamesAreIgnored()
    {
        var (c, _, _) = IdleAndAttack();
        var f = new AnimatorFixture(c);
        // Play needs no earlier step and takes effect before it returns: the name and the time of
        // 0.5 are read back without a frame in between.
        Assert.True(f.Animator.Play("Attack", 0, 0.5f));
        Assert.Equal("Attack", f.StateName());
        Assert.Equal(0.5f, f.Animator.GetCurrentState(0).NormalizedTime, 3);
        // An unknown state is reported by the return value alone. Writing an unknown parameter
        // does not throw and stores nothing, so it reads back as false.
        Assert.False(f.Animator.Play("Nope"));
        f.Animator.SetBool("Nope", true);
        Assert.False(f.Animator.GetBool("Nope"));
    }
}
