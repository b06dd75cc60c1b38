/*
 * Tests the spawners themselves: how many attempts they allow, how they step aside from an
 * occupied spot, and how they deal with points off the navigation mesh. Most worlds here have no
 * pick-ups defined, and the test adds a spawner of the kind it needs. The search tests put a box
 * on the wanted spot, size a rectangular area around it and compare the result with a neighbour
 * worked out by hand. Failures are checked both by return value and in the recorded log.
 */
using System.Numerics;
using HideHunt.Characters.Hand;
using HideHunt.Engine.Physics;
using HideHunt.Model;
using HideHunt.Pickups.WeaponPickers;

namespace HideHunt.Tests.WeaponPickers;

public sealed class WeaponPickerSpawnerTests
{
    // The obstacle of the free-spot tables: a 2 × 1 × 2 box whose bounds diagonal is 3, so the search steps 3.6 m.
    private static readonly Vector3 Block = new(2f, 1f, 2f);
    /// <summary>
    /// 1.2 times the diagonal √(2² + 1² + 2²) = 3, the factor also used for two pick-ups on one
    /// spot below.
    /// </summary>
    private const float Step = 3.6f;

    /// <summary>
    /// Keeps the player, who starts at the origin, away from the spots being searched.
    /// </summary>
    private static readonly Vector3 Far = new(-15f, 0f, -15f);

    // Columns: spawner kind, its place; every row is a spawner with room for ten that is asked twelve times.
    // Off the mesh every attempt fails; a fixed point makes one and then fails, its spot being taken.
    [Theory]
    [InlineData("circle", 0f, 0f)]
    [InlineData("circle", 500f, 500f)]
    [InlineData("direct", -10f, -10f)]
    [InlineData("rectangle", 0f, 0f)]
    public void ASpawnerStopsAfterMaxAmountAttemptsFailedOnesIncluded(string kind, float x, float z)
    {
        var world = new PickupWorld(Role.SuitMan);
        var at = new Vector3(x, 0f, z);
        WeaponPickerSpawner spawner = kind switch
        {
            "circle" => world.Spawner<WeaponPickerCircleSpawner>(at),
            "direct" => world.Spawner<WeaponPickerDirectSpawner>(at),
            _ => world.Spawner<WeaponPickerRectangleSpawner>(at),
        };

        var made = new List<WeaponPicker?>();
        // Ten calls use up the default maxAmount of PickupWorld.Spawner.
        for (var i = 0; i < 10; i++)
        {
            made.Add(spawner.Spawn());
        }

        var logged = world.Log.Count;
        var extra1 = spawner.Spawn();
        var extra2 = spawner.Spawn();

        // Attempts are counted, not successes: off the mesh all ten results are null and the
        // amount is still 10.
        Assert.Equal(10, spawner.SpawnedAmount);
        Assert.True(spawner.CannotSpawnMore());
        Assert.Null(extra1);
        Assert.Null(extra2);
        // The log was counted before the two extra calls, so an attempt that ran and failed would
        // show up here.
        Assert.True(world.Log.Count == logged, "a full spawner does not even try");
        var failed = made.Count(p => p == null);
        Assert.True(failed == world.Log.Count(l => l.Text.StartsWith("Cannot spawn at position ", StringComparison.Ordinal)), "every failed attempt says where it could not spawn");
        if (x == 500f)
        {
            Assert.Equal(10, failed);
            Assert.True(world.Logged(spawner.Name + " "), "a circle that misses the mesh names itself and the point");
        }
        else if (kind == "direct")
        {
            Assert.Equal(9, failed);
        }

        // Reset gives the room back although the pick-ups already made stay on the map.
        spawner.Reset();
        Assert.False(spawner.CannotSpawnMore());
    }

    /// <summary>
    /// Neighbours lie 0 or ±3.6 m away on x and z, and the rows pin their order by what the area
    /// lets in. The first area holds all eight, so (-1, -1) comes first. The second spans -0.5 to
    /// 4.1 on both axes and holds (1, 1), (1, 0) and (0, 1), so (1, 1) precedes the other two. A
    /// yaw of 45° turns the strip along (1, -1), where (-1, 1) wins unless the area is shifted away
    /// from it.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, int, int> Areas => new()
    {
        // Columns: area centre (from the obstacle), yaw, area size (x, _, z), the direction (h, v) the spot must lie in.
        { Vector3.Zero, 0f, new(3f * Step, 0f, 3f * Step), -1, -1 },
        { new(Step / 2f, 0f, Step / 2f), 0f, new(Step + 1f, 0f, Step + 1f), 1, 1 },
        { Vector3.Zero, 0f, new((2f * Step) + 1f, 0f, 1f), 1, 0 },
        { Vector3.Zero, 0f, new(1f, 0f, (2f * Step) + 1f), 0, 1 },
        { new(-Step / 2f, 0f, 0f), 0f, new(Step + 1f, 0f, 1f), -1, 0 },
        { new(0f, 0f, -Step / 2f), 0f, new(1f, 0f, Step + 1f), 0, -1 },
        { Vector3.Zero, 45f, new((2f * Step * MathF.Sqrt(2f)) + 1f, 0f, 1f), -1, 1 },
        { new(Step / 2f, 0f, -Step / 2f), 45f, new((Step * MathF.Sqrt(2f)) + 1f, 0f, 1f), 1, -1 },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void AnOccupiedSpotGivesTheFirstFreeNeighbourInOrderInsideTheArea(Vector3 centre, float yaw, Vector3 size, int h, int v)
    {
        var world = new PickupWorld(Role.SuitMan);
        world.Player.SetPosition(Far);
        var spot = new Vector3(2f, 0f, -3f);
        // Raised by half its height of 1, so the box rests on the floor and covers the spot.
        world.Box(spot + new Vector3(0f, 0.5f, 0f), Block);
        var spawner = world.Spawner<WeaponPickerRectangleSpawner>(spot + centre, yaw);
        spawner.Size = size;

        // The search is called directly here, so its state is cleared first.
        spawner.ResetSearchingUnoccupiedPosition();
        Assert.True(spawner.GetUnoccupiedPosition(spot, 1f, out var free), "a free neighbour lies in the area");

        var expected = spot + new Vector3(Step * h, 0f, Step * v);
        Assert.True(Vector3.Distance(expected, free) < 1e-3f, $"expected the spot at {expected}, got {free}");
        Assert.True(spawner.IsWithinRange(free));
        Assert.True(world.Host.Navigation.SamplePosition(free, out _, 1f), "the spot lies on the navigation mesh");
        // Triggers count as well, so a spot covered only by a trigger collider would fail this
        // check.
        Assert.False(world.Host.Physics.CheckSphere(free, 1f, WeaponPickerSpawner.OccupiedLayers, QueryTriggers.Collide), "the spot is free");
    }

    // Columns: obstacle position, area centre (from the obstacle), area size. Either no neighbour lies in the area,
    // or the only one in it lies off the floor.
    [Theory]
    [InlineData(2f, -3f, 0f, 0f, 1f, 1f)]
    [InlineData(19f, 0f, Step / 2f, 0f, Step + 1f, 1f)]
    public void WithNoFreeNeighbourNothingIsSpawned(float x, float z, float cx, float cz, float sx, float sz)
    {
        // In the first row the area reaches 0.5 m from the spot, far short of the 3.6 m step. In
        // the second it spans x 18.5 to 23.1 and holds only the neighbour at 22.6, past the
        // floor's edge at 20.
        var world = new PickupWorld(Role.SuitMan);
        world.Player.SetPosition(Far);
        var spot = new Vector3(x, 0f, z);
        world.Box(spot + new Vector3(0f, 0.5f, 0f), Block);
        var spawner = world.Spawner<WeaponPickerRectangleSpawner>(spot + new Vector3(cx, 0f, cz));
        spawner.Size = new Vector3(sx, 0f, sz);

        spawner.ResetSearchingUnoccupiedPosition();
        Assert.False(spawner.GetUnoccupiedPosition(spot, 1f, out var free));
        Assert.True(float.IsPositiveInfinity(free.X) && float.IsPositiveInfinity(free.Y) && float.IsPositiveInfinity(free.Z), $"a failed search gives +∞, not {free}");

        // Creating a pick-up on the same spot meets the same failed search, and must return null
        // and log it instead of placing one on the obstacle.
        var picker = spawner.CreateWeaponPicker(spot, Quaternion.Identity);
        Assert.Null(picker);
        Assert.True(world.Logged("Cannot spawn at position "));
    }

    // Columns: whether the first pick-up is a drop placed at a free random spot (made elsewhere, then moved there)
    // rather than one a spawner made on the spot; the second is asked for in the same frame.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondPickUpOnTheSameSpotStepsAwayFromTheFirst(bool firstIsDrop)
    {
        // Two swords are allowed and the counts are set up, so the manager has room for the drop.
        var world = new PickupWorld(Role.SuitMan, WeaponPickerTakeTests.Pickups(Role.Sword));
        world.Player.SetPosition(Far);
        world.Manager.SetupWeaponPerRole();
        var spawner = world.Manager.WeaponPickerSpawners[0];
        var spot = new Vector3(5f, 0f, 3f);

        WeaponPicker first;
        if (firstIsDrop)
        {
            // With a null position the manager chooses the place, so the spot is read back from
            // the pick-up.
            world.Manager.SpawnWeaponPicker(Role.Sword, WeaponModels.Instantiate(WeaponType.katana, world.Level.Transform), null);
            first = world.Manager.WeaponPickers.Single();
            spot = first.Position;
        }
        else
        {
            first = spawner.CreateWeaponPicker(spot, Quaternion.Identity)!;
        }

        var second = spawner.CreateWeaponPicker(spot, Quaternion.Identity)!;

        Assert.Equal(spot, first.Position);
        // The step comes from the bounds of the collider in the way, here the first pick-up's own.
        var step = 1.2f * first.GetComponent<Collider>()!.Bounds.Size.Length();
        // Both axes step back because (-1, -1) is the first neighbour tried.
        var expected = spot + new Vector3(-step, 0f, -step);
        Assert.True(Vector3.Distance(expected, second.Position) < 1e-3f, $"expected the second at {expected}, got {second.Position}");
    }

    [Fact]
    public void ADirectSpawnerMovesOntoTheMeshOrSaysItCannot()
    {
        var world = new PickupWorld(Role.SuitMan);
        // Starts 0.6 m above the floor. The check below asks only for a clear move in height,
        // since the mesh need not lie exactly at 0.
        var near = world.Spawner<WeaponPickerDirectSpawner>(new Vector3(3f, 0.6f, 3f));
        // Well outside the floor, which ends at 20, so the position comes back unchanged and the
        // failure is logged.
        var off = world.Spawner<WeaponPickerDirectSpawner>(new Vector3(40f, 0f, 40f));

        Assert.True(MathF.Abs(near.GetRandomPosition().Y - 0.6f) > 0.3f, "the spawner near the mesh stands on it");
        Assert.Equal(new Vector3(40f, 0f, 40f), off.GetRandomPosition());
        Assert.True(world.Logged("Cannot find a position on navmesh!"));
    }
}
