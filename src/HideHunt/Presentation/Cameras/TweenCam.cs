using System.Numerics;
using HideHunt.Engine.Scene;
using ViewCamera = HideHunt.Engine.Rendering.Camera;

namespace HideHunt.Presentation.Cameras;

/// <summary>
/// A room camera's transition between the perspective lobby view at <see cref="TweenBegin"/> and the flat room
/// view at <see cref="TweenEnd"/>, where <see cref="orthoCam"/> takes over once settled. Needs a camera on its object.
/// </summary>
public sealed class TweenCam : Component
{
    /// <summary>Seconds of the clock the forward start-up skips: the view is already moving when the room opens.</summary>
    public const float ForwardHeadStartSeconds = 0.3f;

    private const float ForwardStretch = 1.2f;

#pragma warning disable IDE1006 // designer values keep their established names
    public float tweenDuration = 1f;
    public float lobbyFOV = 60f;
    public float orthorFOV = 90f;
    public float orthoSize = 90f;

    /// <summary>The second camera showing the settled room view.</summary>
    public ViewCamera? orthoCam;
#pragma warning restore IDE1006

    private ViewCamera? view;
    private float clock;
    private float duration;
    private int direction;

    /// <summary>Where the lobby view stands.</summary>
    public Transform? TweenBegin { get; set; }

    /// <summary>Where the room view stands.</summary>
    public Transform? TweenEnd { get; set; }

    /// <summary>True while a transition runs.</summary>
    public bool IsTweening => direction != 0;

    private ViewCamera? View => view ??= GetComponent<ViewCamera>();

    /// <summary>Puts the camera on the lobby view: at <see cref="TweenBegin"/>, perspective, field of view 60.</summary>
    public void ResetToBegin()
    {
        direction = 0;
        if (TweenBegin != null)
        {
            Transform.SetPositionAndRotation(TweenBegin.Position, TweenBegin.Rotation);
        }

        if (View is { } camera)
        {
            camera.Orthographic = false;
            camera.FieldOfView = 60f;
        }
    }

    /// <summary>Starts the transition to the room view, a little slower than <see cref="tweenDuration"/>.</summary>
    public void StartTween()
    {
        duration = tweenDuration * ForwardStretch;
        if (View is { } camera)
        {
            camera.Orthographic = true;
            camera.OrthographicSize = orthoSize;
        }

        clock = ForwardHeadStartSeconds;
        direction = 1;
    }

    /// <summary>Starts the transition back to the lobby view over <see cref="tweenDuration"/>; the room camera goes off at once.</summary>
    public void StartTweenBack()
    {
        if (orthoCam != null)
        {
            orthoCam.GameObject.SetActive(false);
        }

        if (View is { } camera)
        {
            camera.Orthographic = false;
        }

        duration = tweenDuration;
        clock = duration;
        direction = -1;
    }

    protected override void OnEnable() => ResetToBegin();

    protected override void Update()
    {
        if (direction == 0 || TweenBegin == null || TweenEnd == null)
        {
            return;
        }

        clock += direction * Host.Time.DeltaTime;
        if (direction > 0 && clock >= duration)
        {
            Place(1f, spherical: true);
            direction = 0;
            if (orthoCam != null)
            {
                orthoCam.GameObject.SetActive(true);
                orthoCam.Transform.Position = Transform.Position;
            }

            return;
        }

        if (direction < 0 && clock <= 0f)
        {
            Place(0f, spherical: false);
            direction = 0;
            return;
        }

        Place(duration > 0f ? Math.Clamp(clock / duration, 0f, 1f) : 1f, spherical: direction > 0);
    }

    private void Place(float t, bool spherical)
    {
        var begin = TweenBegin!;
        var end = TweenEnd!;
        var rotation = spherical ? Quaternion.Slerp(begin.Rotation, end.Rotation, t) : Quaternion.Normalize(Quaternion.Lerp(begin.Rotation, end.Rotation, t));
        Transform.SetPositionAndRotation(Vector3.Lerp(begin.Position, end.Position, t), rotation);
        if (View is { } camera)
        {
            camera.FieldOfView = lobbyFOV + ((orthorFOV - lobbyFOV) * t);
        }
    }
}
