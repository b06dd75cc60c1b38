/*
 * Plays rounds with one teaser in a ScriptedWorld and checks its cycle of taunting and sleeping,
 * when it can be killed, and what its death pays and throws. The chance to show up is 1 or 0, so
 * the outcome doesn't hang on the random seed. The cast waits frozen in far corners until a test
 * places the player or calls Kill directly.
 */
using System.Numerics;
using HideHunt.Characters.Scripted.Tease;
using HideHunt.Content.Scripted;
using HideHunt.Model;
using State = HideHunt.Characters.Scripted.Tease.TeaserAction.State;

namespace HideHunt.Tests.Scripted;

public sealed class TeaserTests
{
    /// <summary>
    /// One step of the world; timings are read between steps, so they are compared with two of
    /// these as tolerance.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static readonly Vector3 Hole = new(4f, 0f, 2f);

    /// <summary>
    /// Returns a world already in play. A collected key has to be recorded between the level
    /// manager's appearance and the start of the round, so that part runs before world.Playing()
    /// and writes the changed record back.
    /// </summary>
    private static ScriptedWorld Playing(float chance, int coins = 0, IReadOnlyList<string>? collectibles = null, bool keyCollected = false)
    {
        var world = new ScriptedWorld([new TeaserDefinition { Position = Hole, ChanceToShowUp = chance, CoinAmount = coins, Collectibles = collectibles ?? [] }]);
        if (keyCollected)
        {
            world.Until(() => HideHunt.Game.GameManager.For(world.Host)?.CurrentLevelManager != null, 5f);
            var data = world.Game.PlayerDataManager;
            var record = data.GetDataLevel();
            record.IsKeyCollected = true;
            data.SetDataLevel(record);
        }

        return world.Playing();
    }

    [Fact]
    public void WithCertainChanceItStartsOutStaysOutTwoPointEightSecondsHidingFromTheTwoSecondMarkAndComesBackAfterEachTwoSecondSleep()
    {
        var world = Playing(chance: 1f);
        var teaser = world.Scripted<Teaser>();
        var body = teaser.Character!;
        var start = world.Now;
        Assert.Equal(State.Taunt, teaser.CurrentState);
        Assert.True(body.CanDie, "a teaser out of its hole can be killed");

        // Stops just short of the two-second mark, while the teaser still stands on the floor.
        world.Seconds(1.9f);
        Assert.Equal(0f, teaser.ScaleObject.Position.Y, 0.01f);
        Assert.True(teaser.ScaleObject.Position.Y > teaser.HidingSpot.Position.Y + 2f, "out of the hole and standing on the floor");

        // Now 2.15 s in: the hop has begun but the state hasn't changed yet.
        world.Seconds(0.25f);
        Assert.True(teaser.ScaleObject.Position.Y > 0.2f, "from the two-second mark it hops up to drop back in");
        Assert.Equal(State.Taunt, teaser.CurrentState);

        world.Until(() => teaser.CurrentState == State.Sleeping, 2f);
        // The 2 s on the ground plus about 0.8 s for the way back into the hole.
        Assert.Equal(2.8f, world.Now - start, 2 * Frame);
        Assert.False(body.CanDie, "asleep, it is immune");
        var slept = world.Now;
        world.Seconds(0.1f);
        Assert.Equal(teaser.HidingSpot.Position.Y, body.Transform.Position.Y, 0.01f);
        Assert.Equal(Vector3.Zero, teaser.ScaleObject.LocalPosition);

        world.Until(() => teaser.CurrentState == State.Taunt, 4f);
        // The clock was read before the 0.1 s wait above, so that wait counts towards the 2 s of
        // sleep.
        Assert.Equal(2f, world.Now - slept, 2 * Frame);
        Assert.True(body.CanDie, "out again, it can be killed again");
    }

    [Fact]
    public void WithNoChanceItSleepsAllRoundAndCannotBeKilled()
    {
        var world = Playing(chance: 0f, coins: 30);
        var teaser = world.Scripted<Teaser>();
        var gold = world.Game.Profile.GetGold();
        // Ten seconds cover about five sleeps of 2 s, each ending without a show.
        for (var i = 0; i < 10; i++)
        {
            world.Seconds(1f);
            Assert.Equal(State.Sleeping, teaser.CurrentState);
        }

        Assert.False(world.Player.Kill(teaser.Character!), "a sleeping teaser is immune");
        Assert.Equal(gold, world.Game.Profile.GetGold());
    }

    [Fact]
    public void ASwordSwungAtATeaserOutOfItsHoleKillsItForItsGoldAndThrowsItsCollectiblesRoundTheHoleATurnApart()
    {
        var world = Playing(chance: 1f, coins: 50, collectibles: ["Gold", "Speed", "Gold"]);
        var teaser = world.Scripted<Teaser>();
        var body = teaser.Character!;
        var paid = new List<(int Amount, string Source)>();
        world.Game.Profile.GoldAdded += (amount, source) => paid.Add((amount, source));
        var before = world.Level.Collectibles.Count;
        // Gives the teaser time to get out, leaving over two seconds before it sleeps again.
        world.Seconds(0.6f);

        // One metre short of the hole and facing it. The world forces the Sword role by default,
        // and the swing comes without any input.
        ScriptedWorld.Place(world.Player, Hole - new Vector3(0f, 0f, 1f), Vector3.UnitZ);
        world.Until(() => !body.IsAlive, 1.5f);

        Assert.Equal([(50, "Collectible")], paid);
        Assert.Equal(1, world.Roster.Killed(ScriptedKind.Teaser));
        Assert.Equal(before + 3, world.Level.Collectibles.Count);
        // New collectibles are taken to be appended, so skipping the old count leaves the thrown
        // ones in throwing order.
        var thrown = world.Level.Collectibles.Skip(before).ToList();
        Assert.All(thrown, c => Assert.False(c.isAlive, "a collectible in the air cannot be taken"));

        world.Seconds(Teaser.ThrowSeconds + 0.1f);
        var angles = new List<float>();
        foreach (var c in thrown)
        {
            var offset = c.Transform.Position - Hole;
            Assert.Equal(Teaser.ScatterDistance, new Vector2(offset.X, offset.Z).Length(), 0.05f);
            Assert.True(c.isAlive, "landed, it can be taken");
            angles.Add(MathF.Atan2(offset.Z, offset.X) * 180f / MathF.PI);
        }

        for (var i = 1; i < angles.Count; i++)
        {
            // Adding 720 keeps the remainder positive across the ±180 seam: from 170 to -70 gives
            // -240 + 720 = 480, and 480 % 360 = 120.
            var step = (angles[i] - angles[i - 1] + 720f) % 360f;
            Assert.Equal(120f, step, 0.5f);
        }

        Assert.Equal(State.Taunt, teaser.CurrentState);
        // Longer than the whole 2.8 s outing, which shows that death stops the cycle.
        world.Seconds(3f);
        Assert.Equal(State.Taunt, teaser.CurrentState);
    }

    [Theory]
    // the level's key collected before, collectibles expected to be thrown
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void AKilledTeaserThrowsNoKeyOnceTheLevelsKeyIsCollected(bool keyCollected, int thrown)
    {
        var world = Playing(chance: 1f, coins: 5, collectibles: ["Key", "Gold"], keyCollected: keyCollected);
        var teaser = world.Scripted<Teaser>();
        var before = world.Level.Collectibles.Count;
        world.Seconds(0.6f);

        // Kill works from the player's far corner, so this covers the loot without a sword swing.
        Assert.True(world.Player.Kill(teaser.Character!));
        Assert.Equal(thrown, world.Level.Collectibles.Count - before);
        Assert.Equal(keyCollected ? 0 : 1, world.Level.Collectibles.Skip(before).Count(c => c.Parameters.IsKeyCollectible()));
    }
}
