namespace HideHunt.Services;

/// <summary>How the local ad network behaves. The defaults always fill after a second so that autoplay can rely on videos.</summary>
public sealed record LocalAdSettings
{
    /// <summary>Real seconds a rewarded load takes.</summary>
    public float RewardedLoadSeconds { get; init; } = 1f;

    /// <summary>Real seconds an interstitial load takes.</summary>
    public float InterstitialLoadSeconds { get; init; } = 1f;

    /// <summary>Chance 0..1 that a finished rewarded load has an ad.</summary>
    public float RewardedFillRate { get; init; } = 1f;

    /// <summary>Chance 0..1 that a finished interstitial load has an ad.</summary>
    public float InterstitialFillRate { get; init; } = 1f;

    /// <summary>Chance 0..1 that a load fails outright before the fill is even asked.</summary>
    public float FailureRate { get; init; }

    /// <summary>Real seconds before a failed or empty load is tried again.</summary>
    public float RetrySeconds { get; init; } = 1f;

    /// <summary>No connection: every load fails.</summary>
    public bool Offline { get; init; }

    /// <summary>Seed of the network's own dice, apart from the game's.</summary>
    public int Seed { get; init; } = 1;
}
