using Jitter2.Collision.Shapes;

namespace HideHunt.Engine.Physics;

/// <summary>
/// The simulation shapes last baked for one collider (or one character's pusher). The next bake refills them in
/// place while they hang on no body, so a collider that leaves the simulation and comes back allocates nothing.
/// </summary>
internal sealed class ShapeCache
{
    /// <summary>The box, sphere, capsule or cylinder itself.</summary>
    public RigidBodyShape? Core { get; set; }

    /// <summary>The core moved and turned into its body's frame, when it is off the body's origin.</summary>
    public TransformedShape? Placed { get; set; }
}
