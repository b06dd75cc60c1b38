using HideHunt.Core.StateMachine;

namespace HideHunt.UI.Bonuses;

/// <summary>Takes a bonus away when the round ends.</summary>
public sealed class BonusEndGame : FSMAction
{
    private readonly Bonus bonus;

    public BonusEndGame(FSMState owner, Bonus bonus)
        : base(owner) => this.bonus = bonus;

    public override void OnEnter() => bonus.OnEnd();
}
