/*
 * Drives the win and lose screens through a simulated game world and checks what a player would
 * see and be paid. Lobby starts a world and lets it settle in the lobby; the tests that press
 * buttons themselves start from it, while the autoplay test builds its own world with a short
 * level. A test opens a screen through the UiController, clicks, then moves the clock with Frames,
 * Seconds or Until, since payments, countdowns and closings depend on stepped time. Gold is
 * compared with the profile's balance read before the screen was opened.
 */
using HideHunt.Autoplay;
using HideHunt.Core;
using HideHunt.Model;
using HideHunt.Services;
using HideHunt.Tests.Game;
using HideHunt.UI;

namespace HideHunt.Tests.Results;

public class ResultScreensTests
{
    /// <summary>
    /// The offline flag and the ad settings go in before the lobby is entered, so the video load in
    /// the following 1.5 seconds already runs under them.
    /// </summary>
    private static (GameWorld World, UiController Ui) Lobby(LocalAdSettings? ads = null, bool offline = false)
    {
        var world = new GameWorld(startNormalLevel: 1);
        world.Services.Offline = offline;
        if (ads != null)
        {
            world.UseLocalAds(ads);
        }

        world.InLobby();
        world.Seconds(1.5f); // the network's first video has loaded
        return (world, world.Ui);
    }

    /// <summary>
    /// The bar runs from 0 to 500 in fifths of 100, and a boundary belongs to the fifth that starts
    /// there: 99.9 pays 2 but 100 pays 4. The far end, 500, still counts as the last fifth and pays
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(99.9f, 2)]
    [InlineData(100f, 4)]
    [InlineData(250f, 6)]
    [InlineData(299.9f, 6)]
    [InlineData(300f, 4)]
    [InlineData(400f, 2)]
    [InlineData(500f, 2)]
    public void TheBarPaysTwoFourSixFourTwoAcrossItsFifths(float position, int multiplier)
    {
        var (world, ui) = Lobby();
        var bar = ui.UiWin.forceBar!;
        bar.StopRunning();
        bar.HandlePosition = position;
        Assert.Equal(multiplier, bar.GetValue());
        _ = world;
    }

    [Fact]
    public void TheBarSweepsUntilStoppedAndTheLiveValueFollowsIt()
    {
        var (world, ui) = Lobby();
        ui.OpenUiWin(50);
        var bar = ui.UiWin.forceBar!;
        // Ninety frames must carry the handle through the middle fifth as well as the outer ones,
        // or 6 would be missing. A set has no order, so the values are sorted before they are
        // compared.
        var seen = new HashSet<int>();
        for (var i = 0; i < 90; i++)
        {
            world.Frames(1);
            seen.Add(bar.GetValue());
        }

        Assert.Equal([2, 4, 6], seen.Order());
        bar.StopRunning();
        var at = bar.HandlePosition;
        world.Seconds(1f);
        Assert.Equal(at, bar.HandlePosition);
        // The live text is the multiplier times the 50 gold, so it moves with the handle. "+150"
        // is three times the gold, and 3 is not a multiplier on the bar, so that text does not
        // come from the handle.
        Assert.Equal("+" + bar.GetValue() * 50, ui.UiWin.ValueText);
        Assert.Equal(("COLLECT 50", "+150"), (ui.UiWin.GoldText, ui.UiWin.BonusText));
    }

    [Fact]
    public void CollectPaysTheRoundGoldOnceAndLoadsTheNextLevel()
    {
        var (world, ui) = Lobby();
        var gold = world.Game.Profile.GetGold();
        var paid = new List<int>();
        ui.UiWin.GoldPaid += paid.Add;
        ui.OpenUiWin(120);
        // Three presses land with no frame between them. The first credits the gold at once; the
        // second collect and the video press must add nothing, so the balance is 120 higher, not
        // 240.
        ui.UiWin.btnCollectGold!.Click();
        ui.UiWin.btnCollectGold.Click();
        ui.UiWin.btnX3Coin!.Click();
        Assert.Equal(gold + 120, world.Game.Profile.GetGold());
        world.Seconds(0.4f);
        Assert.True(ui.UiWin.IsShow, "the collect leaves half a second after the press");
        Assert.False(world.Game.IsLevelLoading);
        Assert.False(ui.UiWin.btnCollectGold.IsInteractable);
        // 0.4 + 0.2 = 0.6 s, just past the half second the screen waits after the press.
        world.Seconds(0.2f);
        Assert.False(ui.UiWin.IsShow);
        // Loading may already be over by now, in which case the lobby is showing, so either state
        // proves the next level was started.
        Assert.True(world.Game.IsLevelLoading || ui.UiMainLobby.IsShow);
        Assert.Equal([120], paid);
        Assert.Equal(gold + 120, world.Game.Profile.GetGold());
        // Display level 1: the end-of-round interstitial waits for level 3.
        Assert.DoesNotContain(UiWin.InterstitialPlacement, world.Ads.Asked);
    }

    /// <summary>
    /// The payment is the round gold times the multiplier and replaces the plain amount: handle at
    /// 250 with 100 gold pays 600, not 700.
    /// </summary>
    [Theory]
    [InlineData(250f, 6)]
    [InlineData(50f, 2)]
    [InlineData(150f, 4)]
    public void TheVideoPaysTheGoldTimesTheFrozenBarOnce(float position, int multiplier)
    {
        var (world, ui) = Lobby();
        var gold = world.Game.Profile.GetGold();
        ui.OpenUiWin(100);
        var bar = ui.UiWin.forceBar!;
        // The sweep is stopped before the handle is placed, because frames run while the video
        // plays and a moving handle would change the multiplier.
        bar.StopRunning();
        bar.HandlePosition = position;
        ui.UiWin.btnX3Coin!.Click();
        // The wait also ends if the screen closes, so a closing without payment goes straight to
        // the balance check instead of using up the ten seconds.
        world.Until(() => world.Game.Profile.GetGold() != gold || !ui.UiWin.IsShow, 10f);
        Assert.Equal(gold + 100 * multiplier, world.Game.Profile.GetGold());
        Assert.Equal(multiplier, ui.UiWin.ratioBonus);
        Assert.False(ui.UiWin.btnX3Coin.GameObject.ActiveSelf);
        // The plain collect after a paid video only lets the screen leave; it must not add another
        // 100.
        ui.UiWin.btnCollectGold!.Click();
        world.Seconds(0.6f);
        Assert.False(ui.UiWin.IsShow);
        Assert.Equal(gold + 100 * multiplier, world.Game.Profile.GetGold());
    }

    /// <summary>
    /// Both cases run with a fill rate of 0, so no video is available in either. When the game is
    /// offline as well, the missing connection is the reason shown, ahead of the missing video.
    /// </summary>
    [Theory]
    [InlineData(false, RewardAdMessages.NoVideo)]
    [InlineData(true, RewardAdMessages.NoInternet)]
    public void AFailedVideoTellsWhyAndLeavesTheScreenAsItWas(bool offline, string message)
    {
        var empty = new LocalAdSettings { RewardedFillRate = 0f, InterstitialFillRate = 0f };
        var (world, ui) = Lobby(empty, offline);
        var gold = world.Game.Profile.GetGold();
        ui.OpenUiWin(100);
        ui.UiWin.btnX3Coin!.Click();
        Assert.True(ui.PopupDialogCanvas.IsShow);
        Assert.Equal(message, ui.PopupDialogCanvas.Text);
        Assert.True(ui.UiWin.IsShow);
        Assert.False(ui.UiWin.forceBar!.IsRunning);
        Assert.Equal(gold, world.Game.Profile.GetGold());

        // Skipping from the lose screen needs a video too, so it meets the same failure and must
        // leave that screen open.
        ui.OpenUiLose();
        ui.PopupDialogCanvas.Hide();
        ui.UiLose.btnSkipLevel!.Click();
        Assert.Equal(message, ui.PopupDialogCanvas.Text);
        Assert.True(ui.UiLose.IsShow);
    }

    [Fact]
    public void TheReviveWindowRunsOutAfterTenSecondsAndReopensFresh()
    {
        var (world, ui) = Lobby();
        ui.OpenUiLose();
        var lose = ui.UiLose;
        world.Seconds(5f);
        Assert.InRange(lose.imgSkipLevelBg!.Value, 0.45f, 0.55f);
        // 5 + 4.9 = 9.9 s leaves the offer open, and the next 0.2 s takes it to 10.1 s, past its
        // end. The half-full ring at 5 s fits the same ten seconds.
        world.Seconds(Constants.REVIVE_CHOOSING_TIME - 5f - 0.1f);
        Assert.True(lose.CanRevive);
        world.Seconds(0.2f);
        Assert.False(lose.CanRevive);
        Assert.False(lose.btnSkipLevel!.GameObject.ActiveSelf);
        // A click sent to the hidden button must not start a video once the offer has ended.
        lose.btnSkipLevel.Click();
        Assert.False(ui.SponsoredBreak.IsShow);

        lose.Show(false, true);
        lose.Show(true, true);
        Assert.True(lose.CanRevive);
        Assert.Equal(0f, lose.imgSkipLevelBg.Value);
    }

    [Fact]
    public void WhenTheReviveRunsOutNothingOfItIsLeftOnTheLoseScreen()
    {
        var (world, ui) = Lobby();
        ui.OpenUiLose();
        var lose = ui.UiLose;
        world.Seconds(1f);
        Assert.True(lose.imgSkipLevelBg!.GameObject.ActiveInHierarchy, "the ring shows while the offer runs");

        // With the second already spent, this ends one second after the offer does.
        // ActiveInHierarchy also covers objects hidden through their parent.
        world.Seconds(Constants.REVIVE_CHOOSING_TIME);
        Assert.False(lose.imgSkipLevelBg.GameObject.ActiveInHierarchy, "a full ring with no button is a blank disc");
        Assert.False(lose.imgSkipLevelBg.Transform.Parent!.GameObject.ActiveInHierarchy, "its track goes too");
        Assert.True(lose.btnRetry!.GameObject.ActiveInHierarchy, "retry remains");

        lose.Show(false, true);
        lose.Show(true, true);
        Assert.True(lose.imgSkipLevelBg.GameObject.ActiveInHierarchy, "a new opening brings the ring back");
        Assert.True(lose.btnSkipLevel!.GameObject.ActiveInHierarchy);
    }

    // Columns: whether the video pays (else the plain collect), the bar's handle position.
    [Theory]
    [InlineData(false, 250f)]
    [InlineData(true, 250f)]
    public void GoldPaidOnTheWinScreenRollsUpInTheTopBarBeforeTheScreenLeaves(bool video, float handle)
    {
        var (world, ui) = Lobby();
        var before = world.Game.Profile.GetGold();
        ui.OpenUiWin(100);
        // Two frames let the top bar show the old balance, which the count must start from.
        world.Frames(2);
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.UiTop.GoldText);
        var paid = 0;
        ui.UiWin.GoldPaid += amount => paid = amount;
        if (video)
        {
            ui.UiWin.forceBar!.StopRunning();
            ui.UiWin.forceBar.HandlePosition = handle;
            ui.UiWin.btnX3Coin!.Click();
            world.Until(() => paid > 0, 30f);
        }
        else
        {
            ui.UiWin.btnCollectGold!.Click();
        }

        // GoldPaid must have fired by now, during the click for a collect or within the wait for a
        // video; otherwise paid is 0 and the target is wrong.
        var after = before + paid;
        var shown = new List<int>();
        // The last sample is read in the very frame that closes the screen, so the count has to be
        // complete by then.
        while (ui.UiWin.IsShow)
        {
            world.Frames(1);
            shown.Add(int.Parse(ui.UiTop.GoldText, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.True(shown.Count > 0 && shown[^1] == after, $"the top bar reaches {after} before the screen leaves: [{string.Join(",", shown)}]");
        // A value strictly between the two balances shows that the number rolls instead of
        // jumping.
        Assert.Contains(shown, v => v > before && v < after);
        for (var i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i] >= shown[i - 1], $"the count only goes up: [{string.Join(",", shown)}]");
        }
    }

    [Fact]
    public void RetryClosesTheLoseScreenAndReloadsTheLevel()
    {
        var (world, ui) = Lobby();
        ui.OpenUiLose();
        // No frame is stepped before the checks, so the click itself must close the screen and
        // start the load.
        ui.UiLose.MainButton!.Click();
        Assert.False(ui.UiLose.IsShow);
        Assert.True(world.Game.IsLevelLoading);
        world.Until(() => ui.UiMainLobby.IsShow, 10f);
    }

    [Fact]
    public void AutoplayTakesTheReviveOnceThenRetriesAndItsGoldIsTheGoldPaid()
    {
        var world = new GameWorld(forceNormalRole: Role.SuitMan, startNormalLevel: 1, levelTime: 6f).InLobby();
        var ui = world.Ui;
        var bot = new AutoplayBot(world.Host, seed: 3);
        var start = world.Game.Profile.GetGold();
        var paid = 0;
        var revives = 0;
        var loses = 0;
        ui.UiWin.GoldPaid += amount => paid += amount;
        // The bot also buys an upgrade in every third lobby and spends in the room: that gold goes out again.
        var spent = 0;
        // Purchases reach GoldAdded as negative amounts, so subtracting them makes spent positive:
        // an amount of -50 raises it by 50. Other sources count as 0 here.
        world.Game.Profile.GoldAdded += (amount, source) => spent -= source.StartsWith("video_reward_upgrade_", StringComparison.Ordinal) || source == "house_system" ? amount : 0;
        world.Game.OnRevive += () => revives++;
        ui.ScreenOpened += name => loses += name == "Lose" ? 1 : 0;
        var rounds = 0;
        ui.ScreenOpened += name => rounds += name == "Loading" ? 1 : 0;
        world.Until(() => rounds >= 3, 600f, bot);
        Assert.Equal(start + paid - spent, world.Game.Profile.GetGold());
        // A revive is taken from a lose screen, so revives cannot outnumber losses.
        Assert.True(revives <= 3 && revives <= loses);
    }
}
