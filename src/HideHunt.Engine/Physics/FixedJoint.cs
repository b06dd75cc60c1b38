using Jitter2.Dynamics.Constraints;

namespace HideHunt.Engine.Physics;

/// <summary>Holds the two bodies together as one: no relative motion or turning.</summary>
public sealed class FixedJoint : Joint
{
    private protected override Jitter2.Dynamics.Constraints.Joint? Create(Jitter2.World world, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other) =>
        new WeldJoint(world, own, other, SimulationMath.ToSimulation(WorldAnchor));
}
