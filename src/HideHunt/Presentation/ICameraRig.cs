using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Presentation;

/// <summary>What the game flow asks of the main camera.</summary>
public interface ICameraRig
{
    /// <summary>Moves to the level's lobby view and calls <paramref name="done"/> when there (at once without a view).</summary>
    void SetupCameraInLobby(ViewPose? lobbyView, Action done);

    /// <summary>Sets the character the camera follows; none stops following.</summary>
    void SetTargetFollow(Transform? target);

    /// <summary>Plays the approach that opens a round.</summary>
    void RunAnimationWhenPlay();

    /// <summary>Turns following on or off.</summary>
    void SetFollow(bool follow);
}
