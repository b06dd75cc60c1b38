using System.Collections;
using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine.Audio;
using HideHunt.Engine.Scene;
using HideHunt.Presentation.Sound;

namespace HideHunt.Map.Devices;

/// <summary>
/// A pair of doors (a doorway's, a gate's, a cupboard's) that swing open and shut on request, each about its own
/// local z axis. While the doors are opening (for <see cref="OpenTime"/> after the last open request) further
/// requests only push that time on, and a close request is ignored.
/// </summary>
public sealed class PortalOpener : Component
{
    /// <summary>Local z angle, degrees, each door turns to when open: the left one to minus this, the right one to plus.</summary>
    public const float OpenAngle = 179f;

    private float lastOpenTime = float.NegativeInfinity;

    // The swing under way, driven by hand in the update: a door swinging as someone walks through builds nothing.
    private float swingStart = float.NegativeInfinity;
    private float leftFrom;
    private float leftTo;
    private float rightFrom;
    private float rightTo;
    private float leftAngle;
    private float rightAngle;

    // The one pending timed close; NaN when none is due. Checked in the update, so that asking for it every
    // frame while someone stands near allocates nothing.
    private float closeAt = float.NaN;

#pragma warning disable IDE1006 // designer values keep their established names
    public Transform? leftDoor;

    public Transform? rightDoor;

    /// <summary>Seconds a swing takes.</summary>
    public float openTime = 0.5f;
#pragma warning restore IDE1006

    public float OpenTime => openTime;

    /// <summary>True from the start of an opening swing until the start of a closing one.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True while a timed close is due.</summary>
    public bool IsClosePending => !float.IsNaN(closeAt);

    /// <summary>Where the swing is heard from.</summary>
    public AudioSource? Audio { get; set; }

    /// <summary>Raised when the doors start to swing open from shut.</summary>
    public event Action<PortalOpener>? Opened;

    public void Open() => Open(0f);

    /// <summary>Opens after <paramref name="time"/> seconds; at once for 0.</summary>
    public void Open(float time)
    {
        if (time <= 0f)
        {
            OpenNow();
            return;
        }

        StartRoutine(OpenAfter(time));
    }

    /// <summary>Seconds since the last open request are within <see cref="OpenTime"/>.</summary>
    public bool IsOpenning() => Host.Time.Time - lastOpenTime <= openTime;

    /// <summary>Closes after <paramref name="time"/> seconds; replaces a timed close already due.</summary>
    public void Close(float time) => closeAt = Host.Time.Time + MathF.Max(0f, time);

    /// <summary>Forgets a timed close that is due.</summary>
    public void CancelClose() => closeAt = float.NaN;

    /// <summary>Swings both doors shut, unless they are still opening.</summary>
    public void Close()
    {
        if (IsOpenning())
        {
            return;
        }

        var wasOpen = IsOpen;
        IsOpen = false;
        Swing(0f, 0f);
        if (wasOpen)
        {
            PlaySwing();
        }
    }

    protected override void Update()
    {
        if (!float.IsNaN(closeAt) && Host.Time.Time >= closeAt)
        {
            closeAt = float.NaN;
            Close();
        }

        if (float.IsNegativeInfinity(swingStart))
        {
            return;
        }

        var t = openTime <= 0f ? 1f : Math.Clamp((Host.Time.Time - swingStart) / openTime, 0f, 1f);
        // Out-cubic: fast off the mark, settling gently.
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        leftAngle = leftFrom + ((leftTo - leftFrom) * eased);
        rightAngle = rightFrom + ((rightTo - rightFrom) * eased);
        Pose(leftDoor, leftAngle);
        Pose(rightDoor, rightAngle);
        if (t >= 1f)
        {
            swingStart = float.NegativeInfinity;
        }
    }

    protected override void OnDisable() => closeAt = float.NaN;

    private IEnumerator OpenAfter(float seconds)
    {
        yield return Yielders.Get(seconds);
        OpenNow();
    }

    private void OpenNow()
    {
        var stillOpening = IsOpenning();
        lastOpenTime = Host.Time.Time;
        if (stillOpening)
        {
            return;
        }

        var wasOpen = IsOpen;
        IsOpen = true;
        Swing(-OpenAngle, OpenAngle);
        if (!wasOpen)
        {
            PlaySwing();
            Opened?.Invoke(this);
        }
    }

    // From where the doors stand now, so that a swing asked for mid-swing turns back smoothly. The angles never
    // pass 180 degrees, so turning through the difference of the angles is also the shortest way.
    private void Swing(float left, float right)
    {
        (leftFrom, leftTo) = (leftAngle, left);
        (rightFrom, rightTo) = (rightAngle, right);
        swingStart = Host.Time.Time;
    }

    // Doors are built square to their hinge frames, so only the z angle ever changes.
    private static void Pose(Transform? door, float zDegrees)
    {
        if (door != null)
        {
            door.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zDegrees * (MathF.PI / 180f));
        }
    }

    private void PlaySwing()
    {
        if (SoundManager.For(Host) is { } sound && Audio != null)
        {
            sound.PlayFxSound(sound.SoundData.DoorSwing, Audio);
        }
    }
}
