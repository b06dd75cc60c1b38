using Jitter2.Dynamics.Constraints;

namespace HideHunt.Engine.Physics;

/// <summary>
/// A ball joint for ragdolls: the bodies share the anchor; the connected body may swing away from
/// <see cref="Joint.Axis"/> up to <see cref="SwingLimit"/> and twist about it within
/// [<see cref="LowTwistLimit"/>, <see cref="HighTwistLimit"/>], all in degrees from the pose at creation.
/// </summary>
public class CharacterJoint : Joint
{
    /// <summary>Largest swing away from the axis, in degrees; 180 leaves it free.</summary>
    public float SwingLimit { get; set; } = 45f;

    /// <summary>Lowest twist about the axis, in degrees.</summary>
    public float LowTwistLimit { get; set; } = -30f;

    /// <summary>Highest twist about the axis, in degrees.</summary>
    public float HighTwistLimit { get; set; } = 30f;

    private protected override Jitter2.Dynamics.Constraints.Joint? Create(Jitter2.World world, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other)
    {
        var anchor = SimulationMath.ToSimulation(WorldAnchor);
        var axis = SimulationMath.ToSimulation(WorldAxis);
        var ball = world.CreateConstraint<BallSocket>(own, other);
        ball.Initialize(anchor);
        MadeConstraints.Add(ball);
        if (SwingLimit < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(own, other);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, SwingLimit));
            MadeConstraints.Add(cone);
        }

        if (LowTwistLimit > -180f || HighTwistLimit < 180f)
        {
            var twist = world.CreateConstraint<TwistAngle>(own, other);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(LowTwistLimit, HighTwistLimit));
            MadeConstraints.Add(twist);
        }

        return null;
    }

    private protected override bool CanRemake => true;

    private protected override bool Remake()
    {
        bool cone = SwingLimit < 180f;
        bool twist = LowTwistLimit > -180f || HighTwistLimit < 180f;
        var made = MadeConstraints;
        if (made.Count != 1 + (cone ? 1 : 0) + (twist ? 1 : 0) || made[0] is not BallSocket ball)
        {
            return false;
        }

        ConeLimit? coneLimit = cone ? made[1] as ConeLimit : null;
        TwistAngle? twistAngle = twist ? made[^1] as TwistAngle : null;
        if ((cone && coneLimit == null) || (twist && twistAngle == null))
        {
            return false;
        }

        // In the order Create makes them, each with a new id: the solver sorts links by id, oldest first.
        var anchor = SimulationMath.ToSimulation(WorldAnchor);
        var axis = SimulationMath.ToSimulation(WorldAxis);
        ball.Initialize(anchor);
        Renew(ball);
        coneLimit?.Initialize(axis, AngularLimit.FromDegree(0f, SwingLimit));
        Renew(coneLimit);
        twistAngle?.Initialize(axis, axis, AngularLimit.FromDegree(LowTwistLimit, HighTwistLimit));
        Renew(twistAngle);
        return true;
    }

    private static void Renew(Constraint? constraint)
    {
        if (constraint == null)
        {
            return;
        }

        constraint.ResetWarmStart();
        if (constraint.IsSmallConstraint)
        {
            constraint.SmallHandle.Data.ConstraintId = Jitter2.World.RequestId();
        }
        else
        {
            constraint.Handle.Data.ConstraintId = Jitter2.World.RequestId();
        }

        constraint.IsEnabled = true;
    }
}
