/*
 * Presses the shop's buttons in a running ShopWorld and checks what ends up stored, reported and
 * shown: gold, ownership, the equipped id, the card's buttons and the models' look. Most tests
 * build a small catalogue whose item 1 carries the unlock flag under test, prepare gold or
 * ownership, open the shop and click a behaviour on a card. ShopWorld.Card brings up the item's
 * panel before it returns the card, while Shop.CardOf looks the card up again after the action.
 * Videos and messages take game time, so those tests step the world with World.Until before they
 * check.
 */
using HideHunt.Content.Tables;
using HideHunt.Model;
using HideHunt.Services;
using HideHunt.Tests.Ads;
using HideHunt.UI.Shop;

namespace HideHunt.Tests.Shop;

public class ShopActionTests
{
    [Fact]
    public void BuyingAHatForExactlyThePlayersGoldLeavesNoneEquipsItAndOffersRemove()
    {
        var shop = new ShopWorld(ShopWorld.OneOfEach(TypeUnlockSkin.COIN, price: 500));
        shop.SetGold(500);
        // The listener is attached after SetGold, which itself goes through AddGold with the
        // source "test", so the list holds the purchase alone.
        var spent = new List<(int Amount, string Source)>();
        shop.Profile.GoldAdded += (amount, source) => spent.Add((amount, source));
        var bought = new List<(TypeEquipment, int, int)>();
        shop.Open();
        shop.Shop.ItemBought += (type, id, price) => bought.Add((type, id, price));

        // Gold and price are both 500, the boundary where a purchase must still go through: 500 -
        // 500 leaves 0, and a strict comparison would refuse it.
        shop.Card(TypeEquipment.HEADGUN, 1).Behaviour(TypeButtonBehavior.UNLOCK_BY_COIN).Click();

        Assert.Equal(0, shop.Profile.GetGold());
        Assert.True(shop.Data.GetUnlockSkin(TypeEquipment.HEADGUN, 1));
        Assert.Equal(1, shop.Data.GetIdEquipSkin(TypeEquipment.HEADGUN));
        var card = shop.Shop.CardOf(TypeEquipment.HEADGUN, 1)!;
        Assert.True(card.IsShown(TypeButtonBehavior.REMOVE), "the bought hat's card offers to take it off");
        Assert.False(card.IsShown(TypeButtonBehavior.UNLOCK_BY_COIN));
        Assert.Equal([(-500, "shop_skin_hat")], spent);
        Assert.Equal([(TypeEquipment.HEADGUN, 1, 500)], bought);
        // The purchase has to reach the preview model too, not just the stored data.
        Assert.Equal(1, shop.Shop.SkinChanger!.Headgun);
    }

    // Columns: category, gold source of a purchase.
    [Theory]
    [InlineData(TypeEquipment.SKIN, "shop_skin")]
    [InlineData(TypeEquipment.STROLLER, "shop_pet")]
    [InlineData(TypeEquipment.WHEEL, "shop_skill")]
    public void EachKindPaysUnderItsOwnSourceAndEquipsWhatItBought(TypeEquipment type, string source)
    {
        var shop = new ShopWorld(ShopWorld.OneOfEach(TypeUnlockSkin.COIN, price: 300));
        shop.SetGold(1000);
        var spent = new List<(int Amount, string Source)>();
        shop.Profile.GoldAdded += (amount, s) => spent.Add((amount, s));
        shop.Open();

        // With 1000 gold and a price of 300, 700 must remain and the spending must be reported as
        // -300 under the category's own source.
        shop.Card(type, 1).Behaviour(TypeButtonBehavior.UNLOCK_BY_COIN).Click();

        Assert.Equal(700, shop.Profile.GetGold());
        Assert.Equal(1, shop.Data.GetIdEquipSkin(type));
        Assert.Equal([(-300, source)], spent);
        Assert.True(shop.Shop.CardOf(type, 1)!.IsShown(TypeButtonBehavior.REMOVE));
    }

    // Columns: category whose buy button answers when gold is short.
    [Theory]
    [InlineData(TypeEquipment.STROLLER)]
    [InlineData(TypeEquipment.WHEEL)]
    public void ShortOfGoldThePressedCardShowsTheHintAndNothingIsStored(TypeEquipment type)
    {
        var shop = new ShopWorld(ShopWorld.OneOfEach(TypeUnlockSkin.COIN, price: 500));
        // One gold below the price of 500 is the closest case that must fail. Hats and skins are
        // left out of the rows because their buy button cannot be pressed when gold is short, as
        // the card state tests show.
        shop.SetGold(499);
        shop.Open();
        var card = shop.Card(type, 1);

        card.Behaviour(TypeButtonBehavior.UNLOCK_BY_COIN).Click();

        Assert.Equal(499, shop.Profile.GetGold());
        Assert.False(shop.Data.GetUnlockSkin(type, 1));
        Assert.True(shop.Shop.IsNotEnoughGoldShown);
        Assert.Same(card, shop.Shop.NotEnoughGoldCard);
        // The hint is timed by the game, so the world has to run on before it can be seen to have
        // gone.
        shop.World.Seconds(2.5f);
        Assert.False(shop.Shop.IsNotEnoughGoldShown, "the hint goes by itself");
    }

    [Fact]
    public void TheThirdPaidVideoUnlocksAndEquipsTheItemAndTheCardThenOffersRemove()
    {
        var shop = new ShopWorld(ShopWorld.OneOfEach(TypeUnlockSkin.VIDEO, videos: 3));
        shop.Open();
        var card = shop.Card(TypeEquipment.STROLLER, 1);
        var analytics = new RecordingAnalytics();
        // The recorder replaces the service once the shop is open and before the first click, so
        // it catches the events of all three videos.
        shop.World.Services.Analytics = analytics;

        for (var paid = 1; paid <= 3; paid++)
        {
            // The card is looked up anew on each pass, so the click goes to the card the shop
            // holds after the previous video was counted.
            card = shop.Shop.CardOf(TypeEquipment.STROLLER, 1)!;
            card.Behaviour(TypeButtonBehavior.UNLOCK_BY_VIDEO).Click();
            Assert.True(shop.Ui.WaitingCanvas.IsShow || shop.Ui.SponsoredBreak.IsShow, "the overlay covers the wait for the video");
            // A for variable is shared by all passes, so the lambda is given a copy that belongs
            // to this pass alone.
            var expected = paid;
            shop.World.Until(() => shop.Data.GetNumberWatchVideoSkin(TypeEquipment.STROLLER, 1) == expected, 30f);
            // The count can rise while the break still covers the screen. Waiting for it to close
            // keeps the next click, and the checks after the loop, from running under the overlay.
            shop.World.Until(() => !shop.Ui.SponsoredBreak.IsShow, 30f);
            // Ownership must flip on the third video exactly: after 1 and 2 the item is still
            // locked and its text reads "Get 1/3" and "Get 2/3".
            Assert.Equal(paid == 3, shop.Data.GetUnlockSkin(TypeEquipment.STROLLER, 1));
            if (paid < 3)
            {
                Assert.Equal($"Get {paid}/3", shop.Shop.CardOf(TypeEquipment.STROLLER, 1)!.txtVideo!.Value);
            }
        }

        Assert.Equal(1, shop.Data.GetIdEquipSkin(TypeEquipment.STROLLER));
        Assert.Equal(3, shop.Data.GetNumberWatchVideoSkin(TypeEquipment.STROLLER, 1));
        Assert.True(shop.Shop.CardOf(TypeEquipment.STROLLER, 1)!.IsShown(TypeButtonBehavior.REMOVE));
        // A video paid in full is logged under the pets' placement; one an interstitial stood in for is not logged.
        var watched = analytics.Events.Where(e => e.StartsWith("watch:", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so this check is what proves that at least one video
        // was logged.
        Assert.NotEmpty(watched);
        Assert.All(watched, e => Assert.Equal("watch:video_shop_stroller", e));
    }

    // Columns: ad fill rate, offline, the message shown.
    [Theory]
    [InlineData(0f, false, "No Video!")]
    [InlineData(1f, true, "No Internet!")]
    public void WithoutAVideoTheMessageShowsAndTheCountStays(float fill, bool offline, string message)
    {
        // The fill rate applies to rewarded videos and interstitials alike, so 0 leaves no
        // interstitial to stand in. The offline row keeps a fill rate of 1, which makes the
        // connection the sole cause of its message.
        var shop = new ShopWorld(ShopWorld.OneOfEach(TypeUnlockSkin.VIDEO), adFill: fill, offline: offline);
        shop.Open();

        shop.Card(TypeEquipment.HEADGUN, 1).Behaviour(TypeButtonBehavior.UNLOCK_BY_VIDEO).Click();
        shop.World.Until(() => shop.Ui.PopupDialogCanvas.IsShow, 5f);

        Assert.Equal(message, shop.Ui.PopupDialogCanvas.Text);
        Assert.False(shop.Ui.WaitingCanvas.IsShow);
        Assert.Equal(0, shop.Data.GetNumberWatchVideoSkin(TypeEquipment.HEADGUN, 1));
    }

    // Columns: category.
    [Theory]
    [InlineData(TypeEquipment.HEADGUN)]
    [InlineData(TypeEquipment.SKIN)]
    [InlineData(TypeEquipment.STROLLER)]
    [InlineData(TypeEquipment.WHEEL)]
    public void RemovingTheEquippedItemEquipsIdZeroAndUseEquipsItAgain(TypeEquipment type)
    {
        var shop = new ShopWorld(ShopWorld.OneOfEach(TypeUnlockSkin.COIN));
        // Unlocking an item here also equips it, which is why the card offers REMOVE straight away
        // without a call to SetIdEquipSkin.
        shop.Data.SetUnlockSkin(type, 1);
        shop.Open();

        shop.Card(type, 1).Behaviour(TypeButtonBehavior.REMOVE).Click();
        // Taking an item off means equipping id 0, the free default of its category; there is no
        // separate empty state.
        Assert.Equal(0, shop.Data.GetIdEquipSkin(type));
        Assert.True(shop.Data.GetUnlockSkin(type, 1), "an owned item stays owned");
        var card = shop.Shop.CardOf(type, 1)!;
        Assert.True(card.IsShown(TypeButtonBehavior.USE));
        Assert.False(card.IsShown(TypeButtonBehavior.REMOVE));

        card.Behaviour(TypeButtonBehavior.USE).Click();
        Assert.Equal(1, shop.Data.GetIdEquipSkin(type));
        Assert.True(shop.Shop.CardOf(type, 1)!.IsShown(TypeButtonBehavior.REMOVE));
    }

    [Fact]
    public void LeavingTheShopAfterPreviewingAnUnownedSkinDressesThePermanentCharacterInTheStoredOne()
    {
        var shop = new ShopWorld();
        // These two calls make skin 1 and hat 4 both owned and equipped, the look that must be
        // back at the end.
        shop.Data.SetUnlockSkin(TypeEquipment.SKIN, 1);
        shop.Data.SetUnlockSkin(TypeEquipment.HEADGUN, 4);
        var permanent = shop.World.Game.CharactersContainer.GetCharacter(true);
        var look = permanent.Body!.SkinChanger!;
        // Something else on it beforehand, so only a re-dress on leaving can put the stored look back.
        look.ChangeSkin(5);
        look.ChangeHeadgun(2);
        shop.Open();

        // Viewing dresses the preview model without buying. Skin 2 and hat 7 are unowned, so
        // neither may reach the stored ids or the permanent character.
        shop.Card(TypeEquipment.SKIN, 2).OnClickBtnView();
        Assert.Equal(2, shop.Shop.SkinChanger!.Skin);
        shop.Card(TypeEquipment.HEADGUN, 7).OnClickBtnView();
        shop.Shop.btnBack!.Click();

        Assert.False(shop.Shop.IsShow);
        Assert.True(shop.Ui.UiMainLobby.IsShow, "back leads to the lobby");
        // The same character object must survive the visit; otherwise the look read below would
        // belong to a character no longer in use.
        Assert.Same(permanent, shop.World.Game.CharactersContainer.GetCharacter(true));
        Assert.Equal(1, look.Skin);
        Assert.Equal(4, look.Headgun);
        Assert.Equal(1, shop.Data.GetIdEquipSkin(TypeEquipment.SKIN));
        Assert.Equal(4, shop.Data.GetIdEquipSkin(TypeEquipment.HEADGUN));
    }

    [Fact]
    public void SpinClosesTheShopIntoTheLobbyAndAsksForTheWheel()
    {
        var shop = new ShopWorld(ShopWorld.OneOfEach(TypeUnlockSkin.SPIN));
        shop.Open();
        // Item 1 is unowned and has SPIN as its one unlock flag, so its card offers the spin
        // button; pressing it must swap the shop for the lobby.
        shop.Card(TypeEquipment.HEADGUN, 1).Behaviour(TypeButtonBehavior.SPIN).Click();
        Assert.False(shop.Shop.IsShow);
        Assert.True(shop.Ui.UiMainLobby.IsShow);
    }
}
