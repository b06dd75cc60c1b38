/*
 * Checks how the panic collectible picks a threat, a flight direction and a destination by calling
 * its methods directly, with no frames stepped in the test bodies. Setup first moves the level's
 * characters into far corners and then lays the collectible, so a test brings the player near by
 * hand when it wants a threat. Directions are judged as a turn in degrees from straight away from
 * the threat, with 89.01 as the limit for a quarter turn. Flights and wanders are drawn at random,
 * so those tests sample many draws and assert limits and spread instead of exact values.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Core;
using HideHunt.Model;

namespace HideHunt.Tests.Collecting;

/// <summary>The collectible that runs away from whoever comes near and wanders when nobody does.</summary>
public sealed class PanicCollectibleTests
{
    /// <summary>
    /// One corner for each character, used by index in Setup, so a world with more than three
    /// characters needs more entries here. From the origin a corner is about 25 m away, well
    /// outside the ten-metre scare range.
    /// </summary>
    private static readonly Vector3[] FarCorners = [new(-18f, 0f, -18f), new(-18f, 0f, 18f), new(18f, 0f, -18f)];

    // Every character far away, then the panic collectible at its place.
    private static (CollectWorld World, PanicCollectible Panic) Setup(Vector3 at)
    {
        var world = new CollectWorld().Playing();
        for (var i = 0; i < world.Level.Characters.Count; i++)
        {
            world.Level.Characters[i].SetPosition(FarCorners[i]);
        }

        var panic = Assert.IsType<PanicCollectible>(world.Lay(TestKinds.Panic, at));
        return (world, panic);
    }

    /// <summary>
    /// Gives the unsigned angle between two headings, from 0 to 180. Adding 540 before the
    /// remainder keeps the value positive and handles the wrap at 360: headings of 10° and 350°
    /// differ by -340, which becomes 200, then 20.
    /// </summary>
    private static float TurnFromStraightAway(Vector3 direction, Vector3 from, Vector3 threat)
    {
        var away = VectorUlti.GetAngleFromVector(from - threat);
        var turn = VectorUlti.GetAngleFromVector(direction) - away;
        return MathF.Abs(((turn + 540f) % 360f) - 180f);
    }

    [Theory]
    // metres to the character, its detection damper, whether it scares the collectible
    [InlineData(5f, 0f, true)]
    [InlineData(9.9f, 0f, true)]
    [InlineData(10.5f, 0f, false)]
    [InlineData(5f, 8f, false)]
    [InlineData(1.5f, 8f, true)]
    public void ACharacterScaresItWithinTenMetresLessItsDamper(float distance, float damper, bool threat)
    {
        var at = new Vector3(0f, 0f, 0f);
        var (world, panic) = Setup(at);
        var player = world.Player;
        player.SetPosition(at + new Vector3(distance, 0f, 0f));
        // The damper shortens the range: with 8 the limit is 10 - 8 = 2 m, so 5 m goes unnoticed
        // while 1.5 m still scares.
        player.ReduceDetectRange = damper;

        Assert.Equal(threat ? player : null, panic.FindThreat());
    }

    [Theory]
    // where it stands, where the character comes from: in the open, and with the floor's edge straight behind it
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(18.5f, 0f, 13.5f, 0f)]
    public void ItFleesFreelyWithinAQuarterTurnOfStraightAway(float x, float z, float threatX, float threatZ)
    {
        var at = new Vector3(x, 0f, z);
        var (world, panic) = Setup(at);
        var threat = world.Player;
        threat.SetPosition(new Vector3(threatX, 0f, threatZ));
        // Read back from the collectible, so that angles and raycasts start from where it really
        // stands.
        var from = panic.Transform.Position;

        var turns = new HashSet<int>();
        // Forty draws make it very unlikely that a limit is broken only by unsampled directions,
        // or that the draws agree by chance.
        for (var i = 0; i < 40; i++)
        {
            var direction = panic.FleeDirection(threat);
            // Checked before the angle, because a zero vector has no heading to measure.
            Assert.True(direction.LengthSquared() > 0.99f, "a free direction exists");
            var turn = TurnFromStraightAway(direction, from, threat.Transform.Position);
            Assert.True(turn <= 89.01f, $"flight {turn}° from straight away");
            Assert.False(world.Host.Navigation.Raycast(from, from + (direction * PanicCollectible.FleeProbe), out _), "the way is walkable");
            // Whole degrees keep tiny float differences from counting as different turns.
            turns.Add((int)MathF.Round(turn));
        }

        Assert.True(turns.Count > 1, "the turn is drawn, not fixed");
    }

    [Fact]
    public void ItRunsAboutThreeMetresAwayFromANearCharacter()
    {
        var at = Vector3.Zero;
        var (world, panic) = Setup(at);
        world.Player.SetPosition(new Vector3(0f, 0f, -4f));
        var from = panic.Transform.Position;

        panic.OnUpdate();

        var destination = panic.Agent!.Destination;
        // The height is taken from the start, so only distance along the ground counts towards the
        // three metres.
        Assert.InRange(Vector3.Distance(new Vector3(destination.X, from.Y, destination.Z), from), 2.5f, 3.5f);
        Assert.True(TurnFromStraightAway(destination - from, from, world.Player.Transform.Position) <= 89.01f);
    }

    [Fact]
    public void WithNobodyNearItWandersFartherThanAFlight()
    {
        var (_, panic) = Setup(Vector3.Zero);
        Assert.Null(panic.FindThreat());
        var from = panic.Transform.Position;
        var wanders = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            // Long since the last change: a new destination every time.
            panic.changeDestinationTime = -1f;
            panic.OnUpdate();
            wanders.Add(Vector3.Distance(panic.Agent!.Destination, from));
        }

        // The longest of the twenty is compared, since a single random wander may well be short.
        Assert.True(wanders.Max() > PanicCollectible.FleeDistance * 2f, $"wandering goes across the map, up to {wanders.Max()} m");
        Assert.True(wanders.Distinct().Count() > 10, "each wander is drawn anew");
    }

    [Fact]
    public void TakenItStopsMovingAndBackOnTheMapItMovesAgain()
    {
        var (world, panic) = Setup(Vector3.Zero);
        // The player is put on the collectible's current position, and Collect is then called by
        // hand to take it.
        world.Stand(world.Player, panic.Transform.Position);
        world.Player.Collector.Collect();
        Assert.False(panic.IsAlive);
        Assert.False(panic.Agent!.Enabled, "a taken collectible does not run");

        panic.Respawn();
        Assert.True(panic.Agent.Enabled);
    }
}
