namespace HideHunt.Engine.Tweening;

/// <summary>
/// A tween that writes a value of type <typeparamref name="T"/> through a setter each frame. The start is
/// read through the getter when the tween starts, unless <see cref="ChangeValues"/> fixed it.
/// </summary>
public abstract class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private T endSetting;
    private bool hasFixedStart;

    private protected ValueTween(TweenRunner runner, Func<T>? getter, Action<T> setter, T end, float duration)
        : base(runner, duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        endSetting = end;
    }

    /// <summary>Value at the start of the first loop (valid once started).</summary>
    public T StartValue { get; private set; }

    /// <summary>Value at the end of the first loop (valid once started).</summary>
    public T EndValue { get; private set; }

    /// <summary>
    /// Replaces both ends and keeps them: the getter is no longer read. Call <see cref="Tween.Restart"/>
    /// to play the new range (a reusable counter does exactly this).
    /// </summary>
    public ValueTween<T> ChangeValues(T from, T to)
    {
        hasFixedStart = true;
        StartValue = from;
        EndValue = to;
        endSetting = to;
        ApplySpeed();
        return this;
    }

    private protected override void CaptureStart()
    {
        if (!hasFixedStart)
        {
            var current = getter != null ? getter() : default;
            var end = ResolveEnd(current, endSetting);
            StartValue = IsFrom ? end : current;
            EndValue = IsFrom ? current : end;
        }

        ApplySpeed();
    }

    private protected override void Render(float raw, float eased, int increment)
    {
        var from = StartValue;
        var to = EndValue;
        if (increment != 0)
        {
            from = Step(StartValue, StartValue, EndValue, increment);
            to = Step(EndValue, StartValue, EndValue, increment);
        }

        setter(Evaluate(from, to, raw, eased));
    }

    /// <summary>The end value for a start of <paramref name="current"/>.</summary>
    private protected virtual T ResolveEnd(T current, T end) => IsRelative ? Add(current, end) : end;

    private protected virtual T Evaluate(T from, T to, float raw, float eased) => Lerp(from, to, eased);

    /// <summary>Interpolates; must return <paramref name="a"/> at 0 and <paramref name="b"/> at 1 exactly.</summary>
    private protected abstract T Lerp(T a, T b, float t);

    private protected abstract T Add(T value, T offset);

    /// <summary><paramref name="value"/> moved <paramref name="times"/> times by the change from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private protected abstract T Step(T value, T from, T to, int times);

    private protected abstract float Distance(T a, T b);

    private void ApplySpeed()
    {
        if (Speed > 0f)
        {
            Duration = Distance(StartValue, EndValue) / Speed;
        }
    }
}
