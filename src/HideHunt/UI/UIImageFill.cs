using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>A fill bar that glides to each new value with an in-out cubic ease, ignoring changes under a hundredth.</summary>
public sealed class UIImageFill : Component
{
    private FillBar? image;
    private Tween? tween;
    private float value = -1f;

    public FillBar Image
    {
        get => image ??= GameObject.GetComponent<FillBar>() ?? GameObject.AddComponent<FillBar>();
        set => image = value;
    }

    /// <summary>The last value asked for, 0..1.</summary>
    public float Value => value;

    /// <summary>Moves the fill to <paramref name="percent"/> (clamped to 0..1) over <paramref name="valueChangeTime"/> seconds; 0 sets it at once.</summary>
    public void SetValue(float percent, float valueChangeTime)
    {
        percent = float.IsNaN(percent) ? 0f : Math.Clamp(percent, 0f, 1f);
        if (MathF.Abs(percent - value) < 0.01f)
        {
            return;
        }

        value = percent;
        tween?.Kill();
        tween = null;
        var bar = Image;
        if (valueChangeTime != 0f && !float.IsNaN(bar.Value))
        {
            tween = Host.Tweens.Fill(bar, percent, valueChangeTime).SetEase(Ease.InOutCubic);
        }
        else
        {
            bar.Value = percent;
        }
    }
}
