/*
 * Drives AdManager over a LocalAdNetwork with a clock that moves only when a test sets Now and a
 * presenter that keeps an ad open until the test closes it. A rewarded request shows a loaded
 * video, falls back to a loaded interstitial, or returns a refusal status. Rewards arrive when the
 * ad closes, not when the request returns. Closing an ad also starts the next load of its kind,
 * which takes one second, so the order of setting Now, asking and closing decides each result.
 */
using HideHunt.Services;

namespace HideHunt.Tests.Ads;

public class AdManagerTests
{
    private sealed class Fixture
    {
        public Fixture(LocalAdSettings settings)
        {
            // The network reads the clock through the delegate, so setting Now later takes effect
            // at once. Property initialisers run before this constructor body, so Presenter
            // already exists here.
            Network = new LocalAdNetwork(settings, () => Now) { Presenter = Presenter };
            // The connection check reads the network's own Offline flag, so a test switches both
            // together.
            Ads = new AdManager(Network, () => Analytics, () => !Network.Offline);
            // The constructor runs before an object initialiser such as { Now = 1f }, so loading
            // starts at time 0 and the first ads are ready once Now reaches 1.
            Ads.Init();
        }

        public float Now { get; set; }

        public HeldPresenter Presenter { get; } = new();

        public RecordingAnalytics Analytics { get; } = new();

        public LocalAdNetwork Network { get; }

        public AdManager Ads { get; }

        /// <summary>
        /// One entry per payment, so comparing the list checks both the amounts and how often a
        /// reward was paid.
        /// </summary>
        public List<int> Paid { get; } = [];

        public RewardAdStatus Ask(string placement = "video_reward_revive", bool isAutoLog = true) =>
            Ads.ShowAdsReward(amount => Paid.Add(amount), placement, isAutoLog);
    }

    /// <summary>
    /// Fill rates of 0 and 1 take chance out of filling; the seed matters only for rates in
    /// between.
    /// </summary>
    private static LocalAdSettings Settings(bool offline = false, float videoFill = 1f, float interFill = 1f) =>
        new() { Offline = offline, RewardedFillRate = videoFill, InterstitialFillRate = interFill, Seed = 7 };

    // Columns: offline, video fills, interstitial fills, isAutoLog, expected result, events logged by the
    // request, whether an ad opens, events logged when it pays (after the request's).
    [Theory]
    [InlineData(true, true, true, true, RewardAdStatus.NoInternet, "Monetize_reward_no_internet,Monetize_interstitial_no_internet", false, "")]
    [InlineData(true, true, true, false, RewardAdStatus.NoInternet, "", false, "")]
    [InlineData(false, true, true, true, RewardAdStatus.ShowVideoReward, "", true, "watch:video_reward_revive,video_reward_revive")]
    [InlineData(false, true, false, false, RewardAdStatus.ShowVideoReward, "", true, "watch:video_reward_revive,video_reward_revive")]
    [InlineData(false, false, true, true, RewardAdStatus.ShowInterstitialReward, "Monetize_no_reward", true, "")]
    [InlineData(false, false, true, false, RewardAdStatus.ShowInterstitialReward, "", true, "")]
    [InlineData(false, false, false, true, RewardAdStatus.NoVideoNoInterstitialReward, "Monetize_no_reward,Monetize_no_interstitial,Monetize_no_reward_no_interstitial", false, "")]
    [InlineData(false, false, false, false, RewardAdStatus.NoVideoNoInterstitialReward, "", false, "")]
    public void ARewardedRequestEndsInOneOfFourWays(bool offline, bool videoFills, bool interFills, bool isAutoLog, RewardAdStatus expected, string requestEvents, bool opens, string payEvents)
    {
        var f = new Fixture(Settings(offline, videoFills ? 1f : 0f, interFills ? 1f : 0f)) { Now = 1f };

        // The offline rows set both fill rates to 1, so NoInternet is reported for the missing
        // connection and not as a lack of ads.
        Assert.Equal(expected, f.Ask(isAutoLog: isAutoLog));
        Assert.Equal(requestEvents, f.Analytics.Joined);
        Assert.Equal(opens, f.Presenter.IsOpen);
        Assert.Empty(f.Paid); // nothing pays before the ad has closed
        if (!opens)
        {
            return;
        }

        // Separates a real video from the interstitial that stands in for it, since both pay the
        // same amount.
        Assert.Equal(expected == RewardAdStatus.ShowVideoReward, f.Presenter.LastWasRewarded);
        // Drops the request's events so that the last check sees only what closing the ad logs.
        f.Analytics.Events.Clear();
        f.Presenter.Close();
        Assert.Equal([1], f.Paid);
        Assert.Equal(payEvents, f.Analytics.Joined);
    }

    [Fact]
    public void NothingIsLoadedBeforeTheLoadDelayHasPassed()
    {
        // Just short of the one-second load. The refused request changes nothing, so the next one
        // succeeds at exactly 1.
        var f = new Fixture(Settings()) { Now = 0.99f };
        Assert.Equal(RewardAdStatus.NoVideoNoInterstitialReward, f.Ask());
        f.Now = 1f;
        Assert.Equal(RewardAdStatus.ShowVideoReward, f.Ask());
    }

    [Fact]
    public void EachKindLoadsAgainAfterItWasShown()
    {
        var f = new Fixture(Settings()) { Now = 1f };
        Assert.Equal(RewardAdStatus.ShowVideoReward, f.Ask());
        Assert.False(f.Network.IsLoadRewardedAd(), "a shown video is used up");
        f.Now = 5f; // the next load only starts when the ad closes
        Assert.False(f.Network.IsLoadRewardedAd(), "a video is not reloaded while it is still on screen");
        f.Presenter.Close();

        // The interstitial stands in while the next video loads.
        Assert.Equal(RewardAdStatus.ShowInterstitialReward, f.Ask());
        // Both kinds were closed at time 5, so both are loading until 6 and the request in between
        // is refused.
        f.Presenter.Close();
        Assert.Equal(RewardAdStatus.NoVideoNoInterstitialReward, f.Ask());
        f.Now = 5.99f;
        Assert.Equal(RewardAdStatus.NoVideoNoInterstitialReward, f.Ask());
        f.Now = 6f;
        Assert.True(f.Network.IsLoadInterstitial());
        // With both kinds ready again, the video is preferred.
        Assert.Equal(RewardAdStatus.ShowVideoReward, f.Ask());
        f.Presenter.Close();
        // Three ads were shown and closed; the two refused requests paid nothing.
        Assert.Equal([1, 1, 1], f.Paid);
    }

    [Fact]
    public void OnlyTheBackupInterstitialPaysAndPlainOnesShowWithoutReward()
    {
        var f = new Fixture(Settings(videoFill: 0f)) { Now = 1f };
        Assert.Equal(RewardAdStatus.ShowInterstitialReward, f.Ask());
        f.Presenter.Close();
        Assert.Equal([1], f.Paid);

        // A between-rounds interstitial leaves the old reward listener registered, but it must not pay again.
        f.Now = 3f;
        // The cast picks the interface's overload that takes a bool; the later call uses the
        // class's own overload with a number. The interstitial closed at 1 was ready again from 2,
        // so this one can show at 3.
        Assert.True(((IAdService)f.Ads).ShowInterstitial("end_game_win", true));
        Assert.True(f.Presenter.IsOpen);
        f.Presenter.Close();
        Assert.Equal([1], f.Paid);
        f.Now = 3.5f;
        Assert.False(f.Ads.ShowInterstitial("end_game_win", 1), "the next interstitial is still loading");
        // The first entry comes from the rewarded request that found no video, the second from the
        // plain interstitial still loading at 3.5, as it was closed at 3. The plain one that did
        // show logged nothing.
        Assert.Equal("Monetize_no_reward,Monetize_no_interstitial", f.Analytics.Joined);
    }

    [Fact]
    public void TheNetworkDiceDecideFillsByTheirSeedAndEmptyLoadsRetry()
    {
        // Walks the clock from 0 to 20 seconds in half-second steps and returns the times at which
        // a video was ready. Each one is shown and closed at once so that the next load can begin.
        string Timeline(int seed)
        {
            var f = new Fixture(new LocalAdSettings { RewardedFillRate = 0.4f, FailureRate = 0.2f, Seed = seed });
            var loadedAt = new List<string>();
            for (var step = 0; step <= 40; step++)
            {
                f.Now = step * 0.5f;
                if (f.Network.IsLoadRewardedAd())
                {
                    loadedAt.Add(f.Now.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
                    f.Ask();
                    f.Presenter.Close();
                }
            }

            Assert.True(f.Network.FailedLoads > 0, "a 40% fill leaves some loads empty");
            Assert.True(loadedAt.Count > 1, "empty loads are retried until one fills");
            return string.Join(" ", loadedAt);
        }

        Assert.Equal(Timeline(3), Timeline(3));
        // The seed is the only difference between the runs, so different load times show that it
        // drives the dice.
        Assert.NotEqual(Timeline(3), Timeline(4));
    }

    // Columns: video fill rate, failure rate, offline: none of them ever lets a video load.
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 1f, false)]
    [InlineData(1f, 0f, true)]
    public void AVideoNeverLoadsWhenEveryAttemptMisses(float fill, float failure, bool offline)
    {
        var f = new Fixture(new LocalAdSettings { RewardedFillRate = fill, FailureRate = failure, Offline = offline });
        // The clock jumps 30 seconds in one go, so the network has to catch up on the overdue
        // attempts, one per second, when it is next asked.
        f.Now = 30f;
        Assert.False(f.Network.IsLoadRewardedAd());
        Assert.True(f.Network.FailedLoads >= 29, "every second a new attempt is made");
        if (offline)
        {
            // In this row fill is 1 and failure 0, so only the connection was holding loads back
            // and the attempt due by 31 must succeed.
            f.Network.Offline = false;
            f.Now = 31f;
            Assert.True(f.Network.IsLoadRewardedAd(), "once the connection is back the next retry fills");
        }
    }
}
