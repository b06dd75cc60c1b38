using System.Numerics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Presentation.Sound;

namespace HideHunt.Characters.Scripted;

/// <summary>
/// The two trapdoor leaves over a scripted character's hole: they swing down into the pit to open and back up to
/// close, with a clack. A later call wins over an earlier pending one of the other kind only by coming later:
/// each call schedules its own swing.
/// </summary>
public sealed class HoleDoors : Component
{
    /// <summary>How far each leaf swings down when open, degrees.</summary>
    public const float OpenAngle = 105f;

    private Transform? left;
    private Transform? right;
    private Action? open;
    private Action? close;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Seconds a swing takes.</summary>
    public float openTime = 0.25f;
#pragma warning restore IDE1006

    /// <summary>True from the start of an opening swing until a closing one starts.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Hands over the hinges the leaves hang from; each turns about its local Z axis.</summary>
    public void UseHinges(Transform leftHinge, Transform rightHinge)
    {
        left = leftHinge;
        right = rightHinge;
    }

    /// <summary>Swings the leaves open now.</summary>
    public void Open() => Swing(true);

    /// <summary>Swings the leaves open after <paramref name="delay"/> seconds.</summary>
    public void Open(float delay) => Host.Tweens.DelayedCall(delay, open ??= Open).SetTarget(this);

    /// <summary>Swings the leaves shut after <paramref name="delay"/> seconds.</summary>
    public void Close(float delay) => Host.Tweens.DelayedCall(delay, close ??= Close).SetTarget(this);

    /// <summary>Swings the leaves shut now.</summary>
    public void Close() => Swing(false);

    private void Swing(bool opening)
    {
        if (IsDestroyed || left == null || right == null || IsOpen == opening)
        {
            return;
        }

        IsOpen = opening;
        var angle = opening ? OpenAngle : 0f;
        Host.Tweens.Kill(left);
        Host.Tweens.Kill(right);
        Host.Tweens.RotateLocal(left, new Vector3(0f, 0f, -angle), openTime).SetEase(opening ? Ease.OutQuad : Ease.InQuad);
        Host.Tweens.RotateLocal(right, new Vector3(0f, 0f, angle), openTime).SetEase(opening ? Ease.OutQuad : Ease.InQuad);
        if (SoundManager.For(Host) is { } sound && GameObject.ActiveInHierarchy)
        {
            sound.PlayFxSound(sound.SoundData.AudioHoleDoors, GetComponent<Engine.Audio.AudioSource>() ?? GameObject.AddComponent<Engine.Audio.AudioSource>());
        }
    }

    protected override void OnDestroy()
    {
        Host.Tweens.Kill(this);
        if (left != null)
        {
            Host.Tweens.Kill(left);
        }

        if (right != null)
        {
            Host.Tweens.Kill(right);
        }
    }
}
