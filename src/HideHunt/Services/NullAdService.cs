namespace HideHunt.Services;

/// <summary>An ad network with nothing to show, until the local ad provider is built.</summary>
public sealed class NullAdService : IAdService
{
    public bool ShowInterstitial(string placement, bool isCountTime) => false;
}
