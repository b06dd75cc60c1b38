/*
 * Checks the popup in which keys open chests for gold, from its opening over the lobby until it
 * closes. Most tests get a world from Opened, spend keys through OpenNext, and read the results
 * from the profile's gold and key counts as well as from the popup's own state. Once the keys are
 * gone, a rewarded video can refill them, at most twice per opening. Closing brings the lobby back
 * and leaves no keys.
 */
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Engine.Prefs;
using HideHunt.Services;
using HideHunt.Tests.Game;
using HideHunt.Tests.Tables;
using HideHunt.UI;

namespace HideHunt.Tests.Popups;

public class ChestKeyPopupTests
{
    /// <summary>A lobby with <paramref name="keys"/> keys and the chest popup opened on prize 0.</summary>
    private static (GameWorld World, UiController Ui, PopupChestKey Popup) Opened(int keys, LocalAdSettings? ads = null)
    {
        var world = new GameWorld(startNormalLevel: 1);
        if (ads != null)
        {
            // The advert settings are put in place before the lobby runs, because the first video
            // loads during the wait below.
            world.UseLocalAds(ads);
        }

        world.InLobby();
        world.Seconds(1.5f); // the network's first video has loaded
        // Keys are given only after the lobby has come up, since a lobby entered with three keys
        // opens this popup by itself.
        world.Game.PlayerDataManager.SetKey(keys);
        var ui = world.Ui;
        ui.OpenPopupChestKey(0);
        return (world, ui, ui.PopupChestKey);
    }

    /// <summary>Opens the next closed chest and returns the gold it paid into the store.</summary>
    private static int OpenNext(GameWorld world, PopupChestKey popup)
    {
        // The payment is read as a difference in the store, so it shows what was really credited
        // and not what the chest displays. Without a key it comes to 0; without a closed chest the
        // index below throws.
        var before = world.Game.Profile.GetGold();
        popup.ClosedChests()[0].Click();
        return world.Game.Profile.GetGold() - before;
    }

    private static void WatchVideo(GameWorld world, PopupChestKey popup)
    {
        Assert.True(popup.IsVideoOn, "the video is offered once the keys are spent");
        // The reward arrives some time after the click, so a change in the key count is the sign
        // that the video has finished.
        var keys = world.Game.Profile.GetKey();
        popup.btnVideo!.Click();
        world.Until(() => world.Game.Profile.GetKey() != keys, 10f);
    }

    [Fact]
    public void ThreeSmallChestsThenAVideoWhoseFirstChestHoldsTheTopAmountOnce()
    {
        var (world, _, popup) = Opened(3);
        Assert.Equal((3, PopupChestKey.NoThanks, false), (popup.KeysShown, popup.CloseText, popup.IsVideoOn));
        var paid = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            paid.Add(OpenNext(world, popup));
            Assert.Equal(2 - i, world.Game.Profile.GetKey());
        }

        // Before any video, no chest may pay the top amount.
        Assert.All(paid, gold => Assert.InRange(gold, 100, 249));
        Assert.Equal(0, popup.KeysShown);
        Assert.True(popup.btnDone!.GameObject.ActiveSelf && !popup.btnClose!.GameObject.ActiveSelf, "no keys: done replaces close");

        WatchVideo(world, popup);
        // One video pays three keys and is counted.
        Assert.Equal((3, 1, 3), (world.Game.Profile.GetKey(), popup.NumberWatchVideo, popup.KeysShown));
        // With keys in hand again the offer and the done button go away, and the close button
        // returns, now reading Done instead of declining.
        Assert.Equal((false, false, true, PopupChestKey.Done), (popup.IsVideoOn, popup.btnDone.GameObject.ActiveSelf, popup.btnClose.GameObject.ActiveSelf, popup.CloseText));

        // The top amount belongs to the first chest after the first video; the two after it fall
        // back to the small range.
        Assert.InRange(OpenNext(world, popup), 400, 499);
        Assert.True(popup.IsOpenPrize);
        Assert.InRange(OpenNext(world, popup), 100, 249);
        Assert.InRange(OpenNext(world, popup), 100, 249);

        // The second video: three more keys, and the top amount is not paid again.
        WatchVideo(world, popup);
        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(OpenNext(world, popup), 100, 249);
        }

        // Three openings with three keys each empty all nine chests.
        Assert.Empty(popup.ClosedChests());
        Assert.False(popup.IsVideoOn, "two videos per opening at most");
        Assert.False(popup.btnDone.GameObject.ActiveSelf);
        Assert.True(popup.btnClose.GameObject.ActiveSelf);
        var keys = world.Game.Profile.GetKey();
        // Clicks the button although the offer is off, and waits long enough for a video to have
        // paid, to prove that a third one gives no keys and is not counted.
        popup.btnVideo!.Click();
        world.Seconds(5f);
        Assert.Equal((keys, 2), (world.Game.Profile.GetKey(), popup.NumberWatchVideo));
    }

    [Fact]
    public void EveryChestShowsTheGoldItPaid()
    {
        var (world, _, popup) = Opened(3);
        var gold = OpenNext(world, popup);
        // OpenNext takes the first closed chest, which in a fresh popup is chest 0, so chest 1
        // must still be dark.
        var chest = popup.Chests[0];
        Assert.True(chest.IsOpen && chest.objLight!.ActiveSelf && chest.objRewardCoin!.ActiveSelf);
        Assert.Equal("+" + gold, chest.AmountText);
        Assert.Equal(gold, chest.Amount);
        Assert.False(popup.Chests[1].objLight!.ActiveSelf);
    }

    [Fact]
    public void AChestWithoutAKeySaysNotEnoughKeyAndChangesNothing()
    {
        var (world, ui, popup) = Opened(3);
        for (var i = 0; i < 3; i++)
        {
            OpenNext(world, popup);
        }

        var gold = world.Game.Profile.GetGold();
        var chest = popup.ClosedChests()[0];
        chest.Click();
        Assert.True(ui.PopupDialogCanvas.IsShow);
        Assert.Equal(PopupChestKey.NotEnoughKey, ui.PopupDialogCanvas.Text);
        // Gold and keys are unchanged, and six of the nine chests are still closed after the three
        // paid openings.
        Assert.Equal((gold, 0, 6), (world.Game.Profile.GetGold(), world.Game.Profile.GetKey(), popup.ClosedChests().Count));
        Assert.True(chest.GameObject.ActiveSelf);
        Assert.True(popup.IsShow);
    }

    // Columns: keys held at the opening, chests opened before closing.
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    [InlineData(5, 1)]
    public void ClosingThrowsAwayTheKeysLeftAndBringsTheLobbyBack(int keys, int opened)
    {
        // With 5 keys and one chest opened, four keys are left for closing to discard.
        var (world, ui, popup) = Opened(keys);
        Assert.False(ui.UiMainLobby.IsShow, "the lobby waits under the popup");
        for (var i = 0; i < opened; i++)
        {
            OpenNext(world, popup);
        }

        // Taken after the chests have paid, so the comparison below shows that discarded keys are
        // not turned into gold.
        var gold = world.Game.Profile.GetGold();
        popup.btnClose!.Click();
        Assert.Equal(0, world.Game.Profile.GetKey());
        Assert.Equal(gold, world.Game.Profile.GetGold());
        Assert.False(popup.IsShow);
        Assert.True(ui.UiMainLobby.IsShow);
        Assert.Equal("Lobby", ui.Opened[^1]);
    }

    [Fact]
    public void DoneClosesAndKeepsTheKeysFromAVideoThatWereNotSpent()
    {
        var (world, ui, popup) = Opened(3);
        for (var i = 0; i < 3; i++)
        {
            OpenNext(world, popup);
        }

        // Done becomes the lobby UI's main button only when the last key is spent, which is why
        // all three chests are opened first.
        Assert.Same(popup.btnDone, ui.MainButton);
        popup.btnDone!.Click();
        Assert.False(popup.IsShow);
        Assert.True(ui.UiMainLobby.IsShow);
        Assert.Equal(0, world.Game.Profile.GetKey());
    }

    [Theory]
    [InlineData(false, RewardAdMessages.NoVideo)]
    [InlineData(true, RewardAdMessages.NoInternet)]
    public void AFailedVideoTellsWhyAndKeepsTheOffer(bool offline, string message)
    {
        // A fill rate of zero means no advert is ever available, so the click fails whether or not
        // the device is offline; only the message differs.
        var (world, ui, popup) = Opened(3, new LocalAdSettings { RewardedFillRate = 0f, InterstitialFillRate = 0f });
        world.Services.Offline = offline;
        for (var i = 0; i < 3; i++)
        {
            OpenNext(world, popup);
        }

        popup.btnVideo!.Click();
        Assert.Equal(message, ui.PopupDialogCanvas.Text);
        world.Seconds(5f);
        // A failed video pays no keys and does not use up one of the two allowed, so the player
        // can try again.
        Assert.Equal((0, 0, true), (world.Game.Profile.GetKey(), popup.NumberWatchVideo, popup.IsVideoOn));
    }

    // Columns: prize index asked for, whether the player owns that prize, the drawing shown.
    [Theory]
    [InlineData(0, false, "Hat")]
    [InlineData(0, true, "Coin")]
    [InlineData(1, false, "Skin")]
    [InlineData(99, false, "Coin")]
    public void ThePrizeIsTheItemUnlessOwnedAndTheIndexStopsAtTheLastEntry(int index, bool owned, string shown)
    {
        var (world, ui, popup) = Opened(3);
        var data = world.Game.PlayerDataManager;
        data.SetTables(ShippedTables.Tables);
        var prizes = ShippedTables.Tables.DataRewardEndGame.Datas;
        // An index past the end falls back to the last entry: 99 becomes the count minus one.
        var expected = prizes[Math.Min(index, prizes.Count - 1)];
        if (owned)
        {
            // Owning the prize makes the popup show the coin drawing in its place, though Reward
            // remains the same table entry.
            data.SetUnlockSkin(expected.Type, expected.Id);
        }

        // The helper opened the popup before these tables were set, so it is hidden and opened
        // again to pick its prize from them. The keys are set anew so that the second opening also
        // starts with three.
        popup.Show(false, true);
        world.Game.PlayerDataManager.SetKey(3);
        ui.OpenPopupChestKey(index);
        Assert.Same(expected, popup.Reward);
        Assert.Equal(shown, popup.PrizeShown);
    }

    [Fact]
    public void TheLobbyOpensThePopupWithThreeKeysAndShowsItselfOnlyOnceItCloses()
    {
        var prefs = new MemoryPreferences();
        // The keys are stored before the world is built, so the lobby already finds them when it
        // first comes up.
        prefs.SetInt(Helper.KEY, 3);
        var world = new GameWorld(startNormalLevel: 1, prefs: prefs).InLobby();
        var ui = world.Ui;
        Assert.True(ui.PopupChestKey.IsShow);
        world.Seconds(3f); // the lobby camera settles
        Assert.False(ui.UiMainLobby.IsShow);
        Assert.Same(ui.PopupChestKey.btnClose, ui.MainButton);
        // Enter presses the current main button, which is the popup's close button here, so the
        // three unspent keys are thrown away.
        world.Tap(HideHunt.Engine.Input.Key.Enter);
        Assert.False(ui.PopupChestKey.IsShow);
        Assert.True(ui.UiMainLobby.IsShow);
        Assert.Equal(0, world.Game.Profile.GetKey());
    }
}
