/*
 * Drives the role chooser popup inside a simulated game, from the lobby click to the round that
 * uses the pick. Lobby builds a world whose rewarded ads load quickly and fill, or that has no
 * internet, and runs it until the lobby is up. OpenChooser then presses play and hands back the
 * open popup. A paid pick goes click, waiting cover, video, SHOW_ROLE, and its role and weapon end
 * up on the level and then on the player. The remaining tests cover refusing the offer, being
 * offline, the logged events, and a video that pays while the level is being replaced.
 */
using HideHunt.Data;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Services;
using HideHunt.Tests.Ads;
using HideHunt.Tests.Game;
using HideHunt.UI;

namespace HideHunt.Tests.RoleUpgrade;

public class RoleChooserTests
{
    // A normal level whose cast has two kinds, so the player may choose; the ads always fill unless offline.
    private static GameWorld Lobby(bool offline = false, RecordingAnalytics? analytics = null, int seed = 1)
    {
        // The seed fixes the world's random draws, so a test can repeat its claim under several
        // seeds.
        var world = new GameWorld(startNormalLevel: 1, levelTime: 30f, seed: seed);
        world.Services.Offline = offline;
        if (analytics != null)
        {
            // Set before the world enters the lobby, so the recorder is in place for whatever the
            // lobby and the chooser log.
            world.Services.Analytics = analytics;
        }

        world.UseLocalAds(new LocalAdSettings { RewardedFillRate = 1f, InterstitialFillRate = 1f, RewardedLoadSeconds = 0.1f });
        world.InLobby();
        world.Until(() => world.Ui.UiMainLobby.IsShow, 5f);
        return world;
    }

    /// <summary>
    /// Clicks the lobby's play button and checks both the state and the popup, so a test that goes
    /// on from here knows the chooser really opened. It needs a world still in the lobby with no
    /// role forced; with a forced role the same click goes straight to SHOW_ROLE.
    /// </summary>
    private static PopupChooseRole OpenChooser(GameWorld world)
    {
        world.Ui.UiMainLobby.btnHide!.Click();
        Assert.Equal(GameState.CHOOSE_ROLE, world.State);
        var popup = world.Ui.PopupChooseRole;
        Assert.True(popup.IsShow);
        return popup;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void ThreeOpeningsShowTheMeleeRolesInPairsAndTheOtherCardsStayPut(int seed)
    {
        // The popup is opened and closed directly through the UI, without a state change, so three
        // openings fit into one lobby. Cards 0, 1, 3 and 4 must hold the same role at each
        // opening, while card 2 is collected for the checks after the loop.
        var world = Lobby(seed: seed);
        var popup = world.Ui.PopupChooseRole;
        var melee = new List<Role>();
        for (var opening = 0; opening < 3; opening++)
        {
            world.Ui.ShowRoleChooser(true);
            var roles = popup.roleChooserItems.Select(i => i.Role).ToArray();
            Assert.Equal(Role.Monster, roles[0]);
            Assert.Equal(Role.Hunter, roles[1]);
            Assert.Equal(Role.TiTanMan, roles[3]);
            Assert.Equal(Role.TVMan, roles[4]);
            melee.Add(roles[2]);
            world.Ui.ShowRoleChooser(false);
        }

        Assert.All(melee, r => Assert.Contains(r, new[] { Role.Sword, Role.Bat }));
        // The first two openings must differ, so Sword and Bat have both been offered after two.
        // The third opens a new pair, and either role may come first there.
        Assert.NotEqual(melee[0], melee[1]);
    }

    [Fact]
    public void EachCardShowsItsRolesWeaponInTheRolesColour()
    {
        var world = Lobby();
        var popup = OpenChooser(world);
        foreach (var item in popup.roleChooserItems)
        {
            // RoleDatas is indexed by the role's numeric value, so the enum's order and the
            // table's order have to agree.
            var data = world.Game.RoleDatas[(int)item.Role];
            Assert.InRange(item.WeaponIndex, 0, data.Weapons.Count - 1);
            Assert.Equal(data.Weapons[item.WeaponIndex], item.WeaponShown);
            Assert.Equal(item.WeaponShown.ToString(), item.imageRole!.SpriteName);
            Assert.Equal(WeaponSprites.Lookup(item.WeaponShown.ToString()).Shape, item.imageRole.ShapeShown);
            var card = item.button!.NormalColor;
            // The colour channels come from the role, but the alpha is the card's own constant, so
            // the role's alpha is left out of the comparison.
            Assert.Equal((data.Color.R, data.Color.G, data.Color.B, RoleChooserItem.CardAlpha), (card.R, card.G, card.B, card.A));
            Assert.Equal(RoleNames.Of(item.Role), item.textMesh!.Value);
        }
    }

    // Columns: the card picked (0 zombie, 1 hunter, 2 melee, 3 titan, 4 TV man).
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void APaidPickForcesItsRoleAndWeaponOnTheRound(int card)
    {
        var world = Lobby();
        var popup = OpenChooser(world);
        var item = popup.roleChooserItems[card];
        item.button!.Click();
        // Checked right after the click with no frame in between: the cover has to go up in the
        // click itself, before the video has loaded.
        Assert.True(world.Ui.WaitingCanvas.IsShow, "the wait for the video is covered");
        world.Until(() => world.State == GameState.SHOW_ROLE, 15f);

        var level = world.Level;
        Assert.False(popup.IsShow);
        Assert.Equal(item.Role, level.PlayerRole);
        Assert.Equal(item.WeaponIndex, level.playerWeaponIndex);
        var player = level.Player!;
        Assert.Equal(item.Role, player.Role);
        // The weapon index is followed through to the weapon in the player's hand. It counts
        // within the chosen role's own Weapons list, so it means nothing without that role.
        Assert.Equal(world.Game.RoleDatas[(int)item.Role].Weapons[item.WeaponIndex], player.WeaponHolder.WeaponTypeEquipped);
    }

    [Fact]
    public void NoThanksLetsTheLevelChooseAndCostsNoVideo()
    {
        var world = Lobby();
        var popup = OpenChooser(world);
        // No thanks is the popup's main button, the one the UI reports as the default action while
        // the chooser is open.
        Assert.Same(popup.btnNoThanks, world.Ui.MainButton);
        popup.btnNoThanks!.Click();

        Assert.Equal(GameState.SHOW_ROLE, world.State);
        Assert.False(popup.IsShow);
        // The level draws from the kinds in its own cast, here SuitMan and Monster, so either is a
        // valid outcome.
        Assert.Contains(world.Level.PlayerRole, new[] { Role.SuitMan, Role.Monster });
        Assert.False(world.Ui.WaitingCanvas.IsShow);
    }

    [Fact]
    public void WithoutInternetThePickSaysSoAndTheChooserStaysOpen()
    {
        var world = Lobby(offline: true);
        var popup = OpenChooser(world);
        popup.roleChooserItems[1].button!.Click();
        // Time for the failed request to come back and raise the dialog.
        world.Seconds(0.5f);

        Assert.True(world.Ui.PopupDialogCanvas.IsShow);
        Assert.Equal(RewardAdMessages.NoInternet, world.Ui.PopupDialogCanvas.Text);
        Assert.Equal(GameState.CHOOSE_ROLE, world.State);
        Assert.True(popup.IsShow);
        // The flag must stay down, otherwise a later No thanks would start the round with a role
        // nobody paid for.
        Assert.False(world.Level.isForcePlayerRole);
    }

    // Columns: the stored display level, whether the level-3 event follows the plain one.
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    public void APickIsLoggedByRoleAndAgainAtDisplayLevelThree(int displayLevel, bool levelThreeEvent)
    {
        var analytics = new RecordingAnalytics();
        var world = Lobby(analytics: analytics);
        var data = world.Game.PlayerDataManager;
        var record = data.GetDataLevel();
        record.DisplayLevel = displayLevel;
        // The changed record is stored before the chooser opens, so the pick is logged against the
        // display level under test.
        data.SetDataLevel(record);
        var popup = OpenChooser(world);
        popup.roleChooserItems[1].button!.Click();

        var picks = analytics.Events.Where(e => e.StartsWith("choose_role_", StringComparison.Ordinal)).ToArray();
        string[] expected = levelThreeEvent ? ["choose_role_Hunter", "choose_role_level_3_Hunter"] : ["choose_role_Hunter"];
        // The events are read straight after the click, so they are logged at the pick and do not
        // wait for the video to pay. Order counts too: at level 3 the plain event comes first.
        Assert.Equal(expected, picks);
    }

    [Fact]
    public void AVideoThatPaysWhileALevelLoadsForcesNothing()
    {
        var world = Lobby();
        var popup = OpenChooser(world);
        // Kept before LoadLevel, since the check further down concerns the level being replaced
        // and not its successor.
        var level = world.Level;
        popup.roleChosenItem = popup.roleChooserItems[1];
        world.Game.LoadLevel();
        // The reward is delivered by hand, with the chosen card set as a click would leave it, to
        // place the payment exactly while the load is under way.
        popup.OnRewardRole(1);

        Assert.False(popup.IsShow);
        Assert.False(level.isForcePlayerRole, "a level being replaced is not handed the pick");
        Assert.NotEqual(GameState.SHOW_ROLE, world.State);
    }
}
