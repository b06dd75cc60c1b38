using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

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

    /// <summary>Full edge lengths in local space (before the object's scale).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            GeometryChanged();
        }
    }

    internal override void UpdateShape(ColliderShape shape, Transform transform)
    {
        shape.Kind = ShapeKind.Box;
        shape.Center = transform.TransformPoint(center);
        shape.Rotation = transform.Rotation;
        shape.InverseRotation = Quaternion.Inverse(shape.Rotation);
        shape.Half = Vector3.Abs(size * transform.LossyScale) * 0.5f;
    }
}
