/*
 * Checks that trigger pairs which persist from step to step cost no managed memory. A kinematic
 * sphere or several stand inside one trigger box, a few warm-up frames run, and then the thread's
 * allocated bytes are compared across 50 more frames. The StayCounter on the box proves that stay
 * callbacks really ran in that window.
 */
using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;

namespace HideHunt.Tests.Memory;

[Collection(ThreadAllocationCollection.Name)]
public sealed class TriggerAllocationTests
{
    private const float Frame = 1f / 50f;

    // Column: how many movers stand in the one zone, each a pair reported every step.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void PairsThatStayInAZoneAllocateNothingStepAfterStep(int movers)
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var zone = host.Scenes.ActiveScene.CreateGameObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f);
        box.IsTrigger = true;
        var stays = zone.AddComponent<StayCounter>();
        for (var i = 0; i < movers; i++)
        {
            var mover = host.Scenes.ActiveScene.CreateGameObject("mover " + i);
            // Centres lie half a metre apart from x = -1, so four movers stand at -1, -0.5, 0 and
            // 0.5, all within the 4 m box.
            mover.Transform.Position = new Vector3(i * 0.5f - 1f, 0f, 0f);
            mover.AddComponent<SphereCollider>().Radius = 0.25f;
            var body = mover.AddComponent<Rigidbody>();
            body.IsKinematic = true;
        }

        // The first steps report the entries and fill the buffers that then stay.
        for (var i = 0; i < 5; i++)
        {
            host.Frame(Frame);
        }

        // Both baselines are read after the warm-up, so its callbacks and buffer growth count
        // towards neither figure.
        var staysBefore = stays.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            host.Frame(Frame);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without this count, a zone that reported nothing would also pass the byte check; four
        // movers must give 200 calls.
        Assert.Equal(50 * movers, stays.Count - staysBefore);
        Assert.True(allocated == 0, $"50 steps with {movers} pairs staying allocated {allocated} B");
    }

    private sealed class StayCounter : Component, ITriggerListener
    {
        public int Count { get; private set; }

        public void OnTriggerEnter(Collider other)
        {
        }

        public void OnTriggerStay(Collider other) => Count++;

        public void OnTriggerExit(Collider other)
        {
        }
    }
}
