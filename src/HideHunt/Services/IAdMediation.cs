namespace HideHunt.Services;

/// <summary>The ad network behind <see cref="AdManager"/>: loads and shows full-screen ads and reports how they end.</summary>
public interface IAdMediation
{
    /// <summary>Raised with 1 when a rewarded video pays, or when a backup interstitial closes.</summary>
    event Action<int>? RewardPaid;

    /// <summary>Raised when a full-screen ad starts showing.</summary>
    event Action? AdOpened;

    /// <summary>Raised when a full-screen ad has closed.</summary>
    event Action? AdClosed;

    void Init();

    bool IsLoadInterstitial();

    void LoadInterstitial();

    void ShowInterstitial(string placement);

    bool IsLoadRewardedAd();

    void LoadRewardedAd();

    void ShowRewardedAd(string placement);

    void HideBanner();

    bool ShowBanner();

    /// <summary>The next interstitial to close stands in for a rewarded video and pays.</summary>
    void SetBackupInter();
}
