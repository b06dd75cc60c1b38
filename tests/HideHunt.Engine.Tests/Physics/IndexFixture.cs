using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Engine.Tests.Physics;

/// <summary>
/// Colliders built in a headless host and entered by hand into a collider index of their own, so the index and
/// what sits on it (fan caster, trigger tracker) can be driven without the world's step.
/// </summary>
internal sealed class IndexFixture
{
    public PhysicsFixture World { get; } = new();

    public ColliderIndex Index { get; } = new();

    public BoxCollider Static(string name, Vector3 position, Vector3 size, int layer = PhysicsLayers.Obstacle, bool trigger = false)
    {
        var box = World.Box(name, position, size, layer);
        box.IsTrigger = trigger;
        Index.AddStatic(box);
        return box;
    }

    public CharacterController Character(string name, Vector3 position)
    {
        var controller = World.Character(name, position);
        Index.AddMover(controller);
        return controller;
    }

    /// <summary>A box that moves with a body of its own.</summary>
    public BoxCollider MovingBox(string name, Vector3 position, Vector3 size, bool kinematic = false, bool trigger = false)
    {
        var rb = World.Body(name, position);
        rb.IsKinematic = kinematic;
        var box = rb.GetComponent<BoxCollider>()!;
        box.Size = size;
        box.IsTrigger = trigger;
        Index.AddMover(box);
        return box;
    }

    /// <summary>Moves a collider's object and re-syncs its shape, as the world's step would.</summary>
    public static void MoveTo(Collider c, Vector3 position)
    {
        c.Transform.Position = position;
        c.SyncShape();
    }
}
