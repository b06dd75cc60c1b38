using System.Numerics;
using HideHunt.Core.StateMachine;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters.Scripted;

/// <summary>A zombie blocker's part of a count-down state: the fence goes on the default layer while the state lasts.</summary>
public sealed class ObstacleHandler : FSMAction
{
#pragma warning disable IDE1006 // designer values keep their established names
    public readonly GameObject blocker;

    public readonly int blockerMask;
#pragma warning restore IDE1006

    public ObstacleHandler(FSMState owner, GameObject blocker, int blockerMask)
        : base(owner)
    {
        this.blocker = blocker ?? throw new ArgumentNullException(nameof(blocker));
        this.blockerMask = blockerMask;
    }

    /// <summary>The layer the mask holds: the index of its highest bit.</summary>
    public int BlockerLayer => blockerMask > 0 ? BitOperations.Log2((uint)blockerMask) : 0;

    public override void OnEnter()
    {
        if (!blocker.IsDestroyed)
        {
            blocker.Layer = 0;
        }
    }

    public override void OnExit()
    {
        if (!blocker.IsDestroyed)
        {
            blocker.Layer = BlockerLayer;
        }
    }
}
