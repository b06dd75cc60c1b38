using Jitter2.Dynamics.Constraints;

namespace HideHunt.Engine.Physics;

/// <summary>Lets the bodies turn about <see cref="Joint.Axis"/> through the anchor only, within limits when <see cref="UseLimits"/>.</summary>
public sealed class HingeJoint : Joint
{
    /// <summary>Whether <see cref="MinAngle"/> and <see cref="MaxAngle"/> apply.</summary>
    public bool UseLimits { get; set; }

    /// <summary>Lowest angle from the pose at creation, in degrees.</summary>
    public float MinAngle { get; set; } = -90f;

    /// <summary>Highest angle from the pose at creation, in degrees.</summary>
    public float MaxAngle { get; set; } = 90f;

    private protected override Jitter2.Dynamics.Constraints.Joint? Create(Jitter2.World world, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other)
    {
        var limit = UseLimits ? AngularLimit.FromDegree(MinAngle, MaxAngle) : AngularLimit.Full;
        return new Jitter2.Dynamics.Constraints.HingeJoint(world, own, other, SimulationMath.ToSimulation(WorldAnchor), SimulationMath.ToSimulation(WorldAxis), limit, JointDrive.None);
    }
}
