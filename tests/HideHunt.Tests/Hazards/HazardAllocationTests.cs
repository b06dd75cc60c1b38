/*
 * Checks that a running level allocates no managed memory while the player leaves wet footprints
 * beside a burning fire and an idle trap. Walk swings the player through both puddles, first for a
 * warm-up and then for 480 measured frames. Each measured frame is bracketed by two readings of
 * the current thread's allocation counter, with the placing and the input calls left outside.
 */
using System.Numerics;
using HideHunt.Content.Hazards;
using HideHunt.Tests.Game;
using HideHunt.Tests.Memory;

namespace HideHunt.Tests.Hazards;

[Collection(ThreadAllocationCollection.Name)]
public sealed class HazardAllocationTests
{
    [Fact]
    public void PrintingFootprintsNextToABurningFireAndAWaitingTrapAllocatesNothing()
    {
        // Two puddles the player walks back and forth through, a fire that catches at once, a trap nobody reaches.
        HazardDefinition[] hazards =
        [
            new PuddleDefinition { Position = new Vector3(-4f, 0f, 0f), Size = new Vector2(2f, 2f) },
            new PuddleDefinition { Position = new Vector3(4f, 0f, 0f), Size = new Vector2(2f, 2f) },
            new FireDefinition { Position = new Vector3(0f, 0f, 8f), ChanceToBurstIntoFlames = 1f, FirstCheck = 0f, GoldAmount = 0 },
            new TrapDefinition { Position = new Vector3(0f, 0f, -10f) },
        ];
        var world = new HazardWorld(hazards).Playing();
        var t = 0f;
        void Walk()
        {
            t += GameWorld.Step;
            // The swing reaches x = 6 and -6 while the puddles cover 3 to 5 on either side, so the
            // player crosses both and turns on dry floor.
            HazardWorld.Place(world.Player, new Vector3(6f * MathF.Sin(t * 0.8f), 0f, 0f));
            HazardWorld.Place(world.Zombie, HazardWorld.ZombieStart);
        }

        // Warm-up: the runs, the first growth of the prints' pool and every first call are made here.
        world.Seconds(6f, Walk);
        Assert.True(world.Hazards.Fires.Single().IsBurning());

        var bytes = new List<long>();
        for (var i = 0; i < 8 * 60; i++)
        {
            Walk();
            world.Host.Input.BeginFrame();
            world.Host.Input.EndFeed();
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Host.Frame(GameWorld.Step);
            // The difference is worked out before Add runs and the next baseline is read after it,
            // so growth of the list itself is not counted.
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(world.Printer.RunOf(world.Player)!.Printed > 20, "the player printed all along");
        var allocating = bytes.Count(b => b > 0);
        Assert.True(allocating == 0, $"{allocating} of {bytes.Count} frames allocated (most {bytes.Max()} bytes)");
    }
}
