namespace HideHunt.Services;

/// <summary>Puts a full-screen ad in front of the player.</summary>
public interface IAdPresenter
{
    /// <summary>
    /// Shows the ad; <paramref name="finished"/> is called once when it has gone away, with whether it was
    /// the rewarded kind.
    /// </summary>
    void Present(bool rewarded, Action<bool> finished);
}
