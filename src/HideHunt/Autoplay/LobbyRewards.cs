using HideHunt.Engine.UI;
using HideHunt.UI;

namespace HideHunt.Autoplay;

/// <summary>
/// The bot's visits to the lobby's free rewards: it takes the daily gift when the button offers one, opens the
/// wheel when a free spin is there, spins it, waits for the prize and leaves. Video spins it leaves alone.
/// </summary>
public static class LobbyRewards
{
    /// <summary>
    /// The button to press instead of <paramref name="main"/>, <paramref name="main"/> itself when neither
    /// reward wants anything, or none while the wheel turns.
    /// </summary>
    public static Button? Choose(UiController ui, Button? main)
    {
        var wheel = ui.LuckyWheel;
        if (wheel.IsShow && main == wheel.MainButton)
        {
            return wheel.IsTurning ? null
                : wheel.btnFreeSpin is { IsInteractable: true } free ? free
                : wheel.btnClose;
        }

        if (main != ui.UiMainLobby.MainButton || !ui.UiMainLobby.IsShow)
        {
            return main;
        }

        if (ui.UiMainLobby.dailyGiftUI is { IsReady: true } gift)
        {
            return gift.btnReward;
        }

        return wheel.IsFreeSpinReady() ? ui.UiMainLobby.btnLuckySpin : main;
    }
}
