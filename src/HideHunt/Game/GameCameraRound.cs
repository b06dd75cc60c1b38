using HideHunt.Model;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Game;

/// <summary>The live level and game flow: the current level manager and the game manager's state machine.</summary>
public sealed class GameCameraRound : ICameraRound
{
    public LevelResult Result => LevelManager.Instance?.Result ?? LevelResult.NotDecided;

    public Role PlayerRole => LevelManager.Instance?.PlayerRole ?? Role.SuitMan;

    public GameState? GameState
    {
        get
        {
            var state = GameManager.Instance?.GameStateController?.CurrentState;
            return state == null ? null : (GameState)state.GetId();
        }
    }
}
