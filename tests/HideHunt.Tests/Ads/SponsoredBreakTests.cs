/*
 * Runs ads from request to callback on a real engine host and checks what the player sees
 * meanwhile. Fixture joins the AdManager, the local network and the UiController's SponsoredBreak,
 * and Seconds moves the host on frame by frame, so no test waits in real time. Tests that expect
 * an ad first let 1.1 s pass, because a request after 0.5 s still finds no video. RewardScreen
 * plays the part of a calling screen, turning a refused request into a popup message and a paid
 * callback into a grant.
 */
using HideHunt.Engine;
using HideHunt.Game;
using HideHunt.Services;
using HideHunt.UI;

namespace HideHunt.Tests.Ads;

public class SponsoredBreakTests
{
    /// <summary>The game's screens on a bare host with the local network showing its ads on them.</summary>
    private sealed class Fixture
    {
        public Fixture(LocalAdSettings? settings = null)
        {
            // Host and Analytics come from property initialisers, which run before this body, so
            // both exist here. The order below matters: the network needs the screen's break, and
            // the manager needs the network.
            Ui = Host.Scenes.ActiveScene.CreateGameObject("UiController").AddComponent<UiController>();
            // The network reads unscaled time, which goes on while a break holds TimeScale at 0.
            Network = new LocalAdNetwork(settings ?? new LocalAdSettings(), () => Host.Time.UnscaledTime) { Presenter = Ui.SponsoredBreak };
            Ads = new AdManager(Network, () => Analytics, () => !Network.Offline);
            Ads.Init();
        }

        public EngineHost Host { get; } = new();

        public UiController Ui { get; }

        public LocalAdNetwork Network { get; }

        public AdManager Ads { get; }

        public RecordingAnalytics Analytics { get; } = new();

        public SponsoredBreak Break => Ui.SponsoredBreak;

        public void Seconds(float seconds)
        {
            // Rounding keeps float error from dropping a frame: 1.1 s is 66 frames and 0.15 s is
            // 9.
            for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
            {
                Host.Frame(1f / 60f);
            }
        }
    }

    /// <summary>A screen that pays with a video and follows the callers' contract: it grants only while still open.</summary>
    private sealed class RewardScreen(AdManager ads, IGameScreens screens)
    {
        public bool IsShown { get; set; } = true;

        public int Granted { get; private set; }

        public RewardAdStatus Watch()
        {
            var status = ads.ShowAdsReward(OnRewarded, "video_reward_gift_box", true);
            if (RewardAdMessages.For(status) is { } message)
            {
                screens.ShowMessage(message);
            }

            return status;
        }

        private void OnRewarded(int amount)
        {
            // The callback can arrive after the screen has closed, so the state is checked at that
            // moment and not when the video was asked for.
            if (!IsShown || amount <= 0)
            {
                return;
            }

            Granted++;
        }
    }

    [Fact]
    public void TheBreakCountsDownInRealTimeWithTheGameStoppedAndPaysAfterwards()
    {
        var f = new Fixture();
        f.Seconds(1.1f);
        f.Host.Time.TimeScale = 0.5f; // not 1, so a break that just sets 1 back is caught
        // Each entry captures the break and the time scale as they are inside the callback, which
        // shows the order of closing, restoring and paying.
        var paidWhile = new List<(int Amount, bool BreakShown, float TimeScale)>();
        var status = f.Ads.ShowAdsReward(amount => paidWhile.Add((amount, f.Break.IsShow, f.Host.Time.TimeScale)), "video_reward_revive", true);

        Assert.Equal(RewardAdStatus.ShowVideoReward, status);
        Assert.True(f.Break.IsShow);
        Assert.Null(f.Ui.MainButton); // nothing on a lower screen can be pressed through the break
        Assert.Equal(0f, f.Host.Time.TimeScale);
        var gameTime = f.Host.Time.Time;
        var counts = new List<string>();
        // Sampling starts half a second in, so each reading falls mid-count, with 2.5, 1.5 and 0.5
        // s left, away from the moments when the text changes.
        f.Seconds(0.5f);
        for (var second = 0; second < 3; second++)
        {
            counts.Add(f.Break.CountText);
            // The last step is shorter, so the loop ends 2.9 s into the 3 s break, with the break
            // still open and nothing paid.
            f.Seconds(second < 2 ? 1f : 0.4f);
        }

        Assert.Equal(["3", "2", "1"], counts);
        Assert.InRange(f.Break.BarValue, 0.02f, 0.05f); // 0.1 s of 3 left
        Assert.Equal(gameTime, f.Host.Time.Time); // scaled time stood still
        Assert.Empty(paidWhile);

        Assert.True(f.Break.IsShow);
        // Nine more frames carry the break from 2.9 s past its end at 3 s.
        f.Seconds(0.15f);
        Assert.False(f.Break.IsShow);
        // One payment of 1, made when the break was already hidden and the earlier scale of 0.5
        // was back.
        Assert.Equal([(1, false, 0.5f)], paidWhile);
        // The placement is logged twice, first through LogEventWatchVideo, which adds the prefix,
        // then through LogEventByName.
        Assert.Equal("watch:video_reward_revive,video_reward_revive", f.Analytics.Joined);
    }

    [Fact]
    public void TheInterstitialShowsTheSameBreakWithoutAReward()
    {
        var f = new Fixture();
        f.Seconds(1.1f);
        var paid = 0;
        // Only the fourth callback is counted, and it must not have run by the end of the break.
        f.Ads.RegisterInterstitialListener(null, null, null, _ => paid++);
        Assert.True(f.Ads.ShowInterstitial("ingame_inter", 1));
        Assert.True(f.Break.IsShow);
        Assert.Equal(string.Empty, f.Break.RewardText);
        Assert.Equal(0f, f.Host.Time.TimeScale);
        f.Seconds(3.1f);
        Assert.False(f.Break.IsShow);
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.Equal(0, paid);
    }

    // Columns: whether the reward screen is still open when the break ends, rewards granted.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ACallbackAfterItsScreenClosedGrantsNothing(bool stillShown, int granted)
    {
        var f = new Fixture();
        f.Seconds(1.1f);
        var screen = new RewardScreen(f.Ads, f.Ui);
        Assert.Equal(RewardAdStatus.ShowVideoReward, screen.Watch());
        f.Seconds(1f);
        // Set 1 s into the break, so in the false case the screen closes while the ad is still
        // running and the callback comes later.
        screen.IsShown = stillShown;
        f.Seconds(2.1f);
        Assert.False(f.Break.IsShow);
        Assert.Equal(granted, screen.Granted);
        Assert.False(f.Ui.PopupDialogCanvas.IsShow);
    }

    // Columns: offline, seconds waited before asking, the message the popup shows.
    [Theory]
    [InlineData(true, 2f, "No Internet!")]
    [InlineData(false, 0.5f, "No Video!")]
    public void ARequestThatShowsNothingTellsThePlayerWhy(bool offline, float wait, string message)
    {
        // The offline case waits 2 s, longer than a video needs to be ready, so only the missing
        // connection can explain its message.
        var f = new Fixture(new LocalAdSettings { Offline = offline });
        f.Seconds(wait);
        var screen = new RewardScreen(f.Ads, f.Ui);
        Assert.NotEqual(RewardAdStatus.ShowVideoReward, screen.Watch());
        Assert.False(f.Break.IsShow);
        Assert.True(f.Ui.PopupDialogCanvas.IsShow);
        Assert.Equal(message, f.Ui.PopupDialogCanvas.Text);
        // The open popup's button is now the main button of the whole UI, ahead of any screen
        // below.
        Assert.Same(f.Ui.PopupDialogCanvas.MainButton, f.Ui.MainButton);
    }

    [Fact]
    public void TheMessagePopupReplacesItsTextAndClosesByOkOrBackground()
    {
        var f = new Fixture();
        var popup = f.Ui.PopupDialogCanvas;
        Assert.False(popup.IsShow);
        f.Ui.ShowMessage(RewardAdMessages.NoVideo);
        f.Ui.ShowMessage(RewardAdMessages.NoInternet);
        Assert.True(popup.IsShow);
        Assert.Equal("No Internet!", popup.Text);

        // One click is enough after two messages, so the second replaced the first and did not
        // queue behind it.
        popup.MainButton!.Click();
        Assert.False(popup.IsShow);
        Assert.False(popup.GameObject.ActiveSelf);

        f.Ui.ShowMessage("No Video!");
        Assert.Equal("No Video!", popup.Text);
        popup.BackgroundButton!.Click();
        Assert.False(popup.IsShow);
    }
}
