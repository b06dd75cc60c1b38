namespace HideHunt.Engine.Scene;

/// <summary>
/// Progress of an asynchronous scene load or unload, advanced by the host's frames.
/// <see cref="Completed"/> fires once, on the frame the operation ends; a handler added after that is never called.
/// </summary>
public sealed class SceneOperation
{
    internal SceneOperation(bool isLoad, int buildIndex, LoadSceneMode mode, Scene? scene)
    {
        IsLoad = isLoad;
        BuildIndex = buildIndex;
        Mode = mode;
        Scene = scene;
    }

    /// <summary>True once the scene is loaded (builder run, objects awake) or unloaded.</summary>
    public bool IsDone { get; private set; }

    /// <summary>0 when requested, 1 when done.</summary>
    public float Progress { get; private set; }

    /// <summary>The scene being loaded (set when it completes) or unloaded.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the operation ends.</summary>
    public event Action<SceneOperation>? Completed;

    internal bool IsLoad { get; }

    internal int BuildIndex { get; }

    internal LoadSceneMode Mode { get; }

    internal int StepsTaken { get; private set; }

    internal void Step(int stepsToFinish)
    {
        StepsTaken++;
        Progress = MathF.Min(StepsTaken / (float)stepsToFinish, 0.9f);
    }

    internal void Finish()
    {
        IsDone = true;
        Progress = 1f;
        var handlers = Completed;
        Completed = null;
        handlers?.Invoke(this);
    }
}
