/*
 * Tests the lobby's lucky wheel: its buttons and clock, the turning, the prizes and the daily
 * video spins. UseWheel sets the eight slot entries and StartRotateWheel forces the slot, so a
 * prize can be tested without luck, and FinishSpin runs the world until the turn is over. The
 * free-spin wait and the video count are kept in w.Data, and several tests change them there and
 * then reopen the wheel or call Init to make the screen read them again.
 */
using System.Numerics;
using HideHunt.Content.Tables;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Services;
using HideHunt.UI.Wheel;

namespace HideHunt.Tests.Wheel;

public class LuckyWheelTests
{
    private static DataRewardLuckyWheel Gold(int amount) => new() { Type = TypeGift.GOLD, Amount = amount };

    /// <summary>
    /// replace is the gold paid in place of the item when the player already owns it.
    /// </summary>
    private static DataRewardLuckyWheel Item(TypeGift type, int id, int replace) => new() { Type = type, IdType = id, NumberCoinReplace = replace };

    // In-out cubic of linear progress t, worked out here rather than read from the engine.
    private static float InOutCubic(float t) => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);

    private const int WheelSpins = LuckyWheel.NUMBER_ROTATE_AROUND;

    /// <summary>
    /// The shortest signed way from one angle to another, between -180 and 180, so whole turns drop
    /// out. From 350 to 10 the remainder is -340, which becomes 20.
    /// </summary>
    private static float Turn(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    [Fact]
    public void TheFirstOpeningOffersTheFreeSpinWithNoClockAndTheDaysVideoSpins()
    {
        var w = new WheelWorld();

        var wheel = w.Open();

        Assert.True(wheel.IsShow);
        Assert.Contains("LuckyWheel", w.Ui.Opened);
        Assert.True(wheel.btnFreeSpin!.IsInteractable);
        Assert.False(wheel.IsClockShown);
        Assert.True(wheel.btnVideoSpin!.IsInteractable);
        Assert.Equal("SPINS LEFT TODAY: 5", wheel.NumberDailyText);
        Assert.Same(wheel.btnFreeSpin, w.Ui.MainButton);
        // A pointer click at the button's place on the screen, not a call to its Click, so that
        // whatever lies on top receives it.
        w.PointerClick(w.Ui.ScreenPointOf(w.Ui.UiMainLobby.btnHide!));
        Assert.Equal(GameState.LOBBY, w.World.State);
        Assert.True(wheel.IsShow, "the wheel covers the lobby's buttons");
    }

    [Fact]
    public void AFreeSpinShowsSevenHoursWhileTurningThenTheTenMinuteWaitCountedFromTheStore()
    {
        var w = new WheelWorld();
        var wheel = w.Open();

        wheel.btnFreeSpin!.Click();
        Assert.True(wheel.IsTurning);
        Assert.Equal("07H 00M", wheel.ClockText);
        // All three buttons are locked during the turn, so neither a second spin nor leaving can
        // cut it short.
        Assert.False(wheel.btnFreeSpin.IsInteractable || wheel.btnVideoSpin!.IsInteractable || wheel.btnClose!.IsInteractable);
        wheel.btnClose.Click();
        Assert.True(wheel.IsShow, "the wheel cannot be left while it turns");
        w.FinishSpin();
        Assert.Equal("00H 10M", wheel.ClockText);
        Assert.False(wheel.btnFreeSpin.IsInteractable);
        // This prize is drawn at random and only an item brings up the popup, so it may or may not
        // need claiming before the wheel can be closed.
        if (w.Ui.PopupRewardEndGame.IsShow)
        {
            w.Ui.PopupRewardEndGame.btnClaim!.Click();
        }

        wheel.btnClose.Click();
        Assert.False(wheel.IsShow);

        w.Clock.Advance(TimeSpan.FromMinutes(5));
        w.Open();
        Assert.Equal("00H 05M", wheel.ClockText);
        Assert.False(wheel.btnFreeSpin.IsInteractable);
        wheel.OnBackPressed();

        // Five and six minutes make eleven, past the ten-minute wait.
        w.Clock.Advance(TimeSpan.FromMinutes(6));
        w.Open();
        Assert.True(wheel.btnFreeSpin.IsInteractable);
        Assert.False(wheel.IsClockShown);
    }

    [Fact]
    public void WhenTheShownClockRunsOutTheStoreDecidesSoAClockSetBackKeepsTheWait()
    {
        var w = new WheelWorld();
        // Starts the wait directly in the store, so no turn of the wheel is needed.
        new WheelSchedule(w.Data).TakeFreeSpin(WheelWorld.Start);
        w.Clock.Now = WheelWorld.Start.AddSeconds(597);
        var wheel = w.Open();
        // Three seconds remain, but the text shows whole hours and minutes only, so it already
        // reads zero while the button is still locked.
        Assert.Equal("00H 00M", wheel.ClockText);

        // The screen's own ticks run out while the clock says three seconds are left (it has been set back).
        w.Clock.Now = WheelWorld.Start.AddSeconds(590);
        // Outlasts the three seconds the screen was counting. By the store ten seconds are still
        // left, so the button must stay locked and the countdown must go on.
        w.World.Seconds(3.5f);
        Assert.False(wheel.btnFreeSpin!.IsInteractable);
        Assert.True(wheel.isCoutdown);

        w.Clock.Now = WheelWorld.Start.AddSeconds(600);
        // The screen may still be counting down the ten seconds it last read, so the limit of 12
        // leaves room for that.
        w.World.Until(() => wheel.btnFreeSpin.IsInteractable, 12f);
        Assert.False(wheel.IsClockShown);
    }

    // Columns: the slot spun to, then a second one (-1 for none).
    [Theory]
    [InlineData(2, -1)]
    [InlineData(5, -1)]
    [InlineData(1, 7)]
    [InlineData(6, 6)]
    public void ASpinTurnsForThreeSecondsEasedInAndOutToTheSlotUnderThePointer(int first, int second)
    {
        var w = new WheelWorld();
        var wheel = w.Open();
        // Slot n pays n + 1 gold, so the amount paid at the end tells which slot was really used.
        w.UseWheel([Gold(1), Gold(2), Gold(3), Gold(4), Gold(5), Gold(6), Gold(7), Gold(8)]);

        foreach (var slot in second < 0 ? new[] { first } : [first, second])
        {
            var from = wheel.WheelAngle;
            wheel.StartRotateWheel(true, slot);
            Assert.Equal(new Vector3(0f, 0f, (slot * 45f) - 2160f), wheel.angleTarget);
            Assert.Equal(slot, wheel.slotWheel);

            // Five whole turns backwards, then on to the slot: never a token nudge, even for the same slot twice.
            var rest = Turn(from, slot * 45f);
            // The wheel turns backwards, so a forward rest is taken the long way round. From 0 to
            // slot 2 the rest of 90 becomes -270 and the arc -2070, which equals the target 90 -
            // 2160. For the same slot twice the rest is 0 and the arc is five full turns.
            var arc = -(WheelSpins * 360f) + (rest > 0f ? rest - 360f : rest);
            // 45 frames are 0.75 s, a quarter of the three seconds, where the easing has covered
            // only 4 * 0.25³ = 0.0625 of the arc.
            w.World.Frames(45);
            Assert.True(wheel.IsTurning);
            Assert.Equal(0f, Turn(from + (arc * InOutCubic(0.25f)), wheel.WheelAngle), 0.5f);
            w.World.Frames(45);
            Assert.Equal(0f, Turn(from + (arc * 0.5f), wheel.WheelAngle), 0.5f);
            // One frame more than the remaining 90, so that the end is surely passed.
            w.World.Frames(91);

            Assert.False(wheel.IsTurning, "three seconds and it stands");
            Assert.Equal(0f, Turn(slot * 45f, wheel.WheelAngle), 0.01f);
            Assert.Equal(slot, wheel.SlotUnderPointer);
            Assert.Equal((slot + 1, "lucky_wheel"), w.Gold[^1]);
        }
    }

    /// <summary>
    /// Each item comes twice, new and then owned, to show both outcomes. The prize type and the
    /// equipment category have different names: HAT is announced as HEADGUN and PET as STROLLER.
    /// </summary>
    public static TheoryData<DataRewardLuckyWheel, bool, int, TypeEquipment?> PrizeCases => new()
    {
        // slot entry, its item owned before, gold paid, category of the item announced and unlocked (none: no popup)
        { Gold(150), false, 150, null },
        { Item(TypeGift.HAT, 5, 300), false, 0, TypeEquipment.HEADGUN },
        { Item(TypeGift.HAT, 5, 300), true, 300, null },
        { Item(TypeGift.SKIN, 8, 500), false, 0, TypeEquipment.SKIN },
        { Item(TypeGift.SKIN, 8, 500), true, 500, null },
        { Item(TypeGift.PET, 3, 400), false, 0, TypeEquipment.STROLLER },
        { Item(TypeGift.PET, 3, 400), true, 400, null },
    };

    [Theory]
    [MemberData(nameof(PrizeCases))]
    public void ThePrizePaysGoldOrAnnouncesAndEquipsAnItemOrPaysItsGoldWhenOwned(DataRewardLuckyWheel prize, bool owned, int gold, TypeEquipment? announced)
    {
        var w = new WheelWorld();
        var filler = Gold(1);
        // Only slot 3 holds the prize under test. The fillers pay 1 gold, so landing on a wrong
        // slot would show in the gold total.
        w.UseWheel([filler, filler, filler, prize, filler, filler, filler, filler]);
        if (owned)
        {
            w.Data.SetUnlockSkin(prize.Category, prize.IdType);
            // Equips id 0 instead, so that the check after the spin can tell whether an already
            // owned prize was put on by mistake.
            w.Data.SetIdEquipSkin(prize.Category, 0);
        }

        var wheel = w.Open();
        var before = w.World.Game.Profile.GetGold();
        wheel.StartRotateWheel(true, 3);
        w.FinishSpin();

        Assert.Equal(before + gold, w.World.Game.Profile.GetGold());
        // Also passes when no gold was paid, as with a new item; the amount itself is checked by
        // the line above.
        Assert.All(w.Gold, g => Assert.Equal("lucky_wheel", g.Source));
        var popup = w.Ui.PopupRewardEndGame;
        Assert.Equal(announced != null, popup.IsShow);
        if (announced is { } category)
        {
            Assert.Equal((category, prize.IdType, TypeDialogReward.LUCKY_WHEEL), (popup.Reward!.Type, popup.Reward.Id, popup.Type));
            Assert.NotEqual("Coin", popup.IconShown);
            Assert.True(w.Data.GetUnlockSkin(category, prize.IdType));
            // Checked before the claim button is pressed: the item is unlocked and equipped by
            // then, and the popup only announces it.
            Assert.Equal(prize.IdType, w.Data.GetIdEquipSkin(category));
            popup.btnClaim!.Click();
            Assert.Equal(before, w.World.Game.Profile.GetGold());
        }
        else if (owned)
        {
            Assert.Equal(0, w.Data.GetIdEquipSkin(prize.Category));
        }

        // The spin was started directly and not through the video button, so the day's count stays
        // whole.
        Assert.Equal("SPINS LEFT TODAY: 5", wheel.NumberDailyText);
        Assert.True(wheel.btnClose!.IsInteractable, "the wheel is filled again when the spin ends");
    }

    public static TheoryData<DataRewardLuckyWheel, bool, string, string> SlotCases => new()
    {
        // slot entry, its item owned, drawing shown, gold text shown
        { Gold(100), false, RewardLuckyWheel.WheelCoin, "100" },
        { Item(TypeGift.HAT, 5, 300), false, "Hat", "" },
        { Item(TypeGift.HAT, 5, 300), true, RewardLuckyWheel.WheelCoin, "300" },
        { Item(TypeGift.SKIN, 8, 500), false, "Skin", "" },
        { Item(TypeGift.SKIN, 8, 500), true, "Coin", "500" },
        { Item(TypeGift.PET, 3, 400), false, "Pet", "" },
        { Item(TypeGift.PET, 3, 400), true, "Coin", "400" },
    };

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void ASlotShowsItsPrizeByTypeAndWhetherItsItemIsOwned(DataRewardLuckyWheel entry, bool owned, string shown, string amount)
    {
        var w = new WheelWorld();
        w.UseWheel([Gold(1), Gold(1), Gold(1), Gold(1), Gold(1), entry, Gold(1), Gold(1)]);
        if (owned)
        {
            // Unlocked before the wheel is opened, because the slots take their drawing and text
            // from what is owned when they are filled.
            w.Data.SetUnlockSkin(entry.Category, entry.IdType);
        }

        var slot = w.Open().ListItemRewards[5];

        Assert.Equal((shown, amount), (slot.Shown, slot.AmountText));
    }

    [Fact]
    public void TheSlotsRideRoundUprightWithTheirSlices()
    {
        var w = new WheelWorld();
        var wheel = w.Open();
        wheel.StartRotateWheel(true, 3);
        // One second into the three, so the slots are checked while the wheel is moving fast and
        // not at rest.
        w.World.Frames(60);

        // Placed from the wheel's centre; the laid-out rectangles follow at the next layout, a frame on, which at
        // full spinning speed is several degrees behind.
        for (var i = 0; i < LuckyWheel.NUMBER_PIECE_OF_WHEEL; i++)
        {
            var slot = wheel.ListItemRewards[i];
            var offset = slot.Rect.AnchoredPosition;
            // Measures the bearing from straight down, growing towards +x: an offset of (0, -1)
            // gives 0 degrees and (1, 0) gives 90.
            var bearing = MathF.Atan2(offset.X, -offset.Y) * 180f / MathF.PI;
            Assert.Equal(0f, Turn(WheelFace.SlotBearing(i, wheel.WheelAngle), bearing), 2f);
            // W is the cosine of half the turn, so close to 1 means hardly any rotation. The
            // absolute value accepts both signs, since a quaternion and its negative are the same
            // rotation.
            Assert.True(MathF.Abs(slot.Transform.Rotation.W) > 0.99999f, "the slot is set back upright under the turning wheel");
        }
    }

    [Fact]
    public void AVideoSpinTakesOneOfTheDaysSpinsWhichComeBackOnANewDay()
    {
        var w = new WheelWorld();
        var wheel = w.Open();

        wheel.btnVideoSpin!.Click();
        Assert.True(w.Ui.SponsoredBreak.IsShow, "the loaded video plays at once");
        // The turn starts only after the video has run, so the test waits for it instead of
        // expecting it at the click.
        w.World.Until(() => wheel.IsTurning, 15f);
        Assert.Equal(4, w.Data.GetNumberWatchDailyVideo());
        Assert.True(w.Data.GetFreeSpin(), "a video spin leaves the free spin");
        w.FinishSpin();
        // The prize is drawn, so there may be no popup; if there is one, its claim button may take
        // a while before it accepts a press.
        w.World.Until(() => !w.Ui.PopupRewardEndGame.IsShow || w.Ui.PopupRewardEndGame.btnClaim!.IsInteractable, 2f);
        if (w.Ui.PopupRewardEndGame.IsShow)
        {
            w.Ui.PopupRewardEndGame.btnClaim!.Click();
        }

        Assert.Equal("SPINS LEFT TODAY: 4", wheel.NumberDailyText);
        Assert.Equal(1, w.Data.GetNumberWatchVideoSpin());

        // Empties the day's count in the store instead of watching four more videos. Init then
        // makes the screen read it.
        w.Data.SetNumberWatchDailyVideo(0);
        wheel.Init();
        Assert.False(wheel.btnVideoSpin.IsInteractable);
        w.Clock.Now = WheelWorld.Start.Date.AddHours(23).AddMinutes(59);
        wheel.Init();
        Assert.False(wheel.btnVideoSpin.IsInteractable, "the same day has no more");
        // Midnight, one minute after the check before: the spins return with the calendar date and
        // not 24 hours after the last one.
        w.Clock.Now = WheelWorld.Start.Date.AddDays(1);
        wheel.Init();
        Assert.True(wheel.btnVideoSpin.IsInteractable);
        Assert.Equal("SPINS LEFT TODAY: 5", wheel.NumberDailyText);
    }

    [Fact]
    public void AVideoThatDoesNotComeSaysSoAndUsesNoSpin()
    {
        // With a fill of 0 no video can be had, which leads the button to the message instead of
        // the break.
        var w = new WheelWorld(videoFill: 0f);
        var wheel = w.Open();

        wheel.btnVideoSpin!.Click();
        w.World.Until(() => w.Ui.PopupDialogCanvas.IsShow, 5f);

        Assert.Equal(RewardAdMessages.NoVideo, w.Ui.PopupDialogCanvas.Text);
        Assert.False(wheel.IsTurning);
        // The count goes down for a video that was played, not for the press of the button.
        Assert.Equal(5, w.Data.GetNumberWatchDailyVideo());
        Assert.Equal(0, w.Data.GetNumberWatchVideoSpin());
    }
}
