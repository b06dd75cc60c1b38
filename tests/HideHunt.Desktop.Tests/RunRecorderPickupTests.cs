/*
 * Plays one small level inside the test process and checks what RunRecorder notes about pickups
 * placed and taken. Boot builds the host with levels and preferences held in memory. Until and
 * Frames then drive it at a fixed step and let the recorder observe after each frame. The test
 * moves the player from pickup to pickup, runs the level's time out and reads the one finished
 * record.
 */
using System.Numerics;
using HideHunt.Characters.Movement;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Prefs;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Pickups.WeaponPickers;
using HideHunt.Setup;

namespace HideHunt.Desktop.Tests;

public sealed class RunRecorderPickupTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// The extra decimals show the rounding in the record: 5.004 is written as 5.0 and 1.126 as
    /// 1.13.
    /// </summary>
    private static readonly Vector3 CoinAt = new(5.004f, 0f, 1.126f);
    private static readonly Vector3 KeyAt = new(-2f, 0f, 6f);
    private static readonly Vector3 WeaponAt = new(-6f, 0f, -3f);

    /// <summary>
    /// The names given to these two kinds must match the Kind strings of the spawners in Boot. One
    /// coin is worth one gold, which the last assertion counts on.
    /// </summary>
    private static readonly CollectibleKindDefinition Gold = new(
        new CollectibleParameter("Gold", [new CollectibleResource(CollectibleType.Gold, 1f)], isOnlyPlayer: true), PickupLook.Coin, TypeSoundIngame.PICK_COIN);

    private static readonly CollectibleKindDefinition Key = new(
        new CollectibleParameter("Key", [new CollectibleResource(CollectibleType.Key, 1f)], isOnlyPlayer: true), PickupLook.Key, TypeSoundIngame.COLLECT_KEY);

    [Fact]
    public void ALevelWhereThePlayerTakesACoinAKeyAndAWeaponIsWrittenDownWithWhatWasPlacedAndTaken()
    {
        var host = Boot();
        var recorder = new RunRecorder(host);
        // The game manager and its level manager may not exist during the first frames, so the
        // condition has to allow for null until the lobby is reached.
        Until(host, recorder, () => GameManager.For(host) is { CurrentLevelManager: not null } g && g.GameStateController.CurrentGameState == GameState.LOBBY);
        var game = GameManager.For(host)!;
        game.StartCurrentLevel();
        Until(host, recorder, () => game.GameStateController.CurrentGameState == GameState.IN_GAME);
        var weapons = (WeaponPickerManager)WeaponPickerSlot.For(host)!;
        // The picker list can still be empty when play begins, and its first entry is read below.
        Until(host, recorder, () => weapons.WeaponPickers.Count > 0);
        var level = game.CurrentLevelManager!;
        var player = level.Player!;

        // The array is built before the first move, so the weapon's place is read while its picker
        // is still on the map. Ten frames at each spot give the game time to notice the player
        // there.
        foreach (var spot in new[] { CoinAt, KeyAt, weapons.WeaponPickers[0].Position })
        {
            player.SetPosition(spot);
            Frames(host, recorder, 10);
        }

        // Setting the time to zero ends the round without playing its 120 seconds. The two frames
        // after it let the game decide the round and the recorder file the level.
        level.GameTime = 0f;
        Frames(host, recorder, 2);

        var record = Assert.Single(recorder.Levels);
        var pickups = record.Pickups;
        Assert.Equal(new Dictionary<string, int> { ["Gold"] = 1, ["Key"] = 1 }, pickups.Pickups);
        Assert.Empty(pickups.PickupsByAI);
        Assert.Equal(1, pickups.WeaponTaken);
        Assert.Equal(0, pickups.WeaponDropped);
        Assert.Equal(new Dictionary<string, int> { ["Sword"] = 1 }, pickups.WeaponTakenBy);
        Assert.Equal(Role.Sword, player.Role);
        // The pickups are sorted by kind with ordinal comparison, so the check does not depend on
        // the order in which they were placed.
        Assert.Equal(
            [new PlacedPickup("Gold", 5.0, 0.0, 1.13), new PlacedPickup("Key", -2.0, 0.0, 6.0), new PlacedPickup("Weapon:Sword", -6.0, 0.0, -3.0)],
            pickups.Placed.OrderBy(p => p.Kind, StringComparer.Ordinal));
        Assert.Equal(1, recorder.GoldBySource["Collectible"]);
    }

    /// <summary>
    /// Builds two identical normal levels that differ only in number and names, each with one coin,
    /// one key and one sword at known places. None of these lies on a character's starting
    /// position, so nobody begins the level standing on a pickup.
    /// </summary>
    private static EngineHost Boot()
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
                LevelTime = 120f,
                CharacterProperty = [new CharacterProperty(Role.SuitMan, 1), new CharacterProperty(Role.Monster, 1)],
                ForcePlayerRole = Role.SuitMan,
                CharacterPositions = [new CharacterPosition(new Vector3(0f, 0f, 0f)), new CharacterPosition(new Vector3(17f, 0f, 17f))],
                Floor = [new FloorRect(new Vector2(-20f, -20f), new Vector2(20f, 20f), 0f, "grass")],
                CollectibleSpawners =
                [
                    new CollectibleSpawnerDefinition { Kind = "Gold", Shape = CollectibleSpawnerShape.Direct, Position = CoinAt },
                    new CollectibleSpawnerDefinition { Kind = "Key", Shape = CollectibleSpawnerShape.Direct, Position = KeyAt },
                ],
                WeaponPickups = new WeaponPickupsDefinition
                {
                    Roles = [new CharacterProperty(Role.Sword, 1)],
                    Spawners = [new WeaponPickerSpawnerDefinition { Shape = WeaponPickerSpawnerShape.Direct, Position = WeaponAt, MaxAmount = 1 }],
                },
                OverrideLevelDifficulty = new LevelDifficulty(new LevelStats(0.5f, 0f, 0.5f), new LevelStats(0f, 0f, 0f)),
            });
        }

        var master = new MasterSettings { BonusStartIndex = -1, TutorialStartIndex = -1, LevelStartIndex = GameContent.FirstLevelSceneIndex, LoopLevelMin = 1 };
        var host = new EngineHost(new EngineHostOptions { Seed = 3, Prefs = new MemoryPreferences() });
        host.Log.Console = TextWriter.Null;
        // The scenes, with the test's own two collectible kinds, are registered before Boot starts
        // the host.
        GameSetup.RegisterScenes(host, GameContent.Create(master, levels), new GameServices(), collectibleKinds: [Gold, Key]);
        GameSetup.Boot(host);
        return host;
    }

    /// <summary>
    /// Input is opened and closed with nothing fed in between, so the player moves only where the
    /// test puts it. Observing after every single frame keeps short-lived changes from slipping
    /// past the recorder.
    /// </summary>
    private static void Frames(EngineHost host, RunRecorder recorder, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Input.BeginFrame();
            host.Input.EndFeed();
            host.Frame(Step);
            recorder.Observe();
        }
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no game time. The
    /// limit of 600 frames at 1/60 s is 10 s of game time, and it turns a state that never comes
    /// into a failure instead of an endless loop.
    /// </summary>
    private static void Until(EngineHost host, RunRecorder recorder, Func<bool> done)
    {
        for (var i = 0; i < 600; i++)
        {
            if (done())
            {
                return;
            }

            Frames(host, recorder, 1);
        }

        Assert.Fail("not reached within 10 s of game time");
    }
}
