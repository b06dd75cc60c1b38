using System.Numerics;

namespace HideHunt.Engine.Tweening;

/// <summary>Tween of a colour (r, g, b, a) or any four floats; can be limited to the alpha channel.</summary>
internal sealed class Vector4Tween(TweenRunner runner, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration, bool alphaOnly)
    : ValueTween<Vector4>(runner, getter, setter, end, duration)
{
    private protected override Vector4 ResolveEnd(Vector4 current, Vector4 end)
    {
        var resolved = base.ResolveEnd(current, end);
        return alphaOnly ? new Vector4(current.X, current.Y, current.Z, resolved.W) : resolved;
    }

    private protected override Vector4 Lerp(Vector4 a, Vector4 b, float t) => (a * (1f - t)) + (b * t);

    private protected override Vector4 Add(Vector4 value, Vector4 offset) => value + offset;

    private protected override Vector4 Step(Vector4 value, Vector4 from, Vector4 to, int times) => value + ((to - from) * times);

    private protected override float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}
