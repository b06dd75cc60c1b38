/*
 * Checks the eye bonus, which puts the renderer into EyeVision while ten seconds are counted down
 * on its button. The tests press the button, step the world and compare the render mode, the layer
 * mask and the button's look, once with the count-down running out and once with the round ending
 * first. The rounding of the seconds into text is checked on its own through SecondsText.
 */
using HideHunt.Engine.Rendering;
using HideHunt.Engine.UI;
using HideHunt.Model;
using HideHunt.UI.Bonuses;

namespace HideHunt.Tests.Bonuses;

public class EyeBonusTests
{
    [Fact]
    public void EyeVisionCountsTenToOneOnTheButtonThenDrawsNormallyAndOffersTheButtonAgain()
    {
        // A zombie player cannot be caught, so the round outlasts the count-down.
        var round = BonusRound.InLobby(Role.Monster).ToPreStart();
        var eye = round.Bar.Eye;
        var render = round.World.Host.Render;
        Assert.Equal(RenderMode.Normal, render.Mode);
        // Kept from before the press, as the base for the dimmed colour and as the colour that
        // must return at the end.
        var white = eye.IconColor;

        Assert.True(eye.Press());
        Assert.Equal(RenderMode.EyeVision, render.Mode);
        // The mask holds one bit for each layer; only the Human bit is tested, so other layers may
        // be in it.
        Assert.NotEqual(0, render.EyeVisionMask & (1 << HideHunt.Engine.Physics.PhysicsLayers.Human));
        Assert.False(eye.button!.IsInteractable, "no second use while it runs");
        // Each colour channel is a fifth by whole-number division, so 255 becomes 51, and the
        // alpha stays.
        Assert.Equal(new Color((byte)(white.R / 5), (byte)(white.G / 5), (byte)(white.B / 5), white.A), eye.IconColor);
        Assert.True(eye.IsShown, "the button stays in view while counting");

        var shown = new List<string>();
        var frames = 0;
        // The cap of 700 makes a count-down that never stops fail the range check below instead of
        // hanging the test. The counter rises only while the eye is active, so it gives the frames
        // stepped: ten seconds at 60 a second is 600.
        while (eye.isActive && frames++ < 700)
        {
            // A text is added only when it differs from the last one, so a number that was skipped
            // or came back would break the expected list.
            if (shown.Count == 0 || shown[^1] != eye.TimeText)
            {
                shown.Add(eye.TimeText);
            }

            Assert.Equal(RenderMode.EyeVision, render.Mode);
            round.World.Frames(1);
        }

        Assert.Equal(["10", "9", "8", "7", "6", "5", "4", "3", "2", "1"], shown);
        Assert.InRange(frames, 599, 602);
        Assert.Equal(RenderMode.Normal, render.Mode);
        Assert.Equal(0, render.EyeVisionMask);
        Assert.True(eye.button.IsInteractable);
        Assert.Equal(white, eye.IconColor);
        Assert.Equal(string.Empty, eye.TimeText);
        Assert.True(eye.IsShown);
        Assert.True(eye.isAds, "used once: the next use costs a video");
        Assert.True(eye.adBadge!.ActiveSelf);
    }

    [Fact]
    public void TheEndOfTheRoundDuringEyeVisionDrawsNormallyAtOnce()
    {
        var round = BonusRound.InLobby(Role.Monster).ToPreStart();
        var eye = round.Bar.Eye;
        Assert.True(eye.Press());
        // About eight seconds are left at this point, so the ten stepped after the round's end
        // reach past the moment the count-down would have run out.
        round.World.Seconds(2f);
        Assert.Equal(RenderMode.EyeVision, round.World.Host.Render.Mode);
        Assert.False(eye.adBadge!.ActiveSelf, "no badge while it runs");

        round.EndRound();
        Assert.Equal(RenderMode.Normal, round.World.Host.Render.Mode);
        Assert.False(eye.isActive);
        Assert.False(eye.IsShown);

        // The stopped count-down does not come back to offer the button later.
        round.World.Seconds(10f);
        Assert.False(eye.IsShown);
        Assert.Equal(RenderMode.Normal, round.World.Host.Render.Mode);
    }

    /// <summary>
    /// Part seconds round up: 9.99 reads 10 and 0.01 reads 1, while a whole 9 stays 9. The text
    /// therefore does not reach 0 while time is left.
    /// </summary>
    [Theory]
    // seconds left, text shown
    [InlineData(10f, "10")]
    [InlineData(9.99f, "10")]
    [InlineData(9f, "9")]
    [InlineData(0.01f, "1")]
    [InlineData(1f, "1")]
    public void TheCountDownShowsTheWholeSecondsStillToRun(float secondsLeft, string text) =>
        Assert.Equal(text, EyeBonus.SecondsText(secondsLeft));
}
