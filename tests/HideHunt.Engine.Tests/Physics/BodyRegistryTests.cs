/*
 * Drives a registry by hand through bodies that fall, glide, follow a target, rest or are
 * destroyed, and checks what each step leaves on the Rigidbody and its transform. The Body helper
 * sets the properties first, then calls Create and Launch, and each test calls Advance as often as
 * it needs. SimulatedLastStep tells whether a step had to run the simulation at all. The last test
 * skips Advance and calls BodyMotion.BeforeStep directly.
 */
using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Engine.Tests.Physics;

/// <summary>The simulated side alone: bodies on inactive objects, so only the registry under test owns them.</summary>
public class BodyRegistryTests
{
    private const float Dt = 0.02f;
    private readonly PhysicsFixture f = new();
    private readonly BodyRegistry registry = new() { Gravity = new Vector3(0f, -10f, 0f) };

    [Fact]
    public void AFreeBodyFallsAndIsWrittenBackToItsTransform()
    {
        var rb = Body(new Vector3(0f, 5f, 0f));

        for (int i = 0; i < 10; i++)
        {
            registry.Advance(Dt);
        }

        Assert.True(registry.SimulatedLastStep, "a free body awake needs the simulation");
        // Ten steps of 0.02 s make t = 0.2 s, so the exact fall is 10 · 0.2² / 2 = 0.2. The range
        // accepts 0.1 to 0.25 because stepwise integration overshoots a little: adding speed
        // before moving gives 10 · 0.02² · 55 = 0.22.
        Assert.InRange(rb.Transform.Position.Y, 5f - 0.5f * 10f * 0.2f * 0.2f - 0.05f, 5f - 0.1f);
        Assert.Equal(rb.Transform.LocalToWorldMatrix, rb.WrittenMatrix);
    }

    [Fact]
    public void AVelocityGivenBeforeTheBodyExistedStartsItWhenLaunched()
    {
        var rb = Body(Vector3.Zero, gravity: false, velocity: new Vector3(3f, 0f, 0f));

        for (int i = 0; i < 10; i++)
        {
            registry.Advance(Dt);
        }

        // 3 units per second over 10 · 0.02 s, with no gravity to bend the path.
        Assert.Equal(0.6f, rb.Transform.Position.X, 2);
        // Launching has used the pending velocity up, so a second take finds nothing to apply
        // twice.
        Assert.Equal(Vector3.Zero, rb.TakePendingVelocity(out _));
    }

    [Fact]
    public void KinematicBodiesAloneNeedNoSimulationAndStillReachTheirTarget()
    {
        var rb = Body(Vector3.Zero, kinematic: true);
        rb.MovePosition(new Vector3(1f, 0f, 2f));

        registry.Advance(Dt);

        Assert.False(registry.SimulatedLastStep, "nothing free to move");
        Assert.Equal(new Vector3(1f, 0f, 2f), rb.Transform.Position);
        Assert.Null(rb.TargetPosition);
    }

    [Fact]
    public void ABodyThatRestsLongEnoughLetsTheStepStop()
    {
        Body(Vector3.Zero, gravity: false);
        // Rounded up, so that the steps cover the whole rest time even when it is no multiple of
        // Dt.
        int restSteps = (int)MathF.Ceiling(BodyRegistry.RestSeconds / Dt);

        registry.Advance(Dt);
        Assert.True(registry.SimulatedLastStep, "a new body has not rested yet");
        for (int i = 0; i < restSteps + 1; i++)
        {
            registry.Advance(Dt);
        }

        Assert.False(registry.SimulatedLastStep, "a body slow for the rest time lets the simulation stop");
    }

    [Fact]
    public void ADestroyedBodyLeavesTheSimulation()
    {
        var rb = Body(new Vector3(0f, 5f, 0f));
        registry.Destroy(rb);

        registry.Advance(Dt);

        Assert.Null(rb.Body);
        Assert.Equal(0, registry.Count);
        Assert.False(registry.SimulatedLastStep);
        Assert.Equal(5f, rb.Transform.Position.Y);
    }

    // Columns: force along X (newtons), drag per second, velocity along X after one step from rest (mass 2).
    [Theory]
    [InlineData(10f, 0f, 0.1f)]
    [InlineData(10f, 5f, 0.09f)]
    [InlineData(0f, 5f, 0f)]
    public void AForceAndDragChangeTheVelocityBeforeTheStep(float force, float drag, float expected)
    {
        var rb = Body(Vector3.Zero, gravity: false, mass: 2f);
        rb.Drag = drag;
        rb.AddForce(new Vector3(force, 0f, 0f));

        // Force is applied before drag: 10 N on mass 2 for 0.02 s gives 0.1, and a drag of 5 then
        // takes 5 · 0.02 = a tenth of it, leaving 0.09. The force is cleared afterwards, so it
        // acts for one step only.
        BodyMotion.BeforeStep(rb, Dt);

        Assert.Equal(expected, rb.Velocity.X, 4);
        Assert.Equal(Vector3.Zero, rb.Force);
    }

    private Rigidbody Body(Vector3 position, bool gravity = true, bool kinematic = false, float mass = 1f, Vector3 velocity = default)
    {
        var go = f.Object("body", position);
        // Switched off before the Rigidbody is added, so the component never becomes active on its
        // own.
        go.SetActive(false);
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        rb.Velocity = velocity;
        registry.Create(rb);
        registry.Launch(rb);
        return rb;
    }
}
