using System.Numerics;

namespace HideHunt.Engine.Tweening;

/// <summary>
/// Moves along the ground line from start to end (eased) while hopping <c>jumps</c> parabolic arcs of
/// height <c>jumpPower</c> on the world up axis, evenly spaced in time.
/// </summary>
internal sealed class JumpTween : Vector3Tween
{
    private readonly float jumpPower;
    private readonly int jumps;

    public JumpTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float jumpPower, int jumps, float duration)
        : base(runner, getter, setter, end, duration)
    {
        this.jumpPower = jumpPower;
        this.jumps = Math.Max(1, jumps);
    }

    private protected override Vector3 Evaluate(Vector3 from, Vector3 to, float raw, float eased)
    {
        var ground = Lerp(from, to, eased);
        var arc = raw * jumps;
        var phase = arc - MathF.Floor(arc);
        return ground + new Vector3(0f, 4f * jumpPower * phase * (1f - phase), 0f);
    }
}
