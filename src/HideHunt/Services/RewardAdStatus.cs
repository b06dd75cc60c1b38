namespace HideHunt.Services;

/// <summary>What a rewarded request could do.</summary>
public enum RewardAdStatus
{
    NoInternet = 0,

    /// <summary>A rewarded video is being shown.</summary>
    ShowVideoReward = 1,

    /// <summary>An interstitial is shown in the video's place; it still pays when it closes.</summary>
    ShowInterstitialReward = 2,

    /// <summary>Nothing could be shown.</summary>
    NoVideoNoInterstitialReward = 3,
}
