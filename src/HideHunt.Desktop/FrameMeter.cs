using System.Diagnostics;
using System.Globalization;
using HideHunt.Engine.Rendering;
using HideHunt.Model;

namespace HideHunt.Desktop;

/// <summary>
/// What a run measures about its frames: time, simulation, allocation, memory, each state's frames and, in the window,
/// where a frame of steady play goes. Fills the report's timing fields; adding a frame allocates nothing once every
/// state has been seen.
/// </summary>
public sealed class FrameMeter
{
    // A frame of play slower than this misses 60 frames a second.
    public const double FrameBudgetMs = 16.7;

    private readonly FrameStats frameMs = new();
    private readonly FrameStats simMs = new();
    private readonly FrameStats allocBytes = new();
    // The simulation of play well past a level's start, apart from lobbies and loading.
    private readonly FrameStats steadySimMs = new();
    // Where a drawn frame of steady play goes: the screens' list, the world, the 2D pass, and the present (which
    // waits for the rasteriser, and for the frame cap when there is one).
    private readonly FrameStats screensMs = new();
    private readonly FrameStats worldMs = new();
    private readonly FrameStats overlayMs = new();
    private readonly FrameStats presentMs = new();
    // A frame's work without the frame cap's wait: what decides the drawing scale.
    private readonly FrameStats workMs = new();
    // The world's drawing scale in steady play.
    private readonly FrameStats renderScaleStats = new();
    private float minRenderScale = float.PositiveInfinity;
    // Processor time of the whole process (the rasteriser's threads too) over the frames of steady play: what a
    // frame costs the machine, which a busy machine changes less than it changes the frame's time.
    private TimeSpan steadyCpu;
    private TimeSpan steadyCpuFrom;
    private long steadyCpuFrames;
    private bool inSteady;
    private long playFrames;
    private long playFramesOverBudget;
    // Window frames by the game's state, so a slow screen shows on its own.
    private readonly Dictionary<GameState, FrameStats> frameMsByState = [];

    // The screens opened from the lobby run inside its state: their own figures say whether they hold 60 fps.
    private readonly Dictionary<string, FrameStats> frameMsByScreen = [];
    private readonly FrameStats loadingMs = new();
    private readonly StateFrameStats stateFrames = new();
    // Resident memory after every hundredth finished level, so a soak shows whether the process grows.
    private readonly Dictionary<string, double> rssMbByLevel = [];
    private int rssSampledLevels;
    // Process start to the first frame of a loaded lobby: what a player waits before the game answers.
    private double? lobbyReadyMs;

    /// <summary>Counts a frame that has run: <paramref name="window"/> when it was drawn, <paramref name="demo"/> for the drawing demos.</summary>
    public void EndFrame(RunRecorder recorder, bool window, bool demo, long frame, double elapsedMs, long simTicks, long allocated)
    {
        if (lobbyReadyMs == null && recorder.State == GameState.LOBBY && !recorder.Loading)
        {
            lobbyReadyMs = Math.Round((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        }

        frameMs.Add(elapsedMs);
        if (recorder.Loading)
        {
            stateFrames.AddLoading(frame, elapsedMs);
            if (window)
            {
                loadingMs.Add(elapsedMs);
            }
        }
        else if (recorder.State is { } seen)
        {
            stateFrames.Add(seen, frame, elapsedMs);
        }

        if (window && !recorder.Loading && recorder.State is { } state)
        {
            if (!frameMsByState.TryGetValue(state, out var byState))
            {
                byState = new FrameStats();
                frameMsByState.Add(state, byState);
            }

            byState.Add(elapsedMs);
            if (state == GameState.LOBBY && recorder.LobbyScreen is { } screen)
            {
                if (!frameMsByScreen.TryGetValue(screen, out var byScreen))
                {
                    byScreen = new FrameStats();
                    frameMsByScreen.Add(screen, byScreen);
                }

                byScreen.Add(elapsedMs);
            }

            if (state == GameState.IN_GAME)
            {
                playFrames++;
                playFramesOverBudget += elapsedMs > FrameBudgetMs ? 1 : 0;
            }
        }

        var sim = simTicks * 1000.0 / Stopwatch.Frequency;
        simMs.Add(sim);
        if ((recorder.State == GameState.IN_GAME || demo) && recorder.FramesSinceChange > 30 && frame >= 60)
        {
            allocBytes.Add(allocated);
            steadySimMs.Add(sim);
        }
    }

    /// <summary>Samples resident memory after every hundredth finished level; true when it did.</summary>
    public bool SampleMemory(int finishedLevels)
    {
        if (finishedLevels < rssSampledLevels + 100)
        {
            return false;
        }

        rssSampledLevels += 100;
        // Measured after a full collection, so the sample shows what the run keeps rather than how far
        // behind the collector happens to be at that frame (the aggressive mode hands free pages back).
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        rssMbByLevel[rssSampledLevels.ToString(CultureInfo.InvariantCulture)] = Math.Round(Environment.WorkingSet / 1048576.0, 1);
        return true;
    }

    /// <summary>Starts a drawn frame; <paramref name="steady"/> when it is one of steady play.</summary>
    public void BeginDraw(bool steady)
    {
        if (steady != inSteady)
        {
            var cpu = Environment.CpuUsage.TotalTime;
            if (steady)
            {
                steadyCpuFrom = cpu;
            }
            else
            {
                steadyCpu += cpu - steadyCpuFrom;
            }

            inSteady = steady;
        }

        steadyCpuFrames += steady ? 1 : 0;
    }

    // Each pass of a drawn frame ends at the timestamp returned, where the next one starts; kept for steady frames only.
    public long ScreensDone(bool steady, long since) => Lap(steady, screensMs, since);

    public long WorldDone(bool steady, long since) => Lap(steady, worldMs, since);

    public long OverlayDone(bool steady, long since) => Lap(steady, overlayMs, since);

    public long PresentDone(bool steady, long since) => Lap(steady, presentMs, since);

    /// <summary>The scale the world was drawn at in a frame of steady play.</summary>
    public void AddScale(float scale)
    {
        renderScaleStats.Add(scale);
        minRenderScale = MathF.Min(minRenderScale, scale);
    }

    /// <summary>A steady frame's work without the cap's wait, in seconds.</summary>
    public void AddWork(double seconds) => workMs.Add(seconds * 1000.0);

    /// <summary>The report's timing fields, in the report's order; the window's only when <paramref name="window"/>.</summary>
    public IEnumerable<KeyValuePair<string, object?>> ReportFields(bool window, RenderScaler scaler, float? fixedScale)
    {
        if (inSteady)
        {
            // Counts the steady stretch still running, so a second call does not count it twice.
            var now = Environment.CpuUsage.TotalTime;
            steadyCpu += now - steadyCpuFrom;
            steadyCpuFrom = now;
        }

        yield return new("lobbyReadyMs", lobbyReadyMs);
        yield return new("lobbyReadyFrame", stateFrames.FirstFrame(GameState.LOBBY));
        yield return new("slowestFrameMs", stateFrames.SlowestMs());
        yield return new("frameMs", frameMs.Summary());
        yield return new("simMs", simMs.Summary());
        yield return new("simMsSteady", steadySimMs.Summary());
        yield return new("allocBytesPerFrame", allocBytes.Summary());
        yield return new("rssMbByLevel", rssMbByLevel);
        yield return new("frameMsByState", window ? FrameMsByState() : null);
        yield return new("frameMsByScreen", window ? frameMsByScreen.ToDictionary(p => p.Key, p => p.Value.Summary()) : null);
        yield return new("playDrawMs", !window ? null : new Dictionary<string, object>
        {
            ["screens"] = screensMs.Summary(),
            ["world"] = worldMs.Summary(),
            ["overlay"] = overlayMs.Summary(),
            ["present"] = presentMs.Summary(),
            ["work"] = workMs.Summary(),
            ["cpuPerFrame"] = steadyCpuFrames == 0 ? 0.0 : Math.Round(steadyCpu.TotalMilliseconds / steadyCpuFrames, 3),
        });
        yield return new("renderScale", !window ? null : new Dictionary<string, object>
        {
            ["setting"] = fixedScale is { } scale ? scale.ToString(CultureInfo.InvariantCulture) : "auto",
            ["min"] = Math.Round(renderScaleStats.Count == 0 ? scaler.Scale : minRenderScale, 3),
            ["p50"] = Math.Round(renderScaleStats.Count == 0 ? scaler.Scale : renderScaleStats.Summary()["p50"], 2),
            ["last"] = Math.Round(scaler.Scale, 3),
            ["changes"] = scaler.Changes,
        });
        yield return new("playFramesOverBudget", !window ? null : new Dictionary<string, object>
        {
            ["budgetMs"] = FrameBudgetMs,
            ["frames"] = playFrames,
            ["share"] = playFrames == 0 ? 0.0 : Math.Round((double)playFramesOverBudget / playFrames, 4),
        });
    }

    private static long Lap(bool keep, FrameStats stats, long since)
    {
        var now = Stopwatch.GetTimestamp();
        if (keep)
        {
            stats.Add((now - since) * 1000.0 / Stopwatch.Frequency);
        }

        return now;
    }

    private Dictionary<string, Dictionary<string, double>> FrameMsByState()
    {
        var byState = frameMsByState.ToDictionary(p => p.Key.ToString(), p => p.Value.Summary());
        if (loadingMs.Count > 0)
        {
            byState["LOADING"] = loadingMs.Summary();
        }

        return byState;
    }
}
