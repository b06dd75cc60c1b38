/*
 * Checks which event ends a level and whether the player has then won or lost. Playing brings a
 * world into a running round with a chosen role; the tests then report deaths and turnings to the
 * level manager, or set its clock, and read Result straight away. No frame runs between the event
 * and the check, so the result has to be decided inside the call itself.
 */
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.Tests.Game;

public sealed class LevelResultTests
{
    /// <summary>
    /// Starts normal level 1 with the given role and returns once play has begun. The 30 s level
    /// time keeps the clock from ending the round before the test acts.
    /// </summary>
    private static GameWorld Playing(Role role)
    {
        var world = new GameWorld(forceNormalRole: role, startNormalLevel: 1, levelTime: 30f).InLobby();
        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.IN_GAME, 10f);
        return world;
    }

    public enum Happening
    {
        TimeRunsOut,
        PlayerDies,
        PlayerTurned,
        LastHumanTurned,
        LastZombieDies,
    }

    [Theory]
    // who the player is, what happens, the result
    [InlineData(Role.SuitMan, Happening.TimeRunsOut, LevelResult.Win)]
    [InlineData(Role.Monster, Happening.TimeRunsOut, LevelResult.Lose)]
    [InlineData(Role.SuitMan, Happening.PlayerDies, LevelResult.Lose)]
    [InlineData(Role.SuitMan, Happening.PlayerTurned, LevelResult.Lose)]
    [InlineData(Role.SuitMan, Happening.LastZombieDies, LevelResult.Win)]
    [InlineData(Role.Monster, Happening.LastHumanTurned, LevelResult.Win)]
    [InlineData(Role.Monster, Happening.LastZombieDies, LevelResult.Lose)]
    public void TheResultFollowsTheOrderedRules(Role role, Happening happening, LevelResult expected)
    {
        var world = Playing(role);
        var level = world.Level;
        switch (happening)
        {
            case Happening.TimeRunsOut:
                // Setting the time below zero is enough to end the level: the setter has to act on
                // it, as no update follows.
                level.GameTime = -0.5f;
                break;
            case Happening.PlayerDies:
                level.ReportDeath(isMonster: false, isPlayer: true);
                break;
            case Happening.PlayerTurned:
                // The player is the last human here, yet the player rule comes first: a loss.
                while (level.HumanCount > 1)
                {
                    level.ReportTurnedToMonster(isPlayer: false);
                }

                level.ReportTurnedToMonster(isPlayer: true);
                break;
            case Happening.LastHumanTurned:
                // Each report takes one human off the count, which ends the loop. The player is
                // not named in them, so the win rests on the count reaching 0.
                while (level.HumanCount > 0)
                {
                    level.ReportTurnedToMonster(isPlayer: false);
                }

                break;
            case Happening.LastZombieDies:
                // Reported as not the player even where the player is the monster, so the loss in
                // that row comes from the empty zombie side and not from the player's death.
                while (level.ZombieCount > 0)
                {
                    level.ReportDeath(isMonster: true, isPlayer: false);
                }

                break;
        }

        Assert.Equal(expected, level.Result);
        Assert.Equal(GameState.END_GAME, world.State);
    }

    [Fact]
    public void AMonsterPlayerSharesItsSideWithAQuarterOfTheMonsters()
    {
        var world = Playing(Role.Monster);

        // One monster in the cast: the player alone holds the zombie side.
        Assert.Equal(1, world.Level.ZombieCount);
        // The other three of the cast of four stand on the human side.
        Assert.Equal(3, world.Level.HumanCount);
    }

    [Fact]
    public void AResultIsDecidedOnceAndLaterReportsAreIgnored()
    {
        var world = Playing(Role.SuitMan);
        var ends = 0;
        world.Game.OnLevelEnd += _ => ends++;

        world.Level.ReportDeath(isMonster: false, isPlayer: true);
        // This line and the next would each give a human player a win if the first result did not
        // stand.
        world.Level.GameTime = 0f;
        world.Level.EndGame(LevelResult.Win);

        Assert.Equal(LevelResult.Lose, world.Level.Result);
        Assert.Equal(1, ends);
    }
}
