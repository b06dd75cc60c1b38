using System.Diagnostics;
using System.Text.Json;
using HideHunt.Autoplay;
using HideHunt.Content;
using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;
using HideHunt.Engine.Raylib;
using HideHunt.Engine.Input;
using HideHunt.Engine.Rendering;
using HideHunt.Game;
using HideHunt.Engine.UI;
using HideHunt.Model;
using HideHunt.Setup;
using HideHunt.UI;

namespace HideHunt.Desktop;

/// <summary>One run of the game: composes the host, the save, the scenes and the window, and loops.</summary>
public sealed class GameSession : IDisposable
{
    private const float HeadlessStep = 1f / 60f;

    private static readonly JsonSerializerOptions ReportJson = new() { WriteIndented = true };

    private readonly CommandLine options;
    private readonly GameContent content;
    private readonly EngineHost host;
    private readonly string dataDir;
    private readonly RunRecorder recorder;
    private readonly AutoplayBot? bot;
    private readonly FrameMeter meter = new();
    private readonly RenderScaler scaler;
    private readonly DrawList drawList = new();
    private readonly FilePreferences prefs;
    private IPlatform? platform;
    // The same window as the platform, kept as itself only for the contact sheet's captures.
    private RaylibPlatform? window;
    private DesktopWindow? desktopWindow;
    private RaylibAudioDevice? audio;
    private IWorldRenderer? world;
    private ContactSheetDriver? sheet;
    private LevelManager? crowdLevel;
    private readonly Stopwatch frameClock = new();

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
    /// <param name="window">The window when the caller opened it already (the session then owns it); null opens one in the window mode.</param>
    /// <param name="audio">The sound output opened with <paramref name="window"/> (owned by the session too), or null.</param>
    public GameSession(CommandLine options, GameContent content, OutputPaths outputs, RaylibPlatform? window = null, RaylibAudioDevice? audio = null)
    {
        this.options = options;
        this.content = content;
        this.window = window;
        this.audio = audio;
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
        // In the window a level's build falls in a loading frame and its set-up in the next, so neither stalls the
        // lobby's first frame; headless runs keep both in one frame, which is faster and keeps their frame counts.
        host = new EngineHost(new EngineHostOptions
        {
            Seed = options.Seed,
            Prefs = prefs,
            Log = log,
            MinimumFrameSeconds = 1e-4f,
            MaximumFrameSeconds = 0.25f,
            StartLoadedScenesNextFrame = !options.Headless,
        });
        host.Input.SetScreenSize(options.Width, options.Height);
        host.Debug.Enabled = options.NavOverlay;
        var services = new GameServices
        {
            LocalClock = RunClock.For(options.Headless, options.Date, () => host.Time.UnscaledTime, () => DateTime.Now),
            Offline = options.Offline,
            StartNormalLevel = options.Level,
            PlayerRole = options.Role,
        };
        GameSetup.RegisterScenes(host, content, services, e => refusedLevel ??= e);
        recorder = new RunRecorder(host);
        if (shots != null)
        {
            recorder.PlayerTook += kind => shots.Took(kind, host.Time.UnscaledTime);
        }
        scaler = new RenderScaler(options.RenderScale);
        if (options.Autoplay)
        {
            // A bot being photographed lingers on each screen so the shots catch the screens, not their exits.
            bot = options.Shots == null ? new AutoplayBot(host, options.Seed) { TakesLobbyRewards = true } : new AutoplayBot(host, options.Seed, 2.2f, 2.6f) { TakesLobbyRewards = true };
        }
    }

    /// <summary>
    /// Starts preparing the game's code on a background thread; call it first of all in a window run, so it has the
    /// time the window takes to open: the lobby's first frames call what it compiles. Not for a headless run, which
    /// races through its frames before the thread would be done.
    /// </summary>
    public static void StartWarmup() =>
        // The stored records are read in the master scene's first frame: their readers are made on first use.
        JitWarmup.Start(
            [typeof(GameSetup).Assembly, typeof(EngineHost).Assembly, typeof(RaylibWorldRenderer).Assembly, typeof(Jitter2.World).Assembly],
            [
                () => DataJson.ParseOrFresh(new DataLevel().ToJson(), "warm-up", static () => new DataLevel(), null),
                () => DataJson.ParseOrFresh(new Stats().ToJson(), "warm-up", static () => new Stats(), null),
                () => DataJson.ParseOrFresh(new DailyGift().ToJson(), "warm-up", static () => new DailyGift(), null),
            ]);

    /// <summary>Runs until a stop condition or the window closes; returns the exit code.</summary>
    public int Run()
    {
        if (!options.Headless)
        {
            window ??= new RaylibPlatform(options.Width, options.Height);
            platform = window;
            if (FontSet.Default is { } fonts && window.Fonts != fonts)
            {
                platform.UseFonts(fonts);
            }

            // Without a sound card this stays silent rather than failing; the game plays on.
            audio ??= new RaylibAudioDevice();
            // Before the game boots, so the sound manager's clips load into the device at start-up.
            host.Audio = audio;
            var renderer = new RaylibWorldRenderer();
            window.ShowRenderTexturesOf(renderer);
            world = renderer;
            desktopWindow = DesktopWindow.Attach(host, window, sizeGiven: options.Width != 1280 || options.Height != 720);
            if (options.Uncapped)
            {
                platform.TargetFps = 0;
            }
        }

        if (options.ContactSheet != null)
        {
            sheet = options.EmptyScene ? ContactSheetDriver.ForPickups(host) : new ContactSheetDriver(content.Levels);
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
            desktopWindow?.AfterPoll(input);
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
            meter.SampleMemory(recorder.Levels.Count);
            shots?.Observe(screens?.Opened, host.Time.UnscaledTime);
            sheet?.AfterFrame();
            SpawnCrowd();
            meter.EndFrame(recorder, platform != null, options.Crowd > 0 || options.EmptyScene, currentFrame, frameClock.Elapsed.TotalMilliseconds, simTicks, allocated);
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
                Console.Error.WriteLine($"hide-and-hunt: contact sheet not written ({sheet.TileCount} of {sheet.Expected} {sheet.Subject} captured)");
                return 1;
            }

            Console.WriteLine($"contact sheet: {sheet.TileCount} {sheet.Subject} in {path}");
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
        meter.BeginDraw(steady);
        var mark = Stopwatch.GetTimestamp();
        drawList.Reset();
        screens?.Draw(drawList);
        mark = meter.ScreensDone(steady, mark);

        platform!.BeginDrawing();
        scaler.Resize(platform.Width, platform.Height);
        var scale = scaler.Scale;
        if (steady)
        {
            meter.AddScale(scale);
        }

        world!.Draw(host, platform.Width, platform.Height, scale);
        mark = meter.WorldDone(steady, mark);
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
        mark = meter.OverlayDone(steady, mark);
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
        meter.PresentDone(steady, mark);
        if (steady)
        {
            meter.AddWork(platform.WorkTime);
        }

        scaler.Observe(platform.WorkTime, 1.0 / Math.Max(1, host.Time.TargetFrameRate));
    }

    private void WriteReport(long frames, double wallSeconds)
    {
        if (options.Report == null)
        {
            return;
        }

        var game = GameManager.Instance;
        var byType = recorder.Levels.GroupBy(l => l.LevelType).ToDictionary(g => g.Key, g => g.Count());
        var report = new Dictionary<string, object?>
        {
            ["seed"] = options.Seed,
            ["frames"] = frames,
            ["seconds"] = Math.Round(host.Time.Time, 3),
            ["wallSeconds"] = Math.Round(wallSeconds, 3),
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
                ["pickups"] = l.Pickups.Pickups,
                ["pickupsByAI"] = l.Pickups.PickupsByAI,
                ["weaponPickups"] = WeaponPickupFields(l.Pickups.WeaponTaken, l.Pickups.WeaponDropped, l.Pickups.WeaponTakenBy),
                ["bonuses"] = l.Pickups.Bonuses,
                ["placed"] = l.Pickups.Placed.Select(p => new Dictionary<string, object> { ["kind"] = p.Kind, ["x"] = p.X, ["y"] = p.Y, ["z"] = p.Z }).ToList(),
                ["hazards"] = l.Hazards ?? new Dictionary<string, int>(),
                ["scripted"] = l.Scripted.ToReport(),
                ["devices"] = (l.Devices ?? new LevelDeviceCounts(0, 0, 0)).ToReport(),
                ["dropped"] = l.Dropped ?? [],
            }).ToList(),
            ["pickups"] = Totals(recorder.Levels.Select(l => l.Pickups.Pickups)),
            ["pickupsByAI"] = Totals(recorder.Levels.Select(l => l.Pickups.PickupsByAI)),
            ["weaponPickups"] = WeaponPickupFields(
                recorder.Levels.Sum(l => l.Pickups.WeaponTaken),
                recorder.Levels.Sum(l => l.Pickups.WeaponDropped),
                Totals(recorder.Levels.Select(l => l.Pickups.WeaponTakenBy))),
            ["bonuses"] = Totals(recorder.Levels.Select(l => l.Pickups.Bonuses.GroupBy(id => id).ToDictionary(g => g.Key, g => g.Count()))),
            ["placedByKind"] = Totals(recorder.Levels.Select(l => l.Pickups.Placed.GroupBy(p => p.Kind).ToDictionary(g => g.Key, g => g.Count()))),
            ["levelsByType"] = byType,
            ["screens"] = host.Scenes.FindObjectOfType<UiController>()?.Opened.ToList() ?? [],
            ["dataDir"] = dataDir,
            ["dataLevel"] = game == null ? null : JsonDocument.Parse(host.Prefs.GetString("DataLevel", "{}")).RootElement.Clone(),
            ["gold"] = game?.Profile.GetGold(),
            ["saveFailures"] = prefs.FailedWrites,
            ["saveFailureReasons"] = prefs.FailureReasons.ToList(),
            ["saveFailing"] = prefs.IsFailing,
            ["goldBySource"] = recorder.GoldBySource,
            ["wheelSpins"] = recorder.LobbyRewards.WheelSpins,
            ["dailyGifts"] = recorder.LobbyRewards.DailyGifts,
            ["upgradesBought"] = recorder.Upgrades.Bought,
            ["upgradesByStat"] = recorder.Upgrades.ByStat,
            ["goldSpentBy"] = recorder.Purchases.GoldSpentBy,
            ["itemsBought"] = recorder.Purchases.ItemsBought,
            ["roomUpgrades"] = recorder.Room.Upgrades,
            ["roomFrameMs"] = recorder.Room.FrameFields(),
            ["audio"] = audio == null ? null : new Dictionary<string, object> { ["ready"] = audio.IsReady, ["clips"] = audio.LoadedCount, ["plays"] = audio.PlayCount },
            ["screenshot"] = screenshotTaken ? Path.GetFullPath(options.Screenshot!) : null,
            ["shots"] = shots?.Written.Select(Path.GetFullPath).ToList(),
            ["drawCalls"] = world?.DrawCalls,
            ["staticBatches"] = world?.StaticBatchCount,
            ["scene"] = options.EmptyScene ? "empty" : GameManager.Instance?.CurrentLevelManager?.Definition.Name,
            ["crowd"] = options.Crowd,
            ["uncapped"] = options.Uncapped,
            ["refusedLevel"] = refusedLevel?.Message,
        };
        foreach (var (key, value) in meter.ReportFields(platform != null, scaler, options.RenderScale))
        {
            report[key] = value;
        }

        var path = Path.GetFullPath(options.Report);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(report, ReportJson));
    }

    private static Dictionary<string, object> WeaponPickupFields(int taken, int dropped, IReadOnlyDictionary<string, int> takenBy) =>
        new() { ["taken"] = taken, ["dropped"] = dropped, ["takenBy"] = takenBy };

    // Counts by name summed over levels, names in ordinal order.
    private static SortedDictionary<string, int> Totals(IEnumerable<IReadOnlyDictionary<string, int>> counts)
    {
        var total = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var level in counts)
        {
            foreach (var (name, n) in level)
            {
                total[name] = total.GetValueOrDefault(name) + n;
            }
        }

        return total;
    }

    public void Dispose()
    {
        sheet?.Dispose();
        world?.Dispose();
        audio?.Dispose();
        platform?.Dispose();
    }

}
