/*
 * Tests the reward popup: claiming, doubling by video, items already owned, and how it opens. Each
 * test opens it through OpenPopupReward with a RewardEndGame and a dialog type, presses its
 * buttons, then compares gold and equipment with values read beforehand. Lobby decides whether
 * videos pay or fail. A reward must be paid once, whichever of the claim and the video finishes
 * first.
 */
using HideHunt.Model;
using HideHunt.Data;
using HideHunt.Content.Tables;
using HideHunt.Services;
using HideHunt.Tests.Game;
using HideHunt.Tests.Tables;
using HideHunt.UI;

namespace HideHunt.Tests.Popups;

public class RewardPopupTests
{
    /// <summary>
    /// The gold in the daily gift; the expected text "+200" repeats the number, so the two must
    /// change together.
    /// </summary>
    private const int Gift = 200;

    /// <summary>A lobby whose videos all fail, or play as a break that pays when it ends.</summary>
    private static (GameWorld World, UiController Ui) Lobby(bool videosFail = false)
    {
        var world = new GameWorld(startNormalLevel: 1);
        var fill = videosFail ? 0f : 1f;
        world.UseLocalAds(new LocalAdSettings { RewardedFillRate = fill, InterstitialFillRate = fill });
        world.InLobby();
        world.Seconds(1.5f); // the network's first video has loaded
        world.Game.PlayerDataManager.SetTables(ShippedTables.Tables);
        return (world, world.Ui);
    }

    /// <summary>
    /// Builds a new object on each call, which lets a test check by reference that the popup kept
    /// the very reward it was given.
    /// </summary>
    private static RewardEndGame DailyGift() => new() { Type = TypeEquipment.COIN, NumberCoinReplace = Gift };

    // Columns: press x2 first, whether its video pays, the gift multiple the store gains.
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 2)]
    [InlineData(true, false, 1)]
    public void TheDailyGiftPaysItsAmountOrTwiceItOnlyWhenTheVideoPays(bool x2, bool videoPays, int multiple)
    {
        // Videos fail only in the row that presses x2 and expects no pay; the row without x2 keeps
        // a working network it never uses.
        var (world, ui) = Lobby(videosFail: x2 && !videoPays);
        var gold = world.Game.Profile.GetGold();
        ui.OpenPopupReward(DailyGift(), TypeDialogReward.REWARD_LOBY);
        var popup = ui.PopupRewardEndGame;
        Assert.True(popup.btnClaim!.GameObject.ActiveSelf && popup.btnX2!.GameObject.ActiveSelf);
        Assert.False(popup.btnVideo!.GameObject.ActiveSelf || popup.btnClose!.GameObject.ActiveSelf);
        Assert.Equal(("Coin", "+200"), (popup.IconShown, popup.CoinText));
        if (x2)
        {
            popup.btnX2.Click();
            if (videoPays)
            {
                world.Until(() => !popup.IsShow, 10f);
            }
            else
            {
                // The message is expected directly after the click, with no frame run in between.
                Assert.Equal(RewardAdMessages.NoVideo, ui.PopupDialogCanvas.Text);
                Assert.True(popup.IsShow, "a failed video leaves the gift to claim");
                Assert.Equal(gold, world.Game.Profile.GetGold());
            }
        }

        // The popup is still open if x2 was not pressed or its video failed. After a paid video it
        // has closed itself, and there is no claim left to press.
        if (popup.IsShow)
        {
            popup.btnClaim.Click();
        }

        Assert.False(popup.IsShow);
        // Five more seconds give a late or repeated payment time to show. With a paid video the
        // store must gain exactly 2 * 200 = 400.
        world.Seconds(5f);
        Assert.Equal(gold + (multiple * Gift), world.Game.Profile.GetGold());
    }

    [Fact]
    public void AVideoThatPaysAfterTheClaimAddsNothing()
    {
        var (world, ui) = Lobby();
        var gold = world.Game.Profile.GetGold();
        ui.OpenPopupReward(DailyGift(), TypeDialogReward.REWARD_LOBY);
        ui.PopupRewardEndGame.btnX2!.Click();
        // The break must be running when the claim is pressed; otherwise the test would not cover
        // a video that ends after the gift is paid.
        Assert.True(ui.SponsoredBreak.IsShow);
        ui.PopupRewardEndGame.btnClaim!.Click();
        world.Until(() => !ui.SponsoredBreak.IsShow, 10f);
        // One second after the break closes leaves room for its reward callback, which must add
        // nothing to the 200 already claimed.
        world.Seconds(1f);
        Assert.Equal(gold + Gift, world.Game.Profile.GetGold());
    }

    // Columns: whether the player owns hat 3 already, gold the claim adds, the drawing shown.
    [Theory]
    [InlineData(true, 250, "Coin")]
    [InlineData(false, 0, "Hat")]
    public void AnItemAlreadyOwnedTurnsIntoItsGoldElseTheClaimUnlocksAndEquipsIt(bool owned, int goldAdded, string shown)
    {
        var (world, ui) = Lobby();
        var data = world.Game.PlayerDataManager;
        if (owned)
        {
            data.SetUnlockSkin(TypeEquipment.HEADGUN, 3);
            // Equipping hat 0 first makes the last check meaningful: had hat 3 been on already, a
            // claim that wrongly equipped it would go unseen.
            data.SetIdEquipSkin(TypeEquipment.HEADGUN, 0);
        }

        var gold = world.Game.Profile.GetGold();
        ui.OpenPopupReward(new RewardEndGame { Type = TypeEquipment.HEADGUN, Id = 3, NumberCoinReplace = 250 }, TypeDialogReward.REWARD_LOBY);
        Assert.Equal(shown, ui.PopupRewardEndGame.IconShown);
        ui.PopupRewardEndGame.btnClaim!.Click();
        Assert.Equal(gold + goldAdded, world.Game.Profile.GetGold());
        Assert.True(data.GetUnlockSkin(TypeEquipment.HEADGUN, 3));
        Assert.Equal(owned ? 0 : 3, data.GetIdEquipSkin(TypeEquipment.HEADGUN));
        Assert.False(ui.PopupRewardEndGame.IsShow);
    }

    [Fact]
    public void AWheelPrizeUnlockedBeforeTheClaimOnlyCloses()
    {
        var (world, ui) = Lobby();
        var data = world.Game.PlayerDataManager;
        // The stroller is unlocked before the popup opens, and the prize names no coin amount, so
        // the claim has neither an item nor gold to give.
        data.SetUnlockSkin(TypeEquipment.STROLLER, 2);
        var gold = world.Game.Profile.GetGold();
        ui.OpenPopupReward(new RewardEndGame { Type = TypeEquipment.STROLLER, Id = 2 }, TypeDialogReward.LUCKY_WHEEL);
        var popup = ui.PopupRewardEndGame;
        Assert.False(popup.btnX2!.GameObject.ActiveSelf);
        Assert.Equal(string.Empty, popup.CoinText);
        Assert.Same(popup.btnClaim, ui.MainButton);
        popup.btnClaim!.Click();
        Assert.False(popup.IsShow);
        Assert.Equal(gold, world.Game.Profile.GetGold());
    }

    [Fact]
    public void TheRewardAppearsWhenTheCardHasPoppedInAndASecondRequestIsDropped()
    {
        var (world, ui) = Lobby();
        var first = DailyGift();
        ui.OpenPopupReward(first, TypeDialogReward.REWARD_LOBY);
        var popup = ui.PopupRewardEndGame;
        // The popup is open but its reward is not yet revealed, since no frame has run since the
        // request.
        Assert.False(popup.IsRewardShown);
        ui.OpenPopupReward(new RewardEndGame { Type = TypeEquipment.COIN, NumberCoinReplace = 999 }, TypeDialogReward.LUCKY_WHEEL);
        Assert.Same(first, popup.Reward);
        Assert.Equal(TypeDialogReward.REWARD_LOBY, popup.Type);
        // Counts the "Reward" entries among the opened popups: the dropped request must leave no
        // second one, besides leaving the reward and type unchanged.
        Assert.Single(ui.Opened, "Reward");
        world.Until(() => popup.IsRewardShown, PopupRewardEndGame.RevealSeconds + 0.1f);
    }
}
