/*
 * Plays the bonus buttons in a headless game and checks what a press costs, what it applies, when
 * a button is on screen and which input reaches it. The tests build a BonusRound with InLobby,
 * which writes the used flags before it steps the game to the lobby, and then call ToPreStart,
 * which starts the level and steps into the count-down where the buttons are offered. From there a
 * button is pressed directly, by its key or by a mouse click. The outcome is read from the bar,
 * the recorded analytics events, the prefs and the player's role.
 */
using HideHunt.Engine.Input;
using HideHunt.Model;
using HideHunt.Services;
using HideHunt.UI.Bonuses;

namespace HideHunt.Tests.Bonuses;

public class BonusButtonTests
{
    /// <summary>
    /// Single throws when the id is missing or carried by two buttons, so a wrong bar fails here
    /// and not in a later assertion.
    /// </summary>
    private static Bonus Of(BonusBar bar, string id) => bar.Bonuses.Single(b => b.GetId() == id);

    [Theory]
    // bonus id, its use event, whether the button leaves once used, the player's role
    [InlineData(WeaponBonusUI.Id, WeaponBonusUI.UseEvent, true, Role.SuitMan)]
    [InlineData(EyeBonus.Id, EyeBonus.UseEvent, false, Role.Monster)]
    [InlineData(InvisibleBonusUI.Id, InvisibleBonusUI.UseEvent, true, Role.SuitMan)]
    [InlineData(StealthUI.Id, StealthUI.UseEvent, true, Role.SuitMan)]
    public void TheFirstUseEverIsFreeAndEveryLaterOneCostsAVideo(string id, string useEvent, bool leaves, Role role)
    {
        var round = BonusRound.InLobby(role).ToPreStart();
        var bonus = Of(round.Bar, id);
        Assert.True(bonus.IsShown);
        Assert.False(bonus.isAds, "never used: free");
        Assert.False(round.BadgeShown(bonus));

        // A free use is applied inside the call: the event, the flag and the button's state are
        // all checked without stepping a frame.
        Assert.True(bonus.Press());
        Assert.Contains(useEvent, round.Analytics.Events);
        Assert.DoesNotContain(round.Analytics.Events, e => e.StartsWith("watch:", StringComparison.Ordinal));
        Assert.False(round.Ui.SponsoredBreak.IsShow, "a free use shows no ad");
        // This is the same key that InLobby writes to mark a bonus as used, so a press here and
        // the used argument lead to the same state.
        Assert.Equal(1, round.World.Prefs.GetInt("bonus_" + id, 0));
        Assert.True(bonus.isAds);
        // The eye's row has leaves false, so its button must still be shown after the press; the
        // other rows expect theirs to be gone.
        Assert.Equal(leaves, !bonus.IsShown);

        round.EndRound();
        Assert.False(bonus.IsShown);
        // The level is loaded again in the same world, so the used flag in the prefs outlives the
        // round and the badge appears.
        round.NextRound();
        Assert.True(bonus.IsShown, "offered again at the next round");
        Assert.True(bonus.isAds);
        Assert.True(round.BadgeShown(bonus), "from now on it costs a video");
    }

    [Theory]
    // whether the machine is offline (else no video is loaded), the message
    [InlineData(false, RewardAdMessages.NoVideo)]
    [InlineData(true, RewardAdMessages.NoInternet)]
    public void WithoutAVideoNothingIsAppliedAndThePopupSaysWhy(bool offline, string message)
    {
        // Both rows have fill rates of zero and so no video to show; only the offline flag
        // differs, and it alone decides the message.
        var empty = new LocalAdSettings { RewardedFillRate = 0f, InterstitialFillRate = 0f };
        var round = BonusRound.InLobby(used: [WeaponBonusUI.Id, EyeBonus.Id], ads: empty, offline: offline).ToPreStart();
        var player = round.World.Level.Player!;
        foreach (var bonus in new Bonus[] { round.Bar.Weapon, round.Bar.Eye })
        {
            // Without this, the popup opened by the weapon's press would still be up and would
            // satisfy the check for the eye.
            round.Ui.PopupDialogCanvas.Hide();
            Assert.True(round.BadgeShown(bonus));
            Assert.True(bonus.Press());
            Assert.True(round.Ui.PopupDialogCanvas.IsShow);
            Assert.Equal(message, round.Ui.PopupDialogCanvas.Text);
            Assert.True(bonus.IsShown, "the button stays");
        }

        // Waits before checking, so that a bonus applied late, after the popup, would be caught
        // too.
        round.World.Seconds(3f);
        Assert.Equal(Role.SuitMan, player.Role);
        Assert.False(round.Bar.Eye.isActive);
        Assert.DoesNotContain(WeaponBonusUI.UseEvent, round.Analytics.Events);
        Assert.DoesNotContain(EyeBonus.UseEvent, round.Analytics.Events);
    }

    [Fact]
    public void AUsedBonusIsAppliedWhenItsVideoPays()
    {
        var round = BonusRound.InLobby(used: [WeaponBonusUI.Id], ads: new LocalAdSettings()).ToPreStart();
        var player = round.World.Level.Player!;
        Assert.True(round.Bar.Weapon.Press());
        // The press only starts the video. The role must still be the old one here and may change
        // only later, within the ten seconds allowed below.
        Assert.Equal(Role.SuitMan, player.Role);
        round.World.Until(() => player.Role != Role.SuitMan, 10f);
        Assert.Contains("watch:" + Bonus.Placement, round.Analytics.Events);
        Assert.Contains(WeaponBonusUI.UseEvent, round.Analytics.Events);
        Assert.False(round.Bar.Weapon.IsShown);
    }

    [Fact]
    public void TheButtonsSlideInAtThePreStartAndTheReviveAndOutAtTheEnd()
    {
        var round = BonusRound.InLobby(Role.Monster);
        var eye = round.Bar.Eye;
        Assert.Equal(eye.hideX, round.X(eye));
        Assert.False(eye.IsShown);
        Assert.False(eye.button!.GameObject.ActiveInHierarchy, "out of sight, it is not drawn");

        // No extra time is stepped, because the slide itself is sampled below. The default half
        // second is about 30 frames, more than the 24 recorded, and the slide would be over before
        // the first sample.
        round.ToPreStart(afterSeconds: 0f);
        var xs = new List<float>();
        for (var i = 0; i < 24; i++)
        {
            round.World.Frames(1);
            xs.Add(round.X(eye));
        }

        Assert.Equal(eye.showX, xs[^1], 3);
        Assert.True(xs.Min() < eye.showX - 1f, "the slide in overshoots and settles back");
        // Exact equality of two samples five frames apart shows that the slide has ended, where
        // closeness to showX alone could be a button still creeping.
        Assert.Equal(xs[^1], xs[^6]);

        round.EndRound();
        xs.Clear();
        for (var i = 0; i < 24; i++)
        {
            round.World.Frames(1);
            xs.Add(round.X(eye));
        }

        Assert.False(eye.IsShown);
        Assert.Equal(eye.hideX, xs[^1], 3);
        Assert.False(eye.button.GameObject.ActiveInHierarchy, "once out, it is not drawn");
        Assert.True(xs.Min() < eye.showX - 1f, "the slide out winds up before it leaves");

        // The revive follows the end of the round directly, with no level load, and must bring the
        // same button back to showX.
        round.World.Game.Revive();
        round.World.Seconds(0.5f);
        Assert.True(eye.IsShown);
        Assert.Equal(eye.showX, round.X(eye), 3);
    }

    [Fact]
    public void TheKeysPressTheButtonsOnlyWhileTheyAreShown()
    {
        var round = BonusRound.InLobby();
        // In the lobby the buttons are hidden, so neither key may record a use.
        round.World.Tap(Key.Digit4);
        round.World.Tap(Key.Digit1);
        Assert.DoesNotContain(round.Analytics.Events, e => e.StartsWith("use_bonus", StringComparison.Ordinal));

        round.ToPreStart();
        round.World.Tap(Key.Digit4);
        Assert.Contains(WeaponBonusUI.UseEvent, round.Analytics.Events);
        Assert.NotEqual(Role.SuitMan, round.World.Level.Player!.Role);
        // Lets the button finish sliding out, so that the second tap meets one that is fully gone.
        round.World.Seconds(0.5f);

        // Gone once used: a second press of its key does nothing more.
        var events = round.Analytics.Events.Count;
        round.World.Tap(Key.Digit4);
        Assert.Equal(events, round.Analytics.Events.Count);
    }

    [Fact]
    public void AClickOnAShownButtonUsesItAndTheCoverOfThePauseStopsClicksAndKeys()
    {
        var round = BonusRound.InLobby().ToPreStart();
        var world = round.World;
        // The point is taken while the button rests in its shown place, half a second into the
        // count-down, and serves both clicks. A point read during the slide would miss the button
        // later.
        var at = round.Ui.ScreenPointOf(round.Bar.Weapon.button!);
        // The button's point must lie between x 1110 and 1250, close to the right edge of a screen
        // 1280 wide.
        Assert.InRange(at.X, 1280f - 170f, 1280f - 30f);

        world.Tap(Key.Escape);
        Assert.True(round.Ui.IsPaused);
        Click(world, at);
        world.Tap(Key.Digit4);
        Assert.DoesNotContain(WeaponBonusUI.UseEvent, round.Analytics.Events);

        // The second Escape lifts the pause. The same click at the same point now works, which
        // proves that the earlier one failed because of the cover and not because it missed.
        world.Tap(Key.Escape);
        Click(world, at);
        Assert.Contains(WeaponBonusUI.UseEvent, round.Analytics.Events);
        Assert.NotEqual(Role.SuitMan, world.Level.Player!.Role);
    }

    /// <summary>
    /// Presses the mouse button in one frame and lets it go in the next, both at the same point, so
    /// the game sees a whole click and no button stays held for the frames that follow.
    /// </summary>
    private static void Click(HideHunt.Tests.Game.GameWorld world, System.Numerics.Vector2 at)
    {
        world.Frames(1, feed: input => { input.SetMousePosition(at); input.SetMouseButton(MouseButton.Left, true); });
        world.Frames(1, feed: input => { input.SetMousePosition(at); input.SetMouseButton(MouseButton.Left, false); });
    }

    [Fact]
    public void TheBonusCaptionShowsOnlyDuringPlayWhileAButtonIsOffered()
    {
        var round = BonusRound.InLobby(Role.SuitMan);
        var caption = round.Bar.GetComponentInChildren<BonusText>()!.text!;
        Assert.False(caption.ActiveSelf);
        round.ToPreStart();
        Assert.False(caption.ActiveSelf);
        round.World.Until(() => round.World.State == GameState.IN_GAME, 5f);
        // The caption is brought up to date by a frame, so one is stepped after each change before
        // it is read.
        round.World.Frames(1);
        Assert.True(caption.ActiveSelf);

        // The eye is left out because its button stays up after a use; the others leave when
        // pressed, so the eye alone keeps the caption on.
        foreach (var bonus in round.Bar.Bonuses.Where(b => b is not EyeBonus))
        {
            Assert.True(bonus.Press());
        }

        round.World.Frames(1);
        Assert.True(caption.ActiveSelf, "the eye is still offered");
        round.Bar.Eye.Hide();
        round.World.Frames(1);
        Assert.False(caption.ActiveSelf, "nothing left to press");

        // Offers the eye again, so that the caption would have a reason to show if the end of the
        // round did not stop it.
        round.Bar.Eye.Show();
        round.EndRound();
        round.World.Frames(1);
        Assert.False(caption.ActiveSelf);
    }
}
