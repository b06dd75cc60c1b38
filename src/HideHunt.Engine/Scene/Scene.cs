namespace HideHunt.Engine.Scene;

/// <summary>A set of root objects loaded and unloaded together. Made by the <see cref="SceneManager"/>.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(EngineHost host, int buildIndex, string name)
    {
        Host = host;
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>Index in the scene registry; -1 for the persistent scene and scenes made at run time.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>True from loading until unloading.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The host that owns the scene.</summary>
    public EngineHost Host { get; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => roots.Count;

    internal List<GameObject> Roots => roots;

    /// <summary>
    /// Creates an active, empty object named <paramref name="name"/>; under <paramref name="parent"/>
    /// when given (then in the parent's scene), otherwise as the last root of this scene.
    /// </summary>
    public GameObject CreateGameObject(string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsLoaded)
        {
            throw new InvalidOperationException($"Scene '{Name}' is not loaded; objects cannot be created in it.");
        }

        var owner = parent?.GameObject.Scene ?? this;
        var go = new GameObject(owner, name);
        owner.roots.Add(go);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }

        return go;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the root objects in hierarchy order.</summary>
    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(roots);
    }

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({BuildIndex})";
}
