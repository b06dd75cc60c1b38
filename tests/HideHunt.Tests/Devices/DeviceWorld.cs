/*
 * Builds a whole game in memory for the device tests and steps it by hand. The constructor
 * registers the scenes on an EngineHost and boots it, but the level may not be there until frames
 * have run. So a test calls Playing, which goes through InLobby, before it uses Level, Player or
 * Devices; these look their object up on each use and throw while it is missing. Time moves
 * through Frames, which Seconds, Until and both waiting methods end up calling.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Content;
using HideHunt.Content.Devices;
using HideHunt.Engine;
using HideHunt.Engine.Prefs;
using HideHunt.Game;
using HideHunt.Map.Devices;
using HideHunt.Model;
using HideHunt.Setup;
using HideHunt.Tests.Collecting;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.Devices;

/// <summary>
/// A headless game of a normal level on a 40 m floor holding <paramref name="devices"/>, with the test kinds of
/// collectibles, stepped at 60 frames per second. Everyone starts in a far corner; tests stand the player where they need it.
/// </summary>
internal sealed class DeviceWorld
{
    /// <summary>
    /// With cast and spawns left null there are three characters, two SuitMan and one Monster, for
    /// three corners; the corner at -X, -Z stays empty. Pass Role.Sword as forceRole for an armed
    /// player, or null to force no role.
    /// </summary>
    public DeviceWorld(
        IReadOnlyList<DeviceDefinition> devices,
        IReadOnlyList<CharacterProperty>? cast = null,
        Role? forceRole = Role.SuitMan,
        int seed = 5,
        IReadOnlyList<Vector3>? spawns = null)
    {
        // Both levels share devices, cast and positions, and differ in file, name and number.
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
                CharacterProperty = cast ?? [new CharacterProperty(Role.SuitMan, 2), new CharacterProperty(Role.Monster, 1)],
                ForcePlayerRole = forceRole,
                CharacterPositions = (spawns ?? [new Vector3(-17f, 0f, 17f), new Vector3(17f, 0f, 17f), new Vector3(17f, 0f, -17f)])
                    .Select(p => new CharacterPosition(p)).ToList(),
                Floor = [new FloorRect(new Vector2(-20f, -20f), new Vector2(20f, 20f), 0f, "grass")],
                PlacedDevices = devices,
            });
        }

        var first = GameContent.FirstLevelSceneIndex;
        var master = new MasterSettings { BonusStartIndex = -1, TutorialStartIndex = -1, LevelStartIndex = first, LoopLevelMin = 1 };
        // Preferences live in memory, so no progress carries over from one world to the next, and
        // the seed makes the random choices repeatable.
        Host = new EngineHost(new EngineHostOptions { Seed = seed, Prefs = new MemoryPreferences() });
        Host.Log.Console = TextWriter.Null;
        // Registering comes before Boot, which needs the scenes to be known.
        GameSetup.RegisterScenes(Host, GameContent.Create(master, levels), new GameServices { Ads = new GameWorld.RecordingAds() }, collectibleKinds: TestKinds.All);
        GameSetup.Boot(Host);
    }

    public EngineHost Host { get; }

    public GameManager Game => GameManager.For(Host) ?? throw new InvalidOperationException("no game manager yet");

    public LevelManager Level => Game.CurrentLevelManager ?? throw new InvalidOperationException("no level loaded");

    public LevelDevices Devices => LevelDevices.For(Host) ?? throw new InvalidOperationException("no devices yet");

    public GameState State => Game.GameStateController.CurrentGameState;

    public float Now => Host.Time.Time;

    public Character Player => Level.Player ?? throw new InvalidOperationException("no player yet");

    /// <summary>
    /// The first character in the list that is not the player. With the default cast it may have
    /// either role.
    /// </summary>
    public Character AI => Level.Characters.First(c => !c.IsPlayer);

    /// <summary>Stands the player at <paramref name="position"/>, looking up +Z.</summary>
    public Character PlayerAt(Vector3 position)
    {
        var player = Player;
        player.SetPosition(position);
        player.Transform.Rotation = System.Numerics.Quaternion.Identity;
        return player;
    }

    /// <summary>
    /// The order matters: feed writes its input between BeginFrame and EndFeed, and Host.Frame then
    /// runs the game on it. Without a feed the same calls are made and the frame gets no input from
    /// the test.
    /// </summary>
    public void Frames(int count, Action<HideHunt.Engine.Input.InputState>? feed = null)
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
    /// Rounded, because a float division can end just below a whole number, and a plain cast would
    /// then drop a frame: 29 in place of 30 for 0.5 s.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / GameWorld.Step));

    /// <summary>
    /// Asks done before each frame, so nothing is stepped if it already holds. The frame limit
    /// turns a state that is not reached into a failed test instead of an endless loop.
    /// </summary>
    public void Until(Func<bool> done, float maxSeconds, string what)
    {
        for (var i = 0; i < (int)(maxSeconds / GameWorld.Step); i++)
        {
            if (done())
            {
                return;
            }

            Frames(1);
        }

        Assert.Fail($"{what}: not reached within {maxSeconds} s; state {State}");
    }

    /// <summary>Boots and waits in the lobby of the first level.</summary>
    public DeviceWorld InLobby()
    {
        // The manager and the level are tested first, because State throws while there is no
        // manager.
        Until(() => GameManager.For(Host) is { } g && g.CurrentLevelManager != null && State == GameState.LOBBY, 5f, "the lobby");
        return this;
    }

    /// <summary>Boots, presses play and waits until the round is in play.</summary>
    public DeviceWorld Playing()
    {
        // The lobby wait makes sure a level is loaded before it is started. The second wait lets
        // the game pass through whatever comes before IN_GAME.
        InLobby();
        Game.StartCurrentLevel();
        Until(() => State == GameState.IN_GAME, 10f, "play");
        return this;
    }

    public static DeviceDefinition Hole(string id, string? pair, Vector3 at, Vector3 landing) =>
        new() { Kind = DeviceKind.Hole, Id = id, Pair = pair, Position = at, Landing = landing };

    public static DeviceDefinition Breakable(DeviceKind kind, Vector3 at, float yaw = 0f, params string[] loot) =>
        new() { Kind = kind, Position = at, Yaw = yaw, Loot = loot };

    public static DeviceDefinition Portal(DeviceKind kind, Vector3 at, float width = 2f, float closeAfter = 2f) =>
        new() { Kind = kind, Position = at, Width = width, CloseAfter = closeAfter };
}
