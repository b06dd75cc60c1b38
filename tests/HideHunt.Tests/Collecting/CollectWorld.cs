using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Engine.Prefs;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Setup;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.Collecting;

/// <summary>
/// A headless game of one kind of normal level on a 40 m floor, with the test kinds of collectibles and the level's
/// own collectible spawners, stepped at 60 frames per second.
/// </summary>
internal sealed class CollectWorld
{
    /// <summary>Where collectibles wait, far from every character, until a test places them.</summary>
    public static readonly Vector3 Aside = new(17f, 0f, 17f);

    public CollectWorld(
        IReadOnlyList<CollectibleSpawnerDefinition>? spawners = null,
        IReadOnlyList<CharacterProperty>? cast = null,
        Role? forceRole = Role.SuitMan,
        int seed = 5,
        float levelTime = 120f,
        IPreferences? prefs = null,
        IReadOnlyList<Vector3>? spawns = null,
        LevelDifficulty? difficulty = null,
        Services.IAnalytics? analytics = null)
    {
        var levels = new List<LevelDefinition>();
        for (var i = 1; i <= 3; i++)
        {
            levels.Add(new LevelDefinition
            {
                File = $"Normal-{i}.json",
                Name = $"Normal {i}",
                Kind = LevelKind.Normal,
                Number = i,
                LevelTime = levelTime,
                CharacterProperty = cast ?? [new CharacterProperty(Role.SuitMan, 2), new CharacterProperty(Role.Monster, 1)],
                ForcePlayerRole = forceRole,
                CharacterPositions = (spawns ?? [new Vector3(-10f, 0f, -10f), new Vector3(-10f, 0f, 10f), new Vector3(10f, 0f, -10f)])
                    .Select(p => new CharacterPosition(p)).ToList(),
                Floor = [new FloorRect(new Vector2(-20f, -20f), new Vector2(20f, 20f), 0f, "grass")],
                CollectibleSpawners = spawners ?? [],
                OverrideLevelDifficulty = difficulty,
            });
        }

        var first = GameContent.FirstLevelSceneIndex;
        var master = new MasterSettings { BonusStartIndex = -1, TutorialStartIndex = -1, LevelStartIndex = first, LoopLevelMin = 1 };
        Content = GameContent.Create(master, levels);
        Prefs = prefs ?? new MemoryPreferences();
        Host = new EngineHost(new EngineHostOptions { Seed = seed, Prefs = Prefs });
        Host.Log.Console = TextWriter.Null;
        GameSetup.RegisterScenes(Host, Content, new GameServices { Ads = new GameWorld.RecordingAds(), Analytics = analytics ?? new Services.NullAnalytics() }, collectibleKinds: TestKinds.All);
        GameSetup.Boot(Host);
    }

    public GameContent Content { get; }

    public IPreferences Prefs { get; }

    public EngineHost Host { get; }

    public GameManager Game => GameManager.For(Host) ?? throw new InvalidOperationException("no game manager yet");

    public LevelManager Level => Game.CurrentLevelManager ?? throw new InvalidOperationException("no level loaded");

    public GameState State => Game.GameStateController.CurrentGameState;

    public float Now => Host.Time.Time;

    public Character Player => Level.Player ?? throw new InvalidOperationException("no player yet");

    public Character AI(Func<Character, bool> match) => Level.Characters.First(c => !c.IsPlayer && match(c));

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

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / GameWorld.Step));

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

    /// <summary>Boots and waits in the lobby of the first level.</summary>
    public CollectWorld InLobby()
    {
        Until(() => GameManager.For(Host) is { } g && g.CurrentLevelManager != null && State == GameState.LOBBY, 5f);
        return this;
    }

    /// <summary>Boots, presses play and waits until the round is in play.</summary>
    public CollectWorld Playing()
    {
        InLobby();
        Game.StartCurrentLevel();
        Until(() => State == GameState.IN_GAME, 10f);
        return this;
    }

    /// <summary>A collectible of <paramref name="kind"/> from the game's pool, on the map at <paramref name="position"/>.</summary>
    public Collectible Lay(CollectibleKindDefinition kind, Vector3 position)
    {
        var c = Game.CollectiblePool.GetCollectible(kind.Parameter, isActive: true);
        c.Transform.Position = position;
        c.Respawn();
        Level.AddCollectible(c);
        return c;
    }

    /// <summary>Lets the physics see collectibles just laid, then stands <paramref name="c"/> at <paramref name="position"/>.</summary>
    public void Stand(Character c, Vector3 position)
    {
        Frames(1);
        c.SetPosition(position);
    }

    /// <summary>A point <paramref name="beyondBody"/> metres from <paramref name="from"/> along +x, past the body's radius.</summary>
    public static Vector3 Beside(Character c, Vector3 from, float beyondBody) => from + new Vector3(c.BodyRadius + beyondBody, 0f, 0f);
}
