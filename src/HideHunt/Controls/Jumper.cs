using System.Numerics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;

namespace HideHunt.Controls;

/// <summary>
/// Bobs its object up and down for ever: up to <see cref="jumpHeight"/> (local) and back to 0.5, each half
/// taking <see cref="time"/> seconds. An optional shadow shrinks while the object rises. Set the values before
/// the object wakes; disabling pauses the bob and enabling starts it again from the bottom.
/// </summary>
public sealed class Jumper : Component
{
    /// <summary>Local height the bob comes down to.</summary>
    public const float RestHeight = 0.5f;

    /// <summary>Scale of the shadow at the top of the bob.</summary>
    public static readonly Vector3 ShadowTopScale = new(0.3f, 1f, 0.3f);

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Optional shadow under the object.</summary>
    public Transform? shadow;

    /// <summary>Local height of the top of the bob.</summary>
    public float jumpHeight = 1f;

    /// <summary>Seconds of each half of the bob.</summary>
    public float time = 0.5f;
#pragma warning restore IDE1006

    private Sequence? sequence;
    private Sequence? sequence2;

    /// <summary>The object's endless bob, once built.</summary>
    public Sequence? Sequence => sequence;

    /// <summary>The shadow's endless shrink and grow, when there is a shadow.</summary>
    public Sequence? ShadowSequence => sequence2;

    protected override void Awake()
    {
        var tweens = Host.Tweens;
        sequence = tweens.Sequence();
        sequence.Append(tweens.MoveLocalY(Transform, jumpHeight, time).SetEase(Ease.OutCubic))
            .Append(tweens.MoveLocalY(Transform, RestHeight, time).SetEase(Ease.InCubic));
        sequence.SetLoops(-1).SetTarget(Transform);
        if (shadow != null)
        {
            sequence2 = tweens.Sequence();
            sequence2.Append(tweens.Scale(shadow, ShadowTopScale, time).SetEase(Ease.OutCubic))
                .Append(tweens.Scale(shadow, Vector3.One, time).SetEase(Ease.InCubic));
            sequence2.SetLoops(-1).SetTarget(shadow);
        }
    }

    protected override void OnEnable()
    {
        sequence?.Restart();
        sequence2?.Restart();
    }

    protected override void OnDisable()
    {
        sequence?.Pause();
        sequence2?.Pause();
    }

    protected override void OnDestroy()
    {
        sequence?.Kill();
        sequence2?.Kill();
    }
}
