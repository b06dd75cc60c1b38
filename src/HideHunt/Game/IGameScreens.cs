using HideHunt.Content.Tables;
using HideHunt.Model;

namespace HideHunt.Game;

/// <summary>The screens the game flow opens and closes.</summary>
public interface IGameScreens
{
    /// <summary>Called once the master scene exists; leaves the movement joystick disabled.</summary>
    void Init();

    void OpenLoading(bool show);

    void ActiveMainLobby();

    void ShowUpgradePanel(bool show);

    void OpenPopupChestKey(int rewardIndex);

    /// <summary>Announces a won reward; a second request while one is shown is dropped.</summary>
    void OpenPopupReward(RewardEndGame reward, TypeDialogReward type);

    void ShowRoleChooser(bool show);

    void OpenUiShowRole();

    void CloseUiShowRole();

    void ShowLevelInfo(bool show);

    void UpdateLevelInfo();

    void SetupCountdown(float seconds);

    void OpenUiWin(int gold);

    void OpenUiLose();

    void ShowTiviManAttack();

    /// <summary>Opens the message popup with <paramref name="text"/>.</summary>
    void ShowMessage(string text);
}
