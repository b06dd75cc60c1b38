/*
 * Builds the small game that the hazard tests run in, and steps it. The constructor defines the
 * levels, registers the scenes and boots the host; Playing then takes it through the lobby into a
 * round. Seconds, Hold and Until all advance time through Frames. The properties look their
 * objects up from the host on each read, and Game, Level and Player throw until the game has got
 * that far.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Content;
using HideHunt.Content.Hazards;
using HideHunt.Engine;
using HideHunt.Engine.Prefs;
using HideHunt.Game;
using HideHunt.Map.Hazards;
using HideHunt.Model;
using HideHunt.Setup;
using HideHunt.Tests.Collecting;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.Hazards;

/// <summary>
/// A headless game on a 40 m floor with the given hazards: the player (a human) starts at the south-west, one
/// zombie that may not bite at the north-east, stepped at 60 frames per second.
/// </summary>
internal sealed class HazardWorld
{
    public static readonly Vector3 PlayerStart = new(-15f, 0f, -15f);
    public static readonly Vector3 ZombieStart = new(15f, 0f, 15f);

    public HazardWorld(IReadOnlyList<HazardDefinition> hazards, int seed = 5, IReadOnlyList<CharacterProperty>? cast = null)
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
                CanAIAttack = false,
                CharacterProperty = cast ?? [new CharacterProperty(Role.SuitMan, 1), new CharacterProperty(Role.Monster, 1)],
                ForcePlayerRole = Role.SuitMan,
                CharacterPositions = [new CharacterPosition(PlayerStart), new CharacterPosition(ZombieStart), new CharacterPosition(new Vector3(15f, 0f, -15f))],
                Floor = [new FloorRect(new Vector2(-20f, -20f), new Vector2(20f, 20f), 0f, "grass")],
                PlacedHazards = hazards,
            });
        }

        var first = GameContent.FirstLevelSceneIndex;
        var master = new MasterSettings { BonusStartIndex = -1, TutorialStartIndex = -1, LevelStartIndex = first, LoopLevelMin = 1 };
        var content = GameContent.Create(master, levels);
        // The seed is the same unless a test passes another, and each world gets its own
        // preferences, so no stored progress passes from one test to the next.
        Host = new EngineHost(new EngineHostOptions { Seed = seed, Prefs = new MemoryPreferences() });
        Host.Log.Console = TextWriter.Null;
        GameSetup.RegisterScenes(Host, content, new GameServices { Ads = new GameWorld.RecordingAds() }, collectibleKinds: TestKinds.All);
        GameSetup.Boot(Host);
    }

    public EngineHost Host { get; }

    public GameManager Game => GameManager.For(Host) ?? throw new InvalidOperationException("no game manager yet");

    public LevelManager Level => Game.CurrentLevelManager ?? throw new InvalidOperationException("no level loaded");

    public GameState State => Game.GameStateController.CurrentGameState;

    public Character Player => Level.Player ?? throw new InvalidOperationException("no player yet");

    /// <summary>
    /// First throws when no character is a Monster, so a cast without one cannot use this.
    /// </summary>
    public Character Zombie => Level.Characters.First(c => c.Role == Role.Monster);

    public LevelHazards Hazards => LevelHazards.For(Host);

    public HazardStats Stats => HazardStats.For(Host);

    public FootprintPrinter Printer => FootprintPrinter.For(Host);

    public float Now => Host.Time.Time;

    /// <summary>Steps <paramref name="count"/> frames, calling <paramref name="each"/> before each.</summary>
    public void Frames(int count, Action? each = null)
    {
        for (var i = 0; i < count; i++)
        {
            // Runs ahead of the frame, so a character placed here is at that spot when the frame
            // is worked out.
            each?.Invoke();
            Host.Input.BeginFrame();
            Host.Input.EndFeed();
            Host.Frame(GameWorld.Step);
        }
    }

    /// <summary>
    /// Rounded because a float quotient can land just under a whole number: 0.3 s must give 18
    /// frames, and plain truncation could give 17.
    /// </summary>
    public void Seconds(float seconds, Action? each = null) => Frames((int)MathF.Round(seconds / GameWorld.Step), each);

    public void Until(Func<bool> done, float maxSeconds)
    {
        for (var i = 0; i < (int)(maxSeconds / GameWorld.Step); i++)
        {
            // Tested before stepping, so a condition that already holds costs no frame.
            if (done())
            {
                return;
            }

            Frames(1);
        }

        Assert.Fail($"condition not reached within {maxSeconds} s; state {State}");
    }

    /// <summary>Boots, presses play and waits until the round is in play.</summary>
    public HazardWorld Playing()
    {
        // The manager and its level are checked first because State goes through Game, which
        // throws while there is no manager.
        Until(() => GameManager.For(Host) is { } g && g.CurrentLevelManager != null && State == GameState.LOBBY, 5f);
        Game.StartCurrentLevel();
        Until(() => State == GameState.IN_GAME, 10f);
        return this;
    }

    /// <summary>Holds <paramref name="c"/> at <paramref name="position"/> for <paramref name="seconds"/>, facing +Z.</summary>
    public void Hold(Character c, Vector3 position, float seconds) => Seconds(seconds, () => Place(c, position));

    /// <summary>
    /// Sets the spot once; to keep a character there, call it before every frame, as Hold does.
    /// </summary>
    public static void Place(Character c, Vector3 position)
    {
        c.SetPosition(position);
        c.Transform.Rotation = Quaternion.Identity;
    }
}
