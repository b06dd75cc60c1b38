using HideHunt.Engine;

namespace HideHunt.Services;

/// <summary>
/// The one door to advertising. Rewarded requests fall back to an interstitial when no video is loaded and
/// the player is still paid when that interstitial closes. Callbacks arrive when the ad pays, possibly long
/// after the request: a caller checks that its screen is still shown before it grants anything.
/// </summary>
public sealed class AdManager : IAdService
{
    private readonly Func<IAnalytics> analytics;
    private readonly Func<bool> isReachable;

    /// <param name="mediation">The network that loads and shows the ads.</param>
    /// <param name="analytics">Where the monetisation events go; read at each event so a swapped log is used.</param>
    /// <param name="isReachable">Whether the machine reports a connection.</param>
    public AdManager(IAdMediation mediation, Func<IAnalytics> analytics, Func<bool> isReachable)
    {
        Mediation = mediation;
        this.analytics = analytics;
        this.isReachable = isReachable;
        mediation.RewardPaid += amount => onGetReward?.Invoke(amount);
        mediation.AdOpened += () => onOpening?.Invoke();
        mediation.AdClosed += () => onClosed?.Invoke();
    }

    /// <summary>The current host's facade, once the game's set-up has registered one.</summary>
    public static AdManager? Instance => EngineHost.Current is { } host ? For(host) : null;

    public IAdMediation Mediation { get; }

    /// <summary>The facade registered in <paramref name="host"/>'s services, or none.</summary>
    public static AdManager? For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get<AdManager>();
    }

    public Action? onOpening;

    public Action? onClosed;

    public Action? onLeavingApplication;

    /// <summary>Told when the current rewarded (or stand-in) ad pays; stays until the next registration.</summary>
    public Action<int>? onGetReward;

    /// <summary>Starts the network loading; called once at start-up.</summary>
    public void Init() => Mediation.Init();

    /// <summary>
    /// Asks for a rewarded video at <paramref name="placement"/>. <paramref name="callback"/> runs with 1 when
    /// the ad pays. With <paramref name="isAutoLog"/> the misses are logged here; the retrying callers log their own.
    /// </summary>
    public RewardAdStatus ShowAdsReward(OnRewarded callback, string placement, bool isAutoLog)
    {
        if (!isReachable())
        {
            if (isAutoLog)
            {
                Log("Monetize_reward_no_internet");
                Log("Monetize_interstitial_no_internet");
            }

            return RewardAdStatus.NoInternet;
        }

        Action<int> listener;
        int kind;
        RewardAdStatus result;
        if (IsReady())
        {
            listener = amount =>
            {
                var log = analytics();
                log.LogEventWatchVideo(placement);
                log.LogEventByName(placement);
                callback(amount);
            };
            kind = 2;
            result = RewardAdStatus.ShowVideoReward;
        }
        else
        {
            if (isAutoLog)
            {
                Log("Monetize_no_reward");
            }

            if (!Mediation.IsLoadInterstitial())
            {
                if (isAutoLog)
                {
                    Log("Monetize_no_interstitial");
                    Log("Monetize_no_reward_no_interstitial");
                }

                return RewardAdStatus.NoVideoNoInterstitialReward;
            }

            Mediation.SetBackupInter();
            listener = amount => callback(amount);
            kind = 1;
            result = RewardAdStatus.ShowInterstitialReward;
        }

        ShowInterstitial(placement, kind, null, null, null, listener);
        return result;
    }

    /// <summary>True when a rewarded video is loaded; otherwise an interstitial load is asked for as the backup.</summary>
    public bool IsReady()
    {
        var loaded = Mediation.IsLoadRewardedAd();
        if (!loaded)
        {
            Mediation.LoadInterstitial();
        }

        return loaded;
    }

    /// <summary>Registers the four listeners, then shows the ad of kind <paramref name="id"/> (1 interstitial, 2 rewarded).</summary>
    public bool ShowInterstitial(string placement, int id, Action? onOpened, Action? onClosedAd, Action? onLeaving, Action<int>? onReward)
    {
        RegisterInterstitialListener(onOpened, onClosedAd, onLeaving, onReward);
        return ShowInterstitial(placement, id);
    }

    /// <summary>Shows the ad of kind <paramref name="id"/>: 0 none (true), 1 interstitial, 2 rewarded video; false when it is not loaded.</summary>
    public bool ShowInterstitial(string placement, int id)
    {
        if (!IsInterstitialLoaded(id))
        {
            if (id == 1)
            {
                Log("Monetize_no_interstitial");
            }

            return false;
        }

        switch (id)
        {
            case 2:
                Mediation.ShowRewardedAd(placement);
                return true;
            case 1:
                Mediation.ShowInterstitial(placement);
                return true;
            default:
                return id == 0;
        }
    }

    /// <summary>Whether kind <paramref name="id"/> is ready; a missing one is asked to load. Kind 0 closes at once.</summary>
    public bool IsInterstitialLoaded(int id)
    {
        switch (id)
        {
            case 2:
                if (Mediation.IsLoadRewardedAd())
                {
                    return true;
                }

                Mediation.LoadRewardedAd();
                return false;
            case 1:
                if (Mediation.IsLoadInterstitial())
                {
                    return true;
                }

                Mediation.LoadInterstitial();
                return false;
            case 0:
                onClosed?.Invoke();
                return true;
            default:
                return false;
        }
    }

    public void RegisterInterstitialListener(Action? onOpened, Action? onClosedAd, Action? onLeaving, Action<int>? onReward)
    {
        onOpening = onOpened;
        onClosed = onClosedAd;
        onLeavingApplication = onLeaving;
        onGetReward = onReward;
    }

    /// <summary>The bannerId is ignored; false when the network has no banner.</summary>
    public bool ShowBanner(int bannerId)
    {
        try
        {
            return Mediation.ShowBanner();
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public bool HideBanner(int bannerId)
    {
        Mediation.HideBanner();
        return true;
    }

    public bool HideInterstitial(int id) => false;

    bool IAdService.ShowInterstitial(string placement, bool isCountTime) => ShowInterstitial(placement, 1);

    private void Log(string name) => analytics().LogEventByName(name);
}
