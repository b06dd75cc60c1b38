/*
 * Checks which goal RoundPilot picks and which way it heads after a single frame. Each test lays a
 * speed boost, stands the player at a fixed spot and passes the pilot's Feed to the world's frame
 * loop, then reads Goal and Heading. Humans must weigh the boost against a zombie, monsters
 * against the hunt.
 */
using System.Numerics;
using HideHunt.Autoplay;
using HideHunt.Model;
using HideHunt.Tests.Collecting;

namespace HideHunt.Tests.Autoplay;

public sealed class RoundPilotTests
{
    private static readonly Vector3 PlayerAt = new(-10f, 0f, -10f);

    // A speed boost 6 m east of the player.
    private static readonly Vector3 BoostAt = PlayerAt + new Vector3(6f, 0f, 0f);

    /// <summary>
    /// The zombie stands about 31.1, 2.5, 8 and 6.5 m from the player, against 6 m to the boost.
    /// The last two cases must still flee, so comparing the two distances is not enough.
    /// </summary>
    public static TheoryData<Vector3, PilotGoal> HumanCases => new()
    {
        // Far across the map: the boost is nearer than the danger.
        { new Vector3(12f, 0f, 12f), PilotGoal.Pickup },
        // Close behind: nearer than the boost.
        { PlayerAt + new Vector3(-2.5f, 0f, 0f), PilotGoal.Flee },
        // Farther than the boost, but waiting just past it on the way.
        { BoostAt + new Vector3(2f, 0f, 0f), PilotGoal.Flee },
        // Farther than the boost, but standing beside it.
        { BoostAt + new Vector3(0f, 0f, 2.5f), PilotGoal.Flee },
    };

    [Theory]
    [MemberData(nameof(HumanCases))]
    public void AnUnarmedHumanTakesAPickupOnlyWhenTheWayIsClearOfZombies(Vector3 zombieAt, PilotGoal expected)
    {
        var world = new CollectWorld(forceRole: Role.SuitMan).Playing();
        world.Lay(TestKinds.Speed, BoostAt);
        world.Stand(world.Player, PlayerAt);
        world.AI(c => c.Role == Role.Monster).SetPosition(zombieAt);
        var pilot = new RoundPilot(world.Host);

        world.Frames(1, pilot.Feed);

        Assert.Equal(expected, pilot.Goal);
        var toBoost = Vector3.Normalize(BoostAt - PlayerAt);
        // Height is left out, so the direction lies in the ground plane like the one to the boost.
        var toZombie = Vector3.Normalize(new Vector3(zombieAt.X - PlayerAt.X, 0f, zombieAt.Z - PlayerAt.Z));
        if (expected == PilotGoal.Pickup)
        {
            // For a unit heading, a dot product above 0.9 means within about 26 degrees of the
            // boost.
            Assert.True(Vector3.Dot(pilot.Heading, toBoost) > 0.9f, $"heads {pilot.Heading}, not at the boost");
        }
        else
        {
            // A negative dot product means more than 90 degrees away from the zombie; the exact
            // escape route is left open.
            Assert.True(Vector3.Dot(pilot.Heading, toZombie) < 0f, $"flees along {pilot.Heading}, towards the zombie at {zombieAt}");
        }
    }

    [Theory]
    [InlineData(3f, PilotGoal.Pickup)]
    [InlineData(RoundPilot.MonsterDetour + 3f, PilotGoal.Hunt)]
    public void AMonsterTurnsAsideOnlyForABoostCloseBy(float boostMetres, PilotGoal expected)
    {
        var world = new CollectWorld(forceRole: Role.Monster).Playing();
        var boost = PlayerAt + new Vector3(0f, 0f, boostMetres);
        world.Lay(TestKinds.Speed, boost);
        world.Stand(world.Player, PlayerAt);
        var pilot = new RoundPilot(world.Host);

        world.Frames(1, pilot.Feed);

        Assert.Equal(expected, pilot.Goal);
        // The boost lies straight along +Z, hence UnitZ below. When hunting, only the goal is
        // checked, not the heading.
        if (expected == PilotGoal.Pickup)
        {
            Assert.True(Vector3.Dot(pilot.Heading, Vector3.UnitZ) > 0.9f, $"heads {pilot.Heading}, not at the boost");
        }
    }
}
