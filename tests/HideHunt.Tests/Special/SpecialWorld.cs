/*
 * Builds and drives a small headless game for the tests of special levels. The constructor makes
 * level definitions in memory, writes saved progress if a later display level is wanted, then
 * registers the scenes and boots the host. Tests move it on with InLobby, Spawned or Playing,
 * which step frames through Until until the game reaches a state, and then use Frames to feed
 * input. Game and Level throw until the game has created what they return, so reach the lobby
 * first.
 */
using System.Numerics;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Engine.Prefs;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Services;
using HideHunt.Setup;
using HideHunt.Tests.Collecting;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.Special;

/// <summary>
/// A headless game whose first scenes are special levels (two tutorials, or one counter-strike level), then a normal
/// level, all on one square floor with the spawn points given; started at the display level asked for.
/// </summary>
internal sealed class SpecialWorld
{
    public const float FloorHalf = 20f;

    public SpecialWorld(
        LevelManagerSettings special,
        IReadOnlyList<CharacterProperty> cast,
        IReadOnlyList<Vector3> spawns,
        Role? forceRole = null,
        int seed = 3,
        int displayLevel = 1,
        float levelTime = 60f,
        Vector2? floorMin = null,
        Vector2? floorMax = null,
        bool canAIAttack = false,
        MasterSettings? rolesFrom = null)
    {
        var tutorial = special.Manager == LevelManagerKind.Tutorial;
        // The levels share cast, spawn points, floor and timing, and differ in kind, number and
        // manager settings.
        LevelDefinition Level(LevelKind kind, int number, LevelManagerSettings what) => new()
        {
            File = $"{kind}-{number}.json",
            Name = $"{kind} {number}",
            Kind = kind,
            Number = number,
            LevelTime = levelTime,
            CanAIAttack = canAIAttack,
            CharacterProperty = cast,
            ForcePlayerRole = forceRole,
            Special = what,
            CharacterPositions = spawns.Select(p => new CharacterPosition(p)).ToList(),
            Floor = [new FloorRect(floorMin ?? new Vector2(-FloorHalf), floorMax ?? new Vector2(FloorHalf), 0f, "grass")],
        };

        var levels = new List<LevelDefinition>();
        // Scene indices follow the order of the list, so the start indices in the master settings
        // must match the order in which levels are added.
        var first = GameContent.FirstLevelSceneIndex;
        MasterSettings master;
        if (tutorial)
        {
            levels.Add(Level(LevelKind.Tutorial, 1, special));
            levels.Add(Level(LevelKind.Tutorial, 2, special));
            levels.Add(Level(LevelKind.Normal, 1, LevelManagerSettings.None));
            // Two tutorials occupy first and first + 1, which puts the normal level at first + 2.
            // The -1 stands for a kind with no scenes.
            master = new MasterSettings { BonusStartIndex = -1, TutorialStartIndex = first, LevelStartIndex = first + 2, LoopLevelMin = 1, RoleDatas = rolesFrom?.RoleDatas ?? [] };
        }
        else
        {
            // The special level is of the Normal kind here; its manager comes from the settings,
            // not from the kind.
            levels.Add(Level(LevelKind.Normal, 1, special));
            levels.Add(Level(LevelKind.Normal, 2, LevelManagerSettings.None));
            master = new MasterSettings { BonusStartIndex = -1, TutorialStartIndex = -1, LevelStartIndex = first, LoopLevelMin = 1, RoleDatas = rolesFrom?.RoleDatas ?? [] };
        }

        Content = GameContent.Create(master, levels);
        var prefs = new MemoryPreferences();
        if (displayLevel > 1)
        {
            // The record of a player who has won the levels before this one: the tutorial of that number, or a normal level.
            var (level, type) = tutorial ? (Math.Min(displayLevel, 2), (int)LevelType.Tutorial) : (1, (int)LevelType.NormalLevel);
            // Must be stored before the host is created and booted, as the game takes its starting
            // level from it. For a tutorial at display level 5 the level is capped at 2, the last
            // tutorial there is.
            prefs.SetString("DataLevel", $"{{\"level\":{level},\"levelType\":{type},\"levelCountToBonus\":5,\"bonusStepInterstitialIndex\":0,\"bonusLevelIndex\":0,\"displayLevel\":{displayLevel},\"isKeyCollected\":false}}");
        }

        Host = new EngineHost(new EngineHostOptions { Seed = seed, Prefs = prefs });
        GameSetup.RegisterScenes(Host, Content, new GameServices { Ads = new GameWorld.RecordingAds() }, collectibleKinds: TestKinds.All);
        GameSetup.Boot(Host);
    }

    public GameContent Content { get; }

    public EngineHost Host { get; }

    public GameManager Game => GameManager.For(Host) ?? throw new InvalidOperationException("no game manager yet");

    public LevelManager Level => Game.CurrentLevelManager ?? throw new InvalidOperationException("no level loaded");

    public GameState State => Game.GameStateController.CurrentGameState;

    public HideHunt.UI.UiController Ui => Host.Scenes.FindObjectOfType<HideHunt.UI.UiController>()!;

    /// <summary>
    /// The feed runs between BeginFrame and EndFeed, before the game steps, so its input counts for
    /// that same frame. It is called anew on each frame and may answer differently each time.
    /// </summary>
    public void Frames(int count, Action<InputState>? feed = null)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Input.BeginFrame();
            feed?.Invoke(Host.Input);
            Host.Input.EndFeed();
            Host.Frame(GameWorld.Step);
        }
    }

    /// <summary>
    /// The condition is tested before a frame is stepped, so one that already holds costs no time.
    /// The limit is in game time, turned into a number of frames, and not in real time.
    /// </summary>
    public void Until(Func<bool> done, float maxSeconds)
    {
        for (var i = 0; i < (int)(maxSeconds / GameWorld.Step); i++)
        {
            if (done())
            {
                return;
            }

            Frames(1);
        }

        Assert.Fail($"condition not reached within {maxSeconds} s; state {State}");
    }

    public SpecialWorld InLobby()
    {
        // The manager is looked for first because State throws while there is none; the pattern
        // stops the test before State is read.
        Until(() => GameManager.For(Host) is { CurrentLevelManager: not null } && State == GameState.LOBBY, 5f);
        return this;
    }

    /// <summary>Presses play and stops once the cast has been spawned.</summary>
    public SpecialWorld Spawned()
    {
        // Like Playing, this begins by waiting for the lobby, so call it on a world whose round
        // has not started.
        InLobby();
        Game.StartCurrentLevel();
        Until(() => State == GameState.SHOW_ROLE, 5f);
        return this;
    }

    /// <summary>Presses play and stops at the first frame of play.</summary>
    public SpecialWorld Playing()
    {
        InLobby();
        Game.StartCurrentLevel();
        Until(() => State == GameState.IN_GAME, 10f);
        return this;
    }

    /// <summary>A grid of spawn points on the floor, 6 m apart.</summary>
    public static List<Vector3> Grid(int count)
    {
        var list = new List<Vector3>();
        for (var i = 0; i < count; i++)
        {
            // Rows of six: point 7 is in column 1 of row 1, at x = -9 and z = -9. Up to 36 points
            // stay within the default floor, the last at 15, 15.
            list.Add(new Vector3(-15f + (i % 6 * 6f), 0f, -15f + (i / 6 * 6f)));
        }

        return list;
    }
}
