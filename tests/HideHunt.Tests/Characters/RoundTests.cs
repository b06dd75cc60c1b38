/*
 * Plays a whole round to its decision, with the AI walking and fighting and the player given no
 * input, and then compares the level's counters with the characters themselves. RoundWorld.Playing
 * brings the game into play and Until steps it to a result.
 */
using System.Numerics;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.Tests.Characters;

public sealed class RoundTests
{
    private static readonly List<Vector3> Spawns =
    [
        new(0f, 0f, 0f), new(3f, 0f, 9f), new(-3f, 0f, 9f), new(12f, 0f, -6f), new(-12f, 0f, -6f), new(10f, 0f, 10f), new(-10f, 0f, 12f),
    ];

    [Theory]
    // the player's role, the seed
    [InlineData(Role.Sword, 3)]
    [InlineData(Role.Monster, 5)]
    public void AWholeRoundIsDecidedByKillsAndConversionsAndTheCountsMatchTheLiving(Role playerRole, int seed)
    {
        // A monster player gets only a quarter of the monsters asked for, so four of them spawn as
        // one, the player itself.
        var cast = new CharacterProperty[] { new(Role.SuitMan, 4), new(Role.Monster, playerRole == Role.Monster ? 4 : 3) };
        var world = new RoundWorld(cast, playerRole, Spawns, levelTime: 40f, floor: true, seed: seed).Playing();
        var level = world.Level;
        var moved = 0f;
        var start = level.Characters.Select(c => c.Transform.Position).ToArray();

        // The 70 s limit leaves room beyond the 40 s level time, so a round that runs out its
        // clock still ends here.
        world.Until(() => level.Result != LevelResult.NotDecided, 70f);
        for (var i = 0; i < start.Length; i++)
        {
            moved = MathF.Max(moved, Vector3.Distance(start[i], level.Characters[i].Transform.Position));
        }

        Assert.True(level.Kills + level.Conversions > 0, "something happened in the round");
        Assert.True(moved > 3f, "AI characters walk the map");
        var living = level.Characters.Where(c => c.IsAlive).ToList();
        Assert.Equal(living.Count(c => c.Role == Role.Monster), level.ZombieCount);
        Assert.Equal(living.Count(c => c.Role != Role.Monster), level.HumanCount);
        Assert.Equal(GameState.END_GAME, world.State);
        Assert.Equal(0, world.Host.ExceptionCount);
    }
}
