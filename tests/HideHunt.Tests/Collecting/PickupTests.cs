/*
 * Covers taking collectibles: reach, choice between two, who may take what, and the gold, sound
 * and analytics that follow. Most tests put a taker at or beside Spot and call Collect once by
 * hand, which stands for one frame's pick-up. The gold test skips the map and hands a resource
 * straight to the collector, while the reporting test lets a real frame do the taking. Whether
 * something was taken is read from the collectible's IsAlive, which turns false.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Model;

namespace HideHunt.Tests.Collecting;

/// <summary>What a character takes during play, and what taking it does.</summary>
public sealed class PickupTests
{
    /// <summary>
    /// Shared place for the collectibles; the tests move the taker here or lay things at small
    /// offsets from it.
    /// </summary>
    private static readonly Vector3 Spot = new(0f, 0f, 15f);

    /// <summary>
    /// The AI taker is picked among the non-monsters, so both variants of a test use a human role.
    /// </summary>
    private static Character Taker(CollectWorld world, bool player) =>
        player ? world.Player : world.AI(c => c.Role != Role.Monster);

    [Theory]
    // who takes, metres from the coin beyond the body's radius, whether it is taken
    [InlineData(true, 1.2f, true)]
    [InlineData(true, 1.7f, false)]
    [InlineData(false, 0.8f, true)]
    [InlineData(false, 1.2f, false)]
    public void ThePlayerReachesOneAndAHalfMetresBeyondItsBodyAndAnAIOneMetre(bool player, float beyond, bool taken)
    {
        var world = new CollectWorld().Playing();
        var coin = world.Lay(TestKinds.Gold, Spot);
        var taker = Taker(world, player);
        // The distance is measured from the edge of the body, so the same figures hold whatever
        // the taker's radius: 1.2 m is inside the player's 1.5 m but outside an AI's 1 m.
        world.Stand(taker, CollectWorld.Beside(taker, Spot, beyond));

        taker.Collector.Collect();

        // Taken and alive must differ, so this one assertion covers both the coin that goes and
        // the coin that stays.
        Assert.True(taken != coin.IsAlive, $"a coin {beyond} m beyond the body of {(player ? "the player" : "an AI")} should {(taken ? "" : "not ")}be taken");
    }

    [Fact]
    public void OnlyTheNearerOfTwoCollectiblesInReachIsTakenInOneFrame()
    {
        var world = new CollectWorld().Playing();
        // The farther coin, 1 m away, is laid before the one at 0.5 m, so picking simply by order
        // of laying would fail the test.
        var far = world.Lay(TestKinds.Gold, Spot + new Vector3(0f, 0f, 1f));
        var near = world.Lay(TestKinds.Gold, Spot + new Vector3(0f, 0f, -0.5f));
        var player = world.Player;
        world.Stand(player, Spot);

        player.Collector.Collect();
        Assert.False(near.IsAlive, "the nearer coin goes first");
        Assert.True(far.IsAlive, "one pick-up per frame");

        // The taker has not moved; with the nearer coin gone, the remaining one is now the nearest
        // in reach.
        player.Collector.Collect();
        Assert.False(far.IsAlive, "the other one goes on a later frame");
    }

    [Theory]
    // who walks over it, whether it is taken
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void APlayerOnlyCollectibleStaysOnTheMapUnderAnAICharacter(bool player, bool taken)
    {
        var world = new CollectWorld().Playing();
        var coin = world.Lay(TestKinds.PlayerOnly, Spot);
        var taker = Taker(world, player);
        world.Stand(taker, Spot);

        taker.Collector.Collect();

        Assert.Equal(taken, !coin.IsAlive);
        // The 4 is the amount TestKinds.PlayerOnly holds. A refused collectible must leave the
        // AI's collector at 0 as well as staying on the map.
        Assert.Equal(taken ? 4f : 0f, taker.Collector.GetResource(CollectibleType.Gold));
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 pays 2 and 3.5 pays 4, while 2.6 is no half and simply
    /// rounds up to 3.
    /// </summary>
    [Theory]
    // amount of the gold resource, taken by the player, gold paid into the profile
    [InlineData(2.5f, true, 2)]
    [InlineData(3.5f, true, 4)]
    [InlineData(2.6f, true, 3)]
    [InlineData(3.5f, false, 0)]
    public void GoldPaysItsAmountRoundedHalvesToEvenAndOnlyToThePlayer(float amount, bool player, int paid)
    {
        var world = new CollectWorld().Playing();
        var before = world.Game.Profile.GetGold();

        Taker(world, player).Collector.AddResource(new CollectibleResource(CollectibleType.Gold, amount));

        // Compared as a difference, so gold already in the profile does not matter.
        Assert.Equal(paid, world.Game.Profile.GetGold() - before);
    }

    [Fact]
    public void TakingDuringPlayIsReportedWithTheTakerAndThePlayersTakesSound()
    {
        var world = new CollectWorld().Playing();
        var taken = new List<(Collectible, Character)>();
        var sounds = new List<TypeSoundIngame>();
        world.Level.CollectibleTaken += (c, who) => taken.Add((c, who));
        world.Game.CollectibleSound = sounds.Add;
        var ai = world.AI(c => c.Role != Role.Monster);
        // Laid 8 m from the player's collectible, far outside both reaches, so neither taker can
        // get the other's.
        var forAI = world.Lay(TestKinds.Gold, Spot + new Vector3(8f, 0f, 0f));
        var forPlayer = world.Lay(TestKinds.Speed, Spot);
        world.Frames(1);
        // The characters are moved only now, after the first frame, so both takings fall into the
        // next one and are recorded together.
        ai.SetPosition(forAI.Transform.Position);
        world.Player.SetPosition(Spot);

        // The frame's own tick does the taking.
        world.Frames(1);

        // Sorted with the AI first, because the order in which the two characters take theirs
        // within the frame is not part of the rule.
        Assert.Equal([(forAI, ai), (forPlayer, world.Player)], taken.OrderBy(t => t.Item2.IsPlayer ? 1 : 0));
        // The AI's coin has a sound of its own, PICK_COIN, so a single entry shows that only the
        // player's taking is heard.
        Assert.Equal([TypeSoundIngame.COLLECT_SPEED], sounds);
        Assert.Equal(3f, world.Player.Collector.GetResource(CollectibleType.Speed));
    }

    /// <summary>
    /// The Panic kind holds gold just as the Gold kind does, yet only Panic sends events, so the
    /// pair does not come from the resource type.
    /// </summary>
    [Theory]
    // what is taken, by the player or not, the collect events sent
    [InlineData("Key", true, new[] { "key_first:1", "key_second:1" })]
    [InlineData("Key", false, new string[0])]
    [InlineData("Panic", true, new[] { "rainbow_first:1", "rainbow_second:1" })]
    [InlineData("Panic", false, new[] { "rainbow_first:1", "rainbow_second:1" })]
    [InlineData("Gold", true, new string[0])]
    public void KeysTakenByThePlayerAndTheRainbowTakenByAnyoneSendTheirCollectPair(string kind, bool player, string[] events)
    {
        var analytics = new Ads.RecordingAnalytics();
        var world = new CollectWorld(analytics: analytics).Playing();
        var taker = Taker(world, player);
        // Attribute arguments must be constants, so the kind is passed by name and looked up here.
        var laid = world.Lay(TestKinds.All.First(k => k.Parameter.Name == kind), Spot);
        world.Stand(taker, Spot);

        taker.Collector.Collect();

        Assert.False(laid.IsAlive, "taken");
        // Collect events have the form name:count. Entries without a colon and those starting with
        // "watch:" are dropped, and the rest must match in order.
        Assert.Equal(events, analytics.Events.Where(e => e.Contains(':') && !e.StartsWith("watch:", StringComparison.Ordinal)));
    }
}
