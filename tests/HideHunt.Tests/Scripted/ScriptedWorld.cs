using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Scripted;
using HideHunt.Content;
using HideHunt.Content.Scripted;
using HideHunt.Engine;
using HideHunt.Engine.Prefs;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Setup;
using HideHunt.Tests.Collecting;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.Scripted;

/// <summary>
/// A headless game of normal levels on a 40 m floor holding the scripted characters given, with the shipped role
/// data (so weapons strike) and the test collectible kinds, stepped at 60 frames per second.
/// </summary>
internal sealed class ScriptedWorld
{
    /// <summary>Far corners where the cast waits, frozen, until a test walks one of them in.</summary>
    public static readonly Vector3[] Corners =
    [
        new(-17f, 0f, -17f), new(17f, 0f, -17f), new(-17f, 0f, 17f), new(17f, 0f, 17f), new(0f, 0f, -18f), new(-18f, 0f, 0f),
    ];

    private static readonly MasterSettings Shipped = MasterReader.Read(Path.Combine(GameContent.FindContentDirectory(), "data", "master.json"));

    public ScriptedWorld(
        IReadOnlyList<ScriptedCharacterDefinition> scripted,
        IReadOnlyList<CharacterProperty>? cast = null,
        Role? forceRole = Role.Sword,
        int seed = 7,
        IPreferences? prefs = null)
    {
        var levels = new List<LevelDefinition>();
        for (var i = 1; i <= 2; i++)
        {
            levels.Add(new LevelDefinition
            {
                File = $"Normal-{i}.json",
                Name = $"Normal {i}",
                Kind = LevelKind.Normal,
                Number = i,
                LevelTime = 300f,
                CharacterProperty = cast ?? [new CharacterProperty(Role.SuitMan, 2), new CharacterProperty(Role.Monster, 1)],
                ForcePlayerRole = forceRole,
                CharacterPositions = Corners.Select(p => new CharacterPosition(p)).ToList(),
                Floor = [new FloorRect(new Vector2(-20f, -20f), new Vector2(20f, 20f), 0f, "grass")],
                Scripted = scripted,
            });
        }

        var first = GameContent.FirstLevelSceneIndex;
        var master = new MasterSettings
        {
            BonusStartIndex = -1,
            TutorialStartIndex = -1,
            LevelStartIndex = first,
            LoopLevelMin = 1,
            RoleDatas = Shipped.RoleDatas,
            AiDetectToChaseRange = Shipped.AiDetectToChaseRange,
        };
        Content = GameContent.Create(master, levels);
        Prefs = prefs ?? new MemoryPreferences();
        Host = new EngineHost(new EngineHostOptions { Seed = seed, Prefs = Prefs });
        Host.Log.Console = TextWriter.Null;
        GameSetup.RegisterScenes(Host, Content, new GameServices { Ads = new GameWorld.RecordingAds() }, collectibleKinds: TestKinds.All);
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

    public ScriptedRoster Roster => ScriptedRoster.For(Host);

    /// <summary>The scripted character of type <typeparamref name="T"/> in the loaded level.</summary>
    public T Scripted<T>()
        where T : HideHunt.Engine.Scene.Component =>
        Host.Scenes.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the level");

    /// <summary>While true, every frame stops the cast again: a monster that stands up from its turn would walk off.</summary>
    public bool Frozen { get; set; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (Frozen && Game.CurrentLevelManager is { } level)
            {
                var cast = level.Characters;
                for (var c = 0; c < cast.Count; c++)
                {
                    if (cast[c].CanMove)
                    {
                        cast[c].CanMove = false;
                    }
                }
            }

            Host.Input.BeginFrame();
            Host.Input.EndFeed();
            Host.Frame(GameWorld.Step);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / GameWorld.Step));

    /// <summary>Steps until <paramref name="done"/> holds and returns the game time it took; fails after <paramref name="maxSeconds"/>.</summary>
    public float Until(Func<bool> done, float maxSeconds)
    {
        var start = Now;
        for (var i = 0; i < (int)(maxSeconds / GameWorld.Step); i++)
        {
            if (done())
            {
                return Now - start;
            }

            Frames(1);
        }

        Assert.Fail($"condition not reached within {maxSeconds} s; state {State}");
        return 0f;
    }

    /// <summary>Boots, presses play and waits for play, with every character of the cast frozen in its far corner.</summary>
    public ScriptedWorld Playing()
    {
        Until(() => GameManager.For(Host) is { } g && g.CurrentLevelManager != null && State == GameState.LOBBY, 5f);
        Game.StartCurrentLevel();
        Until(() => State == GameState.PRE_START_GAME, 10f);
        FreezeCast();
        Frozen = true;
        Until(() => State == GameState.IN_GAME, 10f);
        FreezeCast();
        return this;
    }

    /// <summary>Stops every character of the cast where it stands, in its corner.</summary>
    public void FreezeCast()
    {
        var cast = Level.Characters;
        for (var i = 0; i < cast.Count; i++)
        {
            cast[i].CanMove = false;
            cast[i].SetPosition(Corners[i % Corners.Length]);
        }
    }

    /// <summary>Stands <paramref name="c"/> at <paramref name="position"/>, frozen, facing <paramref name="facing"/>.</summary>
    public static void Place(Character c, Vector3 position, Vector3 facing)
    {
        c.CanMove = false;
        c.SetPosition(position);
        c.Transform.Rotation = HideHunt.Engine.Scene.Transform.LookRotation(facing, Vector3.UnitY);
    }
}
