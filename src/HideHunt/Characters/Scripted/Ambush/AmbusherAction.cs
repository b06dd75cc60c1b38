using HideHunt.Core.StateMachine;

namespace HideHunt.Characters.Scripted.Ambush;

/// <summary>
/// The ambusher's part of the in-game state: it runs the ambusher's own machine (peek, hide, strike) while the
/// body lives, lets the cast strike the body while it is out, and sends the body into hiding when play stops.
/// </summary>
public sealed class AmbusherAction : FSMAction
{
    /// <summary>The ambusher machine's states; their numbers are its state ids.</summary>
    public enum State
    {
        Checking = 0,
        Ambushing = 1,
        Attacking = 2,
    }

#pragma warning disable IDE1006 // the machine's parts keep their established names
    public readonly Ambusher ambusher;

    /// <summary>The machine named "ambusher": peek (0), hide (1), strike (2).</summary>
    public readonly FSM ambusherFsm;
#pragma warning restore IDE1006

    public AmbusherAction(FSMState owner, Ambusher ambusher)
        : base(owner)
    {
        this.ambusher = ambusher ?? throw new ArgumentNullException(nameof(ambusher));
        ambusherFsm = new FSM("ambusher");
        var checking = ambusherFsm.AddState((int)State.Checking)!;
        var ambushing = ambusherFsm.AddState((int)State.Ambushing)!;
        var attacking = ambusherFsm.AddState((int)State.Attacking)!;
        checking.AddAction(new CheckAction(checking, ambusher));
        ambushing.AddAction(new AmbushAction(ambushing, ambusher));
        attacking.AddAction(new AttackAction(attacking, ambusher));
        checking.AddTransition(1, ambushing);
        ambushing.AddTransition(0, checking);
        ambushing.AddTransition(2, attacking);
        attacking.AddTransition(1, ambushing);
    }

    /// <summary>The machine's state, or none before it first started.</summary>
    public State? CurrentState => ambusherFsm.CurrentState is { } s ? (State)s.GetId() : null;

    public override void OnEnter()
    {
        if (ambusher.Character is not { IsDestroyed: false } body)
        {
            return;
        }

        body.Weapon?.OnUpdate();
        ambusher.Strikes.Reset();
        ambusherFsm.Start((int)State.Checking);
    }

    public override void OnUpdate()
    {
        if (ambusher.Character is not { IsDestroyed: false, IsAlive: true } body)
        {
            return;
        }

        ambusherFsm.Update();
        ambusher.Strikes.Update(body, ambusher.Stage.Cast);
    }

    public override void OnExit()
    {
        if (ambusher.Character is { IsDestroyed: false, IsAlive: true })
        {
            ambusherFsm.Start((int)State.Ambushing);
        }
    }

    /// <summary>The body was killed: the machine stops where it is and the body sinks into the hole.</summary>
    internal void OnBodyDied() => ambusher.SinkBody();
}
