/*
 * Checks that frames full of pickups and power-up effects allocate no managed memory once running.
 * The scene holds three copies of each look plus a barrier, speed effect, stealth box and weapon
 * sphere. The local Frame moves the runner, opens the lid, advances the host and plans the
 * drawing; it runs to warm up, again after a burst is spawned, and then between two readings of
 * the allocation counter.
 */
using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Model;
using HideHunt.Presentation.Pickups;

namespace HideHunt.Tests.Presentation;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(HideHunt.Tests.Memory.ThreadAllocationCollection.Name)]
public sealed class PickupAllocationTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void AMapFullOfMovingPickupsAndRunningPowerUpsAllocatesNothingPerFrame()
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 9 });
        var scene = host.Scenes.ActiveScene;
        var camera = scene.CreateGameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -8f);
        camera.Transform.LookAt(Vector3.Zero);
        int n = 0;
        foreach (var look in Enum.GetValues<PickupLook>())
        {
            for (int copy = 0; copy < 3; copy++)
            {
                var spot = scene.CreateGameObject("Spot");
                // Lays the models out six to a row, 1.5 apart: for n = 7 the remainder 1 gives x =
                // 1.5 and the quotient 1 gives z = 1.5.
                spot.Transform.Position = new Vector3((n % 6) * 1.5f, 0f, (n / 6) * 1.5f);
                PickupLooks.BuildModel(spot.Transform, look);
                n++;
            }
        }

        var runner = scene.CreateGameObject("Runner").Transform;
        PickupLooks.BuildBarrier(runner, 0.9f);
        PickupLooks.BuildOverSpeedEffect(runner);
        var lid = PickupLooks.BuildStealthBox(scene.CreateGameObject("Hider").Transform).Lid.GameObject.GetComponent<StealthBoxLid>()!;
        PickupLooks.BuildWeaponSphere(scene.CreateGameObject("Display").Transform, 1f);
        var burst = PickupLooks.PickupEffect(PickupLook.Coin);
        // The plan and its builder are created once and reused, so buffers they have grown can
        // serve later frames.
        var plan = new FramePlan();
        var planner = new FramePlanBuilder();

        // A frame as the game runs it: the world moves, the lid is asked for its state, the frame is planned.
        void Frame(int i)
        {
            runner.Position = new Vector3(i * 0.1f, 0f, 0f);
            lid.Open();
            host.Frame(Step);
            planner.Build(plan, host, camera, 1280, 720);
        }

        // The first 180 frames take one-time costs, such as compiling methods and growing lists,
        // out of the measurement.
        for (int i = 0; i < 180; i++)
        {
            Frame(i);
        }

        // Bursts come from the pool once it holds one.
        SimplePool.Spawn(burst, Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 90; i++)
        {
            Frame(i);
        }

        // This counter covers the current thread only, so work on other threads would not show in
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            Frame(i);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
