namespace HideHunt.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Nested tweens belong to the sequence: they
/// leave the runner's top level, ignore their own control calls and are killed with it. Loops, ease
/// (default <see cref="Ease.Linear"/>), kill, complete and rewind act on the whole. Callbacks and nested
/// tweens fire once each when passed forward, in time order, even when one large delta skips several.
/// Yoyo loops play the timeline backwards; Incremental loops restart like Restart.
/// The timeline is fixed once the sequence has started.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> children = [];
    private float lastAppendStart;
    private float lastTime;

    internal Sequence(TweenRunner runner)
        : base(runner, 0f)
    {
        SetEase(Ease.Linear);
    }

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        lastAppendStart = Duration;
        Adopt(tween, Duration);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting together with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween, lastAppendStart);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        lastAppendStart = MathF.Max(0f, time);
        Adopt(tween, lastAppendStart);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        var shift = MathF.Max(0f, seconds);
        foreach (var child in children)
        {
            child.SequenceStart += shift;
        }

        lastAppendStart += shift;
        Duration += shift;
        return this;
    }

    /// <summary>Adds a call at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a call at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Adopt(new CallbackTween(Runner, callback), MathF.Max(0f, time));
        return this;
    }

    private protected override void Render(float raw, float eased, int increment) =>
        DriveChildren(Math.Clamp(eased * Duration, 0f, Duration));

    private protected override void BeginNextLoop(LoopType type)
    {
        if (type != LoopType.Yoyo)
        {
            DriveChildren(0f);
        }
    }

    private protected override void OnKilled()
    {
        foreach (var child in children)
        {
            child.KillFromParent();
        }
    }

    private void DriveChildren(float time)
    {
        if (time >= lastTime)
        {
            // Stop at every start and end inside the step, so one large delta fires starts, callbacks and
            // completions in the same time order as many small ones.
            var cursor = lastTime;
            while (NextBoundary(cursor, time) is var next && next < time)
            {
                if (!DriveForward(next))
                {
                    return;
                }

                cursor = next;
            }

            DriveForward(time);
            return;
        }

        lastTime = time;

        // Backwards in reverse order, so the earliest tween of a shared value writes last and wins.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (child.IsStarted)
            {
                child.DriveFromParent(time - child.SequenceStart, forward: false);
            }
        }
    }

    private bool DriveForward(float time)
    {
        lastTime = time;

        // Children are sorted by start, so the first one not reached ends the pass.
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.SequenceStart > time)
            {
                break;
            }

            child.DriveFromParent(time - child.SequenceStart, forward: true);
            if (!IsActive || lastTime != time)
            {
                // A callback killed, rewound or moved the sequence.
                return false;
            }
        }

        return true;
    }

    private float NextBoundary(float after, float limit)
    {
        var next = limit;
        foreach (var child in children)
        {
            var start = child.SequenceStart;
            var end = start + child.Span;
            if (start > after && start < next)
            {
                next = start;
            }

            if (end > after && end < next)
            {
                next = end;
            }
        }

        return next;
    }

    private void Adopt(Tween tween, float start)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween == this || tween.Parent != null || !tween.IsActive || tween.IsStarted || tween.Runner != Runner)
        {
            throw new ArgumentException("Only a fresh, unstarted tween of the same runner can join a sequence.", nameof(tween));
        }

        if (tween.Loops < 0 || tween.Speed > 0f)
        {
            throw new ArgumentException("Tweens with endless loops or speed-based durations cannot join a sequence.", nameof(tween));
        }

        tween.Parent = this;
        tween.SequenceStart = start;
        var index = children.Count;
        while (index > 0 && children[index - 1].SequenceStart > start)
        {
            index--;
        }

        children.Insert(index, tween);
        Duration = MathF.Max(Duration, start + tween.Span);
    }

    private void EnsureEditable()
    {
        if (IsStarted || !IsActive)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started or been killed.");
        }
    }
}
