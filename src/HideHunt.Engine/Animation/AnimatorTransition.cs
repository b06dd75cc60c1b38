namespace HideHunt.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="Destination"/>: taken in the first update
/// where every condition holds and, with <see cref="HasExitTime"/>, the source state has reached
/// <see cref="ExitTime"/> (normalized; below 1 on a looping state it is met once in every loop). The
/// pose cross-fades over <see cref="DurationSeconds"/>. Triggers among the conditions are consumed.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private BoundConditions? bound;

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    /// <summary>The state entered.</summary>
    public AnimatorState Destination { get; }

    /// <summary>All must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Whether the source state must reach <see cref="ExitTime"/> first.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state from which the transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds of cross-fade; 0 switches at once.</summary>
    public float DurationSeconds { get; set; }

    /// <summary>For any-state transitions: whether it may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>The conditions with the slots of their parameters in <paramref name="controller"/>, found once and kept.</summary>
    internal BoundConditions Bind(AnimatorController controller)
    {
        if (Volatile.Read(ref bound) is { } b && b.Fits(controller, conditions.Count))
        {
            return b;
        }

        // Two hosts binding at once both make the same slots; either may be kept.
        var made = new BoundConditions(controller, this, conditions);
        Volatile.Write(ref bound, made);
        return made;
    }

    /// <summary>Adds a condition on the parameter named <paramref name="parameter"/>.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(AnimationHash.Of(parameter), mode, threshold));
        return this;
    }

    /// <summary>Requires the source to reach <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Sets the cross-fade length.</summary>
    public AnimatorTransition Blend(float seconds)
    {
        DurationSeconds = MathF.Max(0f, seconds);
        return this;
    }
}
