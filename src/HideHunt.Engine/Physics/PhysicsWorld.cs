using System.Numerics;
using HideHunt.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace HideHunt.Engine.Physics;

/// <summary>
/// The physics of one host. Rigid bodies and joints are simulated in every fixed step (single-threaded,
/// so a run repeats exactly); triggers report after the step. Queries (rays, overlaps) and character
/// moves are answered from our own world-space shapes: a grid over static colliders and a coarse one
/// over moving ones. A static collider is re-synced at a step only if its transform changed; moving
/// colliders are synced after every step and every controller move.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = -1;

    private readonly List<Collider> staticColliders = [];
    private readonly List<Collider> movingColliders = [];
    private readonly List<Collider> triggers = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<CharacterController> controllers = [];
    private readonly List<Joint> joints = [];
    private readonly List<Collider> adopt = [];
    private readonly List<RigidBodyShape> shapeScratch = [];
    private readonly StaticGrid tree = new();
    private readonly MovingGrid movers = new();
    private readonly Jitter2.World simulation;
    private bool treeDirty;
    private int nextColliderId = 1;

    /// <summary>A world stepped by <paramref name="host"/>'s fixed step.</summary>
    public PhysicsWorld(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;
        PhysicsLayers.EnsureNamed();
        // The regular solver's contact order varies from run to run, so two bodies falling together (ragdolls of
        // characters converted on one spot) land in different places and the same seed plays another game.
        simulation = new Jitter2.World { SubstepCount = 1, SolverIterations = (8, 4), SolveMode = Jitter2.SolveMode.Deterministic };
        simulation.BroadPhaseFilter = new ContactPairFilter(joints);
        host.PhysicsStep += Step;
        host.AfterPhysicsStep += ReportTriggers;
    }

    /// <summary>The host whose fixed step drives this world.</summary>
    public EngineHost Host { get; }

    /// <summary>Gravity of rigid bodies, units per second squared.</summary>
    public Vector3 Gravity
    {
        get => SimulationMath.ToNumerics(simulation.Gravity);
        set => simulation.Gravity = SimulationMath.ToSimulation(value);
    }

    /// <summary>What <see cref="QueryTriggers.UseGlobal"/> means: whether queries report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Registered colliders of all kinds.</summary>
    public int ColliderCount => staticColliders.Count + movingColliders.Count;

    /// <summary>Simulated rigid bodies.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Metres per second below which a free body counts as at rest.</summary>
    public const float RestSpeed = 0.1f;

    /// <summary>Radians per second below which a free body counts as at rest.</summary>
    public const float RestAngularSpeed = 0.2f;

    /// <summary>Seconds a free body stays slow before it counts as at rest.</summary>
    public const float RestSeconds = 1f;

    /// <summary>Whether the last step ran the simulation (a free body was awake or about to be touched).</summary>
    public bool SimulatedLastStep { get; private set; }

    internal Jitter2.World Simulation => simulation;

    /// <summary>
    /// Advances the simulation by <paramref name="deltaSeconds"/>: re-syncs moved static colliders,
    /// makes pending joints, applies forces and drag, steps, and writes dynamic bodies back to their
    /// transforms. A step with no free body awake, and none asleep within reach of a character, skips
    /// the simulation and only places kinematic bodies. The host calls this in every fixed step.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        if (deltaSeconds <= 0f)
        {
            return;
        }

        SyncTransforms();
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
                    PlaceKinematic(bodies[i]);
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
                BeforeStep(bodies[i], deltaSeconds);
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
                        PlacePusher(controller);
                        controller.PusherParked = false;
                    }

                    MovePusher(controller, deltaSeconds);
                }
                else if (!controller.PusherParked)
                {
                    ParkPusher(controller);
                    controller.PusherParked = true;
                }
            }

            simulation.Step(deltaSeconds, false);
        }

        SimulatedLastStep = simulate;
        for (int i = 0; i < bodies.Count; i++)
        {
            AfterStep(bodies[i], deltaSeconds);
        }

        for (int i = 0; i < movingColliders.Count; i++)
        {
            SyncIfMoved(movingColliders[i]);
        }
    }

    /// <summary>Re-syncs every collider whose transform moved since it was last synced (the step does this first).</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            if (c.Transform.LocalToWorldMatrix != c.SyncedMatrix)
            {
                c.SyncShape();
                PlaceStaticBody(c);
                treeDirty = true;
            }
        }

        for (int i = 0; i < movingColliders.Count; i++)
        {
            SyncIfMoved(movingColliders[i]);
        }

        EnsureTree();
    }

    internal void SyncIfMoved(Collider c)
    {
        if (c.Transform.LocalToWorldMatrix != c.SyncedMatrix)
        {
            c.SyncShape();
            if (c.AttachedRigidbody is null && c is not CharacterController)
            {
                PlaceStaticBody(c);
                treeDirty = true;
            }
        }
    }

    private void EnsureTree()
    {
        if (treeDirty)
        {
            tree.Build(staticColliders);
            treeDirty = false;
        }
    }

    internal void Add(Collider c)
    {
        if (c.Registered)
        {
            return;
        }

        c.Registered = true;
        c.Id = nextColliderId++;
        c.SyncShape();
        if (c is CharacterController controller)
        {
            c.AttachedRigidbody = null;
            AddMover(c);
            controllers.Add(controller);
            CreatePusher(controller);
        }
        else if (FindBody(c) is { } rb)
        {
            c.AttachedRigidbody = rb;
            AddMover(c);
            rb.Colliders.Add(c);
            RebuildBodyShapes(rb);
        }
        else
        {
            c.AttachedRigidbody = null;
            staticColliders.Add(c);
            treeDirty = true;
            CreateStaticBody(c);
        }

        if (c.IsTrigger)
        {
            triggers.Add(c);
        }
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        c.Registered = false;
        // The last broad query's answer must not keep a collider of an unloaded level reachable.
        boundsColliders.Clear();
        triggers.Remove(c);
        if (c is CharacterController controller)
        {
            RemoveMover(c);
            controllers.Remove(controller);
            if (controller.PusherBody is { } pusher)
            {
                simulation.Remove(pusher);
                controller.PusherBody = null;
            }
        }
        else if (c.AttachedRigidbody is { } rb)
        {
            RemoveMover(c);
            rb.Colliders.Remove(c);
            if (rb.Body is not null)
            {
                RebuildBodyShapes(rb);
            }
        }
        else
        {
            staticColliders.Remove(c);
            treeDirty = true;
            if (c.StaticBody is { } body)
            {
                simulation.Remove(body);
                c.StaticBody = null;
            }
        }

        c.AttachedRigidbody = null;
        c.SimulationShapes.Clear();
    }

    /// <summary>Sizes or flags of a registered collider changed.</summary>
    internal void Rebuild(Collider c)
    {
        Remove(c);
        Add(c);
    }

    private void AddMover(Collider c)
    {
        movingColliders.Add(c);
        c.Shape.Owner = movers;
        movers.MarkDirty();
    }

    private void RemoveMover(Collider c)
    {
        movingColliders.Remove(c);
        c.Shape.Owner = null;
        movers.MarkDirty();
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { Body: not null })
            {
                return rb;
            }
        }

        return null;
    }

    internal void AddJoint(Joint joint)
    {
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }
    }

    internal void RemoveJoint(Joint joint) => joints.Remove(joint);

    /// <summary>
    /// Static colliders plus kinematic bodies and other controllers near <paramref name="box"/>, which stop
    /// <paramref name="self"/>; the loose bodies near it, which it only touches, go to <paramref name="loose"/>.
    /// </summary>
    internal void CollectBlockers(CharacterController self, in Bounds box, List<Collider> results, List<Collider> loose)
    {
        EnsureTree();
        int start = results.Count;
        tree.Query(box, results);
        for (int i = results.Count - 1; i >= start; i--)
        {
            if (results[i].IsTrigger)
            {
                results.RemoveAt(i);
            }
        }

        for (int i = 0; i < movingColliders.Count; i++)
        {
            var c = movingColliders[i];
            if (c == self || c.IsTrigger || !box.Intersects(c.Shape.Bounds))
            {
                continue;
            }

            bool blocks = c is CharacterController || c.AttachedRigidbody is { IsKinematic: true };
            // A character's own ragdoll parts ride under it and must not push it.
            if (!c.Transform.IsChildOf(self.Transform))
            {
                (blocks ? results : loose).Add(c);
            }
        }
    }
}
