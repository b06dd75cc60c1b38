using System.Numerics;

namespace HideHunt.Engine.Tweening;

/// <summary>
/// Shakes a value around its start: out by the punch, back past the start scaled by the elasticity, with
/// shrinking swings, and ends exactly at the start.
/// </summary>
internal sealed class PunchTween : Vector3Tween
{
    private readonly Vector3 punch;
    private readonly int swings;
    private readonly float elasticity;

    public PunchTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(runner, getter, setter, Vector3.Zero, duration)
    {
        this.punch = punch;
        swings = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        SetEase(Ease.Linear);
    }

    private protected override Vector3 ResolveEnd(Vector3 current, Vector3 end) => current;

    private protected override Vector3 Evaluate(Vector3 from, Vector3 to, float raw, float eased)
    {
        if (eased <= 0f || eased >= 1f)
        {
            return from;
        }

        // Each swing is half a sine wave; swings away from the punch direction are scaled by the elasticity.
        var wave = MathF.Sin(MathF.PI * swings * eased);
        if (wave < 0f)
        {
            wave *= elasticity;
        }

        return from + (punch * (wave * (1f - eased)));
    }
}
