using System.Collections;
using HideHunt.Engine.Routines;
using HideHunt.Game;
using HideHunt.Services;

namespace HideHunt.UI;

/// <summary>
/// The patient way to ask for a rewarded video, for buttons that raise the waiting overlay first: it asks at
/// once and every half second while nothing is loaded, and gives up with "No Video!" after two seconds.
/// </summary>
public static class WatchVideo
{
    public const float RetrySeconds = 0.5f;
    public const float GiveUpSeconds = 2f;

    private static readonly WaitForSecondsRealtime Retry = new(RetrySeconds);

    /// <summary>Runs as a routine of the screen that asked; <paramref name="callback"/> gets the reward when it is paid.</summary>
    public static IEnumerator ActionWatchVideo(GameManager game, OnRewarded callback, string placement)
    {
        var started = game.Host.Time.UnscaledTime;
        while (true)
        {
            var status = game.Services.AdManager?.ShowAdsReward(callback, placement, false) ?? RewardAdStatus.NoVideoNoInterstitialReward;
            if (status != RewardAdStatus.NoVideoNoInterstitialReward)
            {
                WaitingCanvas.Instance?.Hide();
                if (status == RewardAdStatus.NoInternet)
                {
                    game.Services.Screens.ShowMessage(RewardAdMessages.NoInternet);
                    game.Services.Analytics.LogEventByName("Monetize_reward_no_internet");
                    game.Services.Analytics.LogEventByName("Monetize_interstitial_no_internet");
                }

                yield break;
            }

            if (game.Host.Time.UnscaledTime - started >= GiveUpSeconds)
            {
                WaitingCanvas.Instance?.Hide();
                game.Services.Screens.ShowMessage(RewardAdMessages.NoVideo);
                game.Services.Analytics.LogEventByName("Monetize_no_reward");
                game.Services.Analytics.LogEventByName("Monetize_no_reward_no_interstitial");
                yield break;
            }

            yield return Retry;
        }
    }
}
