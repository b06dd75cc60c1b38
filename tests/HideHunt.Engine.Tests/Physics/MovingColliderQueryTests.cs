/*
 * Checks the world's ray and sphere queries against colliders that move, are disabled or are added
 * between queries. Some tests place capsules where the right answer can be worked out by hand;
 * others compare the world's answer with a plain loop over the colliders in the scene, done by
 * Nearest, CountHits and CountTouching on top of All. Moves are made between queries on purpose,
 * since a stale grid would then give a wrong collider or count. The last test measures that the
 * same queries allocate no memory once the first frame is over.
 */
using System.Numerics;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Physics;

/// <summary>Queries against characters and bodies, which the world keeps in a coarse grid it rebuilds when they move.</summary>
public class MovingColliderQueryTests
{
    /// <summary>
    /// Height of the queries above a character's position. The expected distances treat the capsule
    /// as a circle of radius 0.5 at this height, so a height level with its rounded ends would
    /// break them.
    /// </summary>
    private const float Eye = 1f;

    /// <summary>Two far-apart anchors fix the grid's extent, so the swept capsule crosses its cell borders.</summary>
    private static PhysicsFixture Anchored()
    {
        var f = new PhysicsFixture();
        // The moving capsules of the tests that use this stay between the two anchors, so moving
        // them does not change the extent.
        f.Character("anchor low", new Vector3(-10f, 0f, -10f));
        f.Character("anchor high", new Vector3(22f, 0f, 22f));
        return f;
    }

    /// <summary>
    /// Writes the transform directly instead of going through the controller's Move, then syncs so
    /// that the physics world takes up the new position before the next query.
    /// </summary>
    private static void Teleport(PhysicsFixture f, CharacterController c, Vector3 position)
    {
        c.Transform.Position = position;
        f.World.SyncTransforms();
    }

    [Fact]
    public void CapsuleIsHitOnEitherSideOfEveryCellBorderItStraddles()
    {
        var f = Anchored();
        var target = f.Character("target", Vector3.Zero);
        Span<Collider> found = new Collider[4];

        // A quarter step across several cells puts the capsule astride borders in X and in Z; each ray
        // grazes one side only, so the capsule must be found from every cell its box touches.
        for (float x = 0f; x <= 9f; x += 0.25f)
        {
            float z = 0.5f * x;
            Teleport(f, target, new Vector3(x, 0f, z));
            foreach (float side in (float[])[-0.4f, -0.15f, 0.15f, 0.4f])
            {
                // How much later than at the middle a ray meets the round side. For an offset of
                // 0.4 the half chord is sqrt(0.25 - 0.16) = 0.3, so the depth is 0.2; the sign of
                // the offset does not matter.
                float depth = 0.5f - MathF.Sqrt(0.25f - side * side);
                var along = new Vector3(x + side, Eye, z - 6f);
                Assert.True(f.World.Raycast(along, Vector3.UnitZ, out var hit, 20f), $"a ray along +Z at x offset {side} must hit the capsule at ({x}, {z})");
                Assert.Same(target, hit.Collider);
                // The ray starts 6 before the centre and the near rim is 0.5 closer: at offset 0.4
                // that is 5.5 + 0.2 = 5.7.
                Assert.Equal(6f - 0.5f + depth, hit.Distance, 3);

                // The same check along the other axis, from 7 away on the +X side, so cells are
                // also walked in the negative direction.
                var across = new Vector3(x + 7f, Eye, z + side);
                Assert.True(f.World.Raycast(across, -Vector3.UnitX, out hit, 20f), $"a ray along -X at z offset {side} must hit the capsule at ({x}, {z})");
                Assert.Same(target, hit.Collider);
                Assert.Equal(7f - 0.5f + depth, hit.Distance, 3);
            }

            // Spheres that only reach over the far rims of the capsule.
            var beyond = new Vector3(x + 0.7f, Eye, z + 0.05f);
            // The sphere's centre is sqrt(0.7² + 0.05²), about 0.702, from the capsule's axis,
            // which leaves a gap of 0.202 to the rim. A radius of 0.25 bridges it and 0.15 does
            // not.
            Assert.True(f.World.CheckSphere(beyond, 0.25f), $"a sphere touching the +X rim at ({x}, {z}) overlaps");
            Assert.False(f.World.CheckSphere(beyond, 0.15f), $"a sphere short of the +X rim at ({x}, {z}) does not");
            // The gap is 0.202 again, now on the -Z side. There is no floor in this world and the
            // anchors are far off, so a count of 1 also shows that a capsule lying in several
            // cells is reported once.
            int count = f.World.OverlapSphere(new Vector3(x - 0.05f, Eye, z - 0.7f), 0.25f, found);
            Assert.True(count == 1 && found[0] == target, $"the sphere over the -Z rim at ({x}, {z}) finds the capsule alone");
        }
    }

    // Columns: whether the capsule is moved by its own Move (true) or by a teleport and a sync (false).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CapsuleThatMovedIsFoundAtItsNewPlaceAndNotAtTheOld(bool byMove)
    {
        var f = Anchored();
        // A character's position is at its foot, so the places used for queries are the same
        // points raised by Eye.
        var mover = f.Character("mover", new Vector3(2f, 0f, 2f));
        var oldPlace = new Vector3(2f, Eye, 2f);
        var newPlace = new Vector3(14f, Eye, 9f);
        Span<Collider> found = new Collider[4];
        Span<RaycastHit> hits = new RaycastHit[4];

        // The first queries build the grid with the capsule at its old place.
        Assert.True(f.World.Raycast(oldPlace - new Vector3(0f, 0f, 5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(mover, hit.Collider);
        Assert.True(f.World.CheckSphere(oldPlace, 0.1f));

        if (byMove)
        {
            // Both places are at Eye height, so the heights cancel and the step is (12, 0, 7).
            mover.Move(newPlace - oldPlace);
        }
        else
        {
            // Teleport wants the foot position, so the eye height is taken off again.
            Teleport(f, mover, newPlace - new Vector3(0f, Eye, 0f));
        }

        // Makes sure the capsule really arrived; otherwise the misses and hits below would prove
        // nothing about the queries.
        Assert.Equal(newPlace.X, mover.Transform.Position.X, 3);
        var rayOld = oldPlace - new Vector3(0f, 0f, 5f);
        var rayNew = newPlace - new Vector3(0f, 0f, 5f);
        // The single ray, the ray that lists all hits, the sphere check and the sphere listing are
        // each asked at the old place and then at the new one, so that none of them can keep an
        // outdated view unnoticed.
        Assert.False(f.World.Raycast(rayOld, Vector3.UnitZ, out _, 10f), "nothing is left where the capsule was");
        Assert.Equal(0, f.World.RaycastAll(rayOld, Vector3.UnitZ, hits, 10f));
        Assert.False(f.World.CheckSphere(oldPlace, 0.1f), "no overlap where the capsule was");
        Assert.Equal(0, f.World.OverlapSphere(oldPlace, 0.1f, found));

        Assert.True(f.World.Raycast(rayNew, Vector3.UnitZ, out hit, 10f), "the ray finds the capsule where it went");
        Assert.Same(mover, hit.Collider);
        // The ray starts 5 before the centre and meets the rim of radius 0.5 head on.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(1, f.World.RaycastAll(rayNew, Vector3.UnitZ, hits, 10f));
        Assert.True(f.World.CheckSphere(newPlace, 0.1f));
        Assert.Equal(1, f.World.OverlapSphere(newPlace, 0.1f, found));
        Assert.Same(mover, found[0]);
    }

    /// <summary>
    /// Both capsules stand on one ray, the second behind the first. If the disabled one were still
    /// found it would be the nearer hit and the last check would fail.
    /// </summary>
    [Fact]
    public void DisabledCapsuleLeavesTheQueriesAndAnAddedOneJoinsThem()
    {
        var f = Anchored();
        var first = f.Character("first", new Vector3(3f, 0f, 3f));
        var from = new Vector3(3f, Eye, -2f);
        Assert.True(f.World.Raycast(from, Vector3.UnitZ, out var hit, 20f));
        Assert.Same(first, hit.Collider);

        first.Enabled = false;
        Assert.False(f.World.Raycast(from, Vector3.UnitZ, out _, 20f), "a disabled capsule is not hit");
        // Added after queries have already run, so the world must take in a new collider and not
        // only follow the known ones. Its near rim is 9.5 from the ray's start, well within the
        // reach of 20.
        var second = f.Character("second", new Vector3(3f, 0f, 8f));
        Assert.True(f.World.Raycast(from, Vector3.UnitZ, out hit, 20f), "a capsule added after the last query is hit");
        Assert.Same(second, hit.Collider);
    }

    // Columns: ray origin X and Z, direction X and Z; capsules stand every 5 units along a diagonal, a pillar off it.
    [Theory]
    [InlineData(-6f, -6f, 1f, 1f)]
    [InlineData(86f, 86f, -1f, -1f)]
    [InlineData(40f, -40f, 0f, 1f)]
    [InlineData(-3f, 30f, 1f, 0f)]
    [InlineData(31f, -5f, 0f, 1f)]
    public void LongRayThroughManyCellsFindsTheNearestMover(float x, float z, float dx, float dz)
    {
        var f = new PhysicsFixture();
        // At x = 31 the ray along +Z passes the capsule at (30, 30) by a full unit and meets only
        // this box, at z = 28.75. That is the case where a collider that does not move is the
        // right answer.
        f.Box("pillar", new Vector3(31f, 1f, 29f), new Vector3(0.5f, 2f, 0.5f));
        var capsules = new List<CharacterController>();
        for (int i = 0; i <= 16; i++)
        {
            capsules.Add(f.Character("c" + i, new Vector3(i * 5f, 0f, i * 5f)));
        }

        var origin = new Vector3(x, Eye, z);
        var direction = Vector3.Normalize(new Vector3(dx, 0f, dz));
        Assert.True(f.World.Raycast(origin, direction, out var hit, 500f));

        // The direction has unit length here, so the distances from the shapes compare directly
        // with those from the world.
        var expected = Nearest(f, origin, direction, 500f);
        Assert.Same(expected.Collider, hit.Collider);
        Assert.Equal(expected.Distance, hit.Distance, 4);

        // There are 17 capsules and one pillar, so 32 slots cannot fill up and cut the count
        // short.
        Span<RaycastHit> all = new RaycastHit[32];
        int count = f.World.RaycastAll(origin, direction, all, 500f);
        // The first entry must be the nearest one, and the loop then checks that the rest follow
        // in order; equal distances are allowed.
        Assert.Same(expected.Collider, all[0].Collider);
        for (int i = 1; i < count; i++)
        {
            Assert.True(all[i - 1].Distance <= all[i].Distance, "all hits come nearest first");
        }

        Assert.Equal(CountHits(f, origin, direction, 500f), count);
    }

    [Fact]
    public void SeededRaysAndSpheresAgreeWithATestOfEveryCollider()
    {
        var f = new PhysicsFixture();
        f.Floor();
        // The fixed seed makes layout, moves and queries repeat from run to run. Each value is
        // drawn in sequence, so adding or removing a draw changes everything after it.
        var random = new Random(11);
        for (int i = 0; i < 20; i++)
        {
            f.Box("wall" + i, new Vector3(Next(random, 18f), 1f, Next(random, 18f)), new Vector3(0.3f + Next(random, 2f), 2f, 0.3f), PhysicsLayers.Obstacle, Next(random, 90f));
        }

        var movers = new List<CharacterController>();
        for (int i = 0; i < 24; i++)
        {
            movers.Add(f.Character("m" + i, new Vector3(Next(random, 18f), 0f, Next(random, 18f))));
        }

        f.Body("crate", new Vector3(0f, 0.5f, 0f));
        f.Step();
        // The scene holds 46 colliders: the floor, 20 walls, 24 characters and a crate. With 64
        // slots a count is never limited by the buffer.
        Span<Collider> found = new Collider[64];
        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < movers.Count; i++)
            {
                // The characters shift before each batch of queries, so each round has to be
                // answered from new positions.
                movers[i].Move(new Vector3(Next(random, 2f), -0.1f, Next(random, 2f)));
            }

            for (int k = 0; k < 200; k++)
            {
                var origin = new Vector3(Next(random, 20f), 0.2f + (float)random.NextDouble() * 1.6f, Next(random, 20f));
                float yaw = (float)random.NextDouble() * MathF.Tau;
                var direction = new Vector3(MathF.Sin(yaw), Next(random, 0.05f), MathF.Cos(yaw));
                float reach = 2f + (float)random.NextDouble() * 20f;
                // The shapes are tested with a unit direction, while the world is given the raw
                // one, which may be slightly longer than 1. The two agree only if the world
                // measures reach as a distance and not in multiples of the direction.
                var expected = Nearest(f, origin, Vector3.Normalize(direction), reach);
                bool any = f.World.Raycast(origin, direction, out var hit, reach);
                Assert.Equal(expected.Collider is not null, any);
                if (any)
                {
                    Assert.Same(expected.Collider, hit.Collider);
                }

                float radius = 0.2f + (float)random.NextDouble();
                int count = f.World.OverlapSphere(origin, radius, found);
                // Compares counts only; the yes-or-no check below must then agree with whether
                // that count is above zero.
                Assert.Equal(CountTouching(f, origin, radius), count);
                Assert.Equal(count > 0, f.World.CheckSphere(origin, radius));
            }
        }
    }

    [Fact]
    public void QueriesWithTwentyFourMovingCharactersAllocateNothing()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var characters = new CharacterController[24];
        for (int i = 0; i < characters.Length; i++)
        {
            // Six columns 6 apart and four rows 8 apart: number 7 stands at (-9, 0, -7).
            characters[i] = f.Character("c" + i, new Vector3(-15f + (i % 6) * 6f, 0f, -15f + (i / 6) * 8f));
        }

        f.Step();
        // The buffers are created before measuring, so that only what the queries themselves
        // allocate is counted.
        var hits = new RaycastHit[8];
        var found = new Collider[8];
        long allocated = 0;
        for (int frame = 0; frame < 4; frame++)
        {
            for (int i = 0; i < characters.Length; i++)
            {
                // Z swings back and forth while X keeps growing, so the positions differ from
                // frame to frame and an old grid cannot be reused.
                characters[i].Move(new Vector3(0.3f, -0.05f, frame % 2 == 0 ? 0.2f : -0.2f));
            }

            // The first query of the frame rebuilds the grid; that rebuild counts too.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < characters.Length; i++)
            {
                var eye = characters[i].Transform.Position + new Vector3(0f, 1.5f, 0f);
                for (int k = 0; k < 50; k++)
                {
                    var dir = new Vector3(MathF.Sin(k * 0.13f), 0f, MathF.Cos(k * 0.13f));
                    f.World.Raycast(eye, dir, out _, 7f);
                }

                f.World.RaycastAll(eye, Vector3.UnitX, hits, 20f);
                f.World.OverlapSphere(eye, 3f, found);
                f.World.CheckSphere(eye, 1f);
            }

            // The first frame may grow the grid's arrays.
            if (frame > 0)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A value from -half up to, but not including, half. It uses up exactly one draw from the
    /// generator.
    /// </summary>
    private static float Next(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;

    /// <summary>
    /// Walks the active scene afresh on each call, so it sees colliders at their present state.
    /// Disabled ones are dropped because the queries leave them out as well.
    /// </summary>
    private static List<Collider> All(PhysicsFixture f)
    {
        var roots = new List<GameObject>();
        f.Host.Scenes.ActiveScene.GetRootGameObjects(roots);
        var all = new List<Collider>();
        var found = new List<Collider>();
        foreach (var go in roots)
        {
            go.GetComponentsInChildren(found);
            all.AddRange(found.Where(c => c.Enabled));
        }

        return all;
    }

    /// <summary>The nearest solid hit by testing every collider's own shape: what the culled query must match.</summary>
    private static (Collider? Collider, float Distance) Nearest(PhysicsFixture f, Vector3 origin, Vector3 direction, float maxDistance)
    {
        Collider? best = null;
        float bestDistance = maxDistance;
        foreach (var c in All(f))
        {
            // The best distance so far becomes the reach for the next shape. The first hit is
            // taken whatever its distance, even exactly at the maximum; after that only a nearer
            // one wins, and on equal distance the lower Id, which keeps the answer independent of
            // the order of the list.
            if (!c.IsTrigger && c.Shape.Raycast(origin, direction, bestDistance, out float t, out _) && (best is null || t < bestDistance || (t == bestDistance && c.Id < best.Id)))
            {
                best = c;
                bestDistance = t;
            }
        }

        return (best, bestDistance);
    }

    /// <summary>
    /// Counts the solid colliders a ray crosses within reach. Triggers are left out, as they are in
    /// Nearest.
    /// </summary>
    private static int CountHits(PhysicsFixture f, Vector3 origin, Vector3 direction, float maxDistance) =>
        All(f).Count(c => !c.IsTrigger && c.Shape.Raycast(origin, direction, maxDistance, out _, out _));

    /// <summary>
    /// Triggers are not filtered here. A shape exactly at the radius counts as touched, and one
    /// that contains the centre counts through its negative distance.
    /// </summary>
    private static int CountTouching(PhysicsFixture f, Vector3 center, float radius) =>
        All(f).Count(c => c.Shape.SignedDistance(center, out _) <= radius);
}
