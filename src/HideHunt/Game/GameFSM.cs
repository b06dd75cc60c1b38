/*
 * Builds the seven states of the game flow, gives each its action, and moves between them by
 * GameState value through ChangeState. The state ids are the enum's own numbers, which lets
 * GameCameraRound cast the current state's id back to a GameState. Much of the flow is driven by
 * the actions themselves: ShowRoleAction asks for PRE_START_GAME, and PreStartAction, like
 * ReviveAction which inherits its update, asks for IN_GAME. The constructor does not call
 * ChangeState, so CurrentGameState reads LOBBY before any change has been requested.
 */
using HideHunt.Core.StateMachine;
using HideHunt.Game.Actions;
using HideHunt.Model;

namespace HideHunt.Game;

/// <summary>
/// The game-flow machine: one state per <see cref="GameState"/>, each with its built-in action first.
/// States have no event transitions; every change goes through <see cref="ChangeState"/>.
/// </summary>
public sealed class GameFSM : FSM
{
    public GameFSM(GameManager gameManager)
        : base("Game FSM")
    {
        lobbyGameState = AddState((int)GameState.LOBBY)!;
        chooseRoleState = AddState((int)GameState.CHOOSE_ROLE)!;
        showRoleState = AddState((int)GameState.SHOW_ROLE)!;
        prepareStartGameState = AddState((int)GameState.PRE_START_GAME)!;
        inGameState = AddState((int)GameState.IN_GAME)!;
        endGameState = AddState((int)GameState.END_GAME)!;
        reviveGameState = AddState((int)GameState.REVIVE)!;

        // Actions come after the states because each takes its owner state in its constructor.
        lobbyGameAction = new LobbyAction(lobbyGameState, gameManager);
        chooseRoleAction = new ChooseRoleAction(chooseRoleState, gameManager);
        preStartGameAction = new PreStartAction(prepareStartGameState, gameManager);
        inGameAction = new IngameAction(inGameState, gameManager);
        endGameAction = new EndgameAction(endGameState, gameManager);
        showRoleAction = new ShowRoleAction(showRoleState, gameManager);
        // Inherits from PreStartAction but is a separate object from preStartGameAction, so each
        // keeps its own count-down.
        reviveGameAction = new ReviveAction(reviveGameState, gameManager);

        lobbyGameState.AddAction(lobbyGameAction);
        chooseRoleState.AddAction(chooseRoleAction);
        prepareStartGameState.AddAction(preStartGameAction);
        inGameState.AddAction(inGameAction);
        endGameState.AddAction(endGameAction);
        showRoleState.AddAction(showRoleAction);
        reviveGameState.AddAction(reviveGameAction);
    }

#pragma warning disable IDE1006 // the states and actions keep their established names
    public readonly FSMState lobbyGameState;
    public readonly FSMState chooseRoleState;
    public readonly FSMState showRoleState;
    public readonly FSMState prepareStartGameState;
    public readonly FSMState inGameState;
    public readonly FSMState endGameState;
    public readonly FSMState reviveGameState;

    public readonly LobbyAction lobbyGameAction;
    public readonly ChooseRoleAction chooseRoleAction;
    public readonly ShowRoleAction showRoleAction;
    public readonly PreStartAction preStartGameAction;
    public readonly IngameAction inGameAction;
    public readonly EndgameAction endGameAction;
    public readonly ReviveAction reviveGameAction;
#pragma warning restore IDE1006

    /// <summary>The state last asked for; already the new value while the old state's actions exit.</summary>
    public GameState CurrentGameState { get; set; } = GameState.LOBBY;

    /// <summary>Records <paramref name="state"/> first, then changes to it; an unknown value is only recorded.</summary>
    public void ChangeState(GameState state)
    {
        // Must come before the change, since entering a state can ask for another one: in a
        // Tutorial level, PreStartAction's OnEnter calls ChangeState(IN_GAME), and recording
        // afterwards would put PRE_START_GAME back over IN_GAME.
        CurrentGameState = state;
        var target = state switch
        {
            GameState.LOBBY => lobbyGameState,
            GameState.PRE_START_GAME => prepareStartGameState,
            GameState.REVIVE => reviveGameState,
            GameState.IN_GAME => inGameState,
            GameState.END_GAME => endGameState,
            GameState.SHOW_ROLE => showRoleState,
            GameState.CHOOSE_ROLE => chooseRoleState,
            _ => null,
        };
        // A value without a state leaves the machine where it is, so its current state and
        // CurrentGameState then differ.
        if (target != null)
        {
            ChangeToState(target);
        }
    }
}
