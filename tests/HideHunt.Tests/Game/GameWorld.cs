/*
 * Builds a complete game on an engine host and lets a test drive it by hand. The constructor makes
 * the level list, the matching scene indices and the services, registers the scenes and boots;
 * after that no time passes until a test steps it. Until, Seconds, Tap and InLobby all go through
 * Frames, which feeds input and advances the host by one fixed step per pass. The game manager and
 * the level can be missing until some frames have run, so tests call InLobby before they read
 * Game, State or Level.
 */
using HideHunt.Autoplay;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Prefs;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Services;
using HideHunt.Setup;

namespace HideHunt.Tests.Game;

/// <summary>A headless game with a small catalogue, stepped at 60 frames per second.</summary>
internal sealed class GameWorld
{
    public const float Step = 1f / 60f;

    public GameWorld(
        int bonus = 3,
        int tutorial = 2,
        int normal = 6,
        int[]? steps = null,
        int loopLevelMin = 3,
        float levelTime = 4f,
        Role? forceNormalRole = null,
        int seed = 1,
        IPreferences? prefs = null,
        int? startNormalLevel = null)
    {
        var levels = new List<LevelDefinition>();
        void Add(LevelKind kind, int count, Role? force)
        {
            for (var i = 1; i <= count; i++)
            {
                levels.Add(new LevelDefinition
                {
                    File = $"{kind}-{i}.json",
                    Name = $"{kind} {i}",
                    Kind = kind,
                    Number = i,
                    LevelTime = levelTime,
                    CharacterProperty = [new CharacterProperty(Role.SuitMan, 3), new CharacterProperty(Role.Monster, 1)],
                    ForcePlayerRole = force,
                });
            }
        }

        // List order has to match the start indices below: bonus, then tutorial, then normal. With
        // the defaults 3, 2 and 6 the kinds start at first, first + 3 and first + 5; swapping two
        // calls would make an index point at a level of another kind.
        Add(LevelKind.Bonus, bonus, forceNormalRole ?? Role.SuitMan);
        Add(LevelKind.Tutorial, tutorial, Role.SuitMan);
        // Normal levels take the forced role as given, and null leaves it unset. Bonus levels fall
        // back to SuitMan, and tutorials ignore the argument.
        Add(LevelKind.Normal, normal, forceNormalRole);
        var first = GameContent.FirstLevelSceneIndex;
        // A kind without levels gets -1 as its start index, because first plus the counts would
        // then name another kind's scene or run past the list.
        var master = new MasterSettings
        {
            BonusStepInterstitial = steps ?? [2, 3],
            BonusStartIndex = bonus > 0 ? first : -1,
            TutorialStartIndex = tutorial > 0 ? first + bonus : -1,
            LevelStartIndex = normal > 0 ? first + bonus + tutorial : -1,
            LoopLevelMin = loopLevelMin,
        };
        Content = GameContent.Create(master, levels);
        // A store handed in lets two worlds share saved progress, one after the other.
        Prefs = prefs ?? new MemoryPreferences();
        Host = new EngineHost(new EngineHostOptions { Seed = seed, Prefs = Prefs });
        // Ads already has its value here, since property initialisers run before the constructor
        // body.
        Services = new GameServices { Ads = Ads, StartNormalLevel = startNormalLevel };
        GameSetup.RegisterScenes(Host, Content, Services);
        GameSetup.Boot(Host);
    }

    public GameContent Content { get; }

    public IPreferences Prefs { get; }

    public EngineHost Host { get; }

    public GameServices Services { get; }

    public RecordingAds Ads { get; } = new();

    /// <summary>This world's game manager (a previous world's may still be registered until this one wakes).</summary>
    public GameManager? GameOrNone => GameManager.For(Host);

    public GameManager Game => GameOrNone ?? throw new InvalidOperationException("no game manager yet");

    public GameState State => Game.GameStateController.CurrentGameState;

    public LevelManager Level => Game.CurrentLevelManager ?? throw new InvalidOperationException("no level loaded");

    /// <summary>Presses and releases a key over two frames, as the backend would feed it.</summary>
    public void Tap(HideHunt.Engine.Input.Key key)
    {
        // Down and up go into separate frames, so that one whole frame runs with the key held.
        Frames(1, feed: input => input.SetKey(key, true));
        Frames(1, feed: input => input.SetKey(key, false));
    }

    public void Frames(int count, AutoplayBot? bot = null, Action<HideHunt.Engine.Input.InputState>? feed = null)
    {
        for (var i = 0; i < count; i++)
        {
            // The feed has to fall between BeginFrame and EndFeed, and the host's frame comes
            // after both, so it sees this step's input. When both sources are given, the bot
            // writes after the callback.
            Host.Input.BeginFrame();
            feed?.Invoke(Host.Input);
            bot?.Feed(Host.Input);
            Host.Input.EndFeed();
            Host.Frame(Step);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void Until(Func<bool> done, float maxSeconds = 120f, AutoplayBot? bot = null)
    {
        var frames = (int)(maxSeconds / Step);
        for (var i = 0; i < frames; i++)
        {
            // Tested before the step, so a condition that already holds returns without moving the
            // clock.
            if (done())
            {
                return;
            }

            Frames(1, bot);
        }

        Assert.Fail($"condition not reached within {maxSeconds} s; state {GameOrNone?.GameStateController.CurrentGameState}");
    }

    /// <summary>The screens of the running game.</summary>
    public HideHunt.UI.UiController Ui => Host.Scenes.FindObjectOfType<HideHunt.UI.UiController>()!;

    /// <summary>Steps <paramref name="seconds"/> of game time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));

    /// <summary>Gives the game, before it boots, the local ad network with <paramref name="settings"/>; its ads play as the sponsored break.</summary>
    public LocalAdNetwork UseLocalAds(LocalAdSettings settings)
    {
        // The clock and the service lookups are passed as functions and not as values, so a call
        // made after Services.Offline changes returns the new value.
        var network = new LocalAdNetwork(settings, () => Host.Time.UnscaledTime);
        Services.AdManager = new AdManager(network, () => Services.Analytics, () => !Services.Offline);
        Services.AdManager.Init();
        return network;
    }

    /// <summary>Boots and waits for the first lobby.</summary>
    public GameWorld InLobby()
    {
        // The manager is checked first because State throws while there is none. Five seconds is
        // about 300 frames.
        Until(() => GameOrNone?.CurrentLevelManager != null && State == GameState.LOBBY, 5f);
        return this;
    }

    public sealed class RecordingAds : IAdService
    {
        public List<string> Asked { get; } = [];

        /// <summary>
        /// Answers true whatever the placement, and keeps the placements in the order they were
        /// asked for.
        /// </summary>
        public bool ShowInterstitial(string placement, bool isCountTime)
        {
            Asked.Add(placement);
            return true;
        }
    }
}
