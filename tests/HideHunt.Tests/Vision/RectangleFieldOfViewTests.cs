/*
 * Checks the rectangular field of view with its rounded far end. Draw casts an edge ray and seven
 * cap rays, lays out their base and end points as vertex pairs, and fills the mesh, the list of
 * characters and the breakables with their hit points. A root's layer decides whether a body
 * counts as a character, so several tests move bodies to the owner's layer and sync the physics
 * before drawing. The order of calls matters: IsInRange uses a vertex of the last drawing, and
 * AddTargeted removes a character from later ones.
 */
using System.Numerics;
using HideHunt.Characters.Vision;
using HideHunt.Engine.Physics;
using HideHunt.Model;

namespace HideHunt.Tests.Vision;

[Collection(HideHunt.Tests.Memory.ThreadAllocationCollection.Name)]
public sealed class RectangleFieldOfViewTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Each axis follows size × (1 + scale × (ratio - 1)), and the player adds 2 to the length
    /// alone, after the scaling: 8 × 1.5 + 2 = 14 in the fourth row. A scale of 0 keeps the width
    /// at 2 while the length triples.
    /// </summary>
    [Theory]
    // width, length, scale x, scale y, scale ratio, is player, expected width, expected length
    [InlineData(2f, 8f, 1f, 1f, 1f, false, 2f, 8f)]
    [InlineData(2f, 8f, 1f, 1f, 1f, true, 2f, 10f)]
    [InlineData(2f, 8f, 0.5f, 0.5f, 2f, false, 3f, 12f)]
    [InlineData(2f, 8f, 0.5f, 0.5f, 2f, true, 3f, 14f)]
    [InlineData(2f, 8f, 0f, 1f, 3f, false, 2f, 24f)]
    public void TheReachGrowsPerAxisWithTheScaleRatio(float w, float h, float sx, float sy, float ratio, bool player, float ew, float eh)
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Hunter, Vector3.Zero);
        owner.ScaleRatio = ratio;
        owner.IsPlayer = player;
        var fov = world.Rectangle(owner, new Vector2(w, h), new Vector2(sx, sy));

        Assert.Equal(new Vector2(ew, eh), fov.Size);
    }

    [Fact]
    public void AnOpenDrawingLaysOutTheEdgeRayAndTheSevenCapRays()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Hunter, Vector3.Zero);
        // A width of 1.4 makes the numbers below even: seven steps of 0.2 along the base and a cap
        // radius of 0.7.
        var fov = world.Rectangle(owner, new Vector2(1.4f, 8f));

        fov.Draw();

        var v = fov.Vertices;
        // Eight rays with two vertices each: even indices are base points and odd ones the ends.
        Assert.Equal(16, v.Length);
        AssertNear(new Vector3(-0.7f, 0f, 0f), v[0]);
        AssertNear(new Vector3(-0.7f, 0f, 8f), v[1]);
        for (int i = 0; i < 7; i++)
        {
            float x = -0.7f + ((i + 1) * 0.2f);
            // The cap is a half circle around (0, 8), walked from the left in steps of 180 / 7
            // degrees. The first cap ray therefore ends at (-0.7, 8), where the edge ray ends too,
            // though its base is 0.2 further right.
            float angle = (180f - (i * 25.714285f)) * MathF.PI / 180f;
            AssertNear(new Vector3(x, 0f, 0f), v[2 + (2 * i)]);
            AssertNear(new Vector3(0.7f * MathF.Cos(angle), 0f, 8f + (0.7f * MathF.Sin(angle))), v[3 + (2 * i)]);
        }

        // The last cap ray stops at 25.7°, short of the cap's right end.
        Assert.True(v[15].X < 0.7f - 0.05f);
        var expected = new List<int>();
        // Eight rays leave seven strips, each split into two triangles. Strip 0 is (0, 1, 2) and
        // (1, 3, 2), and the seven give 42 indices.
        for (int i = 0; i < 7; i++)
        {
            expected.AddRange([2 * i, (2 * i) + 1, (2 * i) + 2, (2 * i) + 1, (2 * i) + 3, (2 * i) + 2]);
        }

        Assert.Equal(expected, fov.Triangles.ToArray());
        Assert.Same(fov.Mesh, owner.Holder.Mesh);
        Assert.Same(FieldOfViewLook.GunRectangle, owner.Holder.Material);
        Assert.Equal(16, fov.Mesh.VertexCount);
        Assert.Equal(42, fov.Mesh.IndexCount);
    }

    [Fact]
    public void AMonsterBehindAWallIsNotSeenAndOnlyTheFrontOfTwoInLineIs()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Hunter, Vector3.Zero);
        world.Box(new Vector3(-2f, 1f, 3f), new Vector3(2f, 2f, 0.2f));
        // On the owner's layer this monster would count as a character if a ray reached it, so the
        // wall is what keeps it out of the list.
        world.Character(Role.Monster, new Vector3(-2f, 0f, 5f)).GameObject.Layer = owner.GameObject.Layer;
        // The front body covers x from 0.5 to 3.5 at 3 m, which hides the smaller one behind it
        // from the rays; a ray ends at the first thing it meets.
        var front = world.Character(Role.Monster, new Vector3(2f, 0f, 3f), radius: 1.5f);
        var rear = world.Character(Role.Monster, new Vector3(2f, 0f, 7f), radius: 0.5f);
        front.GameObject.Layer = owner.GameObject.Layer;
        rear.GameObject.Layer = owner.GameObject.Layer;
        world.Host.Physics.SyncTransforms();
        var fov = world.Rectangle(owner, new Vector2(4f, 9f));

        fov.Draw();

        Assert.Equal([front], fov.Characters);
        Assert.Equal(2.9f, fov.Vertices[1].Z, Tolerance); // the left edge ray stops at the wall's face
    }

    [Theory]
    // owner role, target's root layer, seen: a root counts as a character on the owner's own layer, on
    // the side layer (13 for a monster owner, 2 for anyone else), or on the layer of the side it shoots
    [InlineData(Role.Hunter, PhysicsLayers.Human, true)]
    [InlineData(Role.Hunter, 2, true)]
    [InlineData(Role.Hunter, PhysicsLayers.Zombie, true)]
    [InlineData(Role.Hunter, PhysicsLayers.Obstacle, false)]
    [InlineData(Role.Monster, PhysicsLayers.Zombie, true)]
    [InlineData(Role.Monster, PhysicsLayers.Obstacle, false)]
    public void CharactersAreRecognisedByTheirRootsLayer(Role ownerRole, int targetLayer, bool seen)
    {
        var world = new VisionWorld();
        var owner = world.Character(ownerRole, Vector3.Zero);
        owner.GameObject.Layer = PhysicsLayers.Human;
        // -1 sets all bits of the mask, so rays stop on the target whatever its layer and only the
        // check of the root's layer decides.
        owner.FovBlockLayer = -1;
        // The target is taken from the side opposite the owner, so a row cannot fail for being a
        // friend.
        var target = world.Character(ownerRole == Role.Monster ? Role.SuitMan : Role.Monster, new Vector3(0f, 0f, 4f));
        target.GameObject.Layer = targetLayer;
        world.Host.Physics.SyncTransforms();
        var fov = world.Rectangle(owner, new Vector2(2f, 8f));

        fov.Draw();

        Assert.Equal(seen, fov.Characters.Contains(target));
    }

    [Fact]
    public void AShotCharacterIsNeverListedAgainAndSameSideOrInvisibleOnesAreSkipped()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Hunter, Vector3.Zero);
        var monster = world.Character(Role.Monster, new Vector3(-1f, 0f, 4f));
        var ghost = world.Character(Role.Monster, new Vector3(1f, 0f, 4f));
        var friend = world.Character(Role.SuitMan, new Vector3(0f, 0f, 8f));
        ghost.IsInvisible = true;
        // All three pass the layer check this way, which leaves invisibility and side as the
        // reasons to skip the other two.
        foreach (var c in new[] { monster, ghost, friend })
        {
            c.GameObject.Layer = owner.GameObject.Layer;
        }

        world.Host.Physics.SyncTransforms();
        var fov = world.Rectangle(owner, new Vector2(3f, 9f));

        fov.Draw();
        Assert.Equal([monster], fov.Characters);

        // Marking the monster as targeted takes it out of the next drawing, while attacking
        // reveals the ghost. The friend stays out in both drawings.
        fov.AddTargeted(monster);
        owner.IsAttacking = true;
        fov.Draw();
        Assert.Equal([ghost], fov.Characters);
    }

    [Fact]
    public void BreakableObjectsAreKeptWithTheWorldPointARayMetThem()
    {
        var world = new VisionWorld();
        // The owner stands away from the origin, so a hit point kept in the holder's frame would
        // differ from the world point by 5 in x.
        var owner = world.Character(Role.Hunter, new Vector3(5f, 0f, 0f));
        var crate = world.Box(new Vector3(4.5f, 0.5f, 3.5f), new Vector3(4f, 1f, 1f), FieldOfViewTags.Breakable);
        var fov = world.Rectangle(owner, new Vector2(1.4f, 8f));

        fov.Draw();

        Assert.Single(fov.BreakableObjects);
        var point = fov.BreakableObjects[crate];
        Assert.Equal(3f, point.Z, Tolerance);
        // 4.3 is 5 - 0.7, where the left edge ray meets the crate's near face. Later rays hit the
        // crate at other points but do not replace the one already kept.
        Assert.Equal(4.3f, point.X, Tolerance);
        Assert.Contains(crate, fov.CheckedObjects);
    }

    /// <summary>
    /// The side test is strict: 1.5 - 0.5 equals the half width of 1 and is out, 1.49 is in. At the
    /// far end 8.4 - 0.5 lies within the length of 8 and 8.6 - 0.5 does not. Vertex 4 is the base
    /// of the second cap ray, at x = -1 + 2 × 2/7, about -0.43.
    /// </summary>
    [Theory]
    // x, z of the body in the holder's frame, radius, in range (rectangle 2 × 8, drawn first)
    [InlineData(0f, 5f, 0.1f, true)]
    [InlineData(1.5f, 5f, 0.5f, false)] // touching the side exactly is out
    [InlineData(1.49f, 5f, 0.5f, true)]
    [InlineData(0f, 8.6f, 0.5f, false)] // the cap is drawn but not tested
    [InlineData(0f, 8.4f, 0.5f, true)]
    [InlineData(-0.43f, -1.2f, 0.5f, true)] // close to the base point of vertex 4
    [InlineData(0.6f, -1.2f, 0.3f, false)]
    public void IsInRangeIsTheRectangleWithANearTestAtTheBase(float x, float z, float size, bool expected)
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Hunter, Vector3.Zero);
        var fov = world.Rectangle(owner, new Vector2(2f, 8f));
        fov.Draw();
        var holder = owner.Holder.Transform;

        // The rows are in the holder's frame while IsInRange takes a world position, hence the
        // conversion.
        Assert.Equal(expected, fov.IsInRange(holder.TransformPoint(new Vector3(x, 0f, z)), size));
    }

    [Fact]
    public void BeforeTheFirstDrawingTheNearTestIsCentredOnTheHolder()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Hunter, Vector3.Zero);
        var fov = world.Rectangle(owner, new Vector2(2f, 8f));
        // The point is about 1.20 m from the holder's origin but about 1.52 m from the base point
        // of vertex 4, so moving the centre of the near test changes the answer.
        var body = owner.Holder.Transform.TransformPoint(new Vector3(0.8f, 0f, -0.9f));

        Assert.True(fov.IsInRange(body, 0.3f), "near the holder's origin before any drawing");
        fov.Draw();
        Assert.False(fov.IsInRange(body, 0.3f), "after a drawing the near test is centred on the base point of vertex 4");
    }

    [Fact]
    public void CleaningUpEmptiesTheOutlineAndDrawingAllocatesNothing()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Hunter, Vector3.Zero);
        var monster = world.Character(Role.Monster, new Vector3(0f, 0f, 4f));
        monster.GameObject.Layer = owner.GameObject.Layer;
        world.Box(new Vector3(0.5f, 0.5f, 6f), new Vector3(1f, 1f, 1f), FieldOfViewTags.Breakable);
        world.Host.Physics.SyncTransforms();
        var fov = world.Rectangle(owner, new Vector2(2f, 8f));
        fov.Draw();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            fov.Draw();
            // The point runs from 0 to 9.9 m, past the far end at 8, so calls that succeed and
            // calls that fail are both measured.
            fov.IsInRange(new Vector3(0f, 0f, i * 0.1f), 0.5f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(fov.Characters);
        Assert.Single(fov.BreakableObjects);

        // Cleaning up empties the index count, but the holder keeps its mesh.
        fov.CleanUp();
        Assert.Equal(0, owner.Holder.Mesh!.IndexCount);
    }

    /// <summary>
    /// Compares by the distance between the points, so errors on the three axes count together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
