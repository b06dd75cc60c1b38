/*
 * Checks when the lobby's daily gift is offered, what it pays and what its timer reads, on a clock
 * the tests set by hand. Lobby builds the world, At moves the clock and runs a frame so that the
 * screen catches up, and Take goes through the button and the reward popup as a player would.
 * Gifts fall due at 0, 300 and 900 seconds, after which a long wait follows.
 */
using HideHunt.Model;
using HideHunt.UI.Wheel;

namespace HideHunt.Tests.Wheel;

public class DailyGiftUITests
{
    private static (WheelWorld W, DailyGiftUI Gift) Lobby()
    {
        var w = new WheelWorld();
        var gift = w.Ui.UiMainLobby.dailyGiftUI!;
        w.World.Frames(1);
        return (w, gift);
    }

    // Takes the gift offered now and claims its popup; returns the gold it paid.
    private static int Take(WheelWorld w, DailyGiftUI gift)
    {
        Assert.True(gift.IsReady, "a gift is offered");
        // Gold is compared before and after, so the result is what reached the profile, not what
        // the popup promised.
        var before = w.World.Game.Profile.GetGold();
        gift.btnReward!.Click();
        var popup = w.Ui.PopupRewardEndGame;
        Assert.True(popup.IsShow);
        Assert.Equal((TypeEquipment.COIN, 0, TypeDialogReward.REWARD_LOBY), (popup.Reward!.Type, popup.Reward.Id, popup.Type));
        popup.btnClaim!.Click();
        w.World.Frames(1);
        return w.World.Game.Profile.GetGold() - before;
    }

    private static void At(WheelWorld w, double seconds)
    {
        // Seconds count from WheelWorld.Start and not from the last call, so a smaller or negative
        // number sets the clock back.
        w.Clock.Now = WheelWorld.Start.AddSeconds(seconds);
        w.World.Frames(1);
    }

    [Fact]
    public void AWaitingGiftGlowsPulsesAndReadsFreeAndItsClaimPaysTwoToFiveHundredAsTheDailyGift()
    {
        var (w, gift) = Lobby();
        Assert.Equal(DailyGiftUI.FreeText, gift.TimerText);
        Assert.True(gift.IsPulsing);
        Assert.True(gift.objLight!.ActiveSelf);

        var gold = Take(w, gift);

        // Both ends are included, so 499 is the most a gift can pay.
        Assert.InRange(gold, 200, 499);
        Assert.Equal((gold, DailyGiftUI.SourceDailyGift), Assert.Single(w.Gold));
        Assert.False(gift.IsReady);
        Assert.False(gift.IsPulsing);
        Assert.False(gift.objLight.ActiveSelf);
        Assert.Equal("5m 0s", gift.TimerText);
    }

    [Fact]
    public void ThreeGiftsComeInABurstThenTheNextADayLater()
    {
        var (w, gift) = Lobby();
        Take(w, gift);
        // One second short of the five-minute wait, and then exactly on it: the gift is due at 300
        // and not only after it.
        At(w, 299);
        Assert.Equal("1s", gift.TimerText);
        Assert.False(gift.IsReady);
        At(w, 300);
        Take(w, gift);
        Assert.Equal("10m 0s", gift.TimerText);
        At(w, 899);
        Assert.False(gift.IsReady);
        At(w, 900);
        Take(w, gift);
        Assert.Equal("24h 0m", gift.TimerText);

        At(w, 900 + (23 * 3600));
        // The text counts a day from the third gift: 900 + 86400 - 83700 leaves 3600 seconds,
        // which is one hour.
        Assert.Equal("1h 0m", gift.TimerText);
        Assert.False(gift.IsReady);
        // The cycle starts again a day after its second gift (which came 600 s before the third).
        At(w, 300 + 86400);
        Take(w, gift);
        // Five minutes again, so this gift counted as the first of a new burst.
        Assert.Equal("5m 0s", gift.TimerText);
    }

    [Fact]
    public void AGiftIsTakenOnceHoweverQuicklyTheButtonIsPressed()
    {
        var (w, gift) = Lobby();
        gift.btnReward!.Click();
        // Closes the popup without claiming, which uncovers the button for a second press before
        // any time has passed.
        w.Ui.PopupRewardEndGame.Show(false, true);
        gift.btnReward.Click();

        Assert.Equal(1, gift.dailyGift!.OpenTime);
        Assert.False(w.Ui.PopupRewardEndGame.IsShow);
    }

    [Fact]
    public void AClockSetBackGivesNoGiftUntilTheWaitHasPassedOnTheStoredTime()
    {
        var (w, gift) = Lobby();
        Take(w, gift);

        At(w, -86400);
        Assert.False(gift.IsReady);
        // The stored time is now a day ahead of the clock, so the wait grows to 86400 + 300
        // seconds.
        Assert.Equal("24h 5m", gift.TimerText);
        At(w, 240);
        Assert.False(gift.IsReady, "putting the clock right again gives nothing early");
        // 300 - 240 leaves 60 seconds, the same as if the clock had never been moved.
        Assert.Equal("1m 0s", gift.TimerText);
        At(w, 300);
        Assert.True(gift.IsReady);
    }

    // Columns: seconds to wait, the timer's text.
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(59, "59s")]
    [InlineData(60, "1m 0s")]
    [InlineData(3599, "59m 59s")]
    [InlineData(3600, "1h 0m")]
    [InlineData(86399, "23h 59m")]
    public void TheTimerReadsHoursAndMinutesFromAnHourOnSecondsUnderAMinuteElseMinutesAndSeconds(int seconds, string text) =>
        Assert.Equal(text, DailyGiftUI.FormatWait(seconds));
}
