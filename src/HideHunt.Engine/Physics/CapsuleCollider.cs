using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along a local axis (<see cref="Direction"/>:
/// 0 X, 1 Y, 2 Z). The height scales with that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    /// <summary>Centre in local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            GeometryChanged();
        }
    }

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            GeometryChanged();
        }
    }

    /// <summary>Total length in local units, caps included; never less than two radii in effect.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            GeometryChanged();
        }
    }

    /// <summary>The local axis of the capsule: 0 X, 1 Y (default), 2 Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)value, 2u, nameof(value));
            direction = value;
            GeometryChanged();
        }
    }

    internal override void UpdateShape(ColliderShape shape, Transform transform)
    {
        var s = Vector3.Abs(transform.LossyScale);
        var localAxis = direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        float axial = direction switch { 0 => s.X, 1 => s.Y, _ => s.Z };
        float radial = direction switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        shape.Kind = ShapeKind.Capsule;
        shape.Rotation = transform.Rotation;
        shape.InverseRotation = Quaternion.Inverse(shape.Rotation);
        shape.Center = transform.TransformPoint(center);
        shape.Radius = radius * radial;
        float half = MathF.Max(height * axial * 0.5f - shape.Radius, 0f);
        var axis = Vector3.Transform(localAxis, shape.Rotation);
        shape.A = shape.Center - axis * half;
        shape.B = shape.Center + axis * half;
    }
}
