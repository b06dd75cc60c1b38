using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The world point of contact.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The unit surface normal at the point, facing the ray.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance from the ray origin to the point, in world units.</summary>
    public float Distance { get; internal set; }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The body of the collider, if it has one.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the collider's object.</summary>
    public readonly Transform Transform => Collider.Transform;
}
