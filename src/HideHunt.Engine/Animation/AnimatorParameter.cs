namespace HideHunt.Engine.Animation;

/// <summary>A parameter of an <see cref="AnimatorController"/>: its name, hash, kind and starting value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        NameHash = AnimationHash.Of(name);
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary><see cref="AnimationHash.Of"/> of the name.</summary>
    public int NameHash { get; }

    /// <summary>The parameter's kind.</summary>
    public AnimatorParameterType Type { get; }

    /// <summary>The value each animator starts with (0/1 for flags).</summary>
    public float DefaultValue { get; }

    internal int Index { get; }
}
