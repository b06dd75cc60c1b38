using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>A fill bar that glides to each new value with an in-out cubic ease, ignoring changes under a hundredth.</summary>
public sealed class UIImageFill : Component
{
    private FillBar? image;
    private float value = -1f;

    // The glide runs here rather than as a tween: a bar that follows the cast changes with every turn, and a
    // tween each time would allocate in the middle of play.
    private bool gliding;
    private float from;
    private float elapsed;
    private float duration;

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
        var bar = Image;
        gliding = valueChangeTime > 0f && !float.IsNaN(bar.Value);
        if (gliding)
        {
            from = bar.Value;
            elapsed = 0f;
            duration = valueChangeTime;
        }
        else
        {
            bar.Value = percent;
        }
    }

    // After the frame's tweens, where the tween it replaces ran.
    protected override void LateUpdate()
    {
        if (!gliding)
        {
            return;
        }

        elapsed += Host.Time.DeltaTime;
        float t = MathF.Min(elapsed / duration, 1f);
        Image.Value = t >= 1f ? value : from + ((value - from) * Eases.Evaluate(Ease.InOutCubic, t));
        gliding = t < 1f;
    }
}
