/*
 * Drives TriggerTracker without a physics world: IndexFixture supplies the collider index, and a
 * test calls Report where the world would after a step. Each Report compares the current overlaps
 * with the earlier ones and calls the listeners on both colliders, which log through
 * TriggerRecorder. Exceptions from listeners go to the callback given to the tracker, which
 * collects them in faults.
 */
using System.Numerics;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Physics;

/// <summary>The trigger tracker over an index of its own, reported by hand as the world does after each step.</summary>
public class TriggerTrackerTests
{
    private readonly IndexFixture f = new();
    private readonly List<string> faults = [];
    private readonly TriggerTracker tracker;

    public TriggerTrackerTests()
    {
        // Built here because a field initializer cannot read another instance field such as f. The
        // test framework makes a new instance for each test, so the index, the faults and the
        // remembered pairs start out empty.
        tracker = new TriggerTracker(f.Index, (where, ex) => faults.Add(where + ": " + ex.Message));
    }

    [Fact]
    public void APairEntersStaysAndExitsOnce()
    {
        var zone = f.Static("zone", new Vector3(0f, 1f, 0f), new Vector3(2f), trigger: true);
        var zoneCalls = zone.GameObject.AddComponent<TriggerRecorder>().Calls;
        var walker = f.Character("walker", Vector3.Zero);
        var walkerCalls = walker.GameObject.AddComponent<TriggerRecorder>().Calls;
        // Only the zone is watched, yet the walker's own listener must hear the events as well.
        tracker.Add(zone);

        tracker.Report();
        tracker.Report();
        IndexFixture.MoveTo(walker, new Vector3(10f, 0f, 0f));
        tracker.Report();
        // The pair ended in the report before, so this one must add nothing.
        tracker.Report();

        Assert.Equal(new[] { "Enter walker", "Stay walker", "Exit walker" }, zoneCalls);
        Assert.Equal(new[] { "Enter zone", "Stay zone", "Exit zone" }, walkerCalls);
    }

    [Fact]
    public void ATriggerNoLongerWatchedReportsItsPairsLeaving()
    {
        var zone = f.Static("zone", new Vector3(0f, 1f, 0f), new Vector3(2f), trigger: true);
        var calls = zone.GameObject.AddComponent<TriggerRecorder>().Calls;
        f.Character("walker", Vector3.Zero);
        tracker.Add(zone);
        tracker.Report();

        // The walker never moves, so the Exit comes from the removal and not from the overlap
        // ending. The second report makes sure that it is not sent again.
        tracker.Remove(zone);
        tracker.Report();
        tracker.Report();

        Assert.Equal(0, tracker.Count);
        Assert.Equal(new[] { "Enter walker", "Exit walker" }, calls);
    }

    [Fact]
    public void TwoMovingTriggersThatMeetMakeOnePair()
    {
        // Unit boxes 0.5 apart overlap by half. Both are watched, so each finds the other; if the
        // pair were kept once per trigger, each side would hear Enter twice.
        var a = f.MovingBox("a", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true);
        var b = f.MovingBox("b", new Vector3(0.5f, 1f, 0f), Vector3.One, trigger: true);
        var aCalls = a.GameObject.AddComponent<TriggerRecorder>().Calls;
        var bCalls = b.GameObject.AddComponent<TriggerRecorder>().Calls;
        tracker.Add(a);
        tracker.Add(b);

        tracker.Report();

        Assert.Equal(new[] { "Enter b" }, aCalls);
        Assert.Equal(new[] { "Enter a" }, bCalls);
    }

    [Fact]
    public void AListenerThatThrowsIsReportedAndTheOthersStillHear()
    {
        var zone = f.Static("zone", new Vector3(0f, 1f, 0f), new Vector3(2f), trigger: true);
        // Added before the recorder, so the exception comes first if listeners are called in the
        // order they were added. One failing listener must not cut the others off.
        zone.GameObject.AddComponent<ThrowingListener>();
        var calls = zone.GameObject.AddComponent<TriggerRecorder>().Calls;
        f.Character("walker", Vector3.Zero);
        tracker.Add(zone);

        tracker.Report();

        Assert.Equal(new[] { "Enter walker" }, calls);
        var fault = Assert.Single(faults);
        // The text before the exception's message names the callback that failed.
        Assert.StartsWith("OnTriggerEnter of", fault);
    }

    /// <summary>
    /// Throws on entering only; the other two callbacks do nothing, so one Report gives one fault.
    /// </summary>
    private sealed class ThrowingListener : Component, ITriggerListener
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken listener");

        public void OnTriggerStay(Collider other)
        {
        }

        public void OnTriggerExit(Collider other)
        {
        }
    }
}
