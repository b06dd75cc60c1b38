/*
 * Checks the physics world's ray queries: where a ray meets each collider shape, which of several
 * hits is returned, and what the layer mask, trigger setting and maximum distance leave out. Each
 * test builds its own PhysicsFixture, adds objects through it and queries f.World, so no scene
 * state passes between tests. Rays start at the shared Origin and, save in the allocation test,
 * run along +Z, so an unturned unit box centred on the ray at Z = 5 is met at 4.5.
 */
using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Vector3 Origin = new(0f, 1f, 0f);

    // Columns: shape placed with its centre at (0, 1, 5), expected distance along +Z from (0, 1, 0), expected normal X.
    [Theory]
    [InlineData("box", 4.5f, 0f)]
    [InlineData("rotated box", 4.42265f, -0.5f)]
    [InlineData("sphere", 4.5f, 0f)]
    [InlineData("upright capsule", 4.5f, 0f)]
    [InlineData("lying capsule", 4f, 0f)]
    [InlineData("cylinder", 4.5f, 0f)]
    [InlineData("mesh triangle", 5f, 0f)]
    public void RayHitsEachShapeAtItsSurface(string shape, float distance, float normalX)
    {
        var f = new PhysicsFixture();
        var go = f.Object(shape, new Vector3(0f, 1f, 5f), PhysicsLayers.Obstacle);
        switch (shape)
        {
            case "box":
                go.AddComponent<BoxCollider>();
                break;
            case "rotated box":
                // Turned by 30 degrees, the box meets the ray 0.5 / cos 30° = 0.57735 before its
                // centre, so the distance is 5 - 0.57735 = 4.42265. The face normal (0, 0, -1)
                // turns with it, which gives X = -sin 30° = -0.5.
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
                go.AddComponent<BoxCollider>();
                break;
            case "sphere":
                go.AddComponent<SphereCollider>();
                break;
            case "upright capsule":
                go.AddComponent<CapsuleCollider>();
                break;
            case "lying capsule":
                // Direction 2 lays the capsule along Z, so the ray meets the tip of its cap one
                // unit before the centre, at 4. Upright, it is met at its radius of 0.5 instead.
                go.AddComponent<CapsuleCollider>().Direction = 2;
                break;
            case "cylinder":
                go.AddComponent<CylinderCollider>();
                break;
            default:
                // By the right-hand rule this vertex order gives a normal towards +Z, the way the
                // ray travels. The shared assertion below still wants Z < 0, so the reported
                // normal has to be the one turned back against the ray.
                go.AddComponent<MeshCollider>().SetTriangles(
                    [new Vector3(-1f, -1f, 0f), new Vector3(1f, -1f, 0f), new Vector3(0f, 1f, 0f)], [0, 1, 2]);
                break;
        }

        // No step runs first: a collider just added must be found by a query at once.
        Assert.True(f.World.Raycast(Origin, Vector3.UnitZ, out var hit, 10f), $"the ray must hit the {shape}");
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 1f, distance).Z, hit.Point.Z, 3);
        Assert.Equal(normalX, hit.Normal.X, 3);
        Assert.True(hit.Normal.Z < 0f, "the normal faces back along the ray");
        Assert.Same(go, hit.Collider.GameObject);
        Assert.Same(go.Transform, hit.Transform);
    }

    [Fact]
    public void NearestOfSeveralWinsAndAllHitsComeSortedByDistance()
    {
        var f = new PhysicsFixture();
        // Added out of order, so hits listed in order of insertion would fail. The "aside" box
        // spans X from 2.5 to 3.5 and is missed by a ray at X = 0.
        f.Box("far", new Vector3(0f, 1f, 9f), Vector3.One);
        f.Box("near", new Vector3(0f, 1f, 3f), Vector3.One);
        f.Box("middle", new Vector3(0f, 1f, 6f), Vector3.One);
        f.Box("aside", new Vector3(3f, 1f, 6f), Vector3.One);

        Assert.True(f.World.Raycast(Origin, new Vector3(0f, 0f, 2f), out var hit, 20f));
        Assert.Equal("near", hit.Collider.Name);

        Span<RaycastHit> all = new RaycastHit[8];
        int count = f.World.RaycastAll(Origin, Vector3.UnitZ, all, 20f);
        Assert.Equal(3, count);
        Assert.Equal(["near", "middle", "far"], all[..count].ToArray().Select(h => h.Collider.Name));

        // A buffer too short for the hits must hold the nearest ones: with room for two, "far" is
        // dropped although it was added first. The count returned is then the number written, not
        // the 3 boxes on the ray.
        Span<RaycastHit> two = new RaycastHit[2];
        Assert.Equal(2, f.World.RaycastAll(Origin, Vector3.UnitZ, two, 20f));
        Assert.Equal("middle", two[1].Collider.Name);
    }

    [Fact]
    public void MaskTriggersAndMaxDistanceFilterHits()
    {
        var f = new PhysicsFixture();
        f.Box("human", new Vector3(0f, 1f, 2f), Vector3.One, PhysicsLayers.Human);
        f.Box("zone", new Vector3(0f, 1f, 4f), Vector3.One).IsTrigger = true;
        f.Box("wall", new Vector3(0f, 1f, 6f), Vector3.One);
        // The mask holds one bit per layer, so a layer number is shifted before use. Boxes made
        // without a layer land on Obstacle, which lets "wall" pass this mask.
        int obstacles = 1 << PhysicsLayers.Obstacle;

        Assert.True(f.World.Raycast(Origin, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("human", hit.Collider.Name);
        Assert.True(f.World.Raycast(Origin, Vector3.UnitZ, out hit, 10f, obstacles));
        Assert.Equal("wall", hit.Collider.Name);
        // The zone's face at 3.5 lies before the wall's at 5.5, yet the call above went through
        // it: a trigger is hit only when the query asks for it.
        Assert.True(f.World.Raycast(Origin, Vector3.UnitZ, out hit, 10f, obstacles, QueryTriggers.Collide));
        Assert.Equal("zone", hit.Collider.Name);
        Assert.False(f.World.Raycast(Origin, Vector3.UnitZ, out _, 5.4f, obstacles), "the wall's face at 5.5 is beyond 5.4");
        Assert.True(f.World.Raycast(Origin, Vector3.UnitZ, out _, 5.6f, obstacles));
        Assert.False(f.World.Raycast(Origin, Vector3.UnitZ, out _, 10f, 1 << PhysicsLayers.Zombie));
    }

    [Fact]
    public void RayStartingInsideAColliderSeesPastIt()
    {
        var f = new PhysicsFixture();
        // The box reaches one unit each way from Origin, so the ray leaves through its far face at
        // distance 1. That must not count as a hit, or "around" would win over "ahead" at 4.5.
        f.Box("around", Origin, new Vector3(2f));
        f.Box("ahead", new Vector3(0f, 1f, 5f), Vector3.One);

        Assert.True(f.World.Raycast(Origin, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("ahead", hit.Collider.Name);
    }

    [Fact]
    public void MovedStaticColliderIsHitWhereItIsAfterTheNextStep()
    {
        var f = new PhysicsFixture();
        var box = f.Box("door", new Vector3(0f, 1f, 5f), Vector3.One);
        box.Transform.Position = new Vector3(0f, 1f, 8f);
        // The step brings the collider's new place into the queries; the ray then meets it at 8 -
        // 0.5 = 7.5. Disabling it further down needs no step to take effect.
        f.Step();

        Assert.True(f.World.Raycast(Origin, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(7.5f, hit.Distance, 3);
        box.Enabled = false;
        Assert.False(f.World.Raycast(Origin, Vector3.UnitZ, out _, 10f), "a disabled collider is not hit");
    }

    [Fact]
    public void RayAndOverlapQueriesAllocateNothing()
    {
        var f = new PhysicsFixture();
        f.Floor();
        for (int i = 0; i < 30; i++)
        {
            f.Box("w" + i, new Vector3(i - 15f, 1f, 4f + (i % 3)), new Vector3(0.3f, 2f, 2f), PhysicsLayers.Obstacle, i * 10f);
        }

        f.Character("c", new Vector3(0f, 0f, -2f));
        f.Step();
        var hits = new RaycastHit[8];
        var found = new Collider[4];
        void Run()
        {
            for (int i = 0; i < 200; i++)
            {
                // Turning 0.1 radian a round for 200 rounds makes just over three full circles, so
                // both rays that hit the boxes and rays that miss them are measured.
                var dir = new Vector3(MathF.Sin(i * 0.1f), 0f, MathF.Cos(i * 0.1f));
                f.World.Raycast(Origin, dir, out _, 7f, 1 << PhysicsLayers.Obstacle);
                f.World.RaycastAll(Origin, dir, hits, 7f);
                f.World.OverlapSphere(Origin + dir, 1.5f, found);
            }
        }

        // This first run takes the one-time costs, such as compiling the methods, before counting
        // starts. The counter covers the current thread alone, so tests running on other threads
        // do not disturb it.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
