/*
 * Tests the lobby's gift box from the click on its button to the item or gold it pays. Lobby
 * builds a fresh world with local ads and the shipped tables. Two tests click the button and let
 * the world run, so the video, its waiting overlay and its failures take part. The others call
 * OnRewardGift(1) directly, which pays at once without a video. An item shows in
 * PopupRewardEndGame, while gold goes straight to the profile with that popup closed, so the
 * popup's IsShow tells the two outcomes apart.
 */
using HideHunt.Model;
using HideHunt.Data;
using HideHunt.Content.Tables;
using HideHunt.Services;
using HideHunt.Tests.Game;
using HideHunt.Tests.Tables;
using HideHunt.UI;

namespace HideHunt.Tests.Popups;

public class GiftBoxTests
{
    /// <summary>
    /// The one fill rate serves both rewarded and interstitial videos, so 0 leaves the network with
    /// nothing to show. Offline mode and ads are set before the lobby is entered, and the world
    /// then runs until the main lobby is up, for 5 seconds at most.
    /// </summary>
    private static (GameWorld World, UiController Ui) Lobby(float fill = 1f, bool offline = false)
    {
        var world = new GameWorld(startNormalLevel: 1);
        world.Services.Offline = offline;
        world.UseLocalAds(new LocalAdSettings { RewardedFillRate = fill, InterstitialFillRate = fill });
        world.InLobby();
        world.Game.PlayerDataManager.SetTables(ShippedTables.Tables);
        var ui = world.Ui;
        world.Until(() => ui.UiMainLobby.IsShow, 5f);
        return (world, ui);
    }

    [Fact]
    public void TheFirstGiftWaitsForItsVideoThenGivesAnItemNotOwnedAndEquipsIt()
    {
        var (world, ui) = Lobby();
        var lobby = ui.UiMainLobby;
        Assert.True(lobby.btnGift!.IsInteractable);
        lobby.btnGift.Click();
        Assert.True(ui.WaitingCanvas.IsShow, "the overlay covers the wait for the video");
        world.Until(() => ui.PopupRewardEndGame.IsShow, 10f);

        Assert.False(ui.WaitingCanvas.IsShow);
        Assert.False(lobby.btnGift.GameObject.ActiveSelf);
        var reward = ui.PopupRewardEndGame.Reward!;
        Assert.Equal(TypeEquipment.SKIN, reward.Type);
        var data = world.Game.PlayerDataManager;
        Assert.True(data.GetUnlockSkin(TypeEquipment.SKIN, reward.Id));
        Assert.Equal(reward.Id, data.GetIdEquipSkin(TypeEquipment.SKIN));
        // The masked value is zero only when the entry's SPIN flag is clear, so an item carrying
        // that flag, alone or with others, fails here.
        Assert.Equal((TypeUnlockSkin)0, ShippedTables.Tables.DataShopSkin.GetEntry(TypeEquipment.SKIN, reward.Id)!.typeUnlock & TypeUnlockSkin.SPIN);
        // Opening the first gift clears this flag; a later test clears it by hand to get past the
        // guaranteed item.
        Assert.False(lobby.isFistOpen);
    }

    // Columns: how the round after the gift ends, which loads a new level scene beside the lobby's.
    [Theory]
    [InlineData("retry")]
    [InlineData("collect")]
    public void OneGiftBoxPerLobbySceneHoweverManyLevelsAreLoadedBesideIt(string leave)
    {
        var (world, ui) = Lobby();
        var lobby = ui.UiMainLobby;
        lobby.OnRewardGift(1);
        ui.PopupRewardEndGame.Show(false, true);
        Assert.False(lobby.btnGift!.GameObject.ActiveSelf, "a paid gift hides the box");

        var firstLevel = world.Level;
        lobby.ShowAniHide();
        if (leave == "retry")
        {
            ui.OpenUiLose();
            ui.UiLose.btnRetry!.Click();
        }
        else
        {
            ui.OpenUiWin(50);
            ui.UiWin.btnCollectGold!.Click();
        }

        // Both conditions are needed: the lobby must be showing, and the level must no longer be
        // the one noted before the round, or the check could run ahead of the reload.
        world.Until(() => ui.UiMainLobby.IsShow && world.Game.CurrentLevelManager != firstLevel, 15f);
        Assert.False(lobby.btnGift.GameObject.ActiveSelf, "the next level's lobby offers no second box");

        var (_, freshUi) = Lobby();
        Assert.True(freshUi.UiMainLobby.btnGift!.GameObject.ActiveSelf, "a lobby built anew has its box again");
    }

    [Fact]
    public void WithNothingLeftToGiveTheBoxPaysGoldFromTwoHundredTo999()
    {
        var (world, ui) = Lobby();
        var data = world.Game.PlayerDataManager;
        // Unlocking each skin and hat entry in the shipped tables leaves the draw with no item to
        // give, so gold must be paid each time.
        foreach (var type in new[] { TypeEquipment.SKIN, TypeEquipment.HEADGUN })
        {
            foreach (var entry in ShippedTables.Tables.DataShopSkin.GetList(type))
            {
                data.SetUnlockSkin(type, entry.idSkin);
            }
        }

        for (var i = 0; i < 12; i++)
        {
            var before = world.Game.Profile.GetGold();
            ui.UiMainLobby.OnRewardGift(1);
            // The difference is taken for each box, so a single payment outside 200 to 999 fails
            // instead of vanishing in a total.
            Assert.InRange(world.Game.Profile.GetGold() - before, 200, 999);
            Assert.False(ui.PopupRewardEndGame.IsShow);
        }
    }

    [Fact]
    public void AfterTheFirstGiftAboutOneInFiveGivesAnItemAndTheRestGold()
    {
        var (world, ui) = Lobby();
        var lobby = ui.UiMainLobby;
        lobby.isFistOpen = false;
        var items = 0;
        // Few enough boxes that items not owned remain to be drawn all along.
        const int boxes = 60;
        for (var i = 0; i < boxes; i++)
        {
            var before = world.Game.Profile.GetGold();
            lobby.OnRewardGift(1);
            if (ui.PopupRewardEndGame.IsShow)
            {
                items++;
                // Hiding the popup before the next pass keeps IsShow from counting this item again
                // for the following box.
                ui.PopupRewardEndGame.Show(false, true);
                Assert.Equal(before, world.Game.Profile.GetGold());
            }
        }

        // 20 % of 60 is 12; a seeded run lands near it.
        Assert.InRange(items, 5, 20);
    }

    // Columns: fill rate of the network, offline, the message, seconds the overlay stays at most.
    [Theory]
    [InlineData(0f, false, "No Video!", 2.1f)]
    [InlineData(1f, true, "No Internet!", 0.1f)]
    public void AVideoThatCannotComeEndsTheWaitWithItsMessage(float fill, bool offline, string message, float seconds)
    {
        var (world, ui) = Lobby(fill, offline);
        ui.UiMainLobby.btnGift!.Click();
        // The time runs out before anything is checked: an empty network gets 2.1 seconds to give
        // up, while being offline must be noticed within 0.1.
        world.Seconds(seconds);
        Assert.False(ui.WaitingCanvas.IsShow);
        Assert.Equal(message, ui.PopupDialogCanvas.Text);
        Assert.True(ui.UiMainLobby.btnGift.GameObject.ActiveSelf, "no gift was opened");
    }
}
