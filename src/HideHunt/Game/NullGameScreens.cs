/*
 * Meets IGameScreens with empty bodies: no call keeps state, throws or reads its arguments, so
 * calls may come in any order and with any values, null text included.
 */
using HideHunt.Content.Tables;
using HideHunt.Model;

namespace HideHunt.Game;

/// <summary>No screens at all: the flow runs, nothing is shown.</summary>
public sealed class NullGameScreens : IGameScreens
{
    public void Init()
    {
    }

    public void OpenLoading(bool show)
    {
    }

    public void ActiveMainLobby()
    {
    }

    public void ShowUpgradePanel(bool show)
    {
    }

    public void OpenPopupChestKey(int rewardIndex)
    {
    }

    public void OpenPopupReward(RewardEndGame reward, TypeDialogReward type)
    {
    }

    /// <summary>
    /// Returns and raises nothing, so no role choice ever comes back from here.
    /// </summary>
    public void ShowRoleChooser(bool show)
    {
    }

    public void OpenUiShowRole()
    {
    }

    public void CloseUiShowRole()
    {
    }

    public void ShowLevelInfo(bool show)
    {
    }

    public void UpdateLevelInfo()
    {
    }

    /// <summary>
    /// Starts no timer; the seconds are dropped, so nothing here signals that they have run out.
    /// </summary>
    public void SetupCountdown(float seconds)
    {
    }

    public void OpenUiWin(int gold)
    {
    }

    public void OpenUiLose()
    {
    }

    public void ShowTiviManAttack()
    {
    }

    public void ShowMessage(string text)
    {
    }
}
