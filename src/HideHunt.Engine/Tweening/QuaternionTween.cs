using System.Numerics;

namespace HideHunt.Engine.Tweening;

/// <summary>
/// Rotation tween along the shortest arc. A relative end is a world-space turn applied after the start;
/// speed-based rotations read degrees per second.
/// </summary>
internal sealed class QuaternionTween(TweenRunner runner, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    : ValueTween<Quaternion>(runner, getter, setter, end, duration)
{
    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        // Slerp may hand back the negated end at t = 1; callers compare rotations, so return it as given.
        if (t <= 0f)
        {
            return t == 0f ? a : Quaternion.Slerp(a, b, t);
        }

        return t == 1f ? b : Quaternion.Slerp(a, b, t);
    }

    private protected override Quaternion Add(Quaternion value, Quaternion offset) => Quaternion.Normalize(offset * value);

    private protected override Quaternion Step(Quaternion value, Quaternion from, Quaternion to, int times)
    {
        var change = to * Quaternion.Inverse(from);
        var result = value;
        for (var i = 0; i < times; i++)
        {
            result = change * result;
        }

        return Quaternion.Normalize(result);
    }

    private protected override float Distance(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }
}
