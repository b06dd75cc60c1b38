using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// A thing agents steer around while it is enabled: the player, a closed box, a breakable. It is not baked
/// into the surface; agents avoid it by local steering, predicting its motion from its velocity, which is
/// measured from how its object moved since the last frame.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    private Vector3 lastPosition;
    private bool hasLastPosition;

    /// <summary>Box or capsule.</summary>
    public NavMeshObstacleShape Shape { get; set; } = NavMeshObstacleShape.Box;

    /// <summary>Middle of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full extents of a box in the object's local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Radius of a capsule, world units (scaled by the object's largest horizontal scale).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Height of a capsule, world units.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>World velocity measured over the last frame, units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>World position of the shape's middle.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>
    /// The point of the shape's ground footprint nearest to <paramref name="point"/> (X and Z; Y is the point's),
    /// and the extra radius around it (a capsule's radius; zero for a box).
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point, out float radius)
    {
        var centre = WorldCenter;
        var scale = Transform.LossyScale;
        if (Shape == NavMeshObstacleShape.Capsule)
        {
            radius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            return new Vector3(centre.X, point.Y, centre.Z);
        }

        radius = 0f;
        var forward = Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        var axisZ = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var axisX = new Vector3(axisZ.Z, 0f, -axisZ.X);
        float hx = MathF.Abs(Size.X * scale.X) * 0.5f;
        float hz = MathF.Abs(Size.Z * scale.Z) * 0.5f;
        var d = new Vector3(point.X - centre.X, 0f, point.Z - centre.Z);
        float lx = Math.Clamp(Vector3.Dot(d, axisX), -hx, hx);
        float lz = Math.Clamp(Vector3.Dot(d, axisZ), -hz, hz);
        return new Vector3(centre.X, point.Y, centre.Z) + axisX * lx + axisZ * lz;
    }

    protected internal override void OnEnable()
    {
        hasLastPosition = false;
        Velocity = Vector3.Zero;
        Host.Navigation.Register(this);
    }

    protected internal override void OnDisable()
    {
        Host.Navigation.Unregister(this);
    }

    // The world's list must never outlive the object, whatever order the last callbacks ran in.
    protected internal override void OnDestroy()
    {
        Host.Navigation.Unregister(this);
    }

    // Called by the navigation world once per frame before Update.
    internal void Refresh(float deltaSeconds)
    {
        var position = Transform.Position;
        Velocity = hasLastPosition && deltaSeconds > 0f ? (position - lastPosition) / deltaSeconds : Vector3.Zero;
        lastPosition = position;
        hasLastPosition = true;
    }
}
