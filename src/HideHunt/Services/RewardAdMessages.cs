namespace HideHunt.Services;

/// <summary>The message a rewarded request's caller shows the player when nothing could be shown.</summary>
public static class RewardAdMessages
{
    public const string NoVideo = "No Video!";

    public const string NoInternet = "No Internet!";

    /// <summary>The popup text for <paramref name="status"/>, or null when the ad is on its way.</summary>
    public static string? For(RewardAdStatus status) => status switch
    {
        RewardAdStatus.NoInternet => NoInternet,
        RewardAdStatus.NoVideoNoInterstitialReward => NoVideo,
        _ => null,
    };
}
