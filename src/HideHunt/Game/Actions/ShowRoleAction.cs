/*
 * Starts the level on entry, keeps the role splash up while frame time adds up, then asks the
 * game's state machine for PRE_START_GAME; leaving the state closes the splash.
 */
using HideHunt.Core.StateMachine;
using HideHunt.Model;

namespace HideHunt.Game.Actions;

/// <summary>Starts the level (role, cast) and shows the role splash for <see cref="timeShowRole"/> seconds.</summary>
public sealed class ShowRoleAction : GameAction
{
#pragma warning disable IDE1006 // tuning constant keeps its established name
    public const float timeShowRole = 2.0f;
#pragma warning restore IDE1006

    private float timer;

    public ShowRoleAction(FSMState owner, GameManager gameManager)
        : base(owner, gameManager)
    {
    }

    public override void OnEnter()
    {
        // The same action object serves every visit to this state, so time from an earlier one
        // must be cleared.
        timer = 0f;
        LevelManager?.StartLevel();
        Services.Screens.OpenUiShowRole();
    }

    public override void OnUpdate()
    {
        timer += DeltaTime;
        if (timer > timeShowRole)
        {
            timer = 0f;
            GameManager.GameStateController.ChangeState(GameState.PRE_START_GAME);
        }
    }

    public override void OnExit() => Services.Screens.CloseUiShowRole();
}
