/*
 * Presents an ad by storing its callback, which runs only when a test calls Close.
 */
using HideHunt.Services;

namespace HideHunt.Tests.Ads;

/// <summary>Holds the ad open until the test closes it.</summary>
public sealed class HeldPresenter : IAdPresenter
{
    private Action<bool>? finished;
    private bool rewarded;

    public int Presented { get; private set; }

    public bool IsOpen => finished != null;

    public bool LastWasRewarded => rewarded;

    public void Present(bool isRewarded, Action<bool> onFinished)
    {
        Presented++;
        rewarded = isRewarded;
        finished = onFinished;
    }

    public void Close()
    {
        var done = finished ?? throw new InvalidOperationException("No ad is open.");
        // Cleared before the callback runs, so IsOpen is already false inside it and an ad
        // presented from there is not wiped.
        finished = null;
        done(rewarded);
    }
}
