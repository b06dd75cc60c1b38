/*
 * Checks how a whole animator copes with trouble around clip events: a receiver that throws, an
 * event time outside the clip, and a handler that disables another animator in mid-step.
 * AnimatorFixture supplies the body and steps the host. Its own handler logs the event "Hit", so
 * the clips here use that name.
 */
using HideHunt.Engine.Animation;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Animation;

public sealed class AnimatorEventFaultTests
{
    private sealed class ThrowingReceiver : Component, IAnimationEventReceiver
    {
        public void OnAnimationEvent(string functionName) => throw new InvalidOperationException("receiver fault");
    }

    [Fact]
    public void AThrowingReceiverIsReportedAndTheOthersStillHearTheEvent()
    {
        var c = new AnimatorController("Test");
        c.AddLayer("Base").AddState("Loop", new AnimationClip("loop", 0.5f, true).AddEvent(0.25f, "Hit"));
        var f = new AnimatorFixture(c);
        // The throwing receiver is added before the counting one, so a dispatch that stopped at
        // the first fault would leave the counter at 0.
        f.Body.AddComponent<ThrowingReceiver>();
        var counter = f.Body.AddComponent<CountingReceiver>();
        // 64 frames of 1/64 s make exactly one second, two passes of the half-second clip, so the
        // event at 0.25 is due twice. The step is exact in binary, so no rounding shifts it.
        f.Step(64, 1f / 64f);
        Assert.Equal(2, counter.Count("Hit"));
        Assert.Equal(2, f.Log.Count);
        Assert.Equal(2, f.Host.ExceptionCount);
    }

    [Fact]
    public void AnEventOutsideTheClipIsRefused()
    {
        var clip = new AnimationClip("short", 0.5f, false);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(0.6f, "Late"));
        // A clip of zero length is refused as well.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("empty", 0f, false));
    }

    [Fact]
    public void DisablingAnAnimatorDuringAnotherOnesEventSkipsItInTheSameStep()
    {
        var c = new AnimatorController("Test");
        c.AddLayer("Base").AddState("Loop", new AnimationClip("loop", 0.5f, true).AddEvent(0.25f, "Hit"));
        var first = new AnimatorFixture(c);
        var host = first.Host;
        var secondBody = host.Scenes.ActiveScene.CreateGameObject("Second");
        var second = secondBody.AddComponent<Animator>();
        second.Controller = c;
        int secondHits = 0;
        second.AddEventHandler("Hit", () => secondHits++);
        // Both animators use the same controller and start together, so they reach the event in
        // the same frame. The first one's handler must stop the second before its own event fires.
        first.Animator.AddEventHandler("Hit", () => second.Enabled = false);
        first.Step(32, 1f / 64f);
        Assert.Equal(0, secondHits);
        Assert.Equal(0, host.ExceptionCount);
        // The disabled animator has also left the system's count.
        Assert.Equal(1, AnimationSystem.For(host).Count);
    }
}
