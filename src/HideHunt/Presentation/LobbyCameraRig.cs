using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Game;

namespace HideHunt.Presentation;

/// <summary>
/// Takes the main camera to each level's lobby view. Following the player comes with the characters;
/// until then the camera stays on the lobby view during play.
/// </summary>
public sealed class LobbyCameraRig : ICameraRig
{
    /// <summary>Seconds the camera takes to glide to a new lobby view.</summary>
    public const float MoveSeconds = 0.6f;

    private Transform? follow;

    public void SetupCameraInLobby(LevelManager levelManager, Action done)
    {
        var camera = Camera.Main;
        var marker = levelManager.MapCamera;
        if (camera == null || marker == null)
        {
            done();
            return;
        }

        var host = camera.Host;
        var cameraTransform = camera.Transform;
        host.Tweens.Kill(cameraTransform);
        // A new level starts elsewhere: cut to its view, then settle in with a short glide.
        cameraTransform.SetPositionAndRotation(marker.Position + marker.Forward * -3f + new Vector3(0f, 1.5f, 0f), marker.Rotation);
        host.Tweens.To(() => cameraTransform.Position, p => cameraTransform.Position = p, marker.Position, MoveSeconds)
            .SetEase(Ease.OutCubic)
            .SetTarget(cameraTransform)
            .OnComplete(done);
    }

    public void SetTargetFollow(Transform? target) => follow = target;

    public void RunAnimationWhenPlay()
    {
    }

    /// <summary>Whether the camera is asked to follow its target.</summary>
    public bool IsFollowing { get; private set; }

    public void SetFollow(bool on) => IsFollowing = on && follow != null;
}
