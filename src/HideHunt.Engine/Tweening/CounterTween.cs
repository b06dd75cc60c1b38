/*
 * Interpolates whole numbers between two ends fixed at construction, by supplying integer
 * arithmetic to the generic base.
 */
namespace HideHunt.Engine.Tweening;

/// <summary>Rolling whole number from a fixed start to an end; writes rounded values.</summary>
internal sealed class CounterTween : ValueTween<int>
{
    public CounterTween(TweenRunner runner, int from, int to, float duration, Action<int> onValue)
        : base(runner, null, onValue, to, duration)
    {
        ChangeValues(from, to);
    }

    /// <summary>
    /// MathF.Round sends halves to the even number, so 0 to 5 at t 0.5 gives 2. The ends return the
    /// ints as given, free of float rounding.
    /// </summary>
    private protected override int Lerp(int a, int b, float t) =>
        t == 1f ? b : t == 0f ? a : (int)MathF.Round(a + ((b - a) * t));

    private protected override int Add(int value, int offset) => value + offset;

    private protected override int Step(int value, int from, int to, int times) => value + ((to - from) * times);

    private protected override float Distance(int a, int b) => Math.Abs(b - a);
}
