/*
 * Checks how rigid bodies move: force modes, explosions, drag, gravity, kinematic bodies,
 * collision groups, repeatable results, and when the world may skip simulating. Each test sets up
 * bodies in a fresh PhysicsFixture, advances them with f.Step in steps of 0.02 s, and reads back
 * velocities and transforms. The body made by default stands one unit high, so at rest on the
 * floor its centre is at Y = 0.5, a number several tests rely on.
 */
using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Engine.Tests.Physics;

public class RigidbodyTests
{
    // Columns: mode, velocity change of a 2 kg body after one 0.02 s step under a push of 10 along X.
    [Theory]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float expected)
    {
        var f = new PhysicsFixture();
        var rb = f.Body("piece", Vector3.Zero, mass: 2f, gravity: false);
        rb.AngularDrag = 0f;
        f.Step();
        // The mode decides whether mass and step time count. For a push of 10 on 2 kg: Impulse
        // gives 10 / 2 = 5, VelocityChange 10, Force 10 / 2 * 0.02 = 0.1, and Acceleration 10 *
        // 0.02 = 0.2.
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        f.Step();
        Assert.Equal(expected, rb.Velocity.X, 4);
        // The position moves by the new velocity within the same step, so it is already off zero
        // after the step that applies the push.
        Assert.Equal(expected * 0.02f, rb.Transform.Position.X, 4);
    }

    [Fact]
    public void ExplosionPushesAwayWeakerWithDistanceAndNotBeyondItsRadius()
    {
        var f = new PhysicsFixture();
        var near = f.Body("near", new Vector3(1f, 0f, 0f), gravity: false);
        var far = f.Body("far", new Vector3(0f, 0f, -3f), gravity: false);
        var outside = f.Body("outside", new Vector3(0f, 0f, 6f), gravity: false);
        foreach (var rb in new[] { near, far, outside })
        {
            // The push falls off linearly from the centre to the radius: 10 * (1 - 1/5) = 8 at
            // distance 1 and 10 * (1 - 3/5) = 4 at distance 3. The third body, at 6, lies beyond
            // the radius of 5. The velocities are read without a step, so this mode has to act at
            // once.
            rb.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.VelocityChange);
        }

        Assert.Equal(8f, near.Velocity.X, 4);
        Assert.Equal(0f, near.Velocity.Z, 4);
        Assert.Equal(-4f, far.Velocity.Z, 4);
        Assert.Equal(0f, far.Velocity.X, 4);
        Assert.Equal(Vector3.Zero, outside.Velocity);

        var lifted = f.Body("lifted", new Vector3(10f, 0f, 0f), gravity: false);
        lifted.AddExplosionForce(10f, new Vector3(9f, 0f, 0f), 5f, 1f, ForceMode.VelocityChange);
        Assert.True(lifted.Velocity.Y > 0f && lifted.Velocity.X > 0f, "an upwards modifier tilts the push up");
    }

    [Fact]
    public void DragSlowsABodyDown()
    {
        var f = new PhysicsFixture();
        var free = f.Body("free", Vector3.Zero, gravity: false);
        // Kept five units above the free body so that the two cannot touch and change each other's
        // speed.
        var dragged = f.Body("dragged", new Vector3(0f, 5f, 0f), gravity: false);
        dragged.Drag = 1f;
        free.Velocity = new Vector3(10f, 0f, 0f);
        dragged.Velocity = new Vector3(10f, 0f, 0f);
        f.Step(50);

        Assert.Equal(10f, free.Velocity.X, 3);
        // Each step multiplies the velocity by 1 - drag * 0.02 = 0.98, so 50 steps leave 10 *
        // 0.98^50, about 3.64.
        Assert.Equal(10f * MathF.Pow(0.98f, 50), dragged.Velocity.X, 2);
    }

    [Fact]
    public void DynamicBodyFallsAndRestsOnTheFloorWhileAKinematicOneFollowsItsTransform()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var falling = f.Body("falling", new Vector3(0f, 3f, 0f));
        var carried = f.Body("carried", new Vector3(5f, 3f, 0f));
        carried.IsKinematic = true;
        for (int i = 0; i < 150; i++)
        {
            // The transform is set before each step, and the step has to carry it into the body.
            // The last round uses i = 149, so the body ends at X = 6.49, and its Y stays 3 because
            // gravity must not pull a kinematic body.
            carried.Transform.Position = new Vector3(5f + i * 0.01f, 3f, 0f);
            f.Step();
        }

        Assert.Equal(0.5f, falling.Transform.Position.Y, 1);
        Assert.Equal(5f + 149 * 0.01f, carried.Position.X, 3);
        Assert.Equal(3f, carried.Transform.Position.Y, 4);
        Assert.True(f.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("falling", hit.Collider.Name);
        Assert.Same(falling, hit.Rigidbody);
    }

    [Fact]
    public void SameSetupGivesTheSamePositionsAfterManySteps()
    {
        static Vector3[] Run()
        {
            var f = new PhysicsFixture();
            f.Floor();
            var list = new List<Rigidbody>();
            for (int i = 0; i < 8; i++)
            {
                // Bodies start 0.3 apart along X and 0.8 apart in height, each turned differently,
                // so they fall onto each other and the result depends on many contacts.
                var rb = f.Body("b" + i, new Vector3(i * 0.3f - 1f, 1f + i * 0.8f, (i % 3) * 0.2f), 0.5f);
                rb.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, 0f);
                list.Add(rb);
            }

            list[0].AddExplosionForce(50f, new Vector3(-1f, 0f, 0f), 4f, 0.5f, ForceMode.Impulse);
            f.Step(120);
            return list.Select(b => b.Transform.Position).ToArray();
        }

        // The arrays are compared element by element with no tolerance, so any difference in the
        // order of contacts or sums between the two worlds would show.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void StepsWithNoFreeBodyAwakeSkipTheSimulationAndACharacterStillWakesAResting()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var walker = f.Character("walker", new Vector3(-6f, 0f, 0f));
        var carried = f.Body("carried", new Vector3(0f, 3f, 5f));
        carried.IsKinematic = true;
        f.Step(3);
        Assert.False(f.World.SimulatedLastStep, "characters and kinematic bodies alone need no simulation");

        // A new free body makes the world simulate until it comes to rest.
        var crate = f.Body("crate", new Vector3(0f, 2f, 0f));
        f.Step();
        Assert.True(f.World.SimulatedLastStep);
        int steps = 0;
        // The loop ends at the first skipped step; the bound of 2000 steps, 40 s of simulated
        // time, keeps a crate that never settles from hanging the test. The kinematic body moves
        // every round, which must not keep the simulation awake.
        while (f.World.SimulatedLastStep && steps++ < 2000)
        {
            carried.Transform.Position += new Vector3(0.01f, 0f, 0f);
            f.Step();
        }

        Assert.False(f.World.SimulatedLastStep, "a crate at rest lets the simulation stop");
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        var rest = crate.Transform.Position;

        // The kinematic body went on moving meanwhile; skipped steps still leave it where its transform is.
        Assert.True(f.World.Raycast(carried.Transform.Position + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(carried, hit.Rigidbody);

        // Walking into the resting crate runs the simulation again and shoves it.
        for (int i = 0; i < 100; i++)
        {
            // A hundred moves of 0.08 would take the walker from X = -6 to X = 2, past the crate
            // resting near X = 0. The small downward part keeps it on the floor.
            walker.Move(new Vector3(0.08f, -0.05f, 0f));
            f.Step();
        }

        Assert.True(crate.Transform.Position.X > rest.X + 0.05f, $"the crate was pushed from {rest} to {crate.Transform.Position}");
    }

    /// <summary>
    /// Group 0 means no group: two bodies in it still collide. Only an equal, non-zero group, such
    /// as 3 and 3, lets bodies pass through each other.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    [InlineData(3, 0, true)]
    public void BodiesOfOneCollisionGroupPassThroughEachOther(int groupA, int groupB, bool collide)
    {
        var f = new PhysicsFixture();
        f.Floor();
        var lower = f.Body("lower", new Vector3(0f, 0.5f, 0f));
        var upper = f.Body("upper", new Vector3(0f, 2f, 0f));
        lower.CollisionGroup = groupA;
        upper.CollisionGroup = groupB;
        f.Step(100);

        // Stacked, the upper box rests on the lower one; in one group it falls through to the floor.
        Assert.Equal(collide ? 1.5f : 0.5f, upper.Transform.Position.Y, 1);
        Assert.Equal(0.5f, lower.Transform.Position.Y, 1);
    }
}
