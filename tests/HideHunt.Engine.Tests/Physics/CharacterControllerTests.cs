/*
 * Moves character controllers over floors, walls, steps and each other, and checks where they end
 * and what they report. Each test builds its own fixture, and a frame is one world step followed
 * by SimpleMove, which takes a speed and not a distance. Expected positions come from the
 * geometry, with a capsule radius of 0.5 and frames of 0.02 s.
 */
using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// The world steps once per frame here, so two characters walked by separate calls do not move
    /// in the same frames; tests that need them side by side write the loop out.
    /// </summary>
    private static void Walk(PhysicsFixture f, CharacterController c, Vector3 speed, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            f.Step();
            c.SimpleMove(speed);
        }
    }

    [Fact]
    public void StandsGroundedOnTheFloorAndFallsWithGravityWhenAirborne()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var standing = f.Character("standing", Vector3.Zero);
        var falling = f.Character("falling", new Vector3(5f, 5f, 0f));

        Walk(f, standing, Vector3.Zero, 1);
        // Zero frames: this call neither steps the world nor moves the character, whose first move
        // comes just below.
        Walk(f, falling, Vector3.Zero, 0);
        f.Step();
        falling.SimpleMove(Vector3.Zero);
        Assert.True(standing.IsGrounded, "a capsule resting on the floor is grounded");
        Assert.Equal(0f, standing.Transform.Position.Y, 2);
        Assert.False(falling.IsGrounded);

        // Ten more frames of free fall: v = g t, distance ≈ g t² / 2 with t = 0.22 s.
        for (int i = 0; i < 10; i++)
        {
            f.Step();
            falling.SimpleMove(Vector3.Zero);
        }

        float fallen = 5f - falling.Transform.Position.Y;
        Assert.InRange(fallen, 0.2f, 0.3f);
        // 100 more frames are 2 s, well over the roughly one second a fall from height 5 takes.
        Walk(f, falling, Vector3.Zero, 100);
        Assert.True(falling.IsGrounded, "it lands");
        Assert.Equal(0f, falling.Transform.Position.Y, 1);
    }

    [Fact]
    public void CannotPassAThinWallAtTenUnitsPerSecondAndSlidesAlongIt()
    {
        var f = new PhysicsFixture();
        f.Floor();
        f.Box("wall", new Vector3(0f, 1f, 2f), new Vector3(36f, 2f, 0.3f));
        var straight = f.Character("straight", new Vector3(-3f, 0f, 0f));
        var slanted = f.Character("slanted", new Vector3(3f, 0f, 0f));
        var flags = CollisionFlags.None;
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            straight.SimpleMove(new Vector3(0f, 0f, 10f));
            // Gathered over all frames, so contact in any one of them counts, whatever the last
            // move reported.
            flags |= straight.CollisionFlags;
            slanted.SimpleMove(Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 10f);
        }

        // Wall centre at 2, less half its thickness (0.15) and the capsule radius (0.5): the
        // character's centre stops at z = 1.35.
        float limit = 2f - 0.15f - 0.5f;
        Assert.InRange(straight.Transform.Position.Z, limit - 0.05f, limit + 0.01f);
        Assert.True((flags & CollisionFlags.Sides) != 0, "the wall is reported at the side");
        Assert.InRange(slanted.Transform.Position.Z, limit - 0.05f, limit + 0.01f);
        // The slanted speed has 10 / √2 ≈ 7.07 along X, which over 60 · 0.02 = 1.2 s makes about
        // 8.5 units; 7 leaves room for losses at the wall. The wall reaches x = 18, so the
        // character cannot slip round its end.
        Assert.True(slanted.Transform.Position.X > 3f + 7f, $"sliding keeps the along-wall part of the motion, x = {slanted.Transform.Position.X}");
    }

    // Columns: step height, whether a walking character ends on top of it.
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void ClimbsStepsUpToTheStepOffset(float height, bool climbs)
    {
        var f = new PhysicsFixture();
        f.Floor();
        f.Box("step", new Vector3(0f, height / 2f, 3f), new Vector3(4f, height, 2f));
        var c = f.Character("walker", Vector3.Zero);
        Walk(f, c, new Vector3(0f, 0f, 3f), 60);

        if (climbs)
        {
            Assert.Equal(height, c.Transform.Position.Y, 1);
            // The step covers z from 2 to 4, and 3 units per second for 1.2 s reach at most 3.6,
            // so the walker is still on top when checked.
            Assert.True(c.Transform.Position.Z > 2.5f, "it walked on over the step");
            Assert.True(c.IsGrounded);
        }
        else
        {
            Assert.Equal(0f, c.Transform.Position.Y, 2);
            // The front of the step is at z = 2, and the radius of 0.5 holds the centre at 1.5.
            Assert.InRange(c.Transform.Position.Z, 1.45f, 1.51f);
        }
    }

    [Fact]
    public void CharactersDoNotWalkThroughEachOther()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var still = f.Character("still", new Vector3(0f, 0f, 2f));
        var walker = f.Character("walker", Vector3.Zero);
        Walk(f, still, Vector3.Zero, 1);
        // Unhindered, 4 units per second for 0.6 s would cover 2.4 and carry the walker past the
        // other at z = 2.
        Walk(f, walker, new Vector3(0f, 0f, 4f), 30);

        float gap = Vector3.Distance(still.Transform.Position, walker.Transform.Position);
        Assert.True(gap >= 0.99f, $"two 0.5-radius capsules keep 1 apart, got {gap}");
    }
}
