using System.Collections;
using HideHunt.Controls;
using HideHunt.Core;
using HideHunt.Core.StateMachine;
using HideHunt.Engine.Routines;

namespace HideHunt.Game.Actions;

/// <summary>The end of a round: play stops and, after a short pause, the win or lose screen opens.</summary>
public sealed class EndgameAction : GameAction
{
    /// <summary>Pause between the result and its screen.</summary>
    public const float ScreenDelaySeconds = 0.5f;

    private Routine? processWinLose;

    public EndgameAction(FSMState owner, GameManager gameManager)
        : base(owner, gameManager)
    {
    }

    /// <summary>Gold earned in the round just ended.</summary>
    public int Gold { get; private set; }

    public override void OnEnter()
    {
        GameManager.Host.Input.DisableJoystick(Constants.MAIN_JOINSTICK);
        RotationJoystick.Hide();
        GameManager.PlayerDataManager.ClearListIdSkin();
        Services.Screens.ShowLevelInfo(false);
        Gold = LevelManager?.Result == LevelResult.Win ? Constants.GOLD_WIN : 0;
        // The routine runs on the game manager's object so that it outlives the level scene.
        processWinLose = GameManager.StartRoutine(ProcessWinLose(LevelManager?.Result ?? LevelResult.NotDecided));
    }

    private IEnumerator ProcessWinLose(LevelResult result)
    {
        yield return Yielders.Get(ScreenDelaySeconds);
        processWinLose = null;
        if (result == LevelResult.Win)
        {
            Services.Screens.OpenUiWin(Gold);
            Services.Analytics.LogEndGameWin(GameManager.DataLevel.DisplayLevel);
        }
        else
        {
            Services.Screens.OpenUiLose();
            Services.Analytics.LogEndGameLose(GameManager.DataLevel.DisplayLevel);
        }
    }

    public override void OnExit()
    {
        Services.Screens.ShowLevelInfo(false);
        if (processWinLose is { IsRunning: true })
        {
            // Leaving before the screen opened (a revive or a quick reload) must not open it late.
            GameManager.StopRoutine(processWinLose);
        }

        processWinLose = null;
        Services.Camera.SetFollow(false);
    }
}
