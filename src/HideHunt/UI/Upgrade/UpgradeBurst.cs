using System.Numerics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;

namespace HideHunt.UI.Upgrade;

/// <summary>
/// The flash of an upgrade: a gold ring that grows and fades, and sparks flying out from the middle. Played in
/// real time, so it runs in a paused lobby too; a new play stops and clears the one before.
/// </summary>
public sealed class UpgradeBurst : Component
{
    public const float Seconds = 0.55f;
    private const int SparkCount = 6;
    private const float SparkReach = 95f;

    private readonly RectTransform[] sparks = new RectTransform[SparkCount];
    private readonly Tween?[] sparkTweens = new Tween?[SparkCount];
    private RectTransform? ring;
    private CanvasGroup? group;
    private Tween? ringTween;
    private Tween? fadeTween;

    /// <summary>True while a burst shows.</summary>
    public bool IsPlaying => GameObject.ActiveSelf;

    /// <summary>Number of bursts started.</summary>
    public int Plays { get; private set; }

    public void Build()
    {
        group = GameObject.AddComponent<CanvasGroup>();
        ring = UiKit.Box(Transform, "Ring", UiKit.Middle, Vector2.Zero, new Vector2(150f));
        UiKit.Panel(ring, UiPalette.Gold.WithOpacity(0.55f), 1f);
        UiKit.Panel(UiKit.Fill(ring.Transform, "Hole", 14f), UiPalette.Cream.WithOpacity(0.35f), 1f);
        for (var i = 0; i < SparkCount; i++)
        {
            sparks[i] = UiKit.Box(Transform, "Spark" + i, UiKit.Middle, Vector2.Zero, new Vector2(16f));
            UiKit.Panel(sparks[i], UiPalette.Gold, 1f);
        }

        GameObject.SetActive(false);
    }

    /// <summary>Stops and clears a burst in progress, then plays a new one.</summary>
    public void Restart()
    {
        Stop();
        Play();
    }

    public void Stop()
    {
        ringTween?.Kill();
        fadeTween?.Kill();
        for (var i = 0; i < SparkCount; i++)
        {
            sparkTweens[i]?.Kill();
            sparkTweens[i] = null;
        }

        ringTween = null;
        fadeTween = null;
        GameObject.SetActive(false);
    }

    public void Play()
    {
        if (ring == null || group == null)
        {
            return;
        }

        Plays++;
        GameObject.SetActive(true);
        var tweens = Host.Tweens;
        group.Alpha = 1f;
        ring.Scale = new Vector2(0.5f);
        ringTween = tweens.ScaleRect(ring, 1.4f, Seconds).SetEase(Ease.OutQuad).SetUnscaled();
        fadeTween = tweens.Fade(group, 0f, Seconds).SetEase(Ease.InQuad).SetUnscaled().OnComplete(() => GameObject.SetActive(false));
        for (var i = 0; i < SparkCount; i++)
        {
            var angle = i * MathF.Tau / SparkCount;
            sparks[i].AnchoredPosition = Vector2.Zero;
            sparkTweens[i] = tweens.MoveAnchored(sparks[i], new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * SparkReach, Seconds).SetEase(Ease.OutCubic).SetUnscaled();
        }
    }
}
