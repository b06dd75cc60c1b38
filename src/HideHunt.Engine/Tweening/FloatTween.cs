/*
 * Interpolates floats by supplying the arithmetic its generic base needs.
 */
namespace HideHunt.Engine.Tweening;

internal sealed class FloatTween(TweenRunner runner, Func<float> getter, Action<float> setter, float end, float duration)
    : ValueTween<float>(runner, getter, setter, end, duration)
{
    /// <summary>
    /// Weighting both ends gives exactly b at t 1, where a + (b - a) * t could miss it by rounding.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => (a * (1f - t)) + (b * t);

    private protected override float Add(float value, float offset) => value + offset;

    private protected override float Step(float value, float from, float to, int times) => value + ((to - from) * times);

    private protected override float Distance(float a, float b) => MathF.Abs(b - a);
}
