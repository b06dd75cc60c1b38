/*
 * Keeps the simulation's bodies in step with the components and carries poses and velocities
 * across a physics step. AddBody and RemoveBody hand colliders over by removing and re-adding
 * them, and RefreshBody rebuilds a body's shapes before settling its motion type and axes.
 * BeforeStep feeds forces, drag and kinematic targets into a body as velocity, and AfterStep
 * brings the resulting pose back to the transform. WrittenMatrix links the two: a transform that
 * no longer equals it was moved from outside the simulation. The scratch lists adopt and
 * shapeScratch are shared and left empty after use, so a method must not start using one while
 * another still fills it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HideHunt.Engine.Physics;

// The simulated side: bodies for rigid bodies, static scenery and the pushers of character controllers.
public sealed partial class PhysicsWorld
{
    internal void AddBody(Rigidbody rb)
    {
        // A body that already exists is kept, so a repeated call cannot create a second one for
        // the same component.
        if (rb.Body is not null)
        {
            return;
        }

        var body = simulation.CreateRigidBody();
        body.Tag = rb;
        body.Position = SimulationMath.ToSimulation(rb.Transform.Position);
        body.Orientation = SimulationMath.ToSimulation(rb.Transform.Rotation);
        rb.Body = body;
        // Recording the starting pose keeps the first BeforeStep from mistaking it for a move by
        // game code.
        rb.WrittenMatrix = rb.Transform.LocalToWorldMatrix;
        bodies.Add(rb);

        // Colliders already registered below this body now move with it.
        rb.GameObject.GetComponentsInChildren(adopt);
        for (int i = 0; i < adopt.Count; i++)
        {
            var c = adopt[i];
            // Character controllers have their own pusher body, and a collider for which FindBody
            // gives another body stays where it is.
            if (c.Registered && c is not CharacterController && c.AttachedRigidbody != rb && FindBody(c) == rb)
            {
                // Registration decides what a collider hangs on, so it is registered afresh rather
                // than patched in place.
                Remove(c);
                Add(c);
            }
        }

        adopt.Clear();
        // Runs after the adoption, so that shapes and mass take in the colliders just moved here.
        RefreshBody(rb);
        // Velocity waiting on the component goes in last, once the body has its motion type and
        // allowed axes.
        var v = rb.TakePendingVelocity(out var w);
        body.Velocity = SimulationMath.ToSimulation(v);
        body.AngularVelocity = SimulationMath.ToSimulation(w);
    }

    /// <summary>
    /// Takes the body out of the simulation and registers its colliders again without it; does
    /// nothing when there is no body.
    /// </summary>
    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        bodies.Remove(rb);
        // The simulation drops constraints attached to the body along with it, which is why Joint
        // checks that both bodies are valid before removing its links.
        simulation.Remove(body);
        rb.Body = null;
        // Works from a copy, since taking colliders out may change rb.Colliders during the loop.
        adopt.AddRange(rb.Colliders);
        for (int i = 0; i < adopt.Count; i++)
        {
            Remove(adopt[i]);
        }

        rb.Colliders.Clear();
        for (int i = 0; i < adopt.Count; i++)
        {
            // Colliders that are disabled or inactive, as when the whole object is switched off,
            // stay out.
            if (adopt[i].IsActiveAndEnabled)
            {
                Add(adopt[i]);
            }
        }

        adopt.Clear();
    }

    /// <summary>Pushes the component's settings (kind, mass, gravity, frozen axes) into its body.</summary>
    internal void RefreshBody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        // Drag is ours, per second; the simulation's own per-step damping would blur the numbers.
        body.Damping = (0f, 0f);
        body.AffectedByGravity = rb.UseGravity;
        RebuildBodyShapes(rb);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var c = rb.Constraints;
        // The component's flags name what is frozen while the simulation's name what is free, so
        // each is turned round: FreezePositionY alone leaves every axis but LinearY.
        var axes = MotionAxes.None;
        axes |= (c & RigidbodyConstraints.FreezePositionX) == 0 ? MotionAxes.LinearX : MotionAxes.None;
        axes |= (c & RigidbodyConstraints.FreezePositionY) == 0 ? MotionAxes.LinearY : MotionAxes.None;
        axes |= (c & RigidbodyConstraints.FreezePositionZ) == 0 ? MotionAxes.LinearZ : MotionAxes.None;
        axes |= (c & RigidbodyConstraints.FreezeRotationX) == 0 ? MotionAxes.AngularX : MotionAxes.None;
        axes |= (c & RigidbodyConstraints.FreezeRotationY) == 0 ? MotionAxes.AngularY : MotionAxes.None;
        axes |= (c & RigidbodyConstraints.FreezeRotationZ) == 0 ? MotionAxes.AngularZ : MotionAxes.None;
        body.AllowedMotion = axes;
        // Wakes a sleeping body so that it responds to the new settings.
        body.SetActivationState(true);
    }

    /// <summary>
    /// Replaces the body's shapes with those of its colliders, expressed relative to the
    /// transform's current pose, and sets the mass. The body must exist.
    /// </summary>
    private void RebuildBodyShapes(Rigidbody rb)
    {
        var body = rb.Body!;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        shapeScratch.Clear();
        var position = rb.Transform.Position;
        var rotation = rb.Transform.Rotation;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            // Cleared before the test, so a collider that has become a trigger does not keep
            // shapes from an earlier build.
            c.SimulationShapes.Clear();
            if (!c.IsTrigger && c is not MeshCollider)
            {
                AppendShapes(c.Shape, position, rotation, c.SimulationShapes);
                shapeScratch.AddRange(c.SimulationShapes);
            }
        }

        if (shapeScratch.Count > 0)
        {
            // Shapes are gathered first and added in one call, so the inertia is worked out once
            // from the whole set; SetMassInertia then scales it to the component's mass.
            body.AddShapes(shapeScratch, MassInertiaUpdateMode.Update);
            body.SetMassInertia(rb.Mass);
        }
        else
        {
            // Without shapes there is nothing to derive inertia from, so a unit inertia stands in
            // and the body can still move and turn.
            body.SetMassInertia(JSymmetricMatrix.Identity, rb.Mass);
        }

        shapeScratch.Clear();
    }

    /// <summary>
    /// Gives a collider without a rigid body its own immovable body. A trigger gets none and its
    /// StaticBody stays null, which PlaceStaticBody relies on.
    /// </summary>
    private void CreateStaticBody(Collider c)
    {
        if (c.IsTrigger)
        {
            return;
        }

        var body = simulation.CreateRigidBody();
        body.Tag = c;
        c.SimulationShapes.Clear();
        AppendShapes(c.Shape, c.Transform.Position, c.Transform.Rotation, c.SimulationShapes);
        if (c.SimulationShapes.Count > 0)
        {
            // Mass is left alone because a static body does not respond to forces. A mesh without
            // triangles yields no shapes and leaves the body empty.
            body.AddShapes(c.SimulationShapes, MassInertiaUpdateMode.Preserve);
        }

        body.MotionType = MotionType.Static;
        body.Position = SimulationMath.ToSimulation(c.Transform.Position);
        body.Orientation = SimulationMath.ToSimulation(c.Transform.Rotation);
        c.StaticBody = body;
    }

    private void PlaceStaticBody(Collider c)
    {
        if (c.StaticBody is not { } body)
        {
            return;
        }

        // Shapes are baked with the scale, so a new scale means new shapes.
        simulation.Remove(body);
        // Cleared first because CreateStaticBody returns early for a trigger, which would leave a
        // reference to the removed body.
        c.StaticBody = null;
        CreateStaticBody(c);
    }

    /// <summary>
    /// Builds the kinematic body through which a character pushes free bodies. Being kinematic, it
    /// is moved by its velocity and is not pushed back.
    /// </summary>
    private void CreatePusher(CharacterController controller)
    {
        var shape = controller.Shape;
        var body = simulation.CreateRigidBody();
        body.Tag = controller;
        float length = (shape.B - shape.A).Length();
        controller.SimulationShapes.Clear();
        // The length runs between the centres of the end caps: a capsule 1.8 tall with radius 0.4
        // has length 1. When the two centres practically meet, a sphere is used.
        controller.SimulationShapes.Add(length > 1e-4f ? new CapsuleShape(shape.Radius, length) : new SphereShape(shape.Radius));
        body.AddShapes(controller.SimulationShapes, MassInertiaUpdateMode.Update);
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        body.Position = SimulationMath.ToSimulation((shape.A + shape.B) * 0.5f);
        controller.PusherBody = body;
    }

    /// <summary>
    /// Tells whether any free body gives the step work to do. Kinematic bodies do not count, so a
    /// scene with nothing else returns false.
    /// </summary>
    private bool NeedsSimulation()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsKinematic || rb.Body is not { } body)
            {
                continue;
            }

            // Resting means asleep in the simulation, or slow for at least RestSeconds as counted
            // by AfterStep and still slow now.
            bool resting = !body.IsActive || (rb.RestSeconds >= RestSeconds && IsSlow(body));
            // Pending forces or a transform changed since the last write would be left unapplied
            // if the step were skipped.
            if (!resting || rb.Force != Vector3.Zero || rb.Acceleration != Vector3.Zero || rb.Transform.LocalToWorldMatrix != rb.WrittenMatrix)
            {
                return true;
            }

            // A body at rest wakes when a character walks into it, so the step must run then.
            for (int k = 0; k < controllers.Count; k++)
            {
                // The 0.1 margin lets the step run shortly before contact rather than after the
                // character already overlaps the body.
                if (controllers[k].PusherBody != null && Touches(rb, controllers[k].Shape.Bounds.Expand(0.1f)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Compares bounding boxes only, so it can report a near miss as a touch; a body without
    /// colliders touches nothing.
    /// </summary>
    private static bool Touches(Rigidbody rb, in Bounds reach)
    {
        for (int c = 0; c < rb.Colliders.Count; c++)
        {
            if (reach.Intersects(rb.Colliders[c].Shape.Bounds))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Jumps the body straight to its target with no velocity, where BeforeStep would have it
    /// travel there during the step. The targets are left set; AfterStep clears them.
    /// </summary>
    private static void PlaceKinematic(Rigidbody rb)
    {
        var body = rb.Body!;
        rb.SimulationStale = false;
        var position = rb.TargetPosition ?? rb.Transform.Position;
        var rotation = rb.TargetRotation ?? rb.Transform.Rotation;
        // Written only on a real difference, since setting the pose makes the simulation refresh
        // the body's bounds.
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

    /// <summary>Metres around a character within which a free body may be pushed by it.</summary>
    private const float PushReach = 1.5f;

    /// <summary>
    /// Tells whether a free body's box lies within PushReach of the character's box. Without a
    /// pusher the answer is false.
    /// </summary>
    private bool NearFreeBody(CharacterController controller)
    {
        if (controller.PusherBody is null)
        {
            return false;
        }

        var reach = controller.Shape.Bounds.Expand(PushReach);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.IsKinematic && rb.Body is not null && Touches(rb, reach))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Stops the pusher where it is. A kinematic body keeps its last velocity, so it would
    /// otherwise glide on in later steps.
    /// </summary>
    private static void ParkPusher(CharacterController controller)
    {
        if (controller.PusherBody is { } body)
        {
            body.Velocity = JVector.Zero;
        }
    }

    /// <summary>
    /// Sets the pusher on the character at once and without velocity, so the jump itself does not
    /// act as a push.
    /// </summary>
    private static void PlacePusher(CharacterController controller)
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

    /// <summary>
    /// Gives the pusher the velocity that brings it to the character's centre in one step, so
    /// bodies in its way are met by a moving body. With dt 0.02, a gap of 0.1 becomes 5 metres per
    /// second. dt must be above zero.
    /// </summary>
    private static void MovePusher(CharacterController controller, float dt)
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

    /// <summary>
    /// Prepares one body for a step of dt seconds, which must be above zero. Kinematic bodies get a
    /// velocity towards their target; free ones get outside moves, forces and drag.
    /// </summary>
    private static void BeforeStep(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        if (rb.IsKinematic)
        {
            rb.SimulationStale = false;
            var target = rb.TargetPosition ?? rb.Transform.Position;
            var rotation = rb.TargetRotation ?? rb.Transform.Rotation;
            // Position is reached through velocity so that contacts feel the motion, while the
            // rotation below is set directly and angular velocity is kept at zero.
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
        // AfterStep stores the matrix right after writing the transform, so a mismatch cannot come
        // from the simulation's own motion. Velocity is kept through the jump.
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
            // Force is divided by mass and acceleration is not: a force of 10 on mass 2 over 0.02
            // seconds adds 0.1 to the velocity. Both are then cleared, so they act for one step.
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
            // The clamp stops strong drag from reversing the motion: drag 100 at dt 0.02 would
            // give a factor of -1 and gives 0 instead, while drag 0.5 gives 0.99. It follows the
            // forces, so their gain is damped too.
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

    /// <summary>
    /// Brings the result of the step back to the transform and stores the matrix that BeforeStep
    /// and NeedsSimulation compare against.
    /// </summary>
    private static void AfterStep(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var transform = rb.Transform;
        if (rb.IsKinematic)
        {
            // The requested pose is written rather than the body's, so rounding in the velocity
            // does not creep into the transform. Targets last for one step.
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
            // One faster step starts the count again, so slow moments such as the top of a throw
            // do not add up to rest.
            rb.RestSeconds = 0f;
        }
    }

    /// <summary>
    /// Both speeds must be low, so a body spinning on the spot is not at rest. Squared lengths are
    /// compared with squared limits to save the roots.
    /// </summary>
    private static bool IsSlow(RigidBody body) =>
        SimulationMath.ToNumerics(body.Velocity).LengthSquared() < RestSpeed * RestSpeed
        && SimulationMath.ToNumerics(body.AngularVelocity).LengthSquared() < RestAngularSpeed * RestAngularSpeed;

    /// <summary>Simulation shapes for <paramref name="shape"/> in the frame of a body at <paramref name="position"/>, <paramref name="rotation"/>.</summary>
    private static void AppendShapes(ColliderShape shape, Vector3 position, Quaternion rotation, List<RigidBodyShape> results)
    {
        // World-space shapes are brought into the body's frame with this inverse, so later moves
        // of the body carry them along.
        var inverse = Quaternion.Inverse(rotation);
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                results.Add(Place(new BoxShape(SimulationMath.ToSimulation(shape.Half * 2f)), shape.Center, shape.Rotation, position, inverse));
                break;
            case ShapeKind.Sphere:
                // A sphere looks the same at any angle, so it takes the body's own rotation, which
                // cancels out and spares a wrapper when it is centred.
                results.Add(Place(new SphereShape(shape.Radius), shape.Center, rotation, position, inverse));
                break;
            case ShapeKind.Capsule:
            {
                var axis = shape.B - shape.A;
                float length = axis.Length();
                var center = (shape.A + shape.B) * 0.5f;
                // Too short an axis has no reliable direction to divide out, so the capsule
                // becomes a sphere.
                if (length < 1e-4f)
                {
                    results.Add(Place(new SphereShape(shape.Radius), center, rotation, position, inverse));
                    break;
                }

                // The simulation's capsule stands along Y, so it is turned from there onto the
                // line from A to B.
                var turn = Scene.Transform.FromToRotation(Vector3.UnitY, axis / length);
                results.Add(Place(new CapsuleShape(shape.Radius, length), center, turn, position, inverse));
                break;
            }

            case ShapeKind.Cylinder:
                results.Add(Place(new CylinderShape(shape.Half.Y * 2f, shape.Radius), shape.Center, shape.Rotation, position, inverse));
                break;
            default:
                if (shape.TriangleCount == 0)
                {
                    break;
                }

                // Triangles holds three corners per triangle with none shared, so the indices
                // simply count up: two triangles give 0 to 5.
                var local = new Vector3[shape.TriangleCount * 3];
                var indices = new int[local.Length];
                for (int i = 0; i < local.Length; i++)
                {
                    local[i] = Vector3.Transform(shape.Triangles[i] - position, inverse);
                    indices[i] = i;
                }

                var mesh = TriangleMesh.Create<Vector3>(local, indices, true);
                results.AddRange(TriangleShape.CreateAllShapes(mesh));
                break;
        }
    }

    /// <summary>
    /// Wraps a shape with its offset and turn relative to the body. A body at (2, 0, 0) without
    /// rotation and a shape centred at (2, 1, 0) give the offset (0, 1, 0).
    /// </summary>
    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 worldCenter, Quaternion worldRotation, Vector3 bodyPosition, Quaternion inverseBodyRotation)
    {
        var offset = Vector3.Transform(worldCenter - bodyPosition, inverseBodyRotation);
        var turn = Quaternion.Normalize(inverseBodyRotation * worldRotation);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // corresponds to a turn of about half a degree.
        bool turned = MathF.Abs(turn.W) < 0.99999f;
        // The bare shape is returned only when both are negligible; the offset limit is a distance
        // of 0.00001.
        if (offset.LengthSquared() < 1e-10f && !turned)
        {
            return shape;
        }

        var matrix = JMatrix.CreateFromQuaternion(SimulationMath.ToSimulation(turn));
        return new TransformedShape(shape, SimulationMath.ToSimulation(offset), matrix);
    }
}
