using System.Numerics;

namespace HideHunt.Engine.Tweening;

/// <summary>Straight-line tween of a 3D value; the base of the punch, jump and path tweens.</summary>
internal class Vector3Tween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : ValueTween<Vector3>(runner, getter, setter, end, duration)
{
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => (a * (1f - t)) + (b * t);

    private protected override Vector3 Add(Vector3 value, Vector3 offset) => value + offset;

    private protected override Vector3 Step(Vector3 value, Vector3 from, Vector3 to, int times) => value + ((to - from) * times);

    private protected override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
