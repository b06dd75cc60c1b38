using HideHunt.Engine.Scene;
using HideHunt.Engine.Tweening;
using HideHunt.Engine.UI;

namespace HideHunt.UI;

/// <summary>
/// The win screen's multiplier bar: a handle sweeps to and fro over five segments; where it stands picks the
/// multiplier. The handle moves only while the bar runs; <see cref="StopRunning"/> freezes it (and the value).
/// </summary>
public sealed class ForceBar : Component
{
    /// <summary>Multiplier of each fifth of the bar, left to right.</summary>
    public int[] values = [2, 4, 6, 4, 2];

    /// <summary>Left end of the handle's travel, in canvas units of the bar.</summary>
    public float MinPosition;

    /// <summary>Right end of the handle's travel.</summary>
    public float MaxPosition = 500f;

    /// <summary>Seconds the handle takes from one end to the other.</summary>
    public float SweepSeconds = 1.1f;

    /// <summary>The moving marker; its anchored X is the handle's position.</summary>
    public RectTransform? handle;

    /// <summary>The looping sweep of the handle, while one runs.</summary>
    public Tween? handleAnimation;

    private float position;

    /// <summary>Where the handle stands, <see cref="MinPosition"/>..<see cref="MaxPosition"/>.</summary>
    public float HandlePosition
    {
        get => position;
        set
        {
            position = value;
            if (handle != null)
            {
                handle.AnchoredPosition = new System.Numerics.Vector2(value, handle.AnchoredPosition.Y);
            }
        }
    }

    public bool IsRunning => handleAnimation is { IsPlaying: true };

    /// <summary>Starts the sweep from the left end.</summary>
    public void StartRunning()
    {
        handleAnimation?.Kill();
        HandlePosition = MinPosition;
        handleAnimation = Host.Tweens.To(() => HandlePosition, v => HandlePosition = v, MaxPosition, SweepSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(this);
    }

    /// <summary>Freezes the handle where it is.</summary>
    public void StopRunning() => handleAnimation?.Pause();

    /// <summary>The multiplier under the handle; the very right end counts as the last fifth.</summary>
    public int GetValue() => values[Segment];

    /// <summary>Which fifth of the bar the handle stands over, 0..4.</summary>
    public int Segment
    {
        get
        {
            var width = (MaxPosition - MinPosition) / values.Length;
            var segment = width > 0f ? (int)MathF.Floor((HandlePosition - MinPosition) / width) : 0;
            return Math.Clamp(segment, 0, values.Length - 1);
        }
    }

    protected override void OnDestroy() => handleAnimation?.Kill();
}
