/*
 * Tests the upgrade cards beside the lobby, from their price and buttons to the effect a bought
 * level has on the player. Lobby brings a world to the lobby, sets the gold and has the cards
 * drawn again, since they choose between a gold button and a video button by the balance. A
 * purchase changes the live stats and the stored ones, then refreshes the cards. The last test
 * carries levels into a round and reads them off the player's speed and animator.
 */
using HideHunt.Characters;
using HideHunt.Data;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Services;
using HideHunt.Tests.Game;
using HideHunt.UI.Upgrade;

namespace HideHunt.Tests.RoleUpgrade;

public class UpgradePanelTests
{
    /// <summary>
    /// A forced role makes the play button skip the role chooser, which the tests that go on into a
    /// round rely on.
    /// </summary>
    private static GameWorld Lobby(int gold, bool offline = false, Role? role = null)
    {
        var world = new GameWorld(startNormalLevel: 1, levelTime: 30f, forceNormalRole: role);
        world.Services.Offline = offline;
        world.UseLocalAds(new LocalAdSettings { RewardedFillRate = 1f, InterstitialFillRate = 1f, RewardedLoadSeconds = 0.1f });
        world.InLobby();
        world.Until(() => world.Ui.UiMainLobby.IsShow, 5f);
        world.Game.PlayerDataManager.SetGold(gold);
        // The cards were already drawn when the lobby appeared, so they have to be initialised
        // again after the gold is set; otherwise their buttons would still reflect the earlier
        // balance.
        world.Ui.UIUpgrade.InitAll();
        return world;
    }

    [Fact]
    public void TheCardsStandBesideTheLobbyForAsLongAsItLasts()
    {
        var world = Lobby(0, role: Role.SuitMan);
        var ui = world.Ui;
        Assert.True(ui.UIUpgrade.IsShow, "the lobby shows the upgrades");
        Assert.True(ui.UiMainLobby.IsShow, "showing the upgrades leaves the lobby up");
        // The order matters as well as the contents: Speed is the first card and AtkSpeed the
        // second.
        Assert.Equal([Stats.Type.Speed, Stats.Type.AtkSpeed], ui.UIUpgrade.items.Select(i => i.statsType));

        ui.UiMainLobby.btnHide!.Click();
        Assert.Equal(GameState.SHOW_ROLE, world.State);
        Assert.False(ui.UIUpgrade.IsShow, "the round hides them");
        Assert.False(ui.UiMainLobby.IsShow);
    }

    // Columns: the level held, the price and the label of the next level (the default rule, 50 and 50 more per level).
    [Theory]
    [InlineData(0, 50, "LV1")]
    [InlineData(1, 100, "LV2")]
    [InlineData(9, 500, "LV10")]
    public void ThePriceGrowsByTheIncreaseForEachLevelHeld(int level, int price, string label)
    {
        var world = Lobby(0);
        // The level is written straight into the stats, which the card does not notice by itself,
        // so Init has to run before the price is read. The price is 50 + 50 x level held: 50 at
        // level 0, 100 at 1, 500 at 9. The label names the level being bought, one above the level
        // held.
        world.Game.PlayerStats.AtkSpeed = level;
        var item = world.Ui.UIUpgrade.ItemOf(Stats.Type.AtkSpeed);
        item.Init();
        Assert.Equal(price, item.currentPrice);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), item.txtPrice!.Value);
        Assert.Equal(label, item.txtLevel!.Value);
    }

    [Fact]
    public void GoldExactlyThePriceBuysTheLevelLeavesNothingAndEveryCardTurnsToItsVideo()
    {
        var world = Lobby(50);
        var sources = new List<(int, string)>();
        // Subscribed after Lobby has set the gold, so the list holds just what the purchase
        // reports. Spending arrives as a negative amount.
        world.Game.Profile.GoldAdded += (amount, source) => sources.Add((amount, source));
        var upgrades = world.Ui.UIUpgrade;
        var speed = upgrades.ItemOf(Stats.Type.Speed);
        Assert.True(speed.ShowsGoldButton, "a balance equal to the price buys");
        Assert.True(speed.objNoti!.ActiveSelf);
        Assert.False(speed.btnWatchVideo!.GameObject.ActiveSelf, "never both buttons");

        speed.btnAction!.Click();

        Assert.Equal(0, world.Game.Profile.GetGold());
        // A purchase with gold carries the same video_reward_upgrade_ source as one paid by video,
        // so whoever reads this source cannot tell the two apart by it.
        Assert.Equal([(-50, "video_reward_upgrade_Speed")], sources);
        Assert.Equal(1, world.Game.PlayerStats.Speed);
        // The level must reach the saved stats as well as the live ones, or it would be lost when
        // the stats are next loaded.
        Assert.Equal(1, world.Game.PlayerDataManager.GetStats().Speed);
        Assert.True(speed.upgradeFX!.IsPlaying);
        foreach (var item in upgrades.items)
        {
            // The balance is now 0, while Speed costs 100 and AtkSpeed still 50. The card that was
            // not clicked has to switch too, so a purchase must refresh the whole panel.
            Assert.False(item.ShowsGoldButton, item.statsType + " shows gold it cannot pay");
            Assert.True(item.btnWatchVideo!.GameObject.ActiveSelf);
            Assert.False(item.objNoti!.ActiveSelf);
        }

        Assert.Equal("LV2", speed.txtLevel!.Value);
        Assert.Equal("100", speed.txtPrice!.Value);
    }

    [Fact]
    public void GoldShortOfThePriceBuysNothing()
    {
        var world = Lobby(49);
        var item = world.Ui.UIUpgrade.ItemOf(Stats.Type.AtkSpeed);
        Assert.False(item.ShowsGoldButton);
        // Called directly because the gold button is not shown at 49: the method has to check the
        // balance itself and not rely on the button being hidden.
        item.UpgradeByGold();
        Assert.Equal(49, world.Game.Profile.GetGold());
        Assert.Equal(0, world.Game.PlayerStats.AtkSpeed);
    }

    [Fact]
    public void AVideoPaysForTheLevelWhenTheGoldIsShort()
    {
        var world = Lobby(0);
        var bought = new List<(Stats.Type, bool)>();
        world.Ui.UIUpgrade.Upgraded += (type, byVideo) => bought.Add((type, byVideo));
        var item = world.Ui.UIUpgrade.ItemOf(Stats.Type.AtkSpeed);
        // The card asks once, without waiting: the video has to be loaded by then.
        world.Seconds(1f);
        item.btnWatchVideo!.Click();
        world.Until(() => world.Game.PlayerStats.AtkSpeed == 1, 15f);

        Assert.Equal(0, world.Game.Profile.GetGold());
        // One notice with the video flag set shows that the reward was paid once, and not as a
        // gold purchase.
        Assert.Equal([(Stats.Type.AtkSpeed, true)], bought);
        Assert.Equal("video_reward_upgrade_AtkSpeed", item.Placement);
    }

    [Fact]
    public void WithoutInternetTheVideoButtonSaysSoAndNothingChanges()
    {
        var world = Lobby(0, offline: true);
        world.Ui.UIUpgrade.ItemOf(Stats.Type.Speed).btnWatchVideo!.Click();
        world.Seconds(0.5f);
        Assert.Equal(RewardAdMessages.NoInternet, world.Ui.PopupDialogCanvas.Text);
        Assert.Equal(0, world.Game.PlayerStats.Speed);
    }

    [Fact]
    public void TheBoughtLevelsReachThePlayersSpeedAndAttackInTheRound()
    {
        var world = Lobby(0, role: Role.SuitMan);
        // Levels are set in the lobby, before play is pressed, so they are in place when the round
        // begins.
        world.Game.PlayerStats.Speed = 4;
        world.Game.PlayerStats.AtkSpeed = 40;
        world.Ui.UiMainLobby.btnHide!.Click();
        world.Until(() => world.State == GameState.IN_GAME, 10f);

        var player = world.Level.Player!;
        // The speed effect is added to the role's base speed, not multiplied: level 4 gives base +
        // 0.3.
        Assert.Equal(player.DataRole!.Speed + 0.3f, player.Speed, 3);
        player.Revive();
        var rig = Assert.IsType<RigAnimator>(player.CharacterAnimator);
        // The attack effect is added to a normal animation rate of 1, so level 40 gives 1 + 0.1 =
        // 1.1. It is read after a revive, so the bonus has to be in place on a revived player too.
        Assert.Equal(1.1f, rig.Animator.GetFloat("AtkSpeed"), 3);
    }
}
