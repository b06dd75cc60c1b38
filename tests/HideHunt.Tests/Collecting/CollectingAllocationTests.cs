using System.Numerics;
using HideHunt.Autoplay;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Prefs;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Setup;
using HideHunt.Tests.Game;
using HideHunt.Tests.Memory;

namespace HideHunt.Tests.Collecting;

[Collection(ThreadAllocationCollection.Name)]
public sealed class CollectingAllocationTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void TheLargestMapStrewnWithCollectiblesAllocatesNothingInMostFrames()
    {
        // The largest shipped map and cast, with coins all over it that come back after being taken, a line of speed
        // boosts and a panic collectible: every frame each character looks for pick-ups, the boosted ones read their
        // speed, and the panic collectible picks its way.
        var shipped = GameContent.Load(GameContent.FindContentDirectory());
        var spawners = new List<CollectibleSpawnerDefinition>
        {
            new() { Kind = "Respawning", Shape = CollectibleSpawnerShape.Circle, Position = new Vector3(28f, 0f, 32f), Amount = 40, Radius = 26f },
            new() { Kind = "Speed", Shape = CollectibleSpawnerShape.Line, Amount = 6, StartPoint = new Vector3(10f, 0f, 10f), EndPoint = new Vector3(45f, 0f, 50f) },
            new() { Kind = "Panic", Shape = CollectibleSpawnerShape.Direct, Position = new Vector3(28f, 0f, 32f) },
        };
        var levels = shipped.Levels.Select(l => l with { LevelTime = 60f, CanAIAttack = false, CollectibleSpawners = spawners }).ToList();
        var content = GameContent.Create(shipped.Master, levels, materials: shipped.Materials, tables: shipped.Tables);
        var host = new EngineHost(new EngineHostOptions { Seed = 5, Prefs = new MemoryPreferences() });
        GameSetup.RegisterScenes(host, content, new GameServices { Ads = new GameWorld.RecordingAds(), StartNormalLevel = 24, PlayerRole = Role.SuitMan }, collectibleKinds: TestKinds.All);
        GameSetup.Boot(host);
        var bot = new AutoplayBot(host, 5, 0.1f, 0.2f);
        long Frame()
        {
            host.Input.BeginFrame();
            bot.Feed(host.Input);
            host.Input.EndFeed();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(Step);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var frames = 0;
        while (GameManager.For(host)?.GameStateController.CurrentGameState != GameState.IN_GAME)
        {
            Assert.True(frames++ < 60 * 60, "the round never started");
            Frame();
        }

        var level = GameManager.For(host)!.CurrentLevelManager!;
        var taken = 0;
        level.CollectibleTaken += (_, _) => taken++;
        var weaponEvents = 0;
        if (HideHunt.Characters.Movement.WeaponPickerSlot.For(host) is HideHunt.Pickups.WeaponPickers.WeaponPickerManager weapons)
        {
            weapons.PickupTaken += (_, _) => weaponEvents++;
            weapons.PickupPlaced += _ => weaponEvents++;
        }
        for (var i = 0; i < 3 * 60; i++)
        {
            Frame();
        }

        // A take makes its effect's object (one per pick-up, kept in the collector's stack) and pays into the store,
        // a weapon taken or placed re-arms or is built, a collectible coming back switches its trigger on again:
        // frames with none of those allocate nothing at the 95th percentile, and all frames that allocate are few
        // beside the takes.
        var quiet = new List<long>();
        var allocatingFrames = 0;
        var eventFrames = 0;
        var takesBefore = taken;
        for (var i = 0; i < 20 * 60; i++)
        {
            var before = taken + weaponEvents;
            var aliveBefore = Alive(level);
            var bytes = Frame();
            allocatingFrames += bytes > 0 ? 1 : 0;
            if (taken + weaponEvents == before && Alive(level) <= aliveBefore)
            {
                quiet.Add(bytes);
            }
            else
            {
                eventFrames++;
            }
        }

        var takes = taken - takesBefore;
        Assert.Equal(GameState.IN_GAME, GameManager.For(host)!.GameStateController.CurrentGameState);
        Assert.True(level.Collectibles.Count > 40, "the collectibles are on the map");
        Assert.True(takes > 10, $"the cast takes collectibles as it goes ({takes})");
        quiet.Sort();
        var quietAllocating = quiet.Count(b => b > 0);
        Assert.True(quiet[quiet.Count * 95 / 100] == 0, $"{quietAllocating} of {quiet.Count} frames without a take allocated, at most {quiet[^1]} B");
        Assert.True(allocatingFrames <= eventFrames + (20 * 60 / 100), $"{allocatingFrames} of {20 * 60} frames allocated with {takes} takes in {eventFrames} frames of takes, placings and returns");
    }

    private static int Alive(LevelManager level)
    {
        var alive = 0;
        foreach (var c in level.Collectibles)
        {
            if (c.IsAlive)
            {
                alive++;
            }
        }

        return alive;
    }
}
