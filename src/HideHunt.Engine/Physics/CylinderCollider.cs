using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Physics;

/// <summary>An upright (local Y) cylinder with flat ends around <see cref="Center"/>.</summary>
public sealed class CylinderCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 1f;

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

    /// <summary>Radius in local units; scales with the larger of the X and Z scale.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            GeometryChanged();
        }
    }

    /// <summary>Full height in local units; scales with the Y scale.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            GeometryChanged();
        }
    }

    internal override void UpdateShape(ColliderShape shape, Transform transform)
    {
        var s = Vector3.Abs(transform.LossyScale);
        shape.Kind = ShapeKind.Cylinder;
        shape.Rotation = transform.Rotation;
        shape.InverseRotation = Quaternion.Inverse(shape.Rotation);
        shape.Center = transform.TransformPoint(center);
        shape.Radius = radius * MathF.Max(s.X, s.Z);
        shape.Half = new Vector3(shape.Radius, height * s.Y * 0.5f, shape.Radius);
        var axis = Vector3.Transform(Vector3.UnitY, shape.Rotation);
        shape.A = shape.Center - axis * shape.Half.Y;
        shape.B = shape.Center + axis * shape.Half.Y;
    }
}
