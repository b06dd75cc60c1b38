using System.Numerics;

namespace HideHunt.Engine.Physics;

/// <summary>One contact of a character controller's move.</summary>
public readonly record struct ControllerColliderHit(CharacterController Controller, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection)
{
    /// <summary>The body of the collider that was hit, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
