using System.Numerics;
using HideHunt.Engine.Audio;
using HideHunt.Engine.Scene;
using HideHunt.Presentation.Sound;

namespace HideHunt.Characters.Scripted;

/// <summary>
/// The two trapdoor leaves over a scripted character's hole: they swing down into the pit to open and back up to
/// close, with a clack. Swings and delayed swings are run by the doors themselves, so they allocate nothing.
/// </summary>
/// <remarks>One delayed opening and one delayed closing can wait at a time: a later delayed call of the same kind replaces the earlier.</remarks>
public sealed class HoleDoors : Component
{
    /// <summary>How far each leaf swings down when open, degrees.</summary>
    public const float OpenAngle = 105f;

    private Transform? left;
    private Transform? right;
    private AudioSource? source;
    private float angle;
    private float openAt = float.NaN;
    private float closeAt = float.NaN;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Seconds a swing takes.</summary>
    public float openTime = 0.25f;
#pragma warning restore IDE1006

    /// <summary>True from the start of an opening swing until a closing one starts.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>How far the leaves hang open now, degrees.</summary>
    public float Angle => angle;

    /// <summary>Hands over the hinges the leaves hang from; each turns about its local Z axis.</summary>
    public void UseHinges(Transform leftHinge, Transform rightHinge)
    {
        left = leftHinge;
        right = rightHinge;
    }

    /// <summary>Swings the leaves open now.</summary>
    public void Open()
    {
        openAt = float.NaN;
        Swing(true);
    }

    /// <summary>Swings the leaves open after <paramref name="delay"/> seconds.</summary>
    public void Open(float delay) => openAt = Host.Time.Time + delay;

    /// <summary>Swings the leaves shut now.</summary>
    public void Close()
    {
        closeAt = float.NaN;
        Swing(false);
    }

    /// <summary>Swings the leaves shut after <paramref name="delay"/> seconds.</summary>
    public void Close(float delay) => closeAt = Host.Time.Time + delay;

    protected override void Update()
    {
        var now = Host.Time.Time;
        if (now >= openAt)
        {
            Open();
        }

        if (now >= closeAt)
        {
            Close();
        }

        var goal = IsOpen ? OpenAngle : 0f;
        if (angle == goal || left == null || right == null)
        {
            return;
        }

        var step = OpenAngle / MathF.Max(openTime, 1e-3f) * Host.Time.DeltaTime;
        angle = goal > angle ? MathF.Min(goal, angle + step) : MathF.Max(goal, angle - step);
        left.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, -angle));
        right.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, angle));
    }

    private void Swing(bool opening)
    {
        if (IsOpen == opening)
        {
            return;
        }

        IsOpen = opening;
        if (SoundManager.For(Host) is { } sound && GameObject.ActiveInHierarchy)
        {
            source ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
            sound.PlayFxSound(sound.SoundData.AudioHoleDoors, source);
        }
    }
}
