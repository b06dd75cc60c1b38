using System.Numerics;

namespace HideHunt.Engine.Scene;

/// <summary>
/// A named template: a builder that adds components and children to a fresh object. Pools use the
/// prefab instance itself as the key.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> build;

    /// <summary>A template whose instances are named <paramref name="name"/> and filled by <paramref name="build"/>.</summary>
    public Prefab(string name, Action<GameObject> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The name every instance gets.</summary>
    public string Name { get; }

    /// <summary>
    /// Creates an object named <see cref="Name"/> at a world position and rotation, under
    /// <paramref name="parent"/> (in its scene) or as a root of <paramref name="scene"/>, then runs the
    /// builder. Awake of every component added by the builder runs after the builder returns.
    /// </summary>
    public GameObject Instantiate(Scene scene, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var host = scene.Host;
        host.Lifecycle.SuspendAwake();
        try
        {
            var go = scene.CreateGameObject(Name, parent);
            go.Transform.SetPositionAndRotation(position, rotation);
            build(go);
            return go;
        }
        finally
        {
            host.Lifecycle.ResumeAwake();
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
