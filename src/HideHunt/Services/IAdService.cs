namespace HideHunt.Services;

/// <summary>The advertising calls of the game flow.</summary>
public interface IAdService
{
    /// <summary>Asks for an interstitial at <paramref name="placement"/>; true when one is shown.</summary>
    bool ShowInterstitial(string placement, bool isCountTime);
}
