namespace HideHunt.Engine.Animation;

/// <summary>
/// The shared description of how a kind of body animates: parameters, layers, states, transitions.
/// Build it once, then give it to any number of <see cref="Animator"/>s; do not change it after an
/// animator has bound to it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorLayer> layers = new();

    /// <summary>A controller named <paramref name="name"/>.</summary>
    public AnimatorController(string name) => Name = name;

    /// <summary>The controller's name.</summary>
    public string Name { get; }

    /// <summary>The parameters, in order of addition.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>The layers, bottom first.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    /// <summary>Adds a parameter; names are unique.</summary>
    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindParameter(AnimationHash.Of(name)) is not null)
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }

        var p = new AnimatorParameter(name, type, defaultValue, parameters.Count);
        parameters.Add(p);
        return p;
    }

    /// <summary>Adds a layer on top.</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(name, layers.Count == 0 ? 1f : Math.Clamp(defaultWeight, 0f, 1f), layers.Count);
        layers.Add(layer);
        return layer;
    }

    /// <summary>The parameter whose name hashes to <paramref name="nameHash"/>, or null.</summary>
    public AnimatorParameter? FindParameter(int nameHash)
    {
        foreach (var p in parameters)
        {
            if (p.NameHash == nameHash)
            {
                return p;
            }
        }

        return null;
    }
}
