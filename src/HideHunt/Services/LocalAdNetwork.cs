using HideHunt.Engine;

namespace HideHunt.Services;

/// <summary>
/// A simulated ad network on this machine. Loads finish after a delay of real time and then fill, come up
/// empty or fail by the network's own seeded dice (so the game's draws never shift); empty and failed loads
/// retry on their own. Each ad is shown once, through the presenter, and the next load starts when it closes.
/// Loads are settled lazily against the real-time clock whenever the network is asked about them.
/// </summary>
public sealed class LocalAdNetwork : IAdMediation
{
    private readonly LocalAdSettings settings;
    private readonly Func<float> realNow;
    private readonly GameRandom dice;
    private readonly Slot rewarded;
    private readonly Slot interstitial;
    private readonly Action<bool> finishedHandler;
    private bool isBackupInter;

    /// <param name="settings">Delays, rates and reachability.</param>
    /// <param name="realNow">Real (unscaled) seconds since start; a paused game still loads ads.</param>
    public LocalAdNetwork(LocalAdSettings settings, Func<float> realNow)
    {
        this.settings = settings;
        this.realNow = realNow;
        dice = new GameRandom(settings.Seed);
        Offline = settings.Offline;
        rewarded = new Slot(settings.RewardedLoadSeconds, settings.RewardedFillRate);
        interstitial = new Slot(settings.InterstitialLoadSeconds, settings.InterstitialFillRate);
        finishedHandler = OnFinished;
    }

    public event Action<int>? RewardPaid;

    public event Action? AdOpened;

    public event Action? AdClosed;

    /// <summary>Shows the ads; none means an ad closes the moment it opens.</summary>
    public IAdPresenter? Presenter { get; set; }

    /// <summary>No connection: loads keep failing until it comes back.</summary>
    public bool Offline { get; set; }

    /// <summary>True while an ad is in front of the player.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>How many loads have ended empty or failed, for both kinds.</summary>
    public int FailedLoads { get; private set; }

    /// <summary>Starts loading both kinds; the network keeps rewarded videos loaded by itself from here on.</summary>
    public void Init()
    {
        Begin(rewarded);
        Begin(interstitial);
    }

    public bool IsLoadInterstitial() => IsLoaded(interstitial);

    public void LoadInterstitial()
    {
        Settle(interstitial);
        if (!interstitial.Loaded && !interstitial.Loading)
        {
            Begin(interstitial);
        }
    }

    public void ShowInterstitial(string placement) => Show(interstitial, rewardedKind: false);

    public bool IsLoadRewardedAd() => IsLoaded(rewarded);

    // Rewarded videos reload by themselves after each show and after each failure.
    public void LoadRewardedAd()
    {
    }

    public void ShowRewardedAd(string placement) => Show(rewarded, rewardedKind: true);

    // The desktop has no banner strip.
    public void HideBanner()
    {
    }

    public bool ShowBanner() => false;

    public void SetBackupInter() => isBackupInter = true;

    private bool IsLoaded(Slot slot)
    {
        Settle(slot);
        return slot.Loaded && !IsShowing;
    }

    private void Begin(Slot slot)
    {
        slot.Loaded = false;
        slot.Loading = true;
        slot.ReadyAt = realNow() + slot.LoadSeconds;
    }

    private void Settle(Slot slot)
    {
        var now = realNow();
        while (slot.Loading && now >= slot.ReadyAt)
        {
            // Both draws are made every attempt so the sequence does not depend on the rates.
            var failed = dice.Value < settings.FailureRate;
            var filled = dice.Value < slot.FillRate;
            if (!Offline && !failed && filled)
            {
                slot.Loading = false;
                slot.Loaded = true;
                return;
            }

            FailedLoads++;
            slot.ReadyAt += Math.Max(0.01f, settings.RetrySeconds);
        }
    }

    private void Show(Slot slot, bool rewardedKind)
    {
        if (!IsLoaded(slot))
        {
            return;
        }

        slot.Loaded = false;
        IsShowing = true;
        AdOpened?.Invoke();
        if (Presenter is { } presenter)
        {
            presenter.Present(rewardedKind, finishedHandler);
        }
        else
        {
            OnFinished(rewardedKind);
        }
    }

    private void OnFinished(bool rewardedKind)
    {
        IsShowing = false;
        Begin(rewardedKind ? rewarded : interstitial);
        AdClosed?.Invoke();
        if (rewardedKind)
        {
            RewardPaid?.Invoke(1);
        }
        else if (isBackupInter)
        {
            isBackupInter = false;
            RewardPaid?.Invoke(1);
        }
    }

    private sealed class Slot(float loadSeconds, float fillRate)
    {
        public float LoadSeconds { get; } = loadSeconds;

        public float FillRate { get; } = fillRate;

        public bool Loading { get; set; }

        public bool Loaded { get; set; }

        public float ReadyAt { get; set; }
    }
}
