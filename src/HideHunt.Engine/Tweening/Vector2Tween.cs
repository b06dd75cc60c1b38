/*
 * Supplies the Vector2 arithmetic with which ValueTween resolves ends, renders frames and derives
 * duration from speed.
 */
using System.Numerics;

namespace HideHunt.Engine.Tweening;

internal sealed class Vector2Tween(TweenRunner runner, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : ValueTween<Vector2>(runner, getter, setter, end, duration)
{
    /// <summary>
    /// Weighting both ends, not adding a scaled difference, gives exactly b at 1 despite rounding.
    /// </summary>
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => (a * (1f - t)) + (b * t);

    private protected override Vector2 Add(Vector2 value, Vector2 offset) => value + offset;

    /// <summary>
    /// Per component, from 2 to 5 with times 2 shifts value by 6.
    /// </summary>
    private protected override Vector2 Step(Vector2 value, Vector2 from, Vector2 to, int times) => value + ((to - from) * times);

    private protected override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}
