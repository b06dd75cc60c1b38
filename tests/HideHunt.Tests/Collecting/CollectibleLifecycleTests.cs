using System.Numerics;
using HideHunt.Content;
using HideHunt.Engine.Prefs;
using HideHunt.Model;

namespace HideHunt.Tests.Collecting;

/// <summary>When collectibles show, come back, and stay away.</summary>
public sealed class CollectibleLifecycleTests
{
    private static readonly Vector3 Spot = new(0f, 0f, 15f);

    private static CollectibleSpawnerDefinition DirectAt(string kind, Vector3 position) =>
        new() { Kind = kind, Shape = CollectibleSpawnerShape.Direct, Position = position };

    [Theory]
    // kind, seconds after the take, whether it is back on the map
    [InlineData("Respawning", 4.8f, false)]
    [InlineData("Respawning", 5.2f, true)]
    [InlineData("Gold", 20f, false)]
    public void ATakenCollectibleComesBackAfterItsRespawnTimeOnlyWhenItsKindMay(string kind, float after, bool back)
    {
        var world = new CollectWorld().Playing();
        var coin = world.Lay(TestKinds.All.Single(k => k.Name == kind), Spot);
        world.Stand(world.Player, Spot);
        world.Player.Collector.Collect();
        Assert.False(coin.IsAlive);
        world.Player.SetPosition(new Vector3(-15f, 0f, -15f));

        world.Seconds(after);

        Assert.Equal(back, coin.IsAlive);
    }

    [Fact]
    public void AFirstShowingDelayIsCountedFromTheStartOfPlayNotFromTheLevelsLoading()
    {
        var world = new CollectWorld(spawners: [DirectAt("Delayed", Spot)]).InLobby();
        var delayed = Assert.Single(world.Level.Collectibles);
        Assert.False(delayed.IsAlive, "it waits for play before it shows");
        world.Seconds(5f);
        Assert.False(delayed.IsAlive, "time in the lobby does not count");

        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.IN_GAME, 10f);
        var playStarted = world.Now;
        world.Until(() => delayed.IsAlive, 5f);

        Assert.InRange(world.Now - playStarted, 2.9f, 3.1f);
    }

    [Theory]
    // whether the key of this level was taken in an earlier attempt, whether it shows now
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AKeyTakenInAnEarlierAttemptIsHiddenOnTheRetryAndNeverShows(bool takenBefore, bool shows)
    {
        var prefs = new MemoryPreferences();
        // In a corner far from every spawn point, where no AI reaches before play begins.
        var key = DirectAt("Key", new Vector3(18f, 0f, 18f));
        if (takenBefore)
        {
            var first = new CollectWorld(spawners: [key], prefs: prefs).Playing();
            var firstKey = Assert.Single(first.Level.Collectibles);
            first.Stand(first.Player, firstKey.Transform.Position);
            first.Frames(1);
            Assert.False(firstKey.IsAlive, "the player walks over the key and takes it");
            Assert.True(first.Game.PlayerDataManager.GetDataLevel().IsKeyCollected, "the taken key is stored with the level's record");
        }

        var retry = new CollectWorld(spawners: [key], prefs: prefs).Playing();
        var again = Assert.Single(retry.Level.Collectibles);
        Assert.Equal(shows, again.IsAlive);

        // Nobody can take a hidden key, so one still hidden a while later never showed.
        var takes = 0;
        retry.Level.CollectibleTaken += (_, _) => takes++;
        retry.Seconds(6f);
        Assert.True(shows || (!again.IsAlive && takes == 0), "a key won before stays hidden through play");
    }
}
