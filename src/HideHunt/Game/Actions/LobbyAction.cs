using HideHunt.Core.StateMachine;
using HideHunt.Presentation;

namespace HideHunt.Game.Actions;

/// <summary>The lobby of a freshly loaded level: camera to the lobby view, lobby screens, chest keys.</summary>
public sealed class LobbyAction : GameAction
{
    /// <summary>Keys needed before the chest popup opens by itself in the lobby.</summary>
    public const int KeysForChest = 3;

    public LobbyAction(FSMState owner, GameManager gameManager)
        : base(owner, gameManager)
    {
    }

    public override void OnEnter()
    {
        Services.Sound.Play(SoundType.Lobby);
        if (LevelManager is { } levelManager)
        {
            Services.Camera.SetupCameraInLobby(levelManager.LobbyView, Services.Screens.ActiveMainLobby);
        }

        Services.Screens.ShowUpgradePanel(true);
        if (GameManager.Profile.GetKey() >= KeysForChest)
        {
            // The prize table arrives with the end-of-round screens; the screen caps the index to it.
            Services.Screens.OpenPopupChestKey(GameManager.PlayerDataManager.GetCurrentIndexRewardEndGame());
        }
    }

    public override void OnExit()
    {
        Services.Sound.Stop(SoundType.Lobby);
        Services.Screens.ShowUpgradePanel(false);
    }
}
