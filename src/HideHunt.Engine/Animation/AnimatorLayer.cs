namespace HideHunt.Engine.Animation;

/// <summary>
/// A layer of a controller: its own state machine whose pose is blended over the layers below by the
/// layer's weight, only on the bones of its mask (all bones without one). Layer 0 always weighs 1.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();
    private readonly List<string> maskBones = new();

    internal AnimatorLayer(string name, float defaultWeight, int index)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        Index = index;
    }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>The weight each animator starts with.</summary>
    public float DefaultWeight { get; }

    /// <summary>The layer's position (0 at the bottom).</summary>
    public int Index { get; }

    /// <summary>The states; the first added is the default unless <see cref="DefaultState"/> is set.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tried from whatever state plays, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>Names of the bones this layer may move; empty for all.</summary>
    public IReadOnlyList<string> MaskBones => maskBones;

    /// <summary>The state the layer starts in.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state playing <paramref name="clip"/> (null for an empty state). Names are unique within a layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (FindState(AnimationHash.Of(name)) is not null)
        {
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(name, clip, states.Count);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition from any state to <paramref name="destination"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        anyState.Add(t);
        return t;
    }

    /// <summary>Restricts the layer to the named bones (their children are not included).</summary>
    public AnimatorLayer MaskTo(params string[] bones)
    {
        maskBones.AddRange(bones);
        return this;
    }

    /// <summary>The state whose name hashes to <paramref name="nameHash"/>, or null.</summary>
    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in states)
        {
            if (s.NameHash == nameHash)
            {
                return s;
            }
        }

        return null;
    }
}
