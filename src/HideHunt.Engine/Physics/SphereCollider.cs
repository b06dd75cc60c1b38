using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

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

    internal override void UpdateShape(ColliderShape shape, Transform transform)
    {
        var s = transform.LossyScale;
        shape.Kind = ShapeKind.Sphere;
        shape.Center = transform.TransformPoint(center);
        shape.Rotation = transform.Rotation;
        shape.InverseRotation = Quaternion.Inverse(shape.Rotation);
        shape.Radius = radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z);
    }
}
