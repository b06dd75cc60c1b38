using HideHunt.Core.StateMachine;

namespace HideHunt.UI.Bonuses;

/// <summary>Offers a bonus when its state (the pre-start or the revive) is entered.</summary>
public sealed class BonusPreStart : FSMAction
{
    private readonly Bonus bonus;

    public BonusPreStart(FSMState owner, Bonus bonus)
        : base(owner) => this.bonus = bonus;

    public override void OnEnter() => bonus.OnStart();
}
