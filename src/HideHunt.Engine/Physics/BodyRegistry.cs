using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HideHunt.Engine.Physics;

/// <summary>
/// The simulated side of the world: one simulation body per rigid body, per static collider and per character
/// controller (a kinematic pusher), and the joints between bodies. A step with no free body awake, and none
/// asleep within reach of a character, skips the simulation; the simulation is single-threaded and
/// deterministic, so a run repeats exactly. A body or pusher whose component leaves the simulation is kept, bare
/// and still, and taken up again when the component comes back, its shapes refilled in place: bodies that fall,
/// stand up and fall again (and characters that turn) make no garbage.
/// </summary>
internal sealed class BodyRegistry
{
    /// <summary>Metres per second below which a free body counts as at rest.</summary>
    public const float RestSpeed = 0.1f;

    /// <summary>Radians per second below which a free body counts as at rest.</summary>
    public const float RestAngularSpeed = 0.2f;

    /// <summary>Seconds a free body stays slow before it counts as at rest.</summary>
    public const float RestSeconds = 1f;

    /// <summary>Metres around a character within which a free body may be pushed by it.</summary>
    private const float PushReach = 1.5f;

    private readonly List<Rigidbody> bodies = [];
    private readonly List<CharacterController> controllers = [];
    private readonly List<Joint> joints = [];
    private readonly Jitter2.World simulation;

    // Contacts and neighbours a moving body has room for from the start.
    private const int RoomForContacts = 8;

    // What a body the simulation makes has, put back on a kept body.
    private static readonly TimeSpan FreshDeactivationTime = TimeSpan.FromSeconds(1);

    public BodyRegistry()
    {
        // The regular solver's contact order varies from run to run, so two bodies falling together (ragdolls of
        // characters converted on one spot) land in different places and the same seed plays another game.
        simulation = new Jitter2.World { SubstepCount = 1, SolverIterations = (8, 4), SolveMode = Jitter2.SolveMode.Deterministic };
        simulation.BroadPhaseFilter = new ContactPairFilter(joints);
    }

    public Jitter2.World Simulation => simulation;

    /// <summary>Simulated rigid bodies.</summary>
    public int Count => bodies.Count;

    /// <summary>Whether the last step ran the simulation.</summary>
    public bool SimulatedLastStep { get; private set; }

    public Vector3 Gravity
    {
        get => SimulationMath.ToNumerics(simulation.Gravity);
        set => simulation.Gravity = SimulationMath.ToSimulation(value);
    }

    /// <summary>
    /// Makes pending joints, applies forces and drag, steps the simulation when something can move, and writes
    /// dynamic bodies back to their transforms. Colliders must be synced before.
    /// </summary>
    public void Advance(float deltaSeconds)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            joints[i].Refresh(simulation);
        }

        // With no free body awake (none killed, nothing broken, or all at rest) the simulation has
        // nothing to move, and moving its kinematic bodies costs a tree update each: they are left
        // where they are and put in place at once when the simulation runs again.
        bool simulate = NeedsSimulation();
        if (simulate && !SimulatedLastStep)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                if (bodies[i].IsKinematic)
                {
                    BodyMotion.PlaceKinematic(bodies[i]);
                }
            }

            for (int i = 0; i < controllers.Count; i++)
            {
                controllers[i].PusherParked = true;
            }
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            if (simulate || !bodies[i].IsKinematic)
            {
                BodyMotion.BeforeStep(bodies[i], deltaSeconds);
            }
            else
            {
                bodies[i].SimulationStale = true;
            }
        }

        if (simulate)
        {
            // Only characters near a free body push: the others stand still in the simulation, which
            // then spends nothing on them.
            for (int i = 0; i < controllers.Count; i++)
            {
                var controller = controllers[i];
                if (NearFreeBody(controller))
                {
                    if (controller.PusherParked)
                    {
                        BodyMotion.PlacePusher(controller);
                        controller.PusherParked = false;
                    }

                    BodyMotion.MovePusher(controller, deltaSeconds);
                }
                else if (!controller.PusherParked)
                {
                    BodyMotion.ParkPusher(controller);
                    controller.PusherParked = true;
                }
            }

            simulation.Step(deltaSeconds, false);
        }

        SimulatedLastStep = simulate;
        for (int i = 0; i < bodies.Count; i++)
        {
            BodyMotion.AfterStep(bodies[i], deltaSeconds);
        }

    }

    /// <summary>Gives <paramref name="rb"/> a body where its transform is (the one it had before, if any); its colliders are attached after.</summary>
    public void Create(Rigidbody rb)
    {
        var body = Revive(rb.SpareBody) ?? NewBody();
        rb.SpareBody = null;
        body.Tag = rb;
        body.Position = SimulationMath.ToSimulation(rb.Transform.Position);
        body.Orientation = SimulationMath.ToSimulation(rb.Transform.Rotation);
        rb.Body = body;
        rb.WrittenMatrix = rb.Transform.LocalToWorldMatrix;
        bodies.Add(rb);
    }

    /// <summary>Pushes the settings into a new body and starts it with the velocity given before it existed.</summary>
    public void Launch(Rigidbody rb)
    {
        Refresh(rb);
        var body = rb.Body!;
        var v = rb.TakePendingVelocity(out var w);
        body.Velocity = SimulationMath.ToSimulation(v);
        body.AngularVelocity = SimulationMath.ToSimulation(w);
    }

    /// <summary>Takes <paramref name="rb"/>'s body out of the simulation and keeps it for the next <see cref="Create"/>; its colliders stay attached until removed.</summary>
    public void Destroy(Rigidbody rb)
    {
        bodies.Remove(rb);
        rb.SpareBody = Retire(rb.Body!);
        rb.Body = null;
    }

    /// <summary>Makes <paramref name="rb"/> a body kept out of the simulation for its first <see cref="Create"/>, unless it has one.</summary>
    public void Prepare(Rigidbody rb)
    {
        if (rb.Body != null || rb.SpareBody is { IsValid: true })
        {
            return;
        }

        var body = NewBody();
        body.Tag = rb;
        rb.SpareBody = Retire(body);
    }


    /// <summary>Lets go of the body kept for <paramref name="rb"/>, which will not come back.</summary>
    public void Forget(Rigidbody rb)
    {
        if (rb.SpareBody is { IsValid: true } spare)
        {
            simulation.Remove(spare);
        }

        rb.SpareBody = null;
    }

    /// <summary>Pushes the component's settings (kind, mass, gravity, frozen axes) into its body.</summary>
    public void Refresh(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        // Drag is ours, per second; the simulation's own per-step damping would blur the numbers.
        body.Damping = (0f, 0f);
        body.AffectedByGravity = rb.UseGravity;
        RebuildShapes(rb);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var c = rb.Constraints;
        var axes = MotionAxes.None;
        axes |= (c & RigidbodyConstraints.FreezePositionX) == 0 ? MotionAxes.LinearX : MotionAxes.None;
        axes |= (c & RigidbodyConstraints.FreezePositionY) == 0 ? MotionAxes.LinearY : MotionAxes.None;
        axes |= (c & RigidbodyConstraints.FreezePositionZ) == 0 ? MotionAxes.LinearZ : MotionAxes.None;
        axes |= (c & RigidbodyConstraints.FreezeRotationX) == 0 ? MotionAxes.AngularX : MotionAxes.None;
        axes |= (c & RigidbodyConstraints.FreezeRotationY) == 0 ? MotionAxes.AngularY : MotionAxes.None;
        axes |= (c & RigidbodyConstraints.FreezeRotationZ) == 0 ? MotionAxes.AngularZ : MotionAxes.None;
        body.AllowedMotion = axes;
        body.SetActivationState(true);
    }

    public void RebuildShapes(Rigidbody rb)
    {
        var body = rb.Body!;
        DetachShapes(body);
        var position = rb.Transform.Position;
        var rotation = rb.Transform.Rotation;
        bool any = false;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            c.SimulationShapes.Clear();
            if (!c.IsTrigger && c is not MeshCollider)
            {
                ShapeBaker.Append(c.Shape, position, rotation, c.BakedShapes, c.SimulationShapes);
                AttachShapes(body, c.SimulationShapes);
                any |= c.SimulationShapes.Count > 0;
            }
        }

        // The mass and inertia come from the shapes alone, so they are worked out once all are on.
        if (any)
        {
            body.SetMassInertia(rb.Mass);
        }
        else
        {
            body.SetMassInertia(JSymmetricMatrix.Identity, rb.Mass);
        }
    }

    public void AddStatic(Collider c)
    {
        if (c.IsTrigger)
        {
            return;
        }

        var body = simulation.CreateRigidBody();
        body.Tag = c;
        c.SimulationShapes.Clear();
        ShapeBaker.Append(c.Shape, c.Transform.Position, c.Transform.Rotation, c.BakedShapes, c.SimulationShapes);
        AttachShapes(body, c.SimulationShapes);

        body.MotionType = MotionType.Static;
        body.Position = SimulationMath.ToSimulation(c.Transform.Position);
        body.Orientation = SimulationMath.ToSimulation(c.Transform.Rotation);
        c.StaticBody = body;
    }

    /// <summary>Re-creates a static collider's body after its transform changed.</summary>
    public void PlaceStatic(Collider c)
    {
        if (c.StaticBody is not { } body)
        {
            return;
        }

        // Shapes are baked with the scale, so a new scale means new shapes.
        simulation.Remove(body);
        c.StaticBody = null;
        AddStatic(c);
    }

    public void RemoveStatic(Collider c)
    {
        if (c.StaticBody is { } body)
        {
            simulation.Remove(body);
            c.StaticBody = null;
        }
    }

    public void AddController(CharacterController controller)
    {
        controllers.Add(controller);
        CreatePusher(controller);
    }

    public void RemoveController(CharacterController controller)
    {
        controllers.Remove(controller);
        if (controller.PusherBody is { } pusher)
        {
            controller.SparePusher = Retire(pusher);
            controller.PusherBody = null;
        }
    }

    /// <summary>Lets go of the pusher kept for <paramref name="controller"/>, which will not come back.</summary>
    public void Forget(CharacterController controller)
    {
        if (controller.SparePusher is { IsValid: true } spare)
        {
            simulation.Remove(spare);
        }

        controller.SparePusher = null;
    }

    public void AddJoint(Joint joint)
    {
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }
    }

    public void RemoveJoint(Joint joint) => joints.Remove(joint);

    private void CreatePusher(CharacterController controller)
    {
        var shape = controller.Shape;
        var body = Revive(controller.SparePusher) ?? NewBody();
        controller.SparePusher = null;
        body.Tag = controller;
        float length = (shape.B - shape.A).Length();
        controller.SimulationShapes.Clear();
        controller.SimulationShapes.Add(ShapeBaker.Pusher(controller.BakedShapes, shape.Radius, length));
        AttachShapes(body, controller.SimulationShapes);
        body.SetMassInertia();
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        body.Position = SimulationMath.ToSimulation((shape.A + shape.B) * 0.5f);
        controller.PusherBody = body;
    }

    // A body that moves, with room in the simulation's books for the contacts and neighbours of a limb lying on the
    // ground among others: a new body's are empty and grow, a few bytes at a time, over its first fall. The room
    // changes nothing else (those sets are walked in the order things were added, whatever their size).
    private RigidBody NewBody()
    {
        var body = simulation.CreateRigidBody();
        ContactsOf(body).EnsureCapacity(RoomForContacts);
        NeighboursOf(body).EnsureCapacity(RoomForContacts);
        return body;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> NeighboursOf(RigidBody body);

    // A kept body goes back to what a new one is: free, bare, still and awake. One the simulation put to sleep
    // after all (no step ran since it was kept) is let go: the simulation would wake it with its shapes on, which
    // takes the tree through another path than a new body's, and the same seed would play another game.
    private RigidBody? Revive(RigidBody? spare)
    {
        if (spare is not { IsValid: true })
        {
            return null;
        }

        if (!spare.IsActive)
        {
            simulation.Remove(spare);
            return null;
        }

        spare.DeactivationTime = FreshDeactivationTime;
        spare.AffectedByGravity = true;
        return spare;
    }

    // Bare, weightless and still, the kept body touches nothing and moves nowhere; it is kept awake (a sleeping
    // body wakes only at a step, after its shapes are back on), which costs the step next to nothing.
    private static RigidBody Retire(RigidBody body)
    {
        DetachShapes(body);
        body.MotionType = MotionType.Dynamic;
        body.AffectedByGravity = false;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.DeactivationTime = TimeSpan.MaxValue;
        body.SetActivationState(true);
        return body;
    }

    // One at a time and from the last: the simulation's own list overloads make garbage on every call.
    private static void DetachShapes(RigidBody body)
    {
        var shapes = body.Shapes;
        for (int i = shapes.Count - 1; i >= 0; i--)
        {
            body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    private static void AttachShapes(RigidBody body, List<RigidBodyShape> shapes)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    private bool NeedsSimulation()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsKinematic || rb.Body is not { } body)
            {
                continue;
            }

            bool resting = !body.IsActive || (rb.RestSeconds >= RestSeconds && BodyMotion.IsSlow(body));
            if (!resting || rb.Force != Vector3.Zero || rb.Acceleration != Vector3.Zero || rb.Transform.LocalToWorldMatrix != rb.WrittenMatrix)
            {
                return true;
            }

            // A body at rest wakes when a character walks into it, so the step must run then.
            for (int k = 0; k < controllers.Count; k++)
            {
                if (controllers[k].PusherBody != null && Touches(rb, controllers[k].Shape.Bounds.Expand(0.1f)))
                {
                    return true;
                }
            }
        }

        return false;
    }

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
}
