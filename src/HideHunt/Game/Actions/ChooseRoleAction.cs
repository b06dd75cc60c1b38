using HideHunt.Core.StateMachine;

namespace HideHunt.Game.Actions;

/// <summary>Shows the role chooser; the chooser itself moves the flow on to the role splash.</summary>
public sealed class ChooseRoleAction : GameAction
{
    public ChooseRoleAction(FSMState owner, GameManager gameManager)
        : base(owner, gameManager)
    {
    }

    public override void OnEnter() => Services.Screens.ShowRoleChooser(true);

    public override void OnExit() => Services.Screens.ShowRoleChooser(false);
}
