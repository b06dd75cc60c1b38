/*
 * Tests the part of an animator that moves a state's clock and fires the clip events it passes,
 * without an Animator around it. Each step calls BeginStep and then Run, which advances the
 * caller's local and normalized time by reference and sends the events it crossed to the named
 * handlers and to the receiver on the body. The host supplies the body and counts the exceptions
 * that handlers throw.
 */
using HideHunt.Engine.Animation;

namespace HideHunt.Engine.Tests.Animation;

/// <summary>State clocks and the clip events they pass, alone.</summary>
public sealed class AnimationEventDispatcherTests
{
    private readonly EngineHost host = new();
    private readonly CountingReceiver receiver;
    private readonly AnimationEventDispatcher events;

    public AnimationEventDispatcherTests()
    {
        receiver = host.Scenes.ActiveScene.CreateGameObject("Body").AddComponent<CountingReceiver>();
        events = new AnimationEventDispatcher(receiver);
    }

    /// <summary>
    /// The clip lasts one second, so normalized time equals the seconds run. Marks have to lie
    /// within that second, as AddEvent refuses times outside the clip.
    /// </summary>
    private static AnimatorState State(bool loop, params (float Time, string Name)[] marks)
    {
        var clip = new AnimationClip("clip", 1f, loop);
        foreach (var (time, name) in marks)
        {
            clip.AddEvent(time, name);
        }

        return new AnimatorController("Test").AddLayer("Base").AddState("S", clip);
    }

    // Columns: looping, seconds run from the start, local time after, normalized time after, times "Mid" fired.
    [Theory]
    [InlineData(true, 0.4f, 0.4f, 0.4f, 0)]
    [InlineData(true, 0.5f, 0.5f, 0.5f, 1)]
    [InlineData(true, 2.25f, 0.25f, 2.25f, 1)]
    [InlineData(true, 40.5f, 0.5f, 40.5f, 1)]
    [InlineData(false, 2.25f, 1f, 2.25f, 1)]
    public void AClockMovesOnAndAnEventFiresOncePerStepHoweverManyPassesCoverIt(bool loop, float seconds, float local, float normalized, int fired)
    {
        // A looping run of 2.25 s passes "Mid" twice but fires it once, ending at local 0.25 and
        // normalized 2.25. Without looping, local time stops at the clip's end, 1, while
        // normalized time still goes on to 2.25.
        var state = State(loop, (0.5f, "Mid"));
        float t = 0f;
        float n = 0f;

        events.BeginStep();
        events.Run(state, ref t, ref n, seconds, fires: true);

        Assert.Equal(local, t, 3);
        Assert.Equal(normalized, n, 3);
        Assert.Equal(fired, receiver.Count("Mid"));
    }

    [Fact]
    public void AnEventAtZeroFiresAtTheStartAndAsEachPassEnds()
    {
        var state = State(true, (0f, "Start"));
        float t = 0f;
        float n = 0f;

        events.BeginStep();
        // The clock starts exactly on the event, and that counts as passing it.
        events.Run(state, ref t, ref n, 0.5f, fires: true);
        Assert.Equal(1, receiver.Count("Start"));

        events.BeginStep();
        // From 0.5 to 0.9 the clip does not wrap, so the count stays at 1.
        events.Run(state, ref t, ref n, 0.4f, fires: true);
        Assert.Equal(1, receiver.Count("Start"));

        events.BeginStep();
        // From 0.9 the clock passes the end at 1.0 and wraps to 0.1, which reaches the event at
        // zero again.
        events.Run(state, ref t, ref n, 0.2f, fires: true);
        Assert.Equal(2, receiver.Count("Start"));
    }

    [Fact]
    public void AClockThatDoesNotFireStillMoves()
    {
        var state = State(true, (0.5f, "Mid"));
        float t = 0f;
        float n = 0f;

        events.BeginStep();
        // The clock passes 0.5 on the way to 0.75, but with fires off the event is dropped.
        events.Run(state, ref t, ref n, 0.75f, fires: false);

        Assert.Equal(0.75f, t, 4);
        Assert.Equal(0, receiver.Count("Mid"));
    }

    [Fact]
    public void AThrowingHandlerIsReportedAndTheReceiversStillHear()
    {
        var state = State(false, (0.5f, "Mid"));
        int heard = 0;
        void Counting() => heard++;
        events.AddHandler("Mid", Counting);
        events.AddHandler("Mid", Counting);
        // Added twice and removed once, the handler keeps one registration, so it is heard once
        // and not twice or not at all.
        events.RemoveHandler("Mid", Counting);
        events.AddHandler("Mid", () => throw new InvalidOperationException("broken handler"));
        float t = 0f;
        float n = 0f;

        events.BeginStep();
        events.Run(state, ref t, ref n, 1f, fires: true);

        Assert.Equal(1, receiver.Count("Mid"));
        // The exception does not escape Run; it is counted by the host, and the receiver gets the
        // event all the same.
        Assert.Equal(1, host.ExceptionCount);
        Assert.Equal(1, heard);
    }
}
