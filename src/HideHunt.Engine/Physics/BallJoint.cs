namespace HideHunt.Engine.Physics;

/// <summary>A ball joint with free swing and twist unless limits are set.</summary>
public sealed class BallJoint : CharacterJoint
{
    /// <summary>A ball joint with no limits.</summary>
    public BallJoint()
    {
        SwingLimit = 180f;
        LowTwistLimit = -180f;
        HighTwistLimit = 180f;
    }
}
