using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Presentation;

/// <summary>A camera that is already wherever it is asked to be: reports arrival at once.</summary>
public sealed class NullCameraRig : ICameraRig
{
    public void SetupCameraInLobby(ViewPose? lobbyView, Action done) => done();

    public void SetTargetFollow(Transform? target)
    {
    }

    public void RunAnimationWhenPlay()
    {
    }

    public void SetFollow(bool follow)
    {
    }
}
