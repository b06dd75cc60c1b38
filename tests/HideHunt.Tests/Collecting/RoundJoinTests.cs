/*
 * Follows whole rounds through their states to check what collecting does at the start of play, on
 * a win, for key requests and for weapon pick-ups. Tests about the start stop in the lobby, start
 * the level themselves and wait for a named state; the others begin with play already running. The
 * waits have a time limit.
 */
using HideHunt.Characters;
using HideHunt.Model;

namespace HideHunt.Tests.Collecting;

/// <summary>Where collecting meets the round: the start of play, the end of a round, key drops and weapon pick-ups.</summary>
public sealed class RoundJoinTests
{
    /// <summary>
    /// Sixty seconds outlasts the whole test, so the shield cannot run out before the checks.
    /// </summary>
    private static CollectibleResource Shield => new(CollectibleType.Shield, 1f, 60f);

    [Fact]
    public void WhenPlayBeginsOnlyShieldedCharactersKeepTheirProtectionAndBarrier()
    {
        // Three humans and a monster leave at least two AI humans even if the player is one of the
        // three, which the two picks below need.
        var world = new CollectWorld(cast: [new CharacterProperty(Role.SuitMan, 3), new CharacterProperty(Role.Monster, 1)]).InLobby();
        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.PRE_START_GAME, 5f);
        var humans = world.Level.Characters.Where(c => !c.IsPlayer && c.Role != Role.Monster).ToArray();
        var (shielded, bare) = (humans[0], humans[1]);
        shielded.Collector.AddResource(Shield);
        // Gives the second human the same barrier and protection as a shield would, but with no
        // resource behind it, so the resource alone tells the two apart.
        bare.ShowProtectionBarrier(true);
        bare.CanDie = false;

        world.Until(() => world.State == GameState.IN_GAME, 5f);

        Assert.False(shielded.CanDie, "a shield still protects its holder");
        Assert.True(shielded.ProtectionBarrier is { ActiveSelf: true });
        Assert.True(bare.CanDie, "without a shield the start's protection ends");
        Assert.False(bare.ProtectionBarrier!.ActiveSelf);
    }

    [Fact]
    public void AWinResetsTheWinnersCollectorsAndLeavesTheLosersAlone()
    {
        var world = new CollectWorld().Playing();
        var speed = new CollectibleResource(CollectibleType.Speed, 2f, 60f);
        foreach (var c in world.Level.Characters)
        {
            // Everyone gets the same speed of 2, so after the win a collector reading 0 was reset
            // and one reading 2 was left alone.
            c.Collector.AddResource(speed);
        }

        world.Level.EndGame(LevelResult.Win);

        foreach (var c in world.Level.Characters)
        {
            // A win belongs to the human side here, so every role but the monster counts as a
            // winner.
            var winner = c.Role != Role.Monster;
            Assert.True((winner ? 0f : 2f) == c.Collector.GetResource(CollectibleType.Speed), $"{c.Name} ({c.Role}) {(winner ? "celebrates with nothing held" : "keeps what it held")}");
        }
    }

    [Fact]
    public void AKeyDropIsGrantedAtMostOncePerLevel()
    {
        var world = new CollectWorld().Playing();
        // ToList runs all hundred requests right here, before the flag is read. Exactly one must
        // be granted, which rules out both a second key and none at all.
        var answers = Enumerable.Range(0, 100).Select(_ => world.Level.RequestKeySpawn()).ToList();

        Assert.Equal(1, answers.Count(a => a));
        Assert.True(world.Level.IsKeyRequestAccepted);
    }

    [Theory]
    // seconds of play before the result, whether the weapon pick-ups came
    [InlineData(0.5f, false)]
    [InlineData(3f, true)]
    public void WeaponPickUpsComeAfterTheDifficultysDelayUnlessTheLevelEndedFirst(float endAfter, bool came)
    {
        var world = new CollectWorld(difficulty: new LevelDifficulty(new LevelStats(2f, 0f, 2f), new LevelStats(0f, 0f, 0f))).InLobby();
        var calls = new List<float>();
        // Records the game time of the call, so both the number of spawns and their delay can be
        // checked.
        world.Level.WeaponPickupSpawn = () => calls.Add(world.Now);
        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.SHOW_ROLE, 5f);
        var started = world.Now;

        world.Seconds(endAfter);
        world.Level.EndGame(LevelResult.Lose);
        // Play waits on past the two-second delay: in the first case 0.5 + 3 = 3.5 s, so a spawn
        // that was not cancelled would be seen.
        world.Seconds(3f);

        Assert.Equal(came ? 1 : 0, calls.Count);
        if (came)
        {
            // Allows a few frames around the two seconds set in the difficulty.
            Assert.InRange(calls[0] - started, 1.95f, 2.1f);
        }
    }
}
