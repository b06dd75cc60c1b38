/*
 * Checks the cone-shaped field of view in a small physics world. DrawFieldOfView casts the rays
 * and fills the vertices, the triangles, the mesh on the owner's holder and the lists of
 * characters and breakables, while IsInRange answers from a position and a size and ignores walls.
 * Each test builds its own VisionWorld, adds an owner and the bodies around it, and then asks for
 * the cone. Vertices are in the holder's frame: vertex 0 is the apex and vertex k the end of ray
 * k, counted from the left. A cone made without data has 50 rays over 75° and reaches 7 m.
 */
using System.Numerics;
using HideHunt.Characters.Vision;
using HideHunt.Engine.Physics;
using HideHunt.Model;

namespace HideHunt.Tests.Vision;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters to the
/// test below that counts allocated bytes.
/// </summary>
[Collection(HideHunt.Tests.Memory.ThreadAllocationCollection.Name)]
public sealed class FieldOfViewTests
{
    /// <summary>
    /// Serves for metres and for degrees alike.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Gives the angle on the ground from local +x towards +z, ignoring height. Straight ahead (+z)
    /// is 90° and the left (-x) is 180°. Atan2 returns negative angles for points behind, so these
    /// are lifted by 360: (0, 0, -1) gives -90 and becomes 270.
    /// </summary>
    private static float GroundAngle(Vector3 local)
    {
        float angle = MathF.Atan2(local.Z, local.X) * 180f / MathF.PI;
        return angle < 0f ? angle + 360f : angle;
    }

    [Fact]
    public void AnOpenFanSweepsFromTheLeftEdgeToTheRightEdgeInEqualSteps()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        var fov = world.Cone(owner, new ConeReach { Fov = 75f, RayCount = 50, ViewDistance = 7f });

        fov.DrawFieldOfView();

        var v = fov.Vertices;
        Assert.Equal(51, v.Length);
        Assert.Equal(Vector3.Zero, v[0]);
        // Half of the 75° lies on each side of straight ahead, so the first ray is at 127.5° and
        // the last at 52.5°; the angle falls as the index grows.
        Assert.Equal(90f + 37.5f, GroundAngle(v[1]), Tolerance);
        Assert.Equal(90f - 37.5f, GroundAngle(v[50]), Tolerance);
        // Fifty rays leave 49 gaps of about 1.53°. The loop ends at 49 because each pass also
        // reads the next vertex.
        for (int k = 1; k < 50; k++)
        {
            Assert.Equal(75f / 49f, GroundAngle(v[k]) - GroundAngle(v[k + 1]), Tolerance);
            Assert.Equal(7f, v[k].Length(), Tolerance);
            Assert.Equal(0f, v[k].Y, Tolerance);
        }

        Assert.True(v[1].X < 0f, "the first ray lies on the left (local -x) edge");
    }

    [Fact]
    public void TheMeshHasTheApexOneVertexPerRayAndADegenerateFirstTriple()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        var fov = world.Cone(owner, new ConeReach { RayCount = 5 });

        fov.DrawFieldOfView();

        // Triple i is (0, i, i + 1), one for each ray, so 5 rays give 15 indices. The first triple
        // names the apex twice and covers no area; the other four fill the gaps between
        // neighbouring rays.
        int[] expected = [0, 0, 1, 0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5];
        Assert.Equal(expected, fov.Triangles.ToArray());
        Assert.Same(fov.Mesh, owner.Holder.Mesh);
        Assert.Equal(6, fov.Mesh.VertexCount);
        Assert.Equal(15, fov.Mesh.IndexCount);
        // Only the range given by the mesh's counts is compared, so the arrays behind it may be
        // longer than what is in use.
        Assert.Equal(expected, fov.Mesh.Indices.AsSpan(0, 15).ToArray());
        Assert.Equal(fov.Vertices.ToArray(), fov.Mesh.Vertices.AsSpan(0, 6).ToArray());
        var bounds = fov.Mesh.Bounds;
        // With five rays the third points straight ahead, so the open fan touches z = 7 exactly.
        Assert.Equal(7f, bounds.Max.Z, Tolerance);
    }

    [Fact]
    public void ANewParameterResizesTheBuffersAndTooFewRaysAreRefused()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        var fov = world.Cone(owner);
        fov.DrawFieldOfView();

        // The cone has already drawn with 50 rays, so this checks that buffers in use shrink to
        // the new count: 10 rays need 11 vertices and 3 × 10 indices.
        fov.Parameter = new ConeReach { RayCount = 10, Fov = 90f };
        fov.DrawFieldOfView();

        Assert.Equal(11, fov.Vertices.Length);
        Assert.Equal(30, fov.Triangles.Length);
        Assert.Equal(10, fov.RayCount);
        Assert.Equal(90f, fov.FovAngle);
        Assert.Equal(11, fov.Mesh.VertexCount);
        // The setter itself refuses a single ray; no drawing is needed to get the exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => fov.Parameter = new ConeReach { RayCount = 1 });
        // This cone is constructed directly and given no Parameter, and drawing it in that state
        // must throw.
        Assert.Throws<InvalidOperationException>(() => new FieldOfView(owner, owner.Holder).DrawFieldOfView());
    }

    [Fact]
    public void AWallCutsTheRaysAtTheWallInTheHoldersFrame()
    {
        // The owner faces +x; a wall 3 m ahead, 2 m wide, stops the middle rays only.
        var world = new VisionWorld();
        // A yaw of 90° turns the owner's forward to world +x, so a vertex's local z is the world x
        // minus 10.
        var owner = world.Character(Role.Sword, new Vector3(10f, 0f, 5f), yawDegrees: 90f);
        // The box is 0.2 thick around x = 13.1, so its near face is at x = 13, 3 m ahead. Its 2 m
        // along world z become -1 to 1 on the holder's x axis.
        world.Box(new Vector3(13.1f, 1f, 5f), new Vector3(0.2f, 2f, 2f));
        // 49 rays over 96° are exactly 2° apart, and the odd count puts ray 25 straight ahead.
        var fov = world.Cone(owner, new ConeReach { RayCount = 49, Fov = 96f });

        fov.DrawFieldOfView();

        var middle = fov.Vertices[25];
        Assert.Equal(0f, middle.X, Tolerance);
        Assert.Equal(3f, middle.Z, Tolerance);
        Assert.Equal(7f, fov.Vertices[1].Length(), Tolerance);
        Assert.Equal(7f, fov.Vertices[49].Length(), Tolerance);
        int cut = 0;
        for (int k = 1; k <= 49; k++)
        {
            var end = fov.Vertices[k];
            // A cut ray must end on the plane of the near face, not merely come out shorter: local
            // z is 3 for each such ray, although its length grows towards the wall's ends.
            bool atWall = MathF.Abs(end.Z - 3f) < Tolerance && MathF.Abs(end.X) <= 1f + Tolerance;
            Assert.True(atWall || MathF.Abs(end.Length() - 7f) < Tolerance, $"ray {k} ends on the wall's face or at full reach");
            cut += atWall ? 1 : 0;
        }

        // The wall spans ±atan(1/3) = ±18.4° around straight ahead: 19 of the 2°-apart rays.
        Assert.Equal(19, cut);

        // The wall stops rays, but it has neither the breakable tag nor a character, so both lists
        // stay empty.
        Assert.Empty(fov.BreakableObjectsInView);
        Assert.Empty(fov.Characters);
    }

    [Fact]
    public void AnEnemyBehindAWallIsNotSeenButIsStillInRange()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        var hidden = world.Character(Role.Monster, new Vector3(0f, 0f, 5f));
        // This enemy stands about 35.5° to the left, just inside the half angle of 37.5°. The wall
        // covers only about 15° to each side, so rays pass it and reach the enemy.
        var open = world.Character(Role.Monster, new Vector3(-2.5f, 0f, 3.5f));
        world.Box(new Vector3(0f, 1f, 3f), new Vector3(1.6f, 2f, 0.2f));
        var fov = world.Cone(owner);

        fov.DrawFieldOfView();

        Assert.Equal([open], fov.Characters);
        Assert.True(fov.IsInRange(hidden.Transform.Position, hidden.Size), "the hit test ignores walls");
    }

    /// <summary>
    /// In these rows Monster is one side and the other roles form the opposite one, so Sword does
    /// not list SuitMan, nor TVMan Hunter.
    /// </summary>
    [Theory]
    // owner role, target role, seen
    [InlineData(Role.Sword, Role.Monster, true)]
    [InlineData(Role.Bat, Role.Monster, true)]
    [InlineData(Role.Sword, Role.SuitMan, false)]
    [InlineData(Role.TVMan, Role.Hunter, false)]
    [InlineData(Role.Monster, Role.SuitMan, true)]
    [InlineData(Role.Monster, Role.Sword, true)]
    [InlineData(Role.Monster, Role.Monster, false)]
    public void AFanListsOnlyTheOtherSide(Role ownerRole, Role targetRole, bool seen)
    {
        var world = new VisionWorld();
        var owner = world.Character(ownerRole, Vector3.Zero);
        // About 7° off the middle and 4 m away with nothing in between, so the roles alone decide
        // the outcome.
        var target = world.Character(targetRole, new Vector3(0.5f, 0f, 4f));
        var fov = world.Cone(owner);

        fov.DrawFieldOfView();

        Assert.Equal(seen, fov.Characters.Contains(target));
    }

    /// <summary>
    /// Attacking lifts invisibility, as the third row shows, but not immunity: in the last row the
    /// owner attacks and the target that cannot die is still skipped.
    /// </summary>
    [Theory]
    // invisible, owner attacking, alive, can die, seen
    [InlineData(false, false, true, true, true)]
    [InlineData(true, false, true, true, false)]
    [InlineData(true, true, true, true, true)]
    [InlineData(false, false, false, true, false)]
    [InlineData(false, true, true, false, false)]
    public void InvisibleDeadAndImmuneTargetsAreSkipped(bool invisible, bool attacking, bool alive, bool canDie, bool seen)
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        owner.IsAttacking = attacking;
        var target = world.Character(Role.Monster, new Vector3(0f, 0f, 4f));
        target.IsInvisible = invisible;
        target.IsAlive = alive;
        target.CanDie = canDie;
        var fov = world.Cone(owner);

        fov.DrawFieldOfView();

        Assert.Equal(seen, fov.Characters.Count == 1);
    }

    [Fact]
    public void ATargetOrBreakableMetByManyRaysIsListedOnce()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        // Rays are about 1.5° apart, so many of them strike this wide body, and many the crate;
        // each must still be listed once.
        world.Character(Role.Monster, new Vector3(-1.5f, 0f, 3f), radius: 0.8f);
        var crate = world.Box(new Vector3(1.5f, 0.5f, 3f), new Vector3(1.5f, 1f, 1.5f), FieldOfViewTags.Breakable);
        // A box without the breakable tag, which must not join the crate in the list.
        world.Box(new Vector3(0f, 0.5f, 5.5f), new Vector3(1f, 1f, 1f));
        var fov = world.Cone(owner);

        fov.DrawFieldOfView();

        Assert.Single(fov.Characters);
        Assert.Equal([crate], fov.BreakableObjectsInView);
    }

    [Fact]
    public void ABodyOnTheCharactersLayerWithoutThePlayerTagOnItsRootIsNeitherTargetNorBreakable()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        var stranger = world.Character(Role.Monster, new Vector3(0f, 0f, 4f));
        // Role, collider and layer stay as they were, so the root's tag alone makes the
        // difference.
        stranger.GameObject.Tag = "Untagged";
        var fov = world.Cone(owner);

        fov.DrawFieldOfView();

        Assert.Empty(fov.Characters);
        Assert.Empty(fov.BreakableObjectsInView);
    }

    [Fact]
    public void DeletingTheFanEmptiesTheMeshButKeepsTheLastLists()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        world.Character(Role.Monster, new Vector3(0f, 0f, 4f));
        var fov = world.Cone(owner);
        fov.DrawFieldOfView();

        // Deleting sets the index count to zero and leaves the mesh on the holder. The lists are
        // not cleared, so whoever reads them afterwards still gets the result of the last drawing.
        fov.DeleteFieldOfView();

        Assert.Equal(0, owner.Holder.Mesh!.IndexCount);
        Assert.Single(fov.Characters);
    }

    /// <summary>
    /// The rows follow distance × (1 + range scale × (ratio - 1)), plus 2 for the player. The 2 is
    /// added after the scaling: 7 × 1.5 + 2 = 12.5 in the fourth row, where scaling 9 would give
    /// 13.5. A range scale of 0 switches the growth off.
    /// </summary>
    [Theory]
    // view distance, attack range scale, scale ratio, is player, expected reach
    [InlineData(7f, 1f, 1f, false, 7f)]
    [InlineData(7f, 1f, 1f, true, 9f)]
    [InlineData(7f, 1f, 2f, false, 14f)]
    [InlineData(7f, 0.5f, 2f, true, 12.5f)]
    [InlineData(6f, 0f, 3f, false, 6f)]
    public void TheReachGrowsWithTheScaleRatioAndThePlayerReachesTwoFarther(float distance, float rangeScale, float ratio, bool player, float expected)
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        owner.ScaleRatio = ratio;
        owner.IsPlayer = player;
        var fov = world.Cone(owner, new ConeReach { ViewDistance = distance, AttackRangeScale = rangeScale });

        fov.DrawFieldOfView();

        Assert.Equal(expected, fov.ViewDistance, Tolerance);
        Assert.Equal(expected, fov.Vertices[25].Length(), Tolerance);
    }

    /// <summary>
    /// Distance is measured on the ground: the third row has 7.5 - 0.5 = 7 there, but would be out
    /// if its height of 3 counted. Contact from behind needs less than the two radii, so 0.9 is in
    /// and 1.1 is out. At 5 m a radius of 1 covers about 11.5° to each side, enough to bridge the
    /// 5° to the fan's edge; a radius of 0.1 covers about 1.1°.
    /// </summary>
    [Theory]
    // x, y, z of the body, its radius, in range (owner at the origin facing +z, radius 0.5, reach 7, 75°)
    [InlineData(0f, 0f, 9f, 2f, true)] // d - size equals the reach: still in
    [InlineData(0f, 0f, 9.01f, 2f, false)]
    [InlineData(0f, 3f, 7.5f, 0.5f, true)] // height does not count
    [InlineData(0f, 0f, -0.9f, 0.5f, true)] // touching the owner from behind
    [InlineData(0f, 0f, -1.1f, 0.5f, false)] // behind and not touching: never inside
    [InlineData(3.378f, 0f, 3.686f, 1f, true)] // centre at 47.5°, outside the fan, but its width reaches in
    [InlineData(3.378f, 0f, 3.686f, 0.1f, false)]
    [InlineData(-3.378f, 0f, 3.686f, 1f, true)] // mirrored on the left
    [InlineData(-3.378f, 0f, 3.686f, 0.1f, false)]
    public void IsInRangeTestsDistanceOwnerContactAndTheBodysAngularWidth(float x, float y, float z, float size, bool expected)
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        var fov = world.Cone(owner);

        // The test makes no drawing first, so the answer cannot rest on vertices or lists it has
        // filled.
        Assert.Equal(expected, fov.IsInRange(new Vector3(x, y, z), size));
    }

    [Fact]
    public void IsInRangeFollowsTheHoldersTurn()
    {
        var world = new VisionWorld();
        // Both points below are 5 m away. If the turn were ignored the two answers would swap,
        // since the second point lies straight ahead of an unturned owner.
        var owner = world.Character(Role.Sword, new Vector3(2f, 0f, 2f), yawDegrees: 90f);
        var fov = world.Cone(owner);

        Assert.True(fov.IsInRange(new Vector3(7f, 0f, 2f), 0.5f), "ahead of the turned owner");
        Assert.False(fov.IsInRange(new Vector3(2f, 0f, 7f), 0.5f), "to its left, outside the cone");
    }

    [Fact]
    public void AMonsterOutsideTheDrawnFanIsNotSeenButItsBodyRadiusPutsItInRange()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        // Its centre lies at 47.5°, 5° outside the right edge: the thin collider escapes every ray, the
        // body's radius of 1 reaches over the edge.
        var monster = world.Character(Role.Monster, new Vector3(3.378f, 0f, 3.686f), radius: 0.2f);
        // Size is set apart from the collider: rays meet the 0.2 m body, which covers about 2.3°
        // to each side, while the range test is given a radius of 1.
        monster.Size = 1f;
        var fov = world.Cone(owner);

        fov.DrawFieldOfView();

        Assert.Empty(fov.Characters);
        Assert.True(fov.IsInRange(monster.Transform.Position, monster.Size));
    }

    [Theory]
    // owner role, human look
    [InlineData(Role.Sword, true)]
    [InlineData(Role.Monster, false)]
    public void TheFanTakesItsSidesLookOnEveryNewParameter(Role role, bool human)
    {
        var world = new VisionWorld();
        var owner = world.Character(role, Vector3.Zero);
        var fov = world.Cone(owner);

        // The look is compared by reference, so a cone must put the shared material of its side on
        // the holder and not a copy.
        Assert.Same(human ? FieldOfViewLook.HumanFan : FieldOfViewLook.ZombieFan, owner.Holder.Material);
        Assert.True(owner.Holder.Material!.Transparent);

        // The cone already exists when the role changes; assigning a new Parameter is what makes
        // it choose the look again.
        owner.Role = human ? Role.Monster : Role.Sword;
        fov.Parameter = new ConeReach();
        Assert.Same(human ? FieldOfViewLook.ZombieFan : FieldOfViewLook.HumanFan, owner.Holder.Material);
    }

    [Fact]
    public void RepeatedDrawingsAllocateNothing()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        world.Character(Role.Monster, new Vector3(0f, 0f, 4f));
        world.Box(new Vector3(2f, 0.5f, 3f), new Vector3(1f, 1f, 1f), FieldOfViewTags.Breakable);
        world.Box(new Vector3(-2f, 1f, 3f), new Vector3(1f, 2f, 0.3f));
        var fov = world.Cone(owner);
        // One drawing and one range test run before the count starts, so that whatever is
        // allocated on first use stays out of the measurement.
        fov.DrawFieldOfView();
        fov.IsInRange(Vector3.UnitZ, 0.5f);

        // The counter belongs to the current thread, so the measured calls have to run here and
        // other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            fov.DrawFieldOfView();
            fov.IsInRange(new Vector3(0f, 0f, i * 0.05f), 0.5f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // After 101 drawings each list still has one entry, so a drawing replaces the lists and
        // does not append to them.
        Assert.Single(fov.Characters);
        Assert.Single(fov.BreakableObjectsInView);
    }

    [Fact]
    public void OnlyTheLayersOfTheBlockMaskStopRays()
    {
        var world = new VisionWorld();
        var owner = world.Character(Role.Sword, Vector3.Zero);
        // The mask holds a single bit, and the monster's layer is not in it. Characters are found
        // by the rays that hit them, so this one is neither listed nor an obstacle.
        owner.FovBlockLayer = 1 << PhysicsLayers.Obstacle;
        world.Character(Role.Monster, new Vector3(0f, 0f, 4f));
        var fov = world.Cone(owner);

        fov.DrawFieldOfView();

        Assert.Empty(fov.Characters);
        // Ray 25 is half a step, under 1°, off the middle and would have met the monster at 4 m;
        // its full length shows that it went through.
        Assert.Equal(7f, fov.Vertices[25].Length(), Tolerance);
    }
}
