namespace HideHunt.Engine.Scene;

/// <summary>
/// Loads, unloads and searches the scenes of one host. The host starts with one empty run-time
/// scene, "Untitled", which a single-mode load replaces. A persistent scene holds the objects given
/// to <see cref="GameObject.DontDestroyOnLoad"/>; it is never counted, listed or unloaded.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous operation takes: progress on the first, completion on the last.</summary>
    public const int AsyncFrames = 2;

    private readonly EngineHost host;
    private readonly List<Scene> loaded = [];
    private readonly List<SceneOperation> pending = [];
    private Scene? active;

    internal SceneManager(EngineHost host)
    {
        this.host = host;
        PersistentScene = new Scene(host, -1, "DontDestroyOnLoad") { IsLoaded = true };
        CreateScene("Untitled");
    }

    /// <summary>Build indexes, names and builders of the game's scenes.</summary>
    public SceneRegistry Registry { get; } = new();

    /// <summary>The scene that survives every load and unload.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Number of loaded scenes, not counting the persistent one.</summary>
    public int SceneCount => loaded.Count;

    /// <summary>Raised after a scene is loaded and its objects are awake.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects are destroyed and it is removed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>The loaded scene at <paramref name="index"/> in load order.</summary>
    public Scene GetSceneAt(int index)
    {
        if ((uint)index >= (uint)loaded.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{loaded.Count} scenes are loaded.");
        }

        return loaded[index];
    }

    /// <summary>
    /// The scene new objects go to by default: the last one set or loaded in single mode. When it is
    /// unloaded, the first loaded scene takes over (an empty "Untitled" one is made when none is left).
    /// </summary>
    public Scene ActiveScene
    {
        get
        {
            if (active is not { IsLoaded: true })
            {
                active = loaded.Count > 0 ? loaded[0] : CreateScene("Untitled");
            }

            return active;
        }
    }

    /// <summary>Makes <paramref name="scene"/> the active scene; it must be loaded and not the persistent one.</summary>
    public void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!loaded.Contains(scene))
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not a loaded scene of this host.", nameof(scene));
        }

        active = scene;
    }

    /// <summary>Loads the registered scene now: in single mode the other scenes are unloaded first; the builder runs and the objects wake before this returns.</summary>
    public Scene LoadScene(int buildIndex, LoadSceneMode mode)
    {
        var entry = Registry.Get(buildIndex);
        return Load(buildIndex, entry.Name, entry.Build, mode);
    }

    /// <summary>
    /// Starts loading the registered scene over <see cref="AsyncFrames"/> frames; on the completing
    /// frame it works like <see cref="LoadScene"/>. Operations complete in the order asked.
    /// </summary>
    public SceneOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode)
    {
        Registry.Get(buildIndex);
        var operation = new SceneOperation(true, buildIndex, mode, null);
        pending.Add(operation);
        return operation;
    }

    /// <summary>Unloads <paramref name="scene"/> over <see cref="AsyncFrames"/> frames: on the completing frame its objects are destroyed (OnDisable, OnDestroy) and it is removed.</summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene == PersistentScene)
        {
            throw new ArgumentException("The persistent scene cannot be unloaded.", nameof(scene));
        }

        if (!loaded.Contains(scene))
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        }

        var operation = new SceneOperation(false, scene.BuildIndex, LoadSceneMode.Additive, scene);
        pending.Add(operation);
        return operation;
    }

    /// <summary>Makes an empty run-time scene (build index -1), loaded at once, after the loaded ones.</summary>
    public Scene CreateScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var scene = new Scene(host, -1, name) { IsLoaded = true };
        loaded.Add(scene);
        active ??= scene;
        return scene;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in scene load order, then hierarchy order (the persistent scene last).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i <= loaded.Count; i++)
        {
            var scene = i < loaded.Count ? loaded[i] : PersistentScene;
            foreach (var root in scene.Roots)
            {
                if (root.GetComponentInChildren<T>(includeInactive) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with every component of type <typeparamref name="T"/>, in scene load order, then hierarchy order (the persistent scene last).</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int i = 0; i <= loaded.Count; i++)
        {
            var scene = i < loaded.Count ? loaded[i] : PersistentScene;
            foreach (var root in scene.Roots)
            {
                root.AppendInChildren(results, includeInactive);
            }
        }
    }

    internal bool HasPending => pending.Count > 0;

    /// <summary>One frame of the asynchronous operations; a failure is counted and ends only that operation.</summary>
    internal void Advance()
    {
        int count = pending.Count;
        if (count == 0)
        {
            return;
        }

        int finished = 0;
        bool blocked = false;
        for (int i = 0; i < count; i++)
        {
            var operation = pending[i];
            if (operation.StepsTaken < AsyncFrames - 1 || blocked)
            {
                if (operation.StepsTaken < AsyncFrames - 1)
                {
                    operation.Step(AsyncFrames);
                }

                // An earlier operation still waits: completing out of order would reorder the loads.
                blocked = true;
                continue;
            }

            try
            {
                Complete(operation);
            }
            catch (Exception ex)
            {
                host.ReportException($"Scene operation for build index {operation.BuildIndex}", ex);
            }

            finished++;
            operation.Finish();
        }

        pending.RemoveRange(0, finished);
    }

    private void Complete(SceneOperation operation)
    {
        if (operation.IsLoad)
        {
            var entry = Registry.Get(operation.BuildIndex);
            int queued = host.Lifecycle.StartQueueLength;
            operation.Scene = Load(operation.BuildIndex, entry.Name, entry.Build, operation.Mode);
            if (operation.Mode == LoadSceneMode.Additive)
            {
                host.Lifecycle.HoldStartsFrom(queued);
            }
        }
        else if (operation.Scene is { IsLoaded: true } scene)
        {
            Unload(scene);
        }
    }

    private Scene Load(int buildIndex, string name, Action<Scene> build, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            while (loaded.Count > 0)
            {
                Unload(loaded[0]);
            }
        }

        var scene = new Scene(host, buildIndex, name) { IsLoaded = true };
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single || active is not { IsLoaded: true })
        {
            active = scene;
        }

        host.Lifecycle.SuspendAwake();
        try
        {
            build(scene);
        }
        finally
        {
            host.Lifecycle.ResumeAwake();
        }

        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        var roots = scene.Roots;
        while (roots.Count > 0)
        {
            host.Lifecycle.DestroyNow(roots[0]);
        }

        loaded.Remove(scene);
        scene.IsLoaded = false;
        if (active == scene)
        {
            active = null;
        }

        SceneUnloaded?.Invoke(scene);
    }
}
