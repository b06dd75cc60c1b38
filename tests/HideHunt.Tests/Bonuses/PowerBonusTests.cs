/*
 * Checks that the invisible and stealth bonuses, used at the count-down, protect the player for
 * the whole round and are taken away at its end. AtCountdown supplies the world and the bar, a
 * bonus is pressed, and play runs on past the opening immortality. ZombieFaceToFace then forces
 * the closest contact, after which the player's role and zombie state tell whether it was bitten.
 * Ending the level must bring the collected resource back to zero.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Model;
using HideHunt.Tests.Collecting;
using HideHunt.UI;
using HideHunt.UI.Bonuses;

namespace HideHunt.Tests.Bonuses;

public class PowerBonusTests
{
    /// <summary>
    /// Steps half a second into the count-down, so the buttons are offered and can be pressed when
    /// the bar is returned.
    /// </summary>
    private static (CollectWorld World, BonusBar Bar) AtCountdown()
    {
        var world = new CollectWorld().InLobby();
        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.PRE_START_GAME, 10f);
        world.Seconds(0.5f);
        return (world, world.Host.Scenes.FindObjectOfType<UiController>()!.BonusBar);
    }

    /// <summary>Holds the zombie right in front of the player, facing it, for <paramref name="seconds"/>.</summary>
    private static void ZombieFaceToFace(CollectWorld world, float seconds)
    {
        var player = world.Player;
        var zombie = world.AI(c => c.Role == Role.Monster);
        // Turns seconds into frames of about a sixtieth, rounding down: 3 seconds give 180 frames.
        for (var i = 0; i < (int)(seconds / 0.0166f); i++)
        {
            // Worked out anew in each frame, because both characters may move during the step. The
            // two radii plus 0.3 leave a small gap between the bodies.
            var at = player.Transform.Position + new Vector3(0f, 0f, player.BodyRadius + zombie.BodyRadius + 0.3f);
            zombie.SetPosition(at);
            // The target is taken at the zombie's own height, so it turns towards the player
            // without tilting.
            zombie.Transform.LookAt(new Vector3(player.Transform.Position.X, at.Y, player.Transform.Position.Z));
            world.Frames(1);
        }
    }

    [Theory]
    // whether the bonus is used at the count-down
    [InlineData(true)]
    [InlineData(false)]
    public void TheInvisibleBonusKeepsThePlayerUnseenAndUnbittenUntilTheRoundEnds(bool used)
    {
        var (world, bar) = AtCountdown();
        var player = world.Player;
        if (used)
        {
            Assert.True(bar.Invisible.Press());
            Assert.False(bar.Invisible.IsShown);
        }

        // Well past the few seconds of immortality that play begins with.
        world.Until(() => world.State == GameState.IN_GAME, 5f);
        world.Seconds(6f);
        ZombieFaceToFace(world, 3f);

        // One check serves both rows. The row without the bonus is the control: there the player
        // must be bitten, which proves that the zombie's attack works and that the bonus is what
        // prevents it.
        Assert.Equal(used, player.ZombieState == ZombieState.Human && player.Role == Role.SuitMan);
        if (!used)
        {
            return;
        }

        Assert.Equal(GameState.IN_GAME, world.State);
        Assert.Equal(1f, player.Collector.GetResource(CollectibleType.Invisible));
        Assert.True(float.IsPositiveInfinity(player.ReduceDetectRange), "no one notices the player at any distance");

        world.Level.EndGame(LevelResult.Win);
        world.Frames(1);
        Assert.Equal(0f, player.Collector.GetResource(CollectibleType.Invisible));
        Assert.Equal(0f, player.ReduceDetectRange);
    }

    [Fact]
    public void TheStealthBonusHidesAStandingPlayerInABoxUntilTheRoundEnds()
    {
        var (world, bar) = AtCountdown();
        var player = world.Player;
        Assert.True(bar.Stealth.Press());
        Assert.False(bar.Stealth.IsShown);
        // Kept in a variable because the same processor is asked again after the round, when its
        // box must be gone.
        var stealth = Assert.IsType<StealthResourseProcessor>(player.Collector.GetProcessors(StealthUI.Box).Peek());

        world.Until(() => world.State == GameState.IN_GAME, 5f);
        world.Seconds(6f);
        Assert.Equal(1f, player.Collector.GetResource(CollectibleType.Stealth));
        Assert.NotNull(stealth.StealthBox);
        // Nothing has moved the player since play began, and standing still is what the hiding
        // needs.
        Assert.True(stealth.IsInStealthMode, "standing still, the player hides");
        ZombieFaceToFace(world, 3f);
        Assert.Equal((Role.SuitMan, ZombieState.Human), (player.Role, player.ZombieState));

        world.Level.EndGame(LevelResult.Win);
        world.Seconds(1f);
        Assert.Null(stealth.StealthBox);
        Assert.Equal(0f, player.Collector.GetResource(CollectibleType.Stealth));
    }
}
