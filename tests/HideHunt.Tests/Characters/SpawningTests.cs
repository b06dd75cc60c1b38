/*
 * Checks how a level turns its cast list into characters and how its counts and result follow
 * them. Tests that look at placement, order or weapons stop at Spawned, before play begins; those
 * on deaths and turns go on to Playing. They rely on one order in Level.Characters: the player at
 * index 0, then the AI monsters, then the AI humans. Character events such as Die and SetRole show
 * in the level's counts at once, with no frame stepped between.
 */
using System.Numerics;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.Tests.Characters;

public sealed class SpawningTests
{
    [Theory]
    // player's role, monsters in the cast, humans in the cast, monsters spawned (the player included)
    [InlineData(Role.Monster, 4, 4, 1)]
    [InlineData(Role.Monster, 5, 3, 2)]
    [InlineData(Role.Monster, 8, 4, 2)]
    [InlineData(Role.SuitMan, 2, 3, 2)]
    public void AMonsterPlayerGetsAQuarterOfTheMonstersAndMonstersComeFirst(Role playerRole, int monsters, int humans, int spawned)
    {
        // The quarter is rounded up: 4 monsters give 1, 5 give 2 and 8 give 2. The rest of the
        // cast still spawns, as humans, so 5 monsters and 3 humans make 2 monsters and 6 humans.
        var world = new RoundWorld([new(Role.SuitMan, humans), new(Role.Monster, monsters)], playerRole).Spawned();
        var cast = world.Level.Characters;

        Assert.Equal(monsters + humans, cast.Count);
        Assert.Same(world.Level.Player, cast[0]);
        Assert.True(cast[0].IsPlayer);
        Assert.Equal(playerRole, cast[0].Role);
        // This is the index of the first human AI. A monster player already uses one of the
        // spawned monsters at index 0; a human player does not, which shifts the end by one. With
        // 2 spawned it is 2 for a monster player and 3 for a human one.
        var firstMonsters = playerRole == Role.Monster ? spawned : spawned + 1;
        for (var i = 1; i < cast.Count; i++)
        {
            Assert.False(cast[i].IsPlayer);
            Assert.True((i < firstMonsters) == (cast[i].Role == Role.Monster), $"character {i} is {cast[i].Role}: the monsters are the first AI characters");
        }

        Assert.Equal(spawned, world.Level.ZombieCount);
        Assert.Equal(monsters + humans - spawned, world.Level.HumanCount);
        Assert.All(cast, c => Assert.Equal(c.Role == Role.Monster ? 13 : 9, c.GameObject.Layer));
    }

    [Fact]
    public void AtDisplayLevelOneTheSpawnPointsKeepTheirOrder()
    {
        // Nine points for four characters, each with its own X, so that X alone tells which point
        // a character stands on.
        var spawns = Enumerable.Range(0, 9).Select(i => new Vector3(i * 15f, 0f, 0f)).ToList();
        var world = new RoundWorld([new(Role.SuitMan, 3), new(Role.Monster, 1)], Role.SuitMan, spawns, tutorial: true).Spawned();
        Assert.Equal(1, world.Game.DataLevel.DisplayLevel);

        var xs = world.Level.Characters.Select(c => c.Transform.Position.X).ToList();
        // Equality with the sorted list allows ties; the Distinct check below rules them out, so
        // no two characters share a point.
        Assert.Equal(xs.OrderBy(x => x), xs);
        Assert.All(xs, x => Assert.Contains(spawns, p => p.X == x));
        Assert.Equal(xs.Count, xs.Distinct().Count());
        // No walkable surface in this level: every placement is reported and still made at the point.
        Assert.Equal(4, world.Level.SpawnBreadcrumbs.Count);
    }

    [Fact]
    public void SpawnedCharactersStandOnTheWalkableSurfaceAndLookTheWayTheirSideDoes()
    {
        var spawns = new List<Vector3> { new(0f, 3f, 0f), new(8f, 3f, 0f), new(-8f, 3f, 0f), new(0f, 3f, 8f) };
        var world = new RoundWorld([new(Role.SuitMan, 3), new(Role.Monster, 1)], Role.SuitMan, spawns, floor: true).Spawned();

        // With a floor under the points each placement finds a surface, so nothing is reported.
        Assert.Empty(world.Level.SpawnBreadcrumbs);
        foreach (var c in world.Level.Characters)
        {
            Assert.True(c.Transform.Position.Y < 1f, $"{c.Name} stands on the floor, not at the spawn point's height");
            Assert.True(c.IsAlive && c.GameObject.ActiveSelf);
            var facing = c.Transform.Forward.Z;
            Assert.True(c.IsPlayer ? facing > 0.99f : facing < -0.99f, "the player faces +z, the others turn round");
        }
    }

    [Fact]
    public void CountsFollowDeathsAndTurnsAndAReviveRecountsTheLiving()
    {
        var world = new RoundWorld([new(Role.SuitMan, 4), new(Role.Monster, 2)], Role.SuitMan).Playing();
        var level = world.Level;
        // The player counts among the four humans. Indices 1 and 2 are the monsters, 3 to 5 the AI
        // humans.
        Assert.Equal((4, 2), (level.HumanCount, level.ZombieCount));
        Assert.Equal(0, level.Conversions);

        level.Characters[1].Die(null);
        Assert.Equal((4, 1), (level.HumanCount, level.ZombieCount));
        // A turn moves one character between the counts, from (4, 1) to (3, 2), and is the only
        // step here that adds a conversion.
        level.Characters[3].SetRole(Role.Monster);
        Assert.Equal((3, 2), (level.HumanCount, level.ZombieCount));
        Assert.Equal(1, level.Conversions);
        level.Characters[4].Die(null);
        Assert.Equal((2, 2), (level.HumanCount, level.ZombieCount));
        Assert.Equal(LevelResult.NotDecided, level.Result);

        world.Seconds(5.2f);
        // The last living AI human strikes the player, which shows that Kill does not ask for a
        // monster. The human count falls from 2 to 1 and the round is lost.
        Assert.True(level.Characters[5].Kill(level.Player!));
        Assert.Equal(LevelResult.Lose, level.Result);
        Assert.Equal((1, 2), (level.HumanCount, level.ZombieCount));

        world.Game.Revive();
        Assert.True(level.Player!.IsAlive);
        Assert.Equal(LevelResult.NotDecided, level.Result);
        // The humans are the player and index 5, the monsters index 2 and the turned index 3. The
        // dead at 1 and 4 stay out of the recount.
        Assert.Equal((2, 2), (level.HumanCount, level.ZombieCount));
    }

    [Fact]
    public void AHumanPlayerThatIsTurnedLosesAtOnce()
    {
        var world = new RoundWorld([new(Role.SuitMan, 3), new(Role.Monster, 1)], Role.SuitMan).Playing();
        var player = world.Level.Player!;
        world.Seconds(5.2f);

        player.ResurrectAsZombie(2f);
        // By now the role has switched, and the switch alone loses the round, though AI humans are
        // left.
        world.Seconds(1.1f);

        Assert.Equal(Role.Monster, player.Role);
        Assert.Equal(LevelResult.Lose, world.Level.Result);
    }

    [Theory]
    // the player's forced role, the weapon variant chosen for it, the model it must hold
    [InlineData(Role.Sword, 0, WeaponType.katana)]
    [InlineData(Role.Sword, 1, WeaponType.claymore)]
    [InlineData(Role.Sword, 2, WeaponType.laze_sword)]
    [InlineData(Role.Bat, 2, WeaponType.pipe)]
    [InlineData(Role.Hunter, 1, WeaponType.handgun005)]
    public void ThePlayerHoldsTheWeaponVariantChosenForIt(Role role, int weaponIndex, WeaponType expected)
    {
        var world = new RoundWorld([new(Role.SuitMan, 3), new(Role.Monster, 1)], role);
        world.Until(() => GameManager.Instance is { } g && g.Host == world.Host && g.CurrentLevelManager != null && world.State == GameState.LOBBY, 5f);
        // The index has to be set between loading and starting, because the weapon is given out
        // when the cast spawns. Spawned would run through both, so its steps are written out here.
        world.Level.playerWeaponIndex = weaponIndex;
        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.SHOW_ROLE, 5f);

        var player = world.Level.Player!;
        Assert.Equal(expected, player.WeaponModel?.weaponType);
        Assert.Equal(role, player.Role);
    }

    [Fact]
    public void WithoutAChosenVariantThePlayerHoldsOneOfItsRolesModels()
    {
        var world = new RoundWorld([new(Role.SuitMan, 3), new(Role.Monster, 1)], Role.Bat).Spawned();

        // -1 means that no variant was chosen; the role then takes one of its own models, so the
        // test accepts all three of the bat's.
        Assert.Equal(-1, world.Level.playerWeaponIndex);
        Assert.Contains(world.Level.Player!.WeaponModel!.weaponType, new[] { WeaponType.bat, WeaponType.crowbar, WeaponType.pipe });
    }
}
