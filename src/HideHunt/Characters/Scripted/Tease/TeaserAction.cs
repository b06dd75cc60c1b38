using HideHunt.Core.StateMachine;

namespace HideHunt.Characters.Scripted.Tease;

/// <summary>
/// The teaser's part of the in-game state: its own machine (asleep in the hole, or out taunting) runs while the
/// body lives, and the cast may strike the body while it is out.
/// </summary>
public sealed class TeaserAction : FSMAction
{
    /// <summary>The teaser machine's states; their numbers are its state ids.</summary>
    public enum State
    {
        Sleeping = 0,
        Taunt = 1,
    }

#pragma warning disable IDE1006 // the machine's parts keep their established names
    public readonly Teaser teaser;

    /// <summary>The machine named "Teaser", built the first time play begins.</summary>
    public FSM? teaserFsm;
#pragma warning restore IDE1006

    public TeaserAction(FSMState owner, Teaser teaser)
        : base(owner)
    {
        this.teaser = teaser ?? throw new ArgumentNullException(nameof(teaser));
    }

    /// <summary>The machine's state, or none before it first started.</summary>
    public State? CurrentState => teaserFsm?.CurrentState is { } s ? (State)s.GetId() : null;

    public override void OnEnter()
    {
        if (teaser.Character is not { IsDestroyed: false })
        {
            return;
        }

        teaserFsm ??= Build();
        teaser.Strikes.Reset();
        var showUp = teaser.Host.Random.Range(0f, 1f) <= teaser.chanceToShowUp;
        teaserFsm.Start((int)(showUp ? State.Taunt : State.Sleeping));
    }

    private FSM Build()
    {
        var machine = new FSM("Teaser");
        var sleeping = machine.AddState((int)State.Sleeping)!;
        var taunt = machine.AddState((int)State.Taunt)!;
        sleeping.AddAction(new SleepAction(sleeping, teaser));
        taunt.AddAction(new TauntAction(taunt, teaser));
        sleeping.AddTransition(0, taunt);
        taunt.AddTransition(1, sleeping);
        return machine;
    }

    public override void OnUpdate()
    {
        if (teaserFsm == null || teaser.Character is not { IsDestroyed: false, IsAlive: true } body)
        {
            return;
        }

        teaserFsm.Update();
        if (body.CanKill)
        {
            body.CanKill = false;
        }

        teaser.Strikes.Update(body, teaser.Stage.Cast);
    }

    /// <summary>The body was killed: the machine stops where it is and the body sinks into the hole.</summary>
    internal void OnBodyDied() => teaser.SinkBody();
}
