using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Physics;

/// <summary>
/// An upright capsule that moves only when told to: <see cref="Move"/> slides it along static and
/// kinematic colliders and other controllers, climbs steps up to <see cref="StepOffset"/> and never
/// tunnels (the motion is cut into pieces shorter than half the radius). It is also a collider:
/// rays, overlaps and triggers see it, and it pushes loose bodies out of its way.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int ResolveIterations = 4;
    private const int MaxHits = 8;

    private readonly List<Collider> nearby = [];
    private readonly List<Collider> loose = [];
    private readonly ControllerHitBuffer hits = new(MaxHits);
    private Vector3 center = new(0f, 1f, 0f);
    private float radius = 0.5f;
    private float height = 2f;
    private float verticalSpeed;

    internal Jitter2.Dynamics.RigidBody? PusherBody { get; set; }

    /// <summary>The pusher kept, out of the simulation, while the controller is disabled.</summary>
    internal Jitter2.Dynamics.RigidBody? SparePusher { get; set; }

    /// <summary>True while the pusher stands still in the simulation because no free body is near.</summary>
    internal bool PusherParked { get; set; } = true;

    /// <summary>Capsule radius in local units (scaled by the larger of the X and Z scale).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            GeometryChanged();
        }
    }

    /// <summary>Total capsule height in local units, caps included (scaled by the Y scale).</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            GeometryChanged();
        }
    }

    /// <summary>Capsule centre relative to the object's position, in local units (scaled, not rotated).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            GeometryChanged();
        }
    }

    /// <summary>Contact distance: surfaces this close count as touched, so a resting character stays grounded.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Highest ledge climbed without jumping, in world units.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope, in degrees, that counts as ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Downward pull of <see cref="SimpleMove"/>, in units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>True when the last move ended standing on ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Displacement of the last move divided by the frame's delta time, in units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, this frame), sliding along what it meets.
    /// Nothing happens while disabled.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled)
        {
            return CollisionFlags.None;
        }

        hits.Clear();
        var start = Transform.Position;
        var position = start;
        var flags = CollisionFlags.None;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool climb = IsGrounded && StepOffset > 0f && horizontal.LengthSquared() > 1e-12f;
        position = Sweep(position, horizontal, ref flags, float.NegativeInfinity);
        if (climb && (flags & CollisionFlags.Sides) != 0)
        {
            // Blocked while walking: try again lifted by the step offset, then settle back down.
            hits.Clear();
            flags = CollisionFlags.None;
            position = Sweep(start, new Vector3(0f, StepOffset, 0f), ref flags, float.NegativeInfinity);
            float lifted = position.Y - start.Y;
            flags &= ~CollisionFlags.Below;
            position = Sweep(position, horizontal, ref flags, float.NegativeInfinity);
            position = Sweep(position, new Vector3(0f, -lifted, 0f), ref flags, Foot(start) + StepOffset + SkinWidth);
        }

        var vertical = new Vector3(0f, motion.Y, 0f);
        position = Sweep(position, vertical, ref flags, float.NegativeInfinity);

        Transform.Position = position;
        Host.Physics.SyncIfMoved(this);
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Host.Time.DeltaTime;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        hits.Deliver(this, motion);
        return flags;
    }

    /// <summary>
    /// Moves at <paramref name="speed"/> (units per second, the vertical part ignored) for this frame's
    /// delta time, with gravity building up while airborne. Returns whether it ended grounded.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Host.Time.DeltaTime;
        verticalSpeed = IsGrounded ? -Gravity * dt : verticalSpeed - Gravity * dt;
        Move(new Vector3(speed.X * dt, verticalSpeed * dt, speed.Z * dt));
        if (IsGrounded)
        {
            verticalSpeed = 0f;
        }

        return IsGrounded;
    }

    /// <summary>Lets go of the pusher kept for a re-enable.</summary>
    protected internal override void OnDestroy() => Host.Physics.ForgetPusher(this);

    internal override void UpdateShape(ColliderShape shape, Transform transform) =>
        Fill(shape, transform.Position, Vector3.Abs(transform.LossyScale));

    private void Fill(ColliderShape shape, Vector3 position, Vector3 scale)
    {
        shape.Kind = ShapeKind.Capsule;
        shape.Rotation = Quaternion.Identity;
        shape.InverseRotation = Quaternion.Identity;
        shape.Center = position + center * scale;
        shape.Radius = radius * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(height * scale.Y * 0.5f - shape.Radius, 0f);
        shape.A = shape.Center - new Vector3(0f, half, 0f);
        shape.B = shape.Center + new Vector3(0f, half, 0f);
    }

    private Vector3 Sweep(Vector3 position, Vector3 motion, ref CollisionFlags flags, float ledgeTop)
    {
        float length = motion.Length();
        var scale = Vector3.Abs(Transform.LossyScale);
        float r = radius * MathF.Max(scale.X, scale.Z);
        float piece = MathF.Max(r * 0.5f, 0.005f);
        int steps = Math.Clamp((int)MathF.Ceiling(length / piece), 1, 256);
        var step = motion / steps;
        for (int i = 0; i < steps; i++)
        {
            position += step;
            position = Resolve(position, scale, r, step, ref flags, ledgeTop);
        }

        return position;
    }

    /// <summary>Pushes the capsule out of what it overlaps. Edges no higher than <paramref name="ledgeTop"/> carry it (that is how a step is climbed).</summary>
    private Vector3 Resolve(Vector3 position, Vector3 scale, float r, Vector3 moveDirection, ref CollisionFlags flags, float ledgeTop)
    {
        float cosSlope = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        var world = Host.Physics;
        for (int iteration = 0; iteration < ResolveIterations; iteration++)
        {
            Fill(Shape, position, scale);
            Shape.ComputeBounds();
            nearby.Clear();
            loose.Clear();
            world.CollectBlockers(this, Shape.Bounds.Expand(SkinWidth), nearby, loose);
            for (int k = 0; k < loose.Count; k++)
            {
                // Loose bodies do not stop the capsule, but its listeners hear that it walked into them.
                var other = loose[k];
                float d = other.Shape.SegmentDistance(Shape.A, Shape.B, out var onSegment, out var normal) - r;
                if (d <= SkinWidth)
                {
                    hits.Add(other, onSegment - normal * (d + r), normal);
                }
            }

            bool pushed = false;
            for (int k = 0; k < nearby.Count; k++)
            {
                var other = nearby[k];
                float d = other.Shape.SegmentDistance(Shape.A, Shape.B, out var onSegment, out var normal) - r;
                if (d > SkinWidth)
                {
                    continue;
                }

                var kind = normal.Y >= cosSlope ? CollisionFlags.Below : normal.Y <= -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
                var contact = onSegment - normal * (d + r);
                if (kind == CollisionFlags.Sides && normal.Y > 0.05f && contact.Y <= ledgeTop)
                {
                    kind = CollisionFlags.Below;
                }

                if (kind != CollisionFlags.Sides || Vector3.Dot(moveDirection, normal) < 0f || d < 0f)
                {
                    flags |= kind;
                }

                hits.Add(other, contact, normal);
                if (d < 0f)
                {
                    // Ground only lifts, so standing still never slides; walls and edges only push
                    // sideways, so a ledge too high to climb cannot hold the character up.
                    var push = kind switch
                    {
                        CollisionFlags.Below => new Vector3(0f, MathF.Min(-d / MathF.Max(normal.Y, 1e-3f), StepOffset + r), 0f),
                        CollisionFlags.Sides => SidePush(normal, -d),
                        _ => normal * -d,
                    };
                    position += push;
                    Fill(Shape, position, scale);
                    pushed = true;
                }
            }

            if (!pushed)
            {
                break;
            }
        }

        Fill(Shape, position, scale);
        Shape.ComputeBounds();
        return position;
    }

    private float Foot(Vector3 position)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        float r = radius * MathF.Max(scale.X, scale.Z);
        return position.Y + center.Y * scale.Y - MathF.Max(height * scale.Y * 0.5f, r);
    }

    private static Vector3 SidePush(Vector3 normal, float depth)
    {
        var flat = new Vector3(normal.X, 0f, normal.Z);
        float length = flat.Length();
        return length > 1e-4f ? flat / length * (depth / MathF.Max(length, 0.25f)) : normal * depth;
    }
}
