/*
 * Tests when a win brings up the rating popup and what its stars and buttons do. The offer depends
 * on the stored display level and on the ShowRate preference, which is written as the win screen
 * opens, while the popup itself follows about half a second later. The star test skips that path
 * and shows the popup directly, then follows a confirmed rating to its close.
 */
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Model;
using HideHunt.Tests.Game;
using HideHunt.UI;

namespace HideHunt.Tests.Popups;

public class RatePopupTests
{
    /// <summary>
    /// Level and DisplayLevel are stored with the same value, after the lobby is reached, so the
    /// next win reads the level under test.
    /// </summary>
    private static (GameWorld World, UiController Ui) Lobby(int storedDisplayLevel)
    {
        var world = new GameWorld(startNormalLevel: 1).InLobby();
        world.Game.PlayerDataManager.SetDataLevel(new DataLevel { Level = storedDisplayLevel, DisplayLevel = storedDisplayLevel, LevelType = LevelType.NormalLevel });
        return (world, world.Ui);
    }

    // Columns: stored display level, "showRate" before the win, whether the rating popup comes.
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(7, 0, true)]
    [InlineData(3, 1, false)]
    public void AWinOffersTheRatingFromLevelThreeOnceHalfASecondLater(int displayLevel, int shownBefore, bool offered)
    {
        var (world, ui) = Lobby(displayLevel);
        world.Prefs.SetInt(Helper.ShowRate, shownBefore);
        ui.OpenUiWin(100);
        // The condition groups as (offered || shownBefore == 1), so the flag ends at 1 if the
        // offer is made now or was made earlier. Only the row at level 2 expects 0: a win too
        // early must not use up the offer.
        Assert.Equal(offered || shownBefore == 1 ? 1 : 0, world.Prefs.GetInt(Helper.ShowRate, 0));
        // The checks at 0.4 and 0.6 seconds lie on either side of the half-second delay.
        world.Seconds(0.4f);
        Assert.False(ui.PopupRateGame.IsShow);
        world.Seconds(0.2f);
        Assert.Equal(offered, ui.PopupRateGame.IsShow);
    }

    [Fact]
    public void TheOfferIsMadeOnceEvenWhenTheWinScreenLeavesFirstAndNeverAgain()
    {
        var (world, ui) = Lobby(3);
        ui.OpenUiWin(100);
        // Hiding the win screen before the delay has passed shows that the pending offer does not
        // depend on that screen staying up.
        ui.UiWin.Show(false, true);
        world.Seconds(0.6f);
        Assert.True(ui.PopupRateGame.IsShow);
        Assert.Same(ui.PopupRateGame.btnNoThanks, ui.MainButton);
        ui.MainButton!.Click();
        Assert.False(ui.PopupRateGame.IsShow);

        ui.OpenUiWin(100);
        world.Seconds(1f);
        Assert.False(ui.PopupRateGame.IsShow);
    }

    // Columns: ratings picked in order, then confirm; whether a review is asked for.
    [Theory]
    [InlineData(new[] { 4 }, false)]
    [InlineData(new[] { 5, 3 }, false)]
    [InlineData(new[] { 1 }, false)]
    [InlineData(new[] { 3, 5 }, true)]
    public void OnlyFiveStarsConfirmedAskForAReviewAndEveryConfirmCloses(int[] ratings, bool review)
    {
        var (world, ui) = Lobby(1);
        var popup = ui.PopupRateGame;
        popup.Show();
        Assert.True(popup.btnNoThanks!.GameObject.ActiveSelf);
        Assert.False(popup.btnConfirm!.GameObject.ActiveSelf);
        Assert.Equal(0, popup.FullStars);
        foreach (var rating in ratings)
        {
            // Ratings count from 1 and the Stars list from 0. With 5 then 3 the second click must
            // lower both values to 3, so only the last pick counts at confirm.
            popup.Stars[rating - 1].Click();
            Assert.Equal((rating, rating), (popup.Star, popup.FullStars));
        }

        Assert.True(popup.btnConfirm.GameObject.ActiveSelf && !popup.btnNoThanks.GameObject.ActiveSelf, "a rating turns no-thanks into confirm");
        popup.btnConfirm.Click();
        Assert.Equal(review ? 1 : 0, popup.ReviewsRequested);
        // A review keeps the popup up under the waiting overlay until the review answers.
        Assert.Equal(review, popup.IsShow);
        Assert.Equal(review, ui.WaitingCanvas.IsShow);
        // Sixty frames give a requested review time to answer; for lower ratings they show that
        // nothing reopens.
        world.Frames(60);
        Assert.False(popup.IsShow);
        Assert.False(ui.WaitingCanvas.IsShow);
        Assert.Equal(review, ui.PopupDialogCanvas.IsShow);
        if (review)
        {
            Assert.Equal(PopupRateGame.ThankYou, ui.PopupDialogCanvas.Text);
        }
    }
}
