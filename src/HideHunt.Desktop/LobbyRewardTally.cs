using HideHunt.Engine;
using HideHunt.UI;
using HideHunt.UI.Wheel;

namespace HideHunt.Desktop;

/// <summary>Counts the wheel's spins (free and video) and the daily gifts taken during the run, from outside the game.</summary>
public sealed class LobbyRewardTally
{
    private LuckyWheel? wheel;
    private DailyGiftUI? gift;

    public int WheelSpins { get; private set; }

    public int DailyGifts { get; private set; }

    /// <summary>Listens to the screens of <paramref name="host"/>'s game, leaving any it listened to before.</summary>
    public void Watch(EngineHost host)
    {
        if (wheel != null)
        {
            wheel.Spun -= OnSpun;
        }

        if (gift != null)
        {
            gift.Opened -= OnGift;
        }

        var screens = host.Scenes.FindObjectOfType<UiController>();
        wheel = screens?.LuckyWheel;
        gift = screens?.UiMainLobby.dailyGiftUI;
        if (wheel != null)
        {
            wheel.Spun += OnSpun;
        }

        if (gift != null)
        {
            gift.Opened += OnGift;
        }
    }

    private void OnSpun(bool isFree) => WheelSpins++;

    private void OnGift(int gold) => DailyGifts++;
}
