/*
 * Exercises the house room: furniture pieces whose levels are stored per player and raised by
 * paying gold or watching a video. Lobby brings a game to the main lobby with a given purse and ad
 * supply, and the tests then open the room and press its cards. Results are checked in three
 * places: the stored level, the piece in the house and the card's picture. A piece's id is also
 * its index in ItemRooms, UIItems and the picture lists, so one number links them all.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Map.House;
using HideHunt.Services;
using HideHunt.Tests.Game;
using HideHunt.UI;
using HideHunt.UI.Room;

namespace HideHunt.Tests.House;

public class HouseRoomTests
{
    /// <summary>
    /// The network state and the ads are set before the lobby loads, and the gold is added once it
    /// shows. A videoFill of 1 lets videos load, and 0 leaves the game without any.
    /// </summary>
    private static (GameWorld World, UiController Ui, HouseSystem House) Lobby(int gold, float videoFill = 1f, bool offline = false)
    {
        var world = new GameWorld(startNormalLevel: 1);
        world.Services.Offline = offline;
        world.UseLocalAds(new LocalAdSettings { RewardedFillRate = videoFill, InterstitialFillRate = videoFill });
        world.InLobby();
        var ui = world.Ui;
        world.Until(() => ui.UiMainLobby.IsShow, 5f);
        world.Game.Profile.AddGold(gold, "test");
        return (world, ui, HouseSystem.For(world.Host)!);
    }

    /// <summary>
    /// Reads the level from the player's data instead of the scene, so a test can tell a stored
    /// purchase from one that is only shown.
    /// </summary>
    private static int Level(GameWorld world, int id) => HouseSystemData.GetItemLevel(world.Game.PlayerDataManager, id);

    [Fact]
    public void AFreshInstallShowsEveryPieceAtLevelZero()
    {
        var (world, _, house) = Lobby(0);
        Assert.Equal(8, house.ItemRooms.Length);
        // The three checks on type make sure that each branch of the switch below is really
        // reached.
        Assert.Contains(house.ItemRooms, p => p is ItemEquip);
        Assert.Contains(house.ItemRooms, p => p is ItemMesh);
        Assert.Contains(house.ItemRooms, p => p is ItemTexture);
        for (var id = 0; id < house.ItemRooms.Length; id++)
        {
            Assert.False(world.Prefs.HasKey("ItemRoom" + id), "nothing is stored before a purchase");
            Assert.Equal(0, Level(world, id));
            switch (house.ItemRooms[id])
            {
                case ItemEquip equip:
                    Assert.False(equip.GameObject.ActiveSelf, "a piece to buy is missing at level 0");
                    break;
                case ItemMesh mesh:
                    // One mesh per level, with just the mesh of the current level active: level 0
                    // shows the first.
                    Assert.Equal([true, false, false], mesh.meshesList.Select(m => m.ActiveSelf));
                    break;
                case ItemTexture picture:
                    var block = picture.Renderer!.PropertyBlock!;
                    // The picture is set through the renderer's property block, so the test looks
                    // for it there and not in the material.
                    Assert.True(block.TryGetTexture("_BaseMap", out var worn));
                    Assert.Same(picture.textureList[0], worn);
                    break;
            }
        }
    }

    [Fact]
    public void StoredLevelsAreWornWhenTheGameStarts()
    {
        // Lobby is not used here because the levels must be in the preferences before the game
        // loads and reads them.
        var world = new GameWorld(startNormalLevel: 1);
        world.Prefs.SetInt("ItemRoom0", 2);
        world.Prefs.SetInt("ItemRoom2", 1);
        world.Prefs.SetInt("ItemRoom3", 1);
        world.InLobby();
        var house = HouseSystem.For(world.Host)!;
        var bed = (ItemMesh)house.ItemRooms[0];
        // Level 2 picks the third mesh.
        Assert.Equal([false, false, true], bed.meshesList.Select(m => m.ActiveSelf));
        Assert.True(house.ItemRooms[2].GameObject.ActiveSelf, "the lamp bought before is there");
        var rug = (ItemTexture)house.ItemRooms[3];
        Assert.True(rug.Renderer!.PropertyBlock!.TryGetTexture("_BaseMap", out var worn));
        Assert.Same(rug.textureList[1], worn);
    }

    // Columns: gold held when the cards are filled; whether a gold offer may show at all.
    [Theory]
    [InlineData(300, false)]
    [InlineData(499, false)]
    [InlineData(500, true)]
    [InlineData(5000, true)]
    public void BelowFiveHundredGoldEveryCardOffersTheVideoAndFromThereAboutHalfOfferGold(int gold, bool goldPossible)
    {
        var (_, ui, _) = Lobby(gold);
        int goldOffers = 0, videoOffers = 0;
        // Fifteen openings of eight cards give 120 draws, since the offers are drawn anew each
        // time the room opens.
        for (var opening = 0; opening < 15; opening++)
        {
            ui.OpenRoom();
            foreach (var card in ui.UiRoom.UIItems)
            {
                Assert.True(card.IsGoldOffer ^ card.IsVideoOffer, "a card below its last level shows exactly one badge");
                goldOffers += card.IsGoldOffer ? 1 : 0;
                videoOffers += card.IsVideoOffer ? 1 : 0;
            }

            ui.UiRoom.OnClickBack();
        }

        if (!goldPossible)
        {
            // Together with the check on every card above, no gold offer means that all 120 were
            // videos.
            Assert.Equal(0, goldOffers);
            return;
        }

        // 120 fair coin flips: well inside 35 %–65 % unless the rule is not a half.
        Assert.InRange(goldOffers, 42, 78);
        Assert.Equal(120, goldOffers + videoOffers);
    }

    [Fact]
    public void AGoldPurchasePaysFiveHundredUnderHouseSystemAndTheCardShowsTheLevelAfter()
    {
        var (world, ui, _) = Lobby(5000);
        var spent = new List<(int, string)>();
        // Subscribed after Lobby has handed out the 5000, so the list holds only what the purchase
        // itself does.
        world.Game.Profile.GoldAdded += (amount, source) => spent.Add((amount, source));
        var card = OpenWithGoldOffer(ui, id: 0);
        var pictures = ui.UiRoom.Pictures!.itemTextures[0];
        // The card advertises what the next purchase brings: picture 1 while the piece is at level
        // 0, and picture 2 once it is at level 1.
        Assert.Same(pictures[1], card.Icon);

        card.buyBtn!.Click();

        // Spending is reported by the same event as earning, with a negative amount.
        Assert.Equal([(-500, "house_system")], spent);
        Assert.Equal(4500, world.Game.Profile.GetGold());
        Assert.Equal(1, Level(world, 0));
        Assert.Equal([false, true, false], ((ItemMesh)HouseSystem.For(world.Host)!.ItemRooms[0]).meshesList.Select(m => m.ActiveSelf));
        Assert.Same(pictures[2], card.Icon);
    }

    [Fact]
    public void AfterTwoUpgradesAPieceOfThreeImagesOffersNothingAndItsButtonNoLongerBuys()
    {
        var (world, ui, _) = Lobby(5000);
        OpenWithGoldOffer(ui, id: 0).BuyWithCoin();
        // Three images stand for levels 0 to 2, which leaves two upgrades to buy.
        Assert.Equal(3, ui.UiRoom.Pictures!.ImageCount(0));
        var card = OpenWithGoldOffer(ui, id: 0);
        card.BuyWithCoin();

        Assert.Equal(2, Level(world, 0));
        Assert.False(card.coinBtn!.ActiveSelf);
        Assert.False(card.videoBtn!.ActiveSelf);
        Assert.False(card.buyBtn!.IsInteractable);
        Assert.Same(ui.UiRoom.Pictures.itemTextures[0][2], card.Icon);
        var gold = world.Game.Profile.GetGold();
        // The handler is called directly as well as through the button, because the disabled
        // button alone would not show that the handler refuses too.
        card.OnClickBtnBuy();
        card.buyBtn.Click();
        Assert.Equal(2, Level(world, 0));
        Assert.Equal(gold, world.Game.Profile.GetGold());
    }

    [Fact]
    public void OpeningTheRoomThreeTimesAndBuyingOnceRaisesTheLevelByOne()
    {
        var (world, ui, _) = Lobby(5000);
        for (var i = 0; i < 3; i++)
        {
            ui.OpenRoom();
            // The room is closed after the first two openings only, so the third stays open for
            // the purchase. If each opening hooked the button up once more, a single click would
            // buy three times.
            if (i < 2)
            {
                ui.UiRoom.OnClickBack();
            }
        }

        // Any card with a gold offer will do, so the id is taken from whichever one drew it.
        var card = ui.UiRoom.UIItems.First(c => c.IsGoldOffer);
        var id = card.ItemId;
        card.buyBtn!.Click();

        Assert.Equal(1, Level(world, id));
        Assert.Equal(4500, world.Game.Profile.GetGold());
        for (var other = 0; other < ui.UiRoom.UIItems.Length; other++)
        {
            Assert.True(other == id || Level(world, other) == 0, "only the piece bought moves");
        }
    }

    [Fact]
    public void AVideoPurchaseUpgradesWhenTheVideoPaysAndCostsNoGold()
    {
        // With 300 gold, less than the price of 500, the card is certain to offer the video and
        // the room need not be reopened.
        var (world, ui, _) = Lobby(300);
        world.Seconds(5f); // the network has a video loaded by then
        ui.OpenRoom();
        var card = ui.UiRoom.UIItems[2];
        Assert.True(card.IsVideoOffer);
        card.buyBtn!.Click();
        // The level rises only once the video has paid out, some frames after the click, hence the
        // wait of up to 30 s.
        world.Until(() => Level(world, 2) == 1, 30f);

        Assert.Equal(300, world.Game.Profile.GetGold());
        Assert.True(HouseSystem.For(world.Host)!.ItemRooms[2].GameObject.ActiveSelf, "the lamp appears");
        // The lamp has a single upgrade, so level 1 is its last and both badges go.
        Assert.False(card.IsVideoOffer || card.IsGoldOffer, "a piece of one step is done");
    }

    [Fact]
    public void TheLobbysUpgradeCardsGiveWayToTheRoomAndComeBackWithTheLobby()
    {
        var (world, ui, _) = Lobby(300);
        Assert.True(ui.UIUpgrade.IsShow, "the lobby shows its upgrade cards");

        ui.OpenRoom();
        Assert.False(ui.UIUpgrade.IsShow, "no card sits over the room");

        ui.UiRoom.OnClickBack();
        Assert.True(ui.UIUpgrade.IsShow);
        Assert.True(ui.UiMainLobby.IsShow);
    }

    // Columns: offline; the message the card shows when no video can come.
    [Theory]
    [InlineData(true, "No Internet!")]
    [InlineData(false, "No Video!")]
    public void AVideoThatCannotComeSaysWhyAndChangesNothing(bool offline, string message)
    {
        // Both cases leave the game without a video; only the offline flag differs, and it decides
        // which message is shown.
        var (world, ui, _) = Lobby(0, videoFill: 0f, offline: offline);
        ui.OpenRoom();
        ui.UiRoom.UIItems[0].buyBtn!.Click();
        world.Seconds(3f);

        Assert.True(ui.PopupDialogCanvas.IsShow);
        Assert.Equal(message, ui.PopupDialogCanvas.Text);
        Assert.Equal(0, Level(world, 0));
    }

    [Fact]
    public void TheRoomButtonTakesTheCameraIntoTheRoomAndBackLeavesItWhereItStood()
    {
        var (world, ui, _) = Lobby(0);
        var camera = Camera.Main!;
        // Taken before the room opens, as the values the camera must return to.
        var lobbyPosition = camera.Transform.Position;
        var lobbyView = camera.FieldOfView;
        Assert.True(ui.UiMainLobby.btnRoom!.IsInteractable, "the room button is open");

        ui.UiMainLobby.btnRoom.Click();
        Assert.True(ui.UiRoom.IsShow);
        Assert.False(ui.UiMainLobby.IsShow);
        Assert.False(ui.UiTop.GameObject.ActiveSelf, "the top bar gives way to the room");
        // Gives the camera time to finish its move before its position is compared with the end
        // point.
        world.Seconds(2f);
        var end = HouseRoomBuilder.CameraOf(HouseSystem.For(world.Host)!)!.GetComponent<HouseRoomCamera>()!.End!;
        Assert.True(camera.Orthographic);
        Assert.True(Vector3.Distance(end.Position, camera.Transform.Position) < 0.01f, "the view settles on the room");
        // The mask has one bit per layer, so this value draws the room's layer and nothing else.
        Assert.Equal(1 << HouseRoomBuilder.RoomLayer, camera.CullingMask);

        ui.UiRoom.btnBack!.Click();
        Assert.True(ui.UiMainLobby.IsShow);
        Assert.True(ui.UiTop.GameObject.ActiveSelf);
        Assert.False(camera.Orthographic);
        // Compared exactly, unlike the arrival above with its 1 cm tolerance: leaving must put the
        // stored view back, not merely come near it.
        Assert.Equal(lobbyPosition, camera.Transform.Position);
        Assert.Equal(lobbyView, camera.FieldOfView);
        // As a bit mask, -1 has every bit set, so all layers are drawn again.
        Assert.Equal(-1, camera.CullingMask);
        // Only the last three screens count, whatever was opened on the way to the lobby.
        Assert.Equal(["Lobby", "Room", "Lobby"], ui.Opened.Skip(ui.Opened.Count - 3));
    }

    // Reopens the room until card <paramref name="id"/> draws the gold offer (a coin flip each time).
    private static UIItem OpenWithGoldOffer(UiController ui, int id)
    {
        // At even odds, 64 misses in a row practically cannot happen, so reaching the throw points
        // to a purse below 500 or a piece already at its last level. The room is left open on
        // return, so the card can be pressed at once.
        for (var i = 0; i < 64; i++)
        {
            if (ui.UiRoom.IsShow)
            {
                ui.UiRoom.OnClickBack();
            }

            ui.OpenRoom();
            if (ui.UiRoom.UIItems[id].IsGoldOffer)
            {
                return ui.UiRoom.UIItems[id];
            }
        }

        throw new InvalidOperationException("the gold offer never came up");
    }
}
