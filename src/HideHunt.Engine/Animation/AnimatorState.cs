namespace HideHunt.Engine.Animation;

/// <summary>A state of a layer: a clip (none leaves the layer's bones unwritten), a speed, an optional speed-multiplier parameter, its transitions and behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<Func<StateBehaviour>> behaviours = new();

    internal AnimatorState(string name, AnimationClip? clip, int index)
    {
        Name = name;
        NameHash = AnimationHash.Of(name);
        Clip = clip;
        Index = index;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary><see cref="AnimationHash.Of"/> of the name.</summary>
    public int NameHash { get; }

    /// <summary>The clip played; null for an empty state.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed at animator speed 1.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Hash of a float parameter that multiplies the speed; 0 for none.</summary>
    public int SpeedParameterHash { get; set; }

    /// <summary>Seconds of one pass (1 for an empty state).</summary>
    public float Length => Clip?.Length ?? 1f;

    /// <summary>Whether the state wraps (its clip loops).</summary>
    public bool IsLooping => Clip?.IsLooping ?? false;

    /// <summary>Outgoing transitions, tried in order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Factories of the behaviours each animator attaches to this state.</summary>
    public IReadOnlyList<Func<StateBehaviour>> Behaviours => behaviours;

    internal int Index { get; }

    /// <summary>Adds a transition to <paramref name="destination"/> (a state of the same layer).</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>Speed multiplied by the float parameter named <paramref name="parameter"/>.</summary>
    public AnimatorState WithSpeedParameter(string parameter)
    {
        SpeedParameterHash = AnimationHash.Of(parameter);
        return this;
    }

    /// <summary>Attaches a behaviour; <paramref name="factory"/> runs once per animator.</summary>
    public AnimatorState AddBehaviour(Func<StateBehaviour> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        behaviours.Add(factory);
        return this;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
