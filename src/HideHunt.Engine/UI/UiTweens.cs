using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Tweening;

namespace HideHunt.Engine.UI;

/// <summary>
/// User-interface shortcuts over the runner's getter/setter tweens, for screens that slide, pop and fade. Each
/// tween targets the component it changes, so it stops when that component is destroyed and can be killed by it.
/// </summary>
public static class UiTweens
{
    /// <summary>Fades a canvas group's opacity to <paramref name="end"/> (0..1).</summary>
    public static Tween Fade(this TweenRunner runner, CanvasGroup group, float end, float duration) =>
        runner.To(() => group.Alpha, v => group.Alpha = v, end, duration).SetTarget(group);

    /// <summary>Moves the anchored position to <paramref name="end"/> (canvas units).</summary>
    public static Tween MoveAnchored(this TweenRunner runner, RectTransform rect, Vector2 end, float duration) =>
        runner.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect);

    /// <summary>Scales the look of the object about its pivot to <paramref name="end"/> on both axes.</summary>
    public static Tween ScaleRect(this TweenRunner runner, RectTransform rect, float end, float duration) =>
        runner.To(() => rect.Scale, v => rect.Scale = v, new Vector2(end), duration).SetTarget(rect);

    /// <summary>Runs a fill bar's value to <paramref name="end"/> (0..1).</summary>
    public static Tween Fill(this TweenRunner runner, FillBar bar, float end, float duration) =>
        runner.To(() => bar.Value, v => bar.Value = v, end, duration).SetTarget(bar);

    /// <summary>Blends a graphic's colour to <paramref name="end"/>, alpha included.</summary>
    public static Tween Tint(this TweenRunner runner, Graphic graphic, Color end, float duration) =>
        runner.To(() => ToVector(graphic.Color), v => graphic.Color = FromVector(v), ToVector(end), duration).SetTarget(graphic);

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color FromVector(Vector4 v) => new(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W));

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
}
