/*
 * Builds a small game in memory and steps it frame by frame, so that tests can run real rounds
 * without a window. The constructor turns its arguments into level definitions and settings,
 * registers the scenes on a new host and boots it. A test then calls Playing or Spawned, which
 * wait for the lobby, start the level and stop at the wanted state, and reads the outcome through
 * Level, Game and State. Time advances only through the stepping methods, which all end in the
 * private Frames.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Prefs;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Presentation;
using HideHunt.Services;
using HideHunt.Setup;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.Characters;

/// <summary>A headless game of normal levels (after one tutorial level when asked), each with the cast, spawn points and (optionally) floor given.</summary>
internal sealed class RoundWorld
{
    public RoundWorld(
        IReadOnlyList<CharacterProperty> cast,
        Role? forceRole,
        IReadOnlyList<Vector3>? spawns = null,
        float levelTime = 60f,
        bool floor = false,
        int levels = 3,
        int seed = 3,
        bool tutorial = false,
        ICameraRig? camera = null,
        MasterSettings? rolesFrom = null,
        bool canAIAttack = true,
        LevelDifficulty? difficulty = null)
    {
        var list = new List<LevelDefinition>();
        var tutorials = tutorial ? 1 : 0;
        for (var i = 1; i <= levels + tutorials; i++)
        {
            // Tutorials come first and numbering restarts for the normal levels. With a tutorial
            // and three levels, i = 1 becomes Tutorial 1 and i = 2 to 4 become Normal 1 to 3.
            var kind = i <= tutorials ? LevelKind.Tutorial : LevelKind.Normal;
            var number = i - (kind == LevelKind.Normal ? tutorials : 0);
            list.Add(new LevelDefinition
            {
                File = $"{kind}-{number}.json",
                Name = $"{kind} {number}",
                Kind = kind,
                Number = number,
                LevelTime = levelTime,
                CanAIAttack = canAIAttack,
                OverrideLevelDifficulty = difficulty,
                CharacterProperty = cast,
                ForcePlayerRole = forceRole,
                CharacterPositions = spawns?.Select(p => new CharacterPosition(p)).ToList() ?? [],
                Floor = floor ? [new FloorRect(new Vector2(-20f, -20f), new Vector2(20f, 20f), 0f, "grass")] : [],
            });
        }

        // Scene indices must match the order of the list above: a tutorial takes the first level
        // scene and pushes the normal levels one further. Kinds that the list lacks get -1.
        var first = GameContent.FirstLevelSceneIndex;
        var master = new MasterSettings
        {
            BonusStartIndex = -1,
            TutorialStartIndex = tutorial ? first : -1,
            LevelStartIndex = first + tutorials,
            LoopLevelMin = 1,
            RoleDatas = rolesFrom?.RoleDatas ?? [],
            AiDetectToChaseRange = rolesFrom?.AiDetectToChaseRange ?? 10f,
        };
        Content = GameContent.Create(master, list);
        Host = new EngineHost(new EngineHostOptions { Seed = seed, Prefs = new MemoryPreferences() });
        // The scenes have to be registered before Boot. The rig passed by a test replaces the null
        // one here, so it is present from the start.
        GameSetup.RegisterScenes(Host, Content, new GameServices { Ads = new GameWorld.RecordingAds(), Camera = camera ?? new NullCameraRig() });
        GameSetup.Boot(Host);
    }

    public GameContent Content { get; }

    public EngineHost Host { get; }

    /// <summary>
    /// Looks the manager up by host, so worlds of other tests do not interfere. It throws until the
    /// manager exists, so wait with Until before using it, or Level and State, which build on it.
    /// </summary>
    public GameManager Game => GameManager.For(Host) ?? throw new InvalidOperationException("no game manager yet");

    public LevelManager Level => Game.CurrentLevelManager ?? throw new InvalidOperationException("no level loaded");

    public GameState State => Game.GameStateController.CurrentGameState;

    public float Now => Host.Time.Time;

    public void Frames(int count) => Frames(count, null);

    /// <summary>Steps <paramref name="count"/> frames that are drawn (by a drawing that does nothing), as in the window.</summary>
    public void DrawnFrames(int count) => Frames(count, static () => { });

    /// <summary>
    /// The input frame is opened and closed with nothing fed in between, so the player stands
    /// without input unless a test moves it. A null draw steps the frame undrawn.
    /// </summary>
    private void Frames(int count, Action? draw)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Input.BeginFrame();
            Host.Input.EndFeed();
            Host.Frame(GameWorld.Step, draw);
        }
    }

    /// <summary>Steps for <paramref name="seconds"/> of game time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / GameWorld.Step));

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no time. The
    /// budget is maxSeconds divided by the step, cut to whole frames, and running out of it fails
    /// the test.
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

    /// <summary>Boots, presses play and waits until the round is in play.</summary>
    public RoundWorld Playing()
    {
        // The order of the checks matters: State throws while there is no manager, so it is read
        // only after the pattern has matched.
        Until(() => GameManager.For(Host) is { } g && g.CurrentLevelManager != null && State == GameState.LOBBY, 5f);
        Game.StartCurrentLevel();
        Until(() => State == GameState.IN_GAME, 10f);
        return this;
    }

    /// <summary>Boots, presses play and stops when the cast has been spawned (the role splash).</summary>
    public RoundWorld Spawned()
    {
        Until(() => GameManager.For(Host) is { } g && g.CurrentLevelManager != null && State == GameState.LOBBY, 5f);
        Game.StartCurrentLevel();
        Until(() => State == GameState.SHOW_ROLE, 5f);
        return this;
    }

    /// <summary>
    /// Throws when no character matches, and needs a spawned cast.
    /// </summary>
    public Character First(Func<Character, bool> match) => Level.Characters.First(match);

    /// <summary>Stands <paramref name="c"/> at <paramref name="position"/> facing <paramref name="facing"/>.</summary>
    public static void Place(Character c, Vector3 position, Vector3 facing)
    {
        c.SetPosition(position);
        c.Transform.Rotation = HideHunt.Engine.Scene.Transform.LookRotation(facing, Vector3.UnitY);
    }
}
