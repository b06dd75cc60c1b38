using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Physics;

/// <summary>
/// Puts its object under the simulation: colliders on it and below it (without a body of their own)
/// move with it. A dynamic body drives its transform after every physics step; a kinematic body
/// follows its transform (or <see cref="MovePosition"/>) and pushes dynamic ones. Velocities are in
/// world units per second, angular ones in radians per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private RigidbodyConstraints constraints;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    internal Jitter2.Dynamics.RigidBody? Body { get; set; }

    /// <summary>The body kept, out of the simulation, while the component is disabled.</summary>
    internal Jitter2.Dynamics.RigidBody? SpareBody { get; set; }

    internal List<Collider> Colliders { get; } = [];

    internal Vector3 Force { get; set; }

    internal Vector3 Acceleration { get; set; }

    internal Vector3? TargetPosition { get; set; }

    internal Quaternion? TargetRotation { get; set; }

    internal Matrix4x4 WrittenMatrix { get; set; }

    internal float RestSeconds { get; set; }

    /// <summary>A kinematic body the simulation was not told about while steps were skipped: its transform is its place.</summary>
    internal bool SimulationStale { get; set; }

    /// <summary>Mass in kilograms (greater than zero); the inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            mass = value;
            if (Body is not null)
            {
                Host.Physics.RefreshBody(this);
            }
        }
    }

    /// <summary>A kinematic body ignores forces and contacts and follows its transform.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (Body is not null)
            {
                Host.Physics.RefreshBody(this);
            }
        }
    }

    /// <summary>
    /// Bodies sharing a non-zero group never collide with each other (the limbs of one ragdoll); 0, the
    /// default, collides with everything. Read at every contact test, so it may change at any time.
    /// </summary>
    public int CollisionGroup { get; set; }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Linear drag per second: each step multiplies the velocity by max(0, 1 − Drag × dt).</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Axes along which the body may not move or turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body is not null)
            {
                Host.Physics.RefreshBody(this);
            }
        }
    }

    /// <summary>Linear velocity in world space.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? SimulationMath.ToNumerics(b.Velocity) : pendingVelocity;
        set
        {
            if (Body is { } b)
            {
                b.Velocity = SimulationMath.ToSimulation(value);
                Wake(b);
            }
            else
            {
                pendingVelocity = value;
            }
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? SimulationMath.ToNumerics(b.AngularVelocity) : pendingAngularVelocity;
        set
        {
            if (Body is { } b)
            {
                b.AngularVelocity = SimulationMath.ToSimulation(value);
                Wake(b);
            }
            else
            {
                pendingAngularVelocity = value;
            }
        }
    }

    /// <summary>The body's world position as the simulation holds it.</summary>
    public Vector3 Position => Body is { } b && !SimulationStale ? SimulationMath.ToNumerics(b.Position) : Transform.Position;

    /// <summary>True while the simulation lets the body rest.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>Changes the velocity as <paramref name="mode"/> says; a kinematic body ignores it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                Force += force;
                break;
            case ForceMode.Acceleration:
                Acceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            default:
                Velocity += force;
                break;
        }

        if (Body is { } b)
        {
            Wake(b);
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/> with <paramref name="force"/> scaled by
    /// 1 − distance / <paramref name="radius"/> (nothing beyond the radius; full force when the radius
    /// is zero). The direction is taken from a point <paramref name="upwardsModifier"/> below the
    /// explosion, which lifts things more the larger it is.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = Position;
        float distance = Vector3.Distance(center, position);
        if (radius > 0f && distance > radius)
        {
            return;
        }

        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        var from = position - new Vector3(0f, upwardsModifier, 0f);
        var direction = center - from;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    /// <summary>A kinematic body moves there during the next step (pushing what is in the way); a dynamic one is placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic || Body is null)
        {
            TargetPosition = position;
            return;
        }

        Body.Position = SimulationMath.ToSimulation(position);
        Transform.Position = position;
        WrittenMatrix = Transform.LocalToWorldMatrix;
        Wake(Body);
    }

    /// <summary>Like <see cref="MovePosition"/> for the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic || Body is null)
        {
            TargetRotation = rotation;
            return;
        }

        Body.Orientation = SimulationMath.ToSimulation(rotation);
        Transform.Rotation = rotation;
        WrittenMatrix = Transform.LocalToWorldMatrix;
        Wake(Body);
    }

    /// <summary>
    /// Makes the simulation body now, kept out of the simulation until the component is enabled on an active object,
    /// so that the first enable allocates nothing (a ragdoll built standing, to fall later). Does nothing when it has one.
    /// </summary>
    public void Prepare() => Host.Physics.PrepareBody(this);

    /// <summary>Lets the body rest from the next step on, until something wakes it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp()
    {
        if (Body is { } b)
        {
            Wake(b);
        }
    }

    internal Vector3 TakePendingVelocity(out Vector3 angular)
    {
        angular = pendingAngularVelocity;
        var v = pendingVelocity;
        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
        return v;
    }

    private static void Wake(Jitter2.Dynamics.RigidBody body)
    {
        if (!body.IsActive)
        {
            body.SetActivationState(true);
        }
    }

    /// <summary>Joins the simulation.</summary>
    protected internal override void OnEnable() => Host.Physics.AddBody(this);

    /// <summary>Leaves the simulation; its colliders become static scenery.</summary>
    protected internal override void OnDisable() => Host.Physics.RemoveBody(this);

    /// <summary>Lets go of the body kept for a re-enable.</summary>
    protected internal override void OnDestroy() => Host.Physics.ForgetBody(this);
}
