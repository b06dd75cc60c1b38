using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Physics;

/// <summary>
/// The physics of one host. Rigid bodies and joints are simulated in every fixed step (single-threaded,
/// so a run repeats exactly); triggers report after the step. Queries (rays, overlaps) and character
/// moves are answered from our own world-space shapes: a grid over static colliders and a coarse one
/// over moving ones. A static collider is re-synced at a step only if its transform changed; moving
/// colliders are synced after every step and every controller move.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Metres per second below which a free body counts as at rest.</summary>
    public const float RestSpeed = BodyRegistry.RestSpeed;

    /// <summary>Radians per second below which a free body counts as at rest.</summary>
    public const float RestAngularSpeed = BodyRegistry.RestAngularSpeed;

    /// <summary>Seconds a free body stays slow before it counts as at rest.</summary>
    public const float RestSeconds = BodyRegistry.RestSeconds;

    private readonly List<Collider> adopt = [];
    private readonly ColliderIndex index = new();
    private readonly BodyRegistry bodies = new();
    private readonly TriggerTracker triggers;
    private readonly FanCaster fan;
    private int nextColliderId = 1;

    /// <summary>A world stepped by <paramref name="host"/>'s fixed step.</summary>
    public PhysicsWorld(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;
        PhysicsLayers.EnsureNamed();
        triggers = new TriggerTracker(index, host.ReportException);
        fan = new FanCaster(index);
        host.PhysicsStep += Step;
        host.AfterPhysicsStep += ReportTriggers;
    }

    /// <summary>The host whose fixed step drives this world.</summary>
    public EngineHost Host { get; }

    /// <summary>Gravity of rigid bodies, units per second squared.</summary>
    public Vector3 Gravity
    {
        get => bodies.Gravity;
        set => bodies.Gravity = value;
    }

    /// <summary>What <see cref="QueryTriggers.UseGlobal"/> means: whether queries report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Registered colliders of all kinds.</summary>
    public int ColliderCount => index.Count;

    /// <summary>Simulated rigid bodies.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Whether the last step ran the simulation (a free body was awake or about to be touched).</summary>
    public bool SimulatedLastStep => bodies.SimulatedLastStep;

    internal Jitter2.World Simulation => bodies.Simulation;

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
        bodies.Advance(deltaSeconds);
        var movers = index.Movers;
        for (int i = 0; i < movers.Count; i++)
        {
            SyncIfMoved(movers[i]);
        }
    }

    /// <summary>Re-syncs every collider whose transform moved since it was last synced (the step does this first).</summary>
    public void SyncTransforms()
    {
        var statics = index.Statics;
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (c.Transform.LocalToWorldMatrix != c.SyncedMatrix)
            {
                c.SyncShape();
                bodies.PlaceStatic(c);
                index.StaticMoved();
            }
        }

        var movers = index.Movers;
        for (int i = 0; i < movers.Count; i++)
        {
            SyncIfMoved(movers[i]);
        }

        index.EnsureStatics();
    }

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> that the ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> (any length) enters within
    /// <paramref name="maxDistance"/>. A collider that contains the origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        index.Raycast(origin, direction, out hit, maxDistance, layerMask, HitTriggers(triggers));

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, nearest first; at most <paramref name="results"/>.Length, the nearest kept.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        index.RaycastAll(origin, direction, results, maxDistance, layerMask, HitTriggers(triggers));

    /// <summary>
    /// Casts one ray from <paramref name="origin"/> along each of <paramref name="directions"/> (any length),
    /// each within <paramref name="maxDistance"/>, and writes the nearest hit of ray k to
    /// <paramref name="hits"/>[k] (a null <see cref="RaycastHit.Collider"/> for a miss). Each hit is the
    /// one <see cref="Raycast"/> gives for that ray; on an exactly equal distance a static collider wins
    /// over a moving one, then the one registered first. The colliders near the origin are gathered once
    /// for the whole fan; a ray skips those farther than its best hit so far, and a fan turning steadily on
    /// the ground tests each collider only against the rays pointing at it.
    /// Returns the number of rays that hit. Allocates nothing once its buffers have grown.
    /// </summary>
    public int RaycastFan(Vector3 origin, ReadOnlySpan<Vector3> directions, Span<RaycastHit> hits, float maxDistance, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        fan.Cast(origin, directions, hits, maxDistance, layerMask, HitTriggers(triggers));

    /// <summary>
    /// Fills <paramref name="results"/> with colliders on the mask's layers that touch the sphere, in
    /// registration order, and returns how many; the rest are dropped when the span is full.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        index.OverlapSphere(center, radius, results, layerMask, HitTriggers(triggers));

    /// <summary>Same as the span overload, into an array.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        OverlapSphere(center, radius, results.AsSpan(), layerMask, triggers);

    /// <summary>Whether any collider on the mask's layers touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        index.CheckSphere(center, radius, layerMask, HitTriggers(triggers));

    /// <summary>
    /// Every collider on the mask's layers whose bounds meet <paramref name="box"/>, in no set order: a broad test
    /// (a collider listed may still miss the box) that never leaves out one a ray or a fan kept inside the box
    /// could hit. The span lives in a buffer of the world: it is valid until the next query. Allocates nothing
    /// once the buffer has grown.
    /// </summary>
    public ReadOnlySpan<Collider> OverlapBounds(Bounds box, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        index.OverlapBounds(box, layerMask, HitTriggers(triggers));

    internal void ReportTriggers() => triggers.Report();

    internal void SyncIfMoved(Collider c)
    {
        if (c.Transform.LocalToWorldMatrix != c.SyncedMatrix)
        {
            c.SyncShape();
            if (c.AttachedRigidbody is null && c is not CharacterController)
            {
                bodies.PlaceStatic(c);
                index.StaticMoved();
            }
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
            index.AddMover(c);
            bodies.AddController(controller);
        }
        else if (FindBody(c) is { } rb)
        {
            c.AttachedRigidbody = rb;
            index.AddMover(c);
            rb.Colliders.Add(c);
            bodies.RebuildShapes(rb);
        }
        else
        {
            c.AttachedRigidbody = null;
            index.AddStatic(c);
            bodies.AddStatic(c);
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
        index.ForgetLastAnswer();
        triggers.Remove(c);
        if (c is CharacterController controller)
        {
            index.RemoveMover(c);
            bodies.RemoveController(controller);
        }
        else if (c.AttachedRigidbody is { } rb)
        {
            index.RemoveMover(c);
            rb.Colliders.Remove(c);
            if (rb.Body is not null)
            {
                bodies.RebuildShapes(rb);
            }
        }
        else
        {
            index.RemoveStatic(c);
            bodies.RemoveStatic(c);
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

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null)
        {
            return;
        }

        bodies.Create(rb);

        // Colliders already registered below this body now move with it.
        rb.GameObject.GetComponentsInChildren(adopt);
        for (int i = 0; i < adopt.Count; i++)
        {
            var c = adopt[i];
            if (c.Registered && c is not CharacterController && c.AttachedRigidbody != rb && FindBody(c) == rb)
            {
                Remove(c);
                Add(c);
            }
        }

        adopt.Clear();
        bodies.Launch(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is null)
        {
            return;
        }

        bodies.Destroy(rb);
        adopt.AddRange(rb.Colliders);
        for (int i = 0; i < adopt.Count; i++)
        {
            Remove(adopt[i]);
        }

        rb.Colliders.Clear();
        for (int i = 0; i < adopt.Count; i++)
        {
            if (adopt[i].IsActiveAndEnabled)
            {
                Add(adopt[i]);
            }
        }

        adopt.Clear();
    }

    internal void PrepareBody(Rigidbody rb)
    {
        // Room for the colliders that will move with it (more, if some have bodies of their own), so that their
        // first registration allocates nothing either.
        rb.GameObject.GetComponentsInChildren(adopt, includeInactive: true);
        rb.Colliders.EnsureCapacity(adopt.Count);
        adopt.Clear();
        bodies.Prepare(rb);
    }

    internal void ForgetBody(Rigidbody rb) => bodies.Forget(rb);

    internal void ForgetPusher(CharacterController controller) => bodies.Forget(controller);

    /// <summary>Pushes the component's settings (kind, mass, gravity, frozen axes) into its body.</summary>
    internal void RefreshBody(Rigidbody rb) => bodies.Refresh(rb);

    internal void AddJoint(Joint joint) => bodies.AddJoint(joint);

    internal void RemoveJoint(Joint joint) => bodies.RemoveJoint(joint);

    /// <summary>
    /// Static colliders plus kinematic bodies and other controllers near <paramref name="box"/>, which stop
    /// <paramref name="self"/>; the loose bodies near it, which it only touches, go to <paramref name="loose"/>.
    /// </summary>
    internal void CollectBlockers(CharacterController self, in Bounds box, List<Collider> results, List<Collider> loose) =>
        index.CollectBlockers(self, box, results, loose);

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

    private bool HitTriggers(QueryTriggers triggers) => triggers switch
    {
        QueryTriggers.Collide => true,
        QueryTriggers.Ignore => false,
        _ => QueriesHitTriggers,
    };
}
