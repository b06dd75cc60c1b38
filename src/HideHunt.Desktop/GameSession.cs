using System.Diagnostics;
using System.Text.Json;
using HideHunt.Autoplay;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;
using HideHunt.Engine.Raylib;
using HideHunt.Engine.Input;
using HideHunt.Engine.Rendering;
using HideHunt.Game;
using HideHunt.Engine.UI;
using HideHunt.Model;
using HideHunt.UI;

namespace HideHunt.Desktop;

/// <summary>One run of the game: composes the host, the save, the scenes and the window, and loops.</summary>
public sealed class GameSession : IDisposable
{
    private const float HeadlessStep = 1f / 60f;

    // A frame of play slower than this misses 60 frames a second.
    private const double FrameBudgetMs = 16.7;
    private static readonly JsonSerializerOptions ReportJson = new() { WriteIndented = true };

    private readonly CommandLine options;
    private readonly GameContent content;
    private readonly EngineHost host;
    private readonly string dataDir;
    private readonly RunRecorder recorder;
    private readonly AutoplayBot? bot;
    private readonly FrameStats frameMs = new();
    private readonly FrameStats simMs = new();
    private readonly FrameStats allocBytes = new();
    // Where a drawn frame of steady play goes: the screens' list, the world, the 2D pass, and the present (which
    // waits for the rasteriser, and for the frame cap when there is one).
    private readonly FrameStats screensMs = new();
    private readonly FrameStats worldMs = new();
    private readonly FrameStats overlayMs = new();
    private readonly FrameStats presentMs = new();
    // A frame's work without the frame cap's wait: what decides the drawing scale.
    private readonly FrameStats workMs = new();
    // Processor time of the whole process (the rasteriser's threads too) over the frames of steady play: what a
    // frame costs the machine, which a busy machine changes less than it changes the frame's time.
    private TimeSpan steadyCpu;
    private TimeSpan steadyCpuFrom;
    private long steadyCpuFrames;
    private bool inSteady;
    // The world's drawing scale in steady play, and how many frames of play missed a 60 fps budget.
    private readonly FrameStats renderScaleStats = new();
    private readonly RenderScaler scaler;
    private float minRenderScale = float.PositiveInfinity;
    private long playFrames;
    private long playFramesOverBudget;
    // Window frames by the game's state, so a slow screen shows on its own.
    private readonly Dictionary<GameState, FrameStats> frameMsByState = [];
    private readonly StateFrameStats stateFrames = new();
    private readonly FrameStats loadingMs = new();
    // The simulation of play well past a level's start, apart from lobbies and loading.
    private readonly FrameStats steadySimMs = new();
    // Resident memory after every hundredth finished level, so a soak shows whether the process grows.
    private readonly Dictionary<string, double> rssMbByLevel = [];
    private int rssSampledLevels;
    private readonly DrawList drawList = new();
    private readonly FilePreferences prefs;
    private IPlatform? platform;
    // The same window as the platform, kept as itself only for the contact sheet's captures.
    private RaylibPlatform? window;
    private RaylibAudioDevice? audio;
    private IWorldRenderer? world;
    private ContactSheetDriver? sheet;
    private LevelManager? crowdLevel;
    private readonly Stopwatch frameClock = new();

    // Process start to the first frame in the lobby: what a player waits before the game answers.
    private double? lobbyReadyMs;
    private long simTicks;
    private long currentFrame;
    private int loopExceptions;
    private bool screenshotTaken;
    private UiController? screens;
    private string? screenshotError;
    private readonly ShotPlan? shots;
    // A level whose scene refused to build: the run stops and says why, as it does for a fault found at start-up.
    private ContentException? refusedLevel;

    /// <param name="outputs">The run's checked paths; the diagnostics log in it stays owned by the caller.</param>
    public GameSession(CommandLine options, GameContent content, OutputPaths outputs)
    {
        this.options = options;
        this.content = content;
        dataDir = outputs.DataDir;
        var log = new EngineLog { FileSink = outputs.Diagnostics };

        prefs = FilePreferences.Open(dataDir, log);
        // The engine log is off once the game runs: what the player must hear of the save goes to stderr.
        prefs.Problem += line =>
        {
            if (!log.Enabled)
            {
                Console.Error.WriteLine("hide-and-hunt: " + line);
            }
        };
        if (options.Keys is { } keys)
        {
            prefs.SetInt(Core.Helper.KEY, keys);
        }

        if (options.Shots != null)
        {
            Directory.CreateDirectory(options.Shots);
            shots = ShotPlan.Parse(options.Shots, options.ShotOn!);
            shots.Window = new System.Numerics.Vector2(options.Width, options.Height);
        }
        host = new EngineHost(new EngineHostOptions { Seed = options.Seed, Prefs = prefs, Log = log, MinimumFrameSeconds = 1e-4f, MaximumFrameSeconds = 0.25f });
        host.Input.SetScreenSize(options.Width, options.Height);
        host.Debug.Enabled = options.NavOverlay;
        var services = new GameServices
        {
            LocalNow = RunClock.For(options.Headless, options.Date, () => host.Time.UnscaledTime, () => DateTime.Now),
            Offline = options.Offline,
            StartNormalLevel = options.Level,
            PlayerRole = options.Role,
        };
        GameSetup.RegisterScenes(host, content, services, e => refusedLevel ??= e);
        recorder = new RunRecorder(host);
        scaler = new RenderScaler(options.RenderScale);
        if (options.Autoplay)
        {
            // A bot being photographed lingers on each screen so the shots catch the screens, not their exits.
            bot = options.Shots == null ? new AutoplayBot(host, options.Seed) : new AutoplayBot(host, options.Seed, 2.2f, 2.6f);
        }
    }

    /// <summary>Runs until a stop condition or the window closes; returns the exit code.</summary>
    public int Run()
    {
        if (!options.Headless)
        {
            window = new RaylibPlatform(options.Width, options.Height);
            platform = window;
            if (FontSet.Default is { } fonts)
            {
                platform.UseFonts(fonts);
            }

            // Without a sound card this stays silent rather than failing; the game plays on.
            audio = new RaylibAudioDevice();
            // Before the game boots, so the sound manager's clips load into the device at start-up.
            host.Audio = audio;
            world = new RaylibWorldRenderer();
            // Only in the window: a headless run races through its frames before the thread would be done.
            JitWarmup.Start([typeof(GameSetup).Assembly, typeof(EngineHost).Assembly, typeof(RaylibWorldRenderer).Assembly, typeof(Jitter2.World).Assembly]);
            if (options.Uncapped)
            {
                platform.TargetFps = 0;
            }
        }

        if (options.ContactSheet != null)
        {
            sheet = new ContactSheetDriver(content.Levels);
        }

        if (options.EmptyScene)
        {
            EmptyWorld.Build(host);
        }
        else
        {
            GameSetup.Boot(host);
        }

        // One delegate for the whole run: a lambda per frame would allocate a closure every frame.
        Action? draw = platform == null ? null : DrawFrame;

        var wall = Stopwatch.StartNew();
        long frames = 0;
        while (!ShouldStop(frames))
        {
            frameClock.Restart();
            var input = host.Input;
            input.BeginFrame();
            platform?.PollInput(input);
            bot?.Feed(input);
            input.EndFeed();
            if (input.GetKeyDown(Key.F3))
            {
                host.Debug.Enabled = !host.Debug.Enabled;
            }

            if (platform != null && !options.Uncapped && platform.TargetFps != host.Time.TargetFrameRate)
            {
                platform.TargetFps = host.Time.TargetFrameRate;
            }

            var dt = platform == null ? HeadlessStep : platform.FrameTime;
            simTicks = 0L;
            currentFrame = frames;
            var allocBefore = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                host.Frame(dt, draw);
            }
            catch (Exception e)
            {
                // The host already contains faults of components; anything reaching here is ours.
                loopExceptions++;
                Console.Error.WriteLine("hide-and-hunt: frame " + frames + ": " + e);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            if (simTicks == 0)
            {
                simTicks = frameClock.ElapsedTicks;
            }

            frames++;
            recorder.Observe();
            if (recorder.Levels.Count >= rssSampledLevels + 100)
            {
                rssSampledLevels += 100;
                // Measured after a full collection, so the sample shows what the run keeps rather than how far
                // behind the collector happens to be at that frame (the aggressive mode hands free pages back).
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
                rssMbByLevel[rssSampledLevels.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Math.Round(Environment.WorkingSet / 1048576.0, 1);
            }

            shots?.Observe(screens?.Opened, host.Time.UnscaledTime);
            if (lobbyReadyMs == null && recorder.State == GameState.LOBBY && !recorder.Loading)
            {
                lobbyReadyMs = Math.Round((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
            }

            sheet?.AfterFrame();
            SpawnCrowd();
            var elapsedMs = frameClock.Elapsed.TotalMilliseconds;
            frameMs.Add(elapsedMs);
            if (recorder.Loading)
            {
                stateFrames.AddLoading(currentFrame, elapsedMs);
                if (platform != null)
                {
                    loadingMs.Add(elapsedMs);
                }
            }
            else if (recorder.State is { } seen)
            {
                stateFrames.Add(seen, currentFrame, elapsedMs);
            }

            if (platform != null && !recorder.Loading && recorder.State is { } state)
            {
                if (!frameMsByState.TryGetValue(state, out var byState))
                {
                    byState = new FrameStats();
                    frameMsByState.Add(state, byState);
                }

                byState.Add(elapsedMs);
                if (state == GameState.IN_GAME)
                {
                    playFrames++;
                    playFramesOverBudget += elapsedMs > FrameBudgetMs ? 1 : 0;
                }
            }

            simMs.Add(simTicks * 1000.0 / Stopwatch.Frequency);
            var demo = options.Crowd > 0 || options.EmptyScene;
            if ((recorder.State == GameState.IN_GAME || demo) && recorder.FramesSinceChange > 30 && frames > 60)
            {
                allocBytes.Add(allocated);
                steadySimMs.Add(simTicks * 1000.0 / Stopwatch.Frequency);
            }
        }

        // One more try for changes a failed write left in memory; a run that ends unsaved exits with 3.
        var saved = prefs.Flush();
        if (!saved)
        {
            Console.Error.WriteLine("hide-and-hunt: progress of this run is not saved: " + prefs.FailureReason);
        }

        var status = saved ? 0 : 3;
        try
        {
            WriteReport(frames, wall.Elapsed.TotalSeconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Checked before the run, so only a change made during it lands here.
            Console.Error.WriteLine("hide-and-hunt: --report: not written: " + e.Message);
            status = 1;
        }

        if (refusedLevel != null)
        {
            Console.Error.WriteLine("hide-and-hunt: content: " + refusedLevel.Message);
            return 1;
        }

        if (sheet != null)
        {
            var path = Path.GetFullPath(options.ContactSheet!);
            if (!sheet.Done || !Capture(sheet.Save, path))
            {
                Console.Error.WriteLine($"hide-and-hunt: contact sheet not written ({sheet.TileCount} of {content.Levels.Count} levels captured)");
                return 1;
            }

            Console.WriteLine($"contact sheet: {sheet.TileCount} levels in {path}");
        }

        if (shots != null)
        {
            foreach (var path in shots.Written)
            {
                Console.WriteLine("shot: " + path);
            }

            if (shots.Missing.Any())
            {
                Console.Error.WriteLine("hide-and-hunt: shots not written: " + string.Join(", ", shots.Missing));
                return 1;
            }
        }

        if (options.Screenshot != null && !screenshotTaken)
        {
            Console.Error.WriteLine("hide-and-hunt: screenshot not written: " + (screenshotError ?? "the run ended before its frame"));
            return 1;
        }

        return status;
    }

    // A capture that throws (its folder removed during the run, say) counts as not written, like one that returns false.
    private static bool Capture(Func<string, bool> save, string path)
    {
        try
        {
            return save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void SpawnCrowd()
    {
        var level = GameManager.Instance?.CurrentLevelManager;
        if (options.Crowd <= 0 || level == null || level == crowdLevel || GameManager.Instance!.IsLevelLoading)
        {
            return;
        }

        crowdLevel = level;
        var (min, max) = level.Definition.Bounds();
        var centre = (min + max) / 2f;
        var crowd = level.GameObject.Scene.CreateGameObject("Crowd").AddComponent<CrowdDemo>();
        crowd.Spawn(options.Crowd, new System.Numerics.Vector3(centre.X, 0f, centre.Y), MathF.Max(max.X - min.X, max.Y - min.Y) / 2f, options.Seed);
    }

    private bool ShouldStop(long frames)
    {
        if (refusedLevel != null)
        {
            return true;
        }

        if (platform != null && platform.ShouldClose)
        {
            return true;
        }

        // A capture that failed is not tried again: the run ends and says so.
        if (screenshotError != null)
        {
            return true;
        }

        if (sheet != null)
        {
            return sheet.Done;
        }

        if (options.Frames is { } maxFrames && frames >= maxFrames)
        {
            return true;
        }

        if (options.Seconds is { } maxSeconds && host.Time.Time >= maxSeconds)
        {
            return true;
        }

        if (options.Levels is { } maxLevels && recorder.Levels.Count >= maxLevels)
        {
            // Let the result screen open so that the run ends where a player would see it.
            var screens = host.Scenes.FindObjectOfType<UiController>();
            return screens?.MainButton != null || recorder.FramesSinceChange > 120;
        }

        // A run for shots ends with its last shot, whatever limits it also has (they cap a shot that never comes).
        if (shots != null && shots.Done)
        {
            return true;
        }

        if (options.Screenshot != null && screenshotTaken && options.Frames == null && options.Seconds == null && options.Levels == null)
        {
            return true;
        }

        // Headless with no limit at all plays one level rather than spinning forever.
        return platform == null && options.Frames == null && options.Seconds == null && options.Levels == null && recorder.Levels.Count >= 1;
    }

    private void DrawFrame()
    {
        simTicks = frameClock.ElapsedTicks;
        Draw(currentFrame);
    }

    private void Draw(long frame)
    {
        if (screens == null || screens.IsDestroyed)
        {
            screens = host.Scenes.FindObjectOfType<UiController>();
        }

        // The drawing demos have no play; past their first second they are as steady as they get.
        var demo = (options.Crowd > 0 || options.EmptyScene) && frame > 60;
        var steady = demo || (recorder.State == GameState.IN_GAME && recorder.FramesSinceChange > 30);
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
        var mark = Stopwatch.GetTimestamp();
        drawList.Reset();
        screens?.Draw(drawList);
        mark = Lap(steady, screensMs, mark);

        platform!.BeginDrawing();
        scaler.Resize(platform.Width, platform.Height);
        var scale = scaler.Scale;
        if (steady)
        {
            renderScaleStats.Add(scale);
            minRenderScale = MathF.Min(minRenderScale, scale);
        }

        world!.Draw(host, platform.Width, platform.Height, scale);
        mark = Lap(steady, worldMs, mark);
        if (sheet != null)
        {
            // The sheet shows the maps as the lobby camera sees them, without the screens over them.
            if (sheet.WantsCapture)
            {
                sheet.Capture(window!, GameManager.Instance?.CurrentLevelManager);
            }

            platform.EndDrawing();
            scaler.Observe(platform.WorkTime, 1.0 / Math.Max(1, host.Time.TargetFrameRate));
            return;
        }

        platform.Render(drawList);
        mark = Lap(steady, overlayMs, mark);
        // The capture must happen before the frame is presented (see SaveScreenshot).
        if (options.Screenshot != null && !screenshotTaken && screenshotError == null && frame + 1 >= options.ScreenshotFrame)
        {
            var path = Path.GetFullPath(options.Screenshot);
            screenshotTaken = Capture(platform.SaveScreenshot, path);
            if (!screenshotTaken)
            {
                screenshotError = "could not write " + path;
            }
        }

        if (shots?.Due(host.Time.UnscaledTime) is { } shot)
        {
            shot.State = Capture(platform.SaveScreenshot, Path.GetFullPath(shot.Path)) ? ShotPlan.ShotState.Written : ShotPlan.ShotState.Failed;
        }

        platform.EndDrawing();
        Lap(steady, presentMs, mark);
        if (steady)
        {
            workMs.Add(platform.WorkTime * 1000.0);
        }

        scaler.Observe(platform.WorkTime, 1.0 / Math.Max(1, host.Time.TargetFrameRate));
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

    private void WriteReport(long frames, double wallSeconds)
    {
        if (options.Report == null)
        {
            return;
        }

        if (inSteady)
        {
            steadyCpu += Environment.CpuUsage.TotalTime - steadyCpuFrom;
            inSteady = false;
        }

        var game = GameManager.Instance;
        var byType = recorder.Levels.GroupBy(l => l.LevelType).ToDictionary(g => g.Key, g => g.Count());
        var report = new Dictionary<string, object?>
        {
            ["seed"] = options.Seed,
            ["frames"] = frames,
            ["seconds"] = Math.Round(host.Time.Time, 3),
            ["wallSeconds"] = Math.Round(wallSeconds, 3),
            ["lobbyReadyMs"] = lobbyReadyMs,
            ["lobbyReadyFrame"] = stateFrames.FirstFrame(GameState.LOBBY),
            ["slowestFrameMs"] = stateFrames.SlowestMs(),
            ["headless"] = platform == null,
            ["exceptions"] = host.ExceptionCount + loopExceptions,
            ["levels"] = recorder.Levels.Select(l => new Dictionary<string, object>
            {
                ["displayLevel"] = l.DisplayLevel,
                ["buildIndex"] = l.BuildIndex,
                ["levelType"] = l.LevelType,
                ["level"] = l.Level,
                ["playerRole"] = l.PlayerRole,
                ["result"] = l.Result,
                ["seconds"] = l.Seconds,
                ["kills"] = l.Kills,
                ["conversions"] = l.Conversions,
                ["humansLeft"] = l.HumansLeft,
                ["zombiesLeft"] = l.ZombiesLeft,
                ["goldEarned"] = l.GoldEarned,
                ["playerStanding"] = l.PlayerStanding,
                ["timeLeft"] = l.TimeLeft,
            }).ToList(),
            ["levelsByType"] = byType,
            ["screens"] = host.Scenes.FindObjectOfType<UiController>()?.Opened.ToList() ?? [],
            ["frameMs"] = frameMs.Summary(),
            ["simMs"] = simMs.Summary(),
            ["simMsSteady"] = steadySimMs.Summary(),
            ["allocBytesPerFrame"] = allocBytes.Summary(),
            ["rssMbByLevel"] = rssMbByLevel,
            ["frameMsByState"] = platform == null ? null : FrameMsByState(),
            ["playDrawMs"] = platform == null ? null : new Dictionary<string, object>
            {
                ["screens"] = screensMs.Summary(),
                ["world"] = worldMs.Summary(),
                ["overlay"] = overlayMs.Summary(),
                ["present"] = presentMs.Summary(),
                ["work"] = workMs.Summary(),
                ["cpuPerFrame"] = steadyCpuFrames == 0 ? 0.0 : Math.Round(steadyCpu.TotalMilliseconds / steadyCpuFrames, 3),
            },
            ["dataDir"] = dataDir,
            ["dataLevel"] = game == null ? null : JsonDocument.Parse(host.Prefs.GetString("DataLevel", "{}")).RootElement.Clone(),
            ["gold"] = game?.Profile.GetGold(),
            ["saveFailures"] = prefs.FailedWrites,
            ["saveFailureReasons"] = prefs.FailureReasons.ToList(),
            ["saveFailing"] = prefs.IsFailing,
            ["goldBySource"] = recorder.GoldBySource,
            ["audio"] = audio == null ? null : new Dictionary<string, object> { ["ready"] = audio.IsReady, ["clips"] = audio.LoadedCount, ["plays"] = audio.PlayCount },
            ["screenshot"] = screenshotTaken ? Path.GetFullPath(options.Screenshot!) : null,
            ["shots"] = shots?.Written.Select(Path.GetFullPath).ToList(),
            ["drawCalls"] = world?.DrawCalls,
            ["staticBatches"] = world?.StaticBatchCount,
            ["scene"] = options.EmptyScene ? "empty" : GameManager.Instance?.CurrentLevelManager?.Definition.Name,
            ["crowd"] = options.Crowd,
            ["uncapped"] = options.Uncapped,
            ["renderScale"] = platform == null ? null : new Dictionary<string, object>
            {
                ["setting"] = options.RenderScale is { } fixedScale ? fixedScale.ToString(System.Globalization.CultureInfo.InvariantCulture) : "auto",
                ["min"] = Math.Round(renderScaleStats.Count == 0 ? scaler.Scale : minRenderScale, 3),
                ["p50"] = Math.Round(renderScaleStats.Count == 0 ? scaler.Scale : renderScaleStats.Summary()["p50"], 2),
                ["last"] = Math.Round(scaler.Scale, 3),
                ["changes"] = scaler.Changes,
            },
            ["playFramesOverBudget"] = platform == null ? null : new Dictionary<string, object>
            {
                ["budgetMs"] = FrameBudgetMs,
                ["frames"] = playFrames,
                ["share"] = playFrames == 0 ? 0.0 : Math.Round((double)playFramesOverBudget / playFrames, 4),
            },
            ["refusedLevel"] = refusedLevel?.Message,
        };
        var path = Path.GetFullPath(options.Report);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(report, ReportJson));
    }

    public void Dispose()
    {
        sheet?.Dispose();
        world?.Dispose();
        audio?.Dispose();
        platform?.Dispose();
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
