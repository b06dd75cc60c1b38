/*
 * Tests the gold a character scatters in a counter-strike level, and the player's attacks while it
 * walks. World builds a headless SpecialWorld with that manager and brings in the shipped role
 * data when a test needs it. The two scatter tests pass their trigger to Drop, which listens to
 * the level's Dropped event, runs the trigger and lets the drops land before positions are
 * measured. The attack test feeds a key frame by frame and counts what the player does.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Content;
using HideHunt.Engine.Input;
using HideHunt.Game.Special;
using HideHunt.Model;

namespace HideHunt.Tests.Special;

public sealed class LevelCounterStrikeManagerTests
{
    private static readonly LevelManagerSettings CounterStrike = new() { Manager = LevelManagerKind.CounterStrike, MinGoldDrop = 3, GoldKind = "Gold" };

    /// <summary>
    /// With roles left null the role table is empty, which is enough for the drop tests; the attack
    /// test passes the shipped roles.
    /// </summary>
    private static SpecialWorld World(Vector2? floorMin = null, Vector2? floorMax = null, IReadOnlyList<Vector3>? spawns = null, MasterSettings? roles = null, Role force = Role.SuitMan) =>
        new(CounterStrike, [new(Role.SuitMan, 3), new(Role.Monster, 2)], spawns ?? SpecialWorld.Grid(6), force, floorMin: floorMin, floorMax: floorMax, rolesFrom: roles);

    /// <summary>
    /// Returns the collectibles added since the call with the two counts reported for this body.
    /// The counts stay at -1 if the event never names it, so a missing event cannot pass for zero
    /// drops.
    /// </summary>
    private static (List<Collectible> Drops, int Placed, int Ring) Drop(SpecialWorld world, Character dead, Action spawn)
    {
        var level = (LevelCounterStrikeManager)world.Level;
        var before = level.Collectibles.Count;
        var result = (Placed: -1, Ring: -1);
        // Subscribed before spawn runs, because the event may be raised inside it. Deaths of other
        // characters leave the result as it was.
        level.Dropped += (who, placed, ring) => result = who == dead ? (placed, ring) : result;
        spawn();
        // The drops fly for a second to where they land.
        world.Frames(75);
        // New drops are taken to be those past the old count, which relies on the list growing at
        // its end.
        return (level.Collectibles.Skip(before).ToList(), result.Placed, result.Ring);
    }

    [Fact]
    public void ADeathCarryingTwoPointSixGoldScattersFiveDropsSeventyTwoDegreesApart()
    {
        var world = World().Playing();
        var body = world.Level.Characters.First(c => !c.IsPlayer && c.Role == Role.SuitMan);
        // With the body at the origin, a drop's own coordinates give its angle and distance from
        // the body.
        body.SetPosition(Vector3.Zero);
        body.Collector.AddResource(new CollectibleResource(CollectibleType.Gold, 2.6f));
        Assert.Equal(2.6f, body.Collector.GetResource(CollectibleType.Gold), 3);

        var (drops, placed, ring) = Drop(world, body, () => body.Die(null));

        Assert.Equal((5, 5), (placed, ring));
        Assert.Equal(5, drops.Count);
        Assert.All(drops, d => Assert.Equal("Gold", d.Parameters.Name));
        Assert.All(drops, d => Assert.True(d.IsAlive, "a drop lies on the map, ready to be taken"));
        var angles = drops.Select(d => Angle(d.Transform.Position)).Order().ToList();
        // Neighbouring angles are compared after sorting, and the last one wraps round: with 10,
        // 82, 154, 226 and 298 degrees the final gap is 10 + 360 - 298 = 72.
        for (var i = 0; i < angles.Count; i++)
        {
            var gap = (i + 1 < angles.Count ? angles[i + 1] : angles[0] + 360f) - angles[i];
            Assert.InRange(gap, 69f, 75f);
        }

        Assert.All(drops, d => Assert.InRange(new Vector2(d.Transform.Position.X, d.Transform.Position.Z).Length(), 4.5f, 5.5f));
    }

    // The body lies 10 m off the floor's edge (x = 0): of the four drops at 0°, 90°, 180° and 270°, the one aimed away
    // from the floor finds no walkable ground within 15 m and is skipped; the one after it still goes at 270°.
    [Fact]
    public void ADropWithNoGroundNearItsAimIsSkippedButKeepsItsPlaceInTheRing()
    {
        var spawns = new List<Vector3> { new(5f, 0f, -10f), new(15f, 0f, -10f), new(25f, 0f, -10f), new(5f, 0f, 10f), new(15f, 0f, 10f), new(25f, 0f, 10f) };
        var world = World(new Vector2(0f, -20f), new Vector2(40f, 20f), spawns).Playing();
        var level = (LevelCounterStrikeManager)world.Level;
        var body = level.Characters.First(c => !c.IsPlayer && c.Role == Role.SuitMan);
        body.Collector.AddResource(new CollectibleResource(CollectibleType.Gold, 1f));
        // Drops aimed about 5 m out go to x = -5, -10, -15 and -10. The one at -15 is the one too
        // far from the floor.
        var at = new Vector3(-10f, 0f, 0f);

        // Position and spawn happen with no frame between them, so nothing can move the body back
        // onto the floor first.
        var (drops, placed, ring) = Drop(world, body, () =>
        {
            body.SetPosition(at);
            level.SpawnCollectibles(body, 0f);
        });

        Assert.Equal((3, 4), (placed, ring));
        // The three that land keep the z of their aim, 5, 0 and -5, which divided by 5 and rounded
        // gives 1, 0 and -1.
        var sides = drops.Select(d => MathF.Round(d.Transform.Position.Z / 5f)).Order().ToList();
        Assert.Equal([-1f, 0f, 1f], sides);
        Assert.All(drops, d => Assert.InRange(d.Transform.Position.X, 0f, 1.5f));
    }

    [Fact]
    public void ThePlayerFiresAllTheTimeAndMovesWhileItDoes()
    {
        var roles = GameContent.Load(GameContent.FindContentDirectory()).Master;
        var world = World(roles: roles, force: Role.Hunter).Playing();
        var player = world.Level.Player!;
        Assert.Equal(Role.Hunter, player.Role);
        var start = player.Transform.Position;
        var swings = 0;
        var moving = 0;
        for (var f = 0; f < 180; f++)
        {
            // Taken before the frame so that a swing counts once, on the frame the attack begins,
            // however long it lasts.
            var was = player.IsAttacking;
            var before = player.Transform.Position;
            world.Frames(1, input => input.SetKey(Key.W, true));
            swings += !was && player.IsAttacking ? 1 : 0;
            moving += player.IsAttacking && Vector3.Distance(before, player.Transform.Position) > 0.01f ? 1 : 0;
        }

        Assert.True(swings >= 3, $"{swings} attacks in three seconds without a touch: the player fires all the time");
        Assert.True(moving > 30, $"the player moved on only {moving} frames of its attacks");
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 3f);
    }

    private static float Angle(Vector3 p)
    {
        // Atan2 answers from -180 to 180 degrees; negative angles are shifted up, so a point at z
        // = -5 on the axis gives 270 rather than -90.
        var degrees = MathF.Atan2(p.Z, p.X) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
