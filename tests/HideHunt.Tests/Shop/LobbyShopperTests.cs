/*
 * Lets the autoplay bot loose in the lobby with a set amount of gold and checks whether it goes
 * shopping. The cheapest items cost 300, so one test gives it enough for a single purchase and the
 * other one coin too few. ScreenOpened tells whether the shop was ever shown, even if it has
 * closed since.
 */
using HideHunt.Autoplay;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.Tests.Shop;

public class LobbyShopperTests
{
    [Fact]
    public void TheBotBuysTheCheapestItemItsGoldCoversWearsItAndReturnsToTheLobby()
    {
        var shop = new ShopWorld();
        // Shipped catalogue: skin 1 and hat 1 cost 300 (the skins come first), hat 2 costs 400.
        shop.SetGold(450);
        var bot = new AutoplayBot(shop.World.Host, seed: 4);
        var opened = false;
        shop.Ui.ScreenOpened += name => opened |= name == "Shop";

        // Waits for the end of shopping as well as the purchase, since the item still has to be
        // worn and the shop closed.
        shop.World.Until(() => bot.Shopper.Bought.Count == 1 && !bot.Shopper.IsShopping, 60f, bot);

        Assert.True(opened, "the bot went through the shop's screen");
        Assert.Equal([(TypeEquipment.SKIN, 1, 300)], bot.Shopper.Bought);
        // 450 less the 300 for the skin.
        Assert.Equal(150, shop.Profile.GetGold());
        Assert.Equal(1, shop.Data.GetIdEquipSkin(TypeEquipment.SKIN));
        Assert.False(shop.Shop.IsShow);
        Assert.True(shop.Ui.UiMainLobby.IsShow);
        Assert.Equal(GameState.LOBBY, shop.World.State);
        foreach (var panel in new[] { TypeEquipment.SKIN, TypeEquipment.HEADGUN, TypeEquipment.STROLLER, TypeEquipment.WHEEL })
        {
            Assert.True(shop.Shop.CardOf(panel, 0) != null, $"the {panel} panel was filled");
        }
    }

    [Fact]
    public void WithTooLittleGoldTheBotLeavesTheShopAloneAndPlays()
    {
        var shop = new ShopWorld();
        shop.SetGold(299);
        var bot = new AutoplayBot(shop.World.Host, seed: 4);
        var opened = false;
        shop.Ui.ScreenOpened += name => opened |= name == "Shop";

        // Leaving the lobby shows that the bot went on to play.
        shop.World.Until(() => shop.World.State != GameState.LOBBY, 30f, bot);

        Assert.False(opened);
        Assert.Empty(bot.Shopper.Bought);
        Assert.Equal(299, shop.Profile.GetGold());
    }
}
