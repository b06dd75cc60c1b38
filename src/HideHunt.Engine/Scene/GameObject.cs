namespace HideHunt.Engine.Scene;

/// <summary>
/// A thing in a scene: a name, tag and layer, a <see cref="Transform"/> and an ordered list of
/// components. Created through <see cref="Scene.CreateGameObject"/> or <see cref="Prefab.Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private string name;
    private string tag = "Untagged";
    private int layer;

    internal GameObject(Scene scene, string name)
    {
        this.name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    /// <summary>The object's name (not unique).</summary>
    public string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The tag ("Untagged" unless set).</summary>
    public string Tag
    {
        get => tag;
        set => tag = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The physics and camera layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            layer = value;
        }
    }

    /// <summary>The object's own active switch; it takes part in the frame only when it and all its parents are active.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and every parent are active (and the object is not destroyed).</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Where the object sits in the hierarchy and in space.</summary>
    public Transform Transform { get; }

    /// <summary>The scene that holds the object (the scene of its root).</summary>
    public Scene Scene { get; private set; }

    /// <summary>The host that runs the object's components.</summary>
    public EngineHost Host => Scene.Host;

    /// <summary>True once destruction has happened (the end of the frame after <see cref="Destroy(GameObject?)"/>).</summary>
    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    internal List<Component> Components => components;

    /// <summary>Switches the object on or off. Turning off disables every component below (OnDisable, routines stopped); turning on enables them again.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value)
        {
            return;
        }

        ActiveSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Exact, case-sensitive tag comparison.</summary>
    public bool CompareTag(string tagName) => string.Equals(tag, tagName, StringComparison.Ordinal);

    /// <summary>
    /// Adds a new component. Its Awake and OnEnable run at once when the object is active in the
    /// hierarchy (inside a prefab or scene build, when the build ends), otherwise on first activation.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{name}' is destroyed; no component can be added.");
        }

        var component = new T();
        component.Attach(this);
        components.Add(component);
        Host.Lifecycle.Register(component);
        if (ActiveInHierarchy)
        {
            Host.Lifecycle.Activate(component);
        }

        return component;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, returning whether one was found.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the object's live components of type <typeparamref name="T"/>, in order of addition.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    private void AppendComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it (depth first); inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with components of type <typeparamref name="T"/> on this object and below, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        AppendInChildren(results, includeInactive);
    }

    internal void AppendInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        AppendComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.AppendInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a parent, nearest first; inactive objects only when asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if ((includeInactive || go.ActiveInHierarchy) && go.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Destroys the object and everything below it at the end of the frame: until then it keeps
    /// running; then OnDisable (where enabled) and OnDestroy run and <see cref="IsDestroyed"/> turns true.
    /// Null or already destroyed objects are ignored.
    /// </summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed || gameObject.DestroyPending)
        {
            return;
        }

        gameObject.DestroyPending = true;
        gameObject.Host.Lifecycle.QueueDestroy(gameObject);
    }

    /// <summary>Removes one component at the end of the frame (OnDisable where enabled, then OnDestroy).</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyPending)
        {
            return;
        }

        component.DestroyPending = true;
        component.Host.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Destroys the object and everything below it now, callbacks included.</summary>
    public static void DestroyImmediate(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed)
        {
            return;
        }

        gameObject.Host.Lifecycle.DestroyNow(gameObject);
    }

    /// <summary>Moves the object's root into the host's persistent scene, which no scene load or unload removes.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var root = gameObject.Transform.Root.GameObject;
        var persistent = root.Host.Scenes.PersistentScene;
        if (root.Scene == persistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        root.MoveToScene(persistent);
        persistent.AddRoot(root);
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.MoveToScene(scene);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent is not { } p || p.GameObject.ActiveInHierarchy;
        bool now = ActiveSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        var host = Host;
        // Index loops: a callback may add components or children while we walk.
        for (int i = 0; i < components.Count; i++)
        {
            if (now)
            {
                host.Lifecycle.Activate(components[i]);
            }
            else
            {
                host.Lifecycle.Deactivate(components[i]);
            }
        }

        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            kids[i].GameObject.RefreshActiveInHierarchy();
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
        DestroyPending = false;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <inheritdoc/>
    public override string ToString() => name;
}
