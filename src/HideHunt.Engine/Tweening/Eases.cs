/*
 * Turns linear progress into eased progress through one stateless switch, so calls may come in any
 * order. Repeated shapes go to helpers: Power multiplies out whole exponents, InOutPower joins an
 * in half to an out half, and OutBounce serves the three bounce curves, mirrored where needed.
 * Many Out curves are the In curve turned round, 1 - In(1 - t), and the InOut curves pass through
 * 0.5 at half time.
 */
namespace HideHunt.Engine.Tweening;

/// <summary>Formulas of the named eases.</summary>
public static class Eases
{
    /// <summary>
    /// Sets how far the Back curves leave 0..1: InBack at t 0.5 dips to about -0.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Chosen with the 0.75 shift so the sine is at a trough where the curve starts: OutElastic at
    /// t 0 has sin(-0.75 * 2π/3) = -1, and adding 1 gives 0.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// Eased progress for linear progress <paramref name="t"/> in 0..1. Pure and allocation free; called per
    /// tween per frame. Values outside 0..1 are only produced by the overshooting curves (Elastic, Back).
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            // InQuad mirrored, fast first and slow at the end: t 0.25 gives 1 - 0.75 * 0.75 =
            // 0.4375.
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                return InOutPower(t, 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Power(1f - t, 3);
            case Ease.InOutCubic:
                return InOutPower(t, 3);
            case Ease.InQuart:
                return Power(t, 4);
            case Ease.OutQuart:
                return 1f - Power(1f - t, 4);
            case Ease.InOutQuart:
                return InOutPower(t, 4);
            case Ease.InQuint:
                return Power(t, 5);
            case Ease.OutQuint:
                return 1f - Power(1f - t, 5);
            case Ease.InOutQuint:
                return InOutPower(t, 5);
            case Ease.InExpo:
                // The exponential curves never reach their ends on their own.
                return t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);
            // Only the end needs pinning: t 0 already gives 1 - 1 = 0, while t 1 would stop at 1 -
            // 1/1024.
            case Ease.OutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }

                return t < 0.5f
                    ? MathF.Pow(2f, (20f * t) - 10f) / 2f
                    : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
            // A t above 1 would make the root's argument negative and the result NaN.
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                    : (MathF.Sqrt(1f - Power((-2f * t) + 2f, 2)) + 1f) / 2f;
            case Ease.InElastic:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }

                return -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((10f * t) - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }

                return (MathF.Pow(2f, -10f * t) * MathF.Sin(((10f * t) - 0.75f) * ElasticPeriod)) + 1f;
            case Ease.InOutElastic:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }

                // The halves join at 0.5: at t 0.5 the sine's angle is (10 - 11.125) * 2π/4.5 =
                // -π/2 in both, giving 1/2 and -1/2 + 1.
                return t < 0.5f
                    ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod)) / 2f
                    : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod) / 2f) + 1f;
            case Ease.InBack:
                return ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
                }

            case Ease.InOutBack:
                {
                    if (t < 0.5f)
                    {
                        var u = 2f * t;
                        return u * u * (((BackInOutOvershoot + 1f) * u) - BackInOutOvershoot) / 2f;
                    }

                    var v = (2f * t) - 2f;
                    return ((v * v * (((BackInOutOvershoot + 1f) * v) + BackInOutOvershoot)) + 2f) / 2f;
                }

            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f
                    ? (1f - OutBounce(1f - (2f * t))) / 2f
                    : (1f + OutBounce((2f * t) - 1f)) / 2f;
            // A value without a case throws instead of passing as linear motion.
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Starts with one factor already in the result, so the exponent must be at least 1; 0 would
    /// return the value itself, not 1.
    /// </summary>
    private static float Power(float value, int exponent)
    {
        var result = value;
        for (var i = 1; i < exponent; i++)
        {
            result *= value;
        }

        return result;
    }

    /// <summary>
    /// The factor 2^(exponent - 1) makes the first half end at 0.5, where the mirrored second half
    /// begins. For exponent 3, t 0.25 gives 4 * 0.015625 = 0.0625.
    /// </summary>
    private static float InOutPower(float t, int exponent) =>
        t < 0.5f
            ? Power(2f, exponent - 1) * Power(t, exponent)
            : 1f - (Power((-2f * t) + 2f, exponent) / 2f);

    /// <summary>
    /// Four parabolas that meet at height 1. The first lands at t 1/2.75, where 7.5625 / (2.75 *
    /// 2.75) = 1, so changing strength or span alone would open gaps between them.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float strength = 7.5625f;
        const float span = 2.75f;
        if (t < 1f / span)
        {
            return strength * t * t;
        }

        if (t < 2f / span)
        {
            // Recentres t on the arc's low point, 0.75 high. Its edges lie 0.5/2.75 away, which
            // adds 0.25 and returns to 1.
            t -= 1.5f / span;
            return (strength * t * t) + 0.75f;
        }

        if (t < 2.5f / span)
        {
            t -= 2.25f / span;
            return (strength * t * t) + 0.9375f;
        }

        // The last arc ends at t 1, 0.125/2.75 from its centre: 0.015625 + 0.984375 = 1.
        t -= 2.625f / span;
        return (strength * t * t) + 0.984375f;
    }
}
