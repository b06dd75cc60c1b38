/*
 * Checks that an AI character's speed bonus is worked out from the current level each time Speed
 * is read, and that only the side opposing the player gets it. A round is won while its cast still
 * lives, which raises the displayed level by one, and the same character's speed is compared
 * before and after.
 */
using System.Numerics;
using HideHunt.Model;

namespace HideHunt.Tests.Characters;

public sealed class CharacterSpeedTests
{
    /// <summary>
    /// Five places for the five characters of the cast below (2 + 1 + 2), kept apart from one
    /// another.
    /// </summary>
    private static readonly List<Vector3> Spawns =
    [
        new(0f, 0f, 0f), new(3f, 0f, 9f), new(-3f, 0f, 9f), new(12f, 0f, -6f), new(-12f, 0f, -6f),
    ];

    // The other side's AI runs half its base speed faster for every level after the first.
    private static readonly LevelStats Bonus = new(0f, 50f, 1000f);
    private static readonly LevelDifficulty Climbing = new(new LevelStats(5f, 0f, 5f), Bonus);

    [Theory]
    // the player's role, whether the AI character watched is a monster, whether that is the player's other side
    [InlineData(Role.SuitMan, true, true)]
    [InlineData(Role.SuitMan, false, false)]
    [InlineData(Role.Monster, false, true)]
    public void TheOtherSidesBonusFollowsTheLevelAWinRaisesWhileTheCastStillMoves(Role playerRole, bool watchMonster, bool otherSide)
    {
        var cast = new CharacterProperty[] { new(Role.SuitMan, 2), new(Role.Sword, 1), new(Role.Monster, 2) };
        var world = new RoundWorld(cast, playerRole, Spawns, floor: true, levels: 3, difficulty: Climbing).Playing();
        // Comparing both sides with watchMonster picks a monster when it is true and a character
        // of another role when it is false.
        var ai = world.First(c => !c.IsPlayer && (c.Role == Role.Monster) == watchMonster);
        var before = ai.Speed;
        var level = world.Game.DataLevel.DisplayLevel;

        world.Level.EndGame(LevelResult.Win);
        world.Frames(1);

        Assert.Equal(level + 1, world.Game.DataLevel.DisplayLevel);
        Assert.True(ai.IsAlive, "the character still plays after the win");
        // The old speed already contains the old bonus, so it is divided out before the new one is
        // applied. With a bonus of 0 at level 1 and 50 at level 2 the factor is 150 / 100, so a
        // speed of 4 becomes 6. The player's own side must keep its speed.
        var expected = otherSide ? before * (100f + Bonus.GetValue(level + 1)) / (100f + Bonus.GetValue(level)) : before;
        Assert.True(MathF.Abs(ai.Speed - expected) < 1e-4f,
            $"{ai.Role} against a {playerRole} player: {before} before the win, {ai.Speed} after it, {expected} expected; the bonus is read from the level being played now and goes to the other side only");
    }
}
