using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// Moves its object over the surface of its agent type towards a destination: follows the corners of its
/// path with acceleration and braking, turns towards its motion, steers around other agents and obstacles,
/// and never leaves the surface. Paths are computed at once (never pending). Pitfalls:
/// <list type="bullet">
/// <item>An agent enabled away from the surface (farther than its height) is off the surface:
/// <see cref="SetDestination"/> fails until it is warped onto it.</item>
/// <item>Moving the object by hand while <see cref="UpdatePosition"/> is on is noticed and followed next
/// frame; while it is off, the agent reads its object's position each frame and only computes
/// <see cref="NextPosition"/>, so a character controller can move the body.</item>
/// <item>Replacing the surfaces drops the path; the agent re-places itself on the new surface.</item>
/// </list>
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float DegreesToRadians = MathF.PI / 180f;

    // Re-checks the way to the next corner every this many frames, spread over agents.
    private const int RepathInterval = 15;

    private readonly NavPath path = new();
    private int phase = -1;
    private NavSurface? surface;
    private int surfaceVersion = -1;
    private int agentTypeId;
    private int corner;
    private Vector3 position;
    private Vector3 lastWritten;
    private Vector3 requested;
    private bool onSurface;

    /// <summary>Which baked surface the agent walks on (0 default; -334000983 large bodies). Changing it drops the path.</summary>
    public int AgentTypeId
    {
        get => agentTypeId;
        set
        {
            if (agentTypeId != value)
            {
                agentTypeId = value;
                surfaceVersion = -1;
            }
        }
    }

    /// <summary>Top speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Largest change of velocity, units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Fastest turn, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Radius used to keep clear of other agents and obstacles, units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Height; also how far from the surface the agent may be placed when enabled, units.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>The agent stops this far before the end of its path, units.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down on the last stretch so as to stop at the end instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Steer around other agents and obstacles. Others still steer around an agent without it.</summary>
    public bool ObstacleAvoidance { get; set; } = true;

    /// <summary>When true the agent moves its object; when false it follows its object and only computes <see cref="NextPosition"/>.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>When true the agent turns its object towards its motion at <see cref="AngularSpeed"/>.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Stops (braking with <see cref="Acceleration"/>) while true; the path is kept and followed again when false.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Current velocity, units per second (horizontal).</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The velocity the agent wants before steering and acceleration.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>The agent's position on the surface after its last frame.</summary>
    public Vector3 NextPosition => position;

    /// <summary>Distance left along the path, units; 0 without a path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>Outcome of the current path; invalid without one.</summary>
    public NavPathStatus PathStatus => path.Status;

    /// <summary>True while the agent holds a path (until <see cref="ResetPath"/> or a failed destination).</summary>
    public bool HasPath => path.Status != NavPathStatus.Invalid && path.CornerCount > 0;

    /// <summary>Always false: paths are computed at once.</summary>
    public bool PathPending => false;

    /// <summary>The end of the current path, else the last destination asked for.</summary>
    public Vector3 Destination
    {
        get => HasPath ? path[path.CornerCount - 1] : requested;
        set => SetDestination(value);
    }

    /// <summary>The corner the agent is walking to; its position without a path.</summary>
    public Vector3 SteeringTarget => HasPath ? path[corner] : position;

    /// <summary>Index in <see cref="PathCorners"/> of the corner being walked to.</summary>
    public int CornerIndex => corner;

    /// <summary>The corners of the current path (the first is where it was computed from).</summary>
    public ReadOnlySpan<Vector3> PathCorners => path.Corners;

    /// <summary>True when the agent stands on a surface of its type.</summary>
    public bool IsOnNavMesh => EnsureSurface();

    /// <summary>
    /// Plans a path to <paramref name="target"/> and starts along it. False, with no path, when the agent is
    /// off the surface; a target that cannot be reached gives a partial path to the nearest reachable point.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        requested = target;
        if (!EnsureSurface())
        {
            path.Clear();
            return false;
        }

        Follow();
        if (TryMoveEnd(target))
        {
            UpdateRemaining();
            return true;
        }

        corner = 1;
        bool ok = surface!.CalculatePath(position, target, path);
        UpdateRemaining();
        return ok;
    }

    /// <summary>Moves the agent (and its object) to the surface point nearest to <paramref name="target"/>, dropping its path and velocity.</summary>
    public bool Warp(Vector3 target)
    {
        EnsureSurface();
        if (surface is null || !surface.SamplePosition(target, MathF.Max(Height, surface.PathSnapDistance), out var hit))
        {
            return false;
        }

        position = hit.Position;
        onSurface = true;
        ResetPath();
        Velocity = Vector3.Zero;
        if (UpdatePosition)
        {
            Transform.Position = position;
        }

        lastWritten = Transform.Position;
        return true;
    }

    /// <summary>Forgets the path; the agent slows to a stop.</summary>
    public void ResetPath()
    {
        path.Clear();
        corner = 0;
        RemainingDistance = 0f;
    }

    protected internal override void OnEnable()
    {
        surfaceVersion = -1;
        if (phase < 0)
        {
            phase = Host.Navigation.NextAgentPhase(RepathInterval);
        }

        Host.Navigation.Register(this);
    }

    protected internal override void OnDisable()
    {
        Host.Navigation.Unregister(this);
        Velocity = Vector3.Zero;
    }

    // The world's list must never outlive the object, whatever order the last callbacks ran in.
    protected internal override void OnDestroy()
    {
        Host.Navigation.Unregister(this);
        // A destroyed agent that something still holds must not hold a whole surface with it.
        surface = null;
        onSurface = false;
        ResetPath();
    }

    protected internal override void Update()
    {
        float dt = Host.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (!EnsureSurface())
        {
            Velocity = Vector3.Zero;
            DesiredVelocity = Vector3.Zero;
            return;
        }

        Follow();
        var s = surface!;
        if (HasPath && (Host.Time.FrameCount + phase) % RepathInterval == 0 && s.Raycast(position, path[corner], out _))
        {
            // Pushed off the corridor (by steering or by hand): plan again from here.
            var end = path.Status == NavPathStatus.Complete ? path[path.CornerCount - 1] : requested;
            corner = 1;
            s.CalculatePath(position, end, path);
        }

        var desired = Desired(dt);
        DesiredVelocity = desired;
        var wanted = ObstacleAvoidance ? Host.Navigation.Steer(this, position, desired) : desired;

        var change = wanted - Velocity;
        change.Y = 0f;
        float maxChange = Acceleration * dt;
        if (change.LengthSquared() > maxChange * maxChange)
        {
            change *= maxChange / change.Length();
        }

        var velocity = Velocity + change;
        var step = velocity * dt;
        bool arrived = false;
        if (HasPath && corner == path.CornerCount - 1)
        {
            // Land on the end rather than step past it.
            var end = path[corner];
            var toEnd = new Vector3(end.X - position.X, 0f, end.Z - position.Z);
            if (step.LengthSquared() >= toEnd.LengthSquared() && Vector3.Dot(step, toEnd) > 0f)
            {
                step = toEnd;
                arrived = true;
            }
        }

        var next = s.MoveAlongSurface(position, step);
        if (ObstacleAvoidance)
        {
            next = Host.Navigation.Separate(this, next, s);
        }

        Velocity = arrived ? Vector3.Zero : new Vector3(next.X - position.X, 0f, next.Z - position.Z) / dt;
        position = next;
        AdvanceCorners();
        UpdateRemaining();
        if (UpdatePosition)
        {
            Transform.Position = position;
            lastWritten = Transform.Position;
        }

        if (UpdateRotation)
        {
            Turn(dt);
        }
    }

    // Picks up a new or replaced surface and places the agent on it.
    private bool EnsureSurface()
    {
        if (IsDestroyed)
        {
            return false;
        }

        var world = Host.Navigation;
        if (surfaceVersion == world.SurfaceVersion)
        {
            return onSurface;
        }

        surfaceVersion = world.SurfaceVersion;
        surface = world.GetSurface(agentTypeId);
        ResetPath();
        onSurface = false;
        if (surface is not null && surface.SamplePosition(Transform.Position, Height, out var hit))
        {
            position = hit.Position;
            lastWritten = Transform.Position;
            onSurface = true;
        }

        return onSurface;
    }

    // Follows the object when something else moved it.
    private void Follow()
    {
        var current = Transform.Position;
        if (UpdatePosition && Vector3.DistanceSquared(current, lastWritten) < 1e-8f)
        {
            return;
        }

        lastWritten = current;
        if (surface!.SamplePosition(current, Height, out var hit))
        {
            position = hit.Position;
        }
    }

    // A destination moved a little (a chase) keeps the path and only moves its end, when the last
    // stretch to the new end is still a straight walk.
    private bool TryMoveEnd(Vector3 target)
    {
        if (!HasPath || path.Status != NavPathStatus.Complete)
        {
            return false;
        }

        int last = path.CornerCount - 1;
        if (Vector3.DistanceSquared(path[last], target) > 1f)
        {
            return false;
        }

        var s = surface!;
        if (!s.SamplePosition(target, s.PathSnapDistance, out var hit))
        {
            return false;
        }

        var from = corner >= last ? position : path[last - 1];
        if (s.Raycast(from, hit.Position, out _))
        {
            return false;
        }

        path.SetLast(hit.Position);
        return true;
    }

    private Vector3 Desired(float dt)
    {
        if (!HasPath || IsStopped)
        {
            return Vector3.Zero;
        }

        AdvanceCorners();
        UpdateRemaining();
        float left = RemainingDistance - StoppingDistance;
        if (left <= 0f || corner >= path.CornerCount)
        {
            return Vector3.Zero;
        }

        var target = path[corner];
        var direction = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        float length = direction.Length();
        if (length < 1e-5f)
        {
            return Vector3.Zero;
        }

        float speed = Speed;
        if (AutoBraking)
        {
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * left) + Acceleration * dt * 0.5f);
        }

        return direction * (speed / length);
    }

    // Steps past every corner that is reached or already behind the agent.
    private void AdvanceCorners()
    {
        if (!HasPath)
        {
            return;
        }

        float reach = 0.1f + Velocity.Length() * Host.Time.DeltaTime;
        while (corner < path.CornerCount - 1)
        {
            var c = path[corner];
            var toCorner = new Vector2(c.X - position.X, c.Z - position.Z);
            var previous = path[corner - 1 < 0 ? 0 : corner - 1];
            var incoming = new Vector2(c.X - previous.X, c.Z - previous.Z);
            bool passed = corner > 0 && Vector2.Dot(toCorner, incoming) < 0f;
            if (toCorner.LengthSquared() > reach * reach && !passed)
            {
                break;
            }

            corner++;
        }
    }

    private void UpdateRemaining()
    {
        if (!HasPath)
        {
            RemainingDistance = 0f;
            return;
        }

        if (corner == 0)
        {
            corner = Math.Min(1, path.CornerCount - 1);
        }

        float distance = Vector3.Distance(position, path[corner]);
        for (int i = corner + 1; i < path.CornerCount; i++)
        {
            distance += Vector3.Distance(path[i - 1], path[i]);
        }

        RemainingDistance = distance;
    }

    private void Turn(float dt)
    {
        var v = Velocity;
        if (v.X * v.X + v.Z * v.Z < 1e-4f)
        {
            return;
        }

        var forward = Transform.Forward;
        float current = MathF.Atan2(forward.X, forward.Z);
        float wanted = MathF.Atan2(v.X, v.Z);
        float delta = wanted - current;
        delta -= MathF.Round(delta / (2f * MathF.PI)) * 2f * MathF.PI;
        float maxTurn = AngularSpeed * DegreesToRadians * dt;
        delta = Math.Clamp(delta, -maxTurn, maxTurn);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, current + delta);
    }
}
