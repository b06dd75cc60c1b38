using HideHunt.Engine.Audio;
using HideHunt.Engine.Input;
using HideHunt.Engine.Log;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Prefs;
using HideHunt.Engine.Routines;
using HideHunt.Engine.Scene;
using HideHunt.Engine.Time;
using HideHunt.Engine.Tweening;

namespace HideHunt.Engine;

/// <summary>
/// Runs the game world one frame at a time. The backend (or a test) polls input, then calls
/// <see cref="Frame"/> with the seconds that passed; nothing here reads a clock, so the same deltas,
/// seed and input give the same run. Single-threaded: call everything from the thread that runs frames.
/// </summary>
public sealed class EngineHost
{
    [ThreadStatic]
    private static EngineHost? current;

    private readonly float minimumFrameSeconds;
    private readonly float maximumFrameSeconds;

    /// <summary>A host configured by <paramref name="options"/> (defaults when null); it becomes <see cref="Current"/> on this thread.</summary>
    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        if (!(options.MinimumFrameSeconds >= 0f) || !(options.MaximumFrameSeconds > 0f) || options.MinimumFrameSeconds > options.MaximumFrameSeconds)
        {
            throw new ArgumentOutOfRangeException(
                nameof(options),
                $"The frame length range [{options.MinimumFrameSeconds}, {options.MaximumFrameSeconds}] s is not a range of frame lengths.");
        }

        minimumFrameSeconds = options.MinimumFrameSeconds;
        maximumFrameSeconds = options.MaximumFrameSeconds;
        Time = new GameTime();
        Input = new InputState();
        Tweens = new TweenRunner();
        Random = new GameRandom(options.Seed);
        Log = options.Log ?? new EngineLog();
        Prefs = options.Prefs ?? new MemoryPreferences();
        Routines = new RoutineRunner(this);
        Lifecycle = new ComponentLifecycle(Routines.StopAll, ReportException, options.StartLoadedScenesNextFrame);
        Scenes = new SceneManager(this);
        Render = new RenderSettings();
        Debug = new DebugDraw();
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Audio = new NullAudioDevice(() => Time.UnscaledTime);
        // A tween whose object is gone stops; a callback that throws is counted like any other fault.
        Tweens.IsTargetGone = target => target switch
        {
            GameObject obj => obj.IsDestroyed,
            Component component => component.IsDestroyed,
            Transform transform => transform.GameObject.IsDestroyed,
            _ => false,
        };
        Tweens.Error += ex => ReportException("Tween callback", ex);
        current = this;
    }

    /// <summary>The host whose frame runs on this thread, else the one made last on this thread.</summary>
    public static EngineHost? Current => current;

    /// <summary>The clock.</summary>
    public GameTime Time { get; }

    /// <summary>Scenes, the registry and object searches.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Input of this frame; the caller feeds it before <see cref="Frame"/>.</summary>
    public InputState Input { get; }

    /// <summary>The tweens, advanced after the routines.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The run's one random source.</summary>
    public GameRandom Random { get; }

    /// <summary>The engine log; failures in callbacks and routines are written here.</summary>
    public EngineLog Log { get; }

    /// <summary>Light, ambient, fog and sky of the world.</summary>
    public RenderSettings Render { get; }

    /// <summary>Diagnostic lines drawn over the world while enabled.</summary>
    public DebugDraw Debug { get; }

    /// <summary>Colliders, bodies and physics queries.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Walkable surfaces, path queries and agents.</summary>
    public NavigationWorld Navigation { get; }

    /// <summary>Where audio sources play; a silent recording device until the backend sets its own. Updated once per frame after the late updates.</summary>
    public IAudioDevice Audio { get; set; }

    /// <summary>The ears that 3D audio sources are heard from, if any is enabled.</summary>
    public AudioListener? AudioListener { get; internal set; }

    /// <summary>The stored preferences.</summary>
    public IPreferences Prefs { get; }

    /// <summary>The objects the game keeps for this host alone (its managers, pools and singletons), looked up by type.</summary>
    public HostServices Services { get; } = new();

    /// <summary>Exceptions caught in component callbacks, routines, frame events and scene builders so far.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Raised in every fixed step after the fixed callbacks, with the step length in seconds.</summary>
    public event Action<float>? PhysicsStep;

    /// <summary>Raised in every fixed step after <see cref="PhysicsStep"/>: the place for trigger callbacks.</summary>
    public event Action? AfterPhysicsStep;

    /// <summary>Raised after the tweens with the scaled delta: animation advances and fires its events here.</summary>
    public event Action<float>? AnimationStep;

    /// <summary>Raised after Start and before Update.</summary>
    public event Action? BeforeUpdate;

    /// <summary>Raised after LateUpdate and before drawing.</summary>
    public event Action? AfterLateUpdate;

    /// <summary>Live components of this host (the persistent scene included).</summary>
    public int ComponentCount => Lifecycle.Count;

    internal RoutineRunner Routines { get; }

    /// <summary>Registration, activation, the per-frame passes and destruction of this host's components.</summary>
    internal ComponentLifecycle Lifecycle { get; }

    internal bool InFrame { get; private set; }

    /// <summary>
    /// Whether the frame now running draws the world (<see cref="Frame"/> was given a drawing): false in a
    /// headless run and between frames, so work done only for the picture can be left out.
    /// </summary>
    public bool IsDrawing { get; private set; }

    internal bool InEndOfFrame { get; private set; }

    /// <summary>
    /// Runs one frame: time → scene operations → fixed steps (FixedUpdate, <see cref="PhysicsStep"/>,
    /// <see cref="AfterPhysicsStep"/>) → Start → Update → routines → tweens → <see cref="AnimationStep"/>
    /// → LateUpdate → <paramref name="draw"/> → end-of-frame routines → deferred destruction.
    /// A frame with nothing new to do allocates nothing. The length is first held inside the options' frame
    /// length range (a measured frame of a stalled window counts as the longest allowed); a negative or
    /// NaN length is refused.
    /// </summary>
    public void Frame(float unscaledDeltaSeconds, Action? draw = null)
    {
        if (InFrame)
        {
            throw new InvalidOperationException("Frame cannot be called from inside a frame.");
        }

        Time.BeginFrame(ClampFrame(unscaledDeltaSeconds));
        var previous = current;
        current = this;
        InFrame = true;
        IsDrawing = draw is not null;
        try
        {
            RunFrame(draw);
        }
        finally
        {
            InFrame = false;
            IsDrawing = false;
            InEndOfFrame = false;
            current = previous ?? this;
        }
    }

    private void RunFrame(Action? draw)
    {
        Debug.Clear();
        Lifecycle.ReleaseHeldStarts();
        Scenes.Advance();

        while (Time.TryEnterFixedStep())
        {
            try
            {
                Lifecycle.RunFixedUpdates();
                Raise(PhysicsStep, Time.FixedDeltaTime, nameof(PhysicsStep));
                Raise(AfterPhysicsStep, nameof(AfterPhysicsStep));
            }
            finally
            {
                Time.ExitFixedStep();
            }
        }

        Lifecycle.RunStarts();
        Raise(BeforeUpdate, nameof(BeforeUpdate));
        Lifecycle.RunUpdates();
        Routines.Tick();
        try
        {
            Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        }
        catch (Exception ex)
        {
            ReportException("Tweens", ex);
        }

        Raise(AnimationStep, Time.DeltaTime, nameof(AnimationStep));
        Lifecycle.RunLateUpdates();
        Raise(AfterLateUpdate, nameof(AfterLateUpdate));
        try
        {
            Audio.Update();
        }
        catch (Exception ex)
        {
            ReportException("Audio", ex);
        }

        if (draw is not null)
        {
            try
            {
                draw();
            }
            catch (Exception ex)
            {
                ReportException("Draw", ex);
            }
        }

        InEndOfFrame = true;
        Routines.TickEndOfFrame();
        Lifecycle.RunDeferredDestruction();
    }

    // Negative and NaN lengths pass through so that the clock refuses them; an endless one is the longest allowed.
    private float ClampFrame(float seconds) =>
        seconds >= 0f ? Math.Clamp(seconds, minimumFrameSeconds, maximumFrameSeconds) : seconds;

    /// <summary>Counts and logs an exception caught on behalf of game code; the frame goes on.</summary>
    public void ReportException(string where, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ExceptionCount++;
        Log.Error($"{where}: {exception}");
    }

    private void Raise(Action? handler, string name)
    {
        if (handler is null)
        {
            return;
        }

        try
        {
            handler();
        }
        catch (Exception ex)
        {
            ReportException(name, ex);
        }
    }

    private void Raise(Action<float>? handler, float value, string name)
    {
        if (handler is null)
        {
            return;
        }

        try
        {
            handler(value);
        }
        catch (Exception ex)
        {
            ReportException(name, ex);
        }
    }
}
