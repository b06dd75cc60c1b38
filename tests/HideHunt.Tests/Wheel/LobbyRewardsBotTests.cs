/*
 * Lets the autoplay bot run in the lobby until the role screen opens, and judges it by the order
 * of opened screens, the spins made and the stored counts. With something free the bot should
 * collect it first; with nothing free it should go straight to play.
 */
using HideHunt.Autoplay;
using HideHunt.UI.Wheel;

namespace HideHunt.Tests.Wheel;

public class LobbyRewardsBotTests
{
    [Fact]
    public void TheBotTakesTheGiftAndTheFreeSpinThenPlaysAndLeavesTheVideoSpins()
    {
        var w = new WheelWorld();
        var bot = new AutoplayBot(w.World.Host, seed: 2, 0.1f, 0.2f) { TakesLobbyRewards = true };
        var spins = new List<bool>();
        w.Wheel.Spun += spins.Add;

        w.World.Until(() => w.Ui.Opened.Contains("ShowRole"), 60f, bot);

        var opened = w.Ui.Opened.ToList();
        Assert.True(opened.IndexOf("Reward") < opened.IndexOf("LuckyWheel") && opened.IndexOf("LuckyWheel") < opened.IndexOf("ShowRole"), string.Join(", ", opened));
        // Exactly one spin, reported as true: the free one.
        Assert.Equal([true], spins);
        Assert.False(w.Wheel.IsShow);
        Assert.Equal(1, w.Ui.UiMainLobby.dailyGiftUI!.dailyGift!.OpenTime);
        Assert.Contains(w.Gold, g => g.Source == DailyGiftUI.SourceDailyGift);
        // Still the full five, so no video spin was used.
        Assert.Equal(5, w.Data.GetNumberWatchDailyVideo());
    }

    [Fact]
    public void WithNothingFreeTheBotGoesStraightToPlay()
    {
        var w = new WheelWorld();
        // Uses up the free spin in the store alone, without opening the wheel.
        new WheelSchedule(w.Data).TakeFreeSpin(WheelWorld.Start);
        w.Ui.UiMainLobby.dailyGiftUI!.btnReward!.Click();
        w.Ui.PopupRewardEndGame.btnClaim!.Click();
        var bot = new AutoplayBot(w.World.Host, seed: 2, 0.1f, 0.2f) { TakesLobbyRewards = true };
        // The setup's own click has already opened the reward popup, so only screens opened after
        // this point are the bot's doing.
        var before = w.Ui.Opened.Count;

        w.World.Until(() => w.Ui.Opened.Contains("ShowRole"), 30f, bot);

        Assert.DoesNotContain("LuckyWheel", w.Ui.Opened.Skip(before));
        Assert.DoesNotContain("Reward", w.Ui.Opened.Skip(before));
    }
}
