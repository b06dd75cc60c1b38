using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HideHunt.Engine.Physics;

/// <summary>
/// What one fixed step does to a single body: kinematic bodies and character pushers are driven towards where
/// the game put them, free bodies get the game's forces and our drag before the step and are written back after.
/// Writes to a body are skipped when nothing changed, since each one makes the simulation refresh its bounds.
/// </summary>
internal static class BodyMotion
{
    public static void PlaceKinematic(Rigidbody rb)
    {
        var body = rb.Body!;
        rb.SimulationStale = false;
        var position = rb.TargetPosition ?? rb.Transform.Position;
        var rotation = rb.TargetRotation ?? rb.Transform.Rotation;
        if (SimulationMath.ToNumerics(body.Position) != position)
        {
            body.Position = SimulationMath.ToSimulation(position);
        }

        if (SimulationMath.ToNumerics(body.Orientation) != rotation)
        {
            body.Orientation = SimulationMath.ToSimulation(rotation);
        }

        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    public static void ParkPusher(CharacterController controller)
    {
        if (controller.PusherBody is { } body)
        {
            body.Velocity = JVector.Zero;
        }
    }

    public static void PlacePusher(CharacterController controller)
    {
        if (controller.PusherBody is not { } body)
        {
            return;
        }

        var shape = controller.Shape;
        var centre = (shape.A + shape.B) * 0.5f;
        if (SimulationMath.ToNumerics(body.Position) != centre)
        {
            body.Position = SimulationMath.ToSimulation(centre);
        }

        body.Velocity = JVector.Zero;
    }

    public static void MovePusher(CharacterController controller, float dt)
    {
        if (controller.PusherBody is not { } body)
        {
            return;
        }

        var shape = controller.Shape;
        var target = (shape.A + shape.B) * 0.5f;
        var now = SimulationMath.ToNumerics(body.Position);
        var velocity = (target - now) / dt;
        body.Velocity = SimulationMath.ToSimulation(velocity);
        if (velocity.LengthSquared() > 0f && !body.IsActive)
        {
            body.SetActivationState(true);
        }
    }

    public static void BeforeStep(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        if (rb.IsKinematic)
        {
            rb.SimulationStale = false;
            var target = rb.TargetPosition ?? rb.Transform.Position;
            var rotation = rb.TargetRotation ?? rb.Transform.Rotation;
            var velocity = (target - SimulationMath.ToNumerics(body.Position)) / dt;

            // Each write makes the simulation refresh the body's bounds, so a body standing still is left as it is.
            if (velocity != Vector3.Zero || SimulationMath.ToNumerics(body.Velocity) != Vector3.Zero)
            {
                body.Velocity = SimulationMath.ToSimulation(velocity);
            }

            if (SimulationMath.ToNumerics(body.AngularVelocity) != Vector3.Zero)
            {
                body.AngularVelocity = JVector.Zero;
            }

            if (SimulationMath.ToNumerics(body.Orientation) != rotation)
            {
                body.Orientation = SimulationMath.ToSimulation(rotation);
            }

            if (velocity.LengthSquared() > 0f && !body.IsActive)
            {
                body.SetActivationState(true);
            }

            return;
        }

        var transform = rb.Transform;
        if (transform.LocalToWorldMatrix != rb.WrittenMatrix)
        {
            // Game code moved the object: the body jumps there.
            body.Position = SimulationMath.ToSimulation(transform.Position);
            body.Orientation = SimulationMath.ToSimulation(transform.Rotation);
            rb.WrittenMatrix = transform.LocalToWorldMatrix;
        }

        var v = SimulationMath.ToNumerics(body.Velocity);
        var w = SimulationMath.ToNumerics(body.AngularVelocity);
        bool changed = false;
        if (rb.Force != Vector3.Zero || rb.Acceleration != Vector3.Zero)
        {
            v += (rb.Force / rb.Mass + rb.Acceleration) * dt;
            rb.Force = Vector3.Zero;
            rb.Acceleration = Vector3.Zero;
            changed = true;
            if (!body.IsActive)
            {
                body.SetActivationState(true);
            }
        }

        if (rb.Drag > 0f && v != Vector3.Zero)
        {
            v *= MathF.Max(0f, 1f - rb.Drag * dt);
            changed = true;
        }

        if (rb.AngularDrag > 0f && w != Vector3.Zero)
        {
            w *= MathF.Max(0f, 1f - rb.AngularDrag * dt);
            body.AngularVelocity = SimulationMath.ToSimulation(w);
        }

        if (changed)
        {
            body.Velocity = SimulationMath.ToSimulation(v);
        }
    }

    public static void AfterStep(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var transform = rb.Transform;
        if (rb.IsKinematic)
        {
            if (rb.TargetPosition is { } p)
            {
                transform.Position = p;
            }

            if (rb.TargetRotation is { } q)
            {
                transform.Rotation = q;
            }

            rb.TargetPosition = null;
            rb.TargetRotation = null;
            rb.WrittenMatrix = transform.LocalToWorldMatrix;
            return;
        }

        transform.SetPositionAndRotation(SimulationMath.ToNumerics(body.Position), SimulationMath.ToNumerics(body.Orientation));
        rb.WrittenMatrix = transform.LocalToWorldMatrix;

        // Bodies at rest are counted here rather than by the simulation's own sleeping, which a body
        // lying on the ground does not reach: the step is skipped once every free body has rested a while.
        if (IsSlow(body))
        {
            rb.RestSeconds += dt;
        }
        else
        {
            rb.RestSeconds = 0f;
        }
    }

    public static bool IsSlow(RigidBody body) =>
        SimulationMath.ToNumerics(body.Velocity).LengthSquared() < BodyRegistry.RestSpeed * BodyRegistry.RestSpeed
        && SimulationMath.ToNumerics(body.AngularVelocity).LengthSquared() < BodyRegistry.RestAngularSpeed * BodyRegistry.RestAngularSpeed;
}
