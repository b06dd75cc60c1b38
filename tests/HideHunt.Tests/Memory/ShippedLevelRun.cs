using HideHunt.Autoplay;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Prefs;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Services;
using HideHunt.Setup;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.Memory;

/// <summary>
/// The shipped maps and casts played headless by the bot, with short rounds so that many levels load and
/// unload in a few seconds. Holds only the level that is loaded now, never an earlier one.
/// </summary>
internal sealed class ShippedLevelRun
{
    public const float Step = 1f / 60f;

    private static readonly GameContent Shipped = GameContent.Load(GameContent.FindContentDirectory());

    private readonly AutoplayBot bot;
    private LevelManager? current;

    /// <param name="everyNormalLevelOn">The file of one normal level whose map and cast every normal level then has, so that levels compare like for like; null keeps them all.</param>
    /// <param name="adjust">A change made to every level after the others, or none.</param>
    /// <param name="playerRole">The player's role in every level that does not force one, or the level's own.</param>
    public ShippedLevelRun(float roundSeconds = 4f, int seed = 11, int startNormalLevel = 6, string? everyNormalLevelOn = null, Func<LevelDefinition, LevelDefinition>? adjust = null, Role? playerRole = null)
    {
        var map = everyNormalLevelOn == null ? null : Shipped.Levels.Single(l => l.File.EndsWith(everyNormalLevelOn, StringComparison.Ordinal));
        var levels = Shipped.Levels
            .Select(l => map != null && l.Kind == LevelKind.Normal ? map with { File = l.File, Name = l.Name, Number = l.Number } : l)
            .Select(l => l with { LevelTime = roundSeconds })
            .Select(l => adjust == null ? l : adjust(l))
            .ToList();
        var content = GameContent.Create(Shipped.Master, levels, materials: Shipped.Materials, tables: Shipped.Tables, collectibleKinds: Shipped.CollectibleKinds);
        Host = new EngineHost(new EngineHostOptions { Seed = seed, Prefs = new MemoryPreferences() });
        GameSetup.RegisterScenes(Host, content, new GameServices { Ads = new GameWorld.RecordingAds(), StartNormalLevel = startNormalLevel, PlayerRole = playerRole });
        GameSetup.Boot(Host);
        bot = new AutoplayBot(Host, seed, 0.1f, 0.2f);
    }

    public EngineHost Host { get; }

    /// <summary>Managed bytes the last frame allocated on this thread, the frame alone (not the bot's input).</summary>
    public long LastFrameAllocatedBytes { get; private set; }

    /// <summary>Level scenes that have finished loading so far.</summary>
    public int LevelsLoaded { get; private set; }

    /// <summary>Plays on until <paramref name="count"/> more level scenes have loaded (each one is in its lobby then).</summary>
    public void PlayLevels(int count, float maxSecondsEach = 120f)
    {
        var target = LevelsLoaded + count;
        var frames = 0;
        var limit = (int)(count * maxSecondsEach / Step);
        while (LevelsLoaded < target)
        {
            Assert.True(frames++ < limit, $"only {LevelsLoaded} of {target} levels loaded within {count * maxSecondsEach} s of game time");
            Frame();
        }
    }

    /// <summary>Plays <paramref name="seconds"/> of game time.</summary>
    public void PlaySeconds(float seconds)
    {
        for (var i = (int)MathF.Round(seconds / Step); i > 0; i--)
        {
            Frame();
        }
    }

    private void Frame()
    {
        Host.Input.BeginFrame();
        bot.Feed(Host.Input);
        Host.Input.EndFeed();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Frame(Step);
        LastFrameAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var level = GameManager.For(Host)?.CurrentLevelManager;
        if (level != null && level != current)
        {
            current = level;
            LevelsLoaded++;
        }
    }
}
