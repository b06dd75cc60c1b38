/*
 * Runs stealth, speed and invisibility in a full level and checks their effect on movement, on
 * whether a character can die and on being noticed. Effects are given by AddResource with an
 * amount and often a duration in seconds, and game time is then stepped past the moments of
 * interest. Two stealth tests first wait 5.5 s, because the protection at the start of play would
 * otherwise hide whether the box itself protects. The stealth processor is fetched from the
 * collector to reach its box, which is kept in a local so it can still be checked after the
 * processor lets go of it.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Characters.Vision;
using HideHunt.Engine.Input;
using HideHunt.Model;
using HideHunt.Weapons;

namespace HideHunt.Tests.Collecting;

/// <summary>Power-ups during play: the stealth box, speed and its effect, invisibility against the reaches.</summary>
public sealed class PlayPowerUpTests
{
    /// <summary>
    /// Given to Frames as the input for the player: holding W makes it move, and Stop releases the
    /// key again.
    /// </summary>
    private static void Walk(InputState input) => input.SetKey(Key.W, true);

    private static void Stop(InputState input) => input.SetKey(Key.W, false);

    [Fact]
    public void StealthHidesAStandingPlayerUnkillableAndUnnoticedAndAMovingOneIsExposed()
    {
        var world = new CollectWorld().Playing();
        var player = world.Player;

        // Past the immortality play begins with.
        world.Seconds(5.5f);
        player.Collector.AddResource(new CollectibleResource(CollectibleType.Stealth, 8f, 20f));
        // The lookup resource has the same type and amount but no duration, and still finds the
        // processor. Peek leaves it in the collection, so the effect goes on running.
        var stealth = Assert.IsType<StealthResourseProcessor>(player.Collector.GetProcessors(new CollectibleResource(CollectibleType.Stealth, 8f)).Peek());
        var box = stealth.StealthBox!;
        Assert.NotNull(box);

        // A few frames are stepped before each check, so the box has time to react to the player
        // standing or moving.
        world.Frames(10);
        Assert.True(box.IsInStealthMode, "standing still, the player hides in the box");
        Assert.False(player.CanDie, "a hidden player cannot die");
        // The usual detection range is about ten metres, so a reduction this large leaves nothing
        // of it.
        Assert.True(player.ReduceDetectRange > 10000f, "and no one notices it");

        world.Frames(10, Walk);
        Assert.False(box.IsInStealthMode, "moving, the box lifts");
        Assert.True(player.CanDie, "a moving player can die");
        Assert.Equal(0f, player.ReduceDetectRange);

        world.Frames(10, Stop);
        Assert.True(box.IsInStealthMode, "standing again, it hides again");
    }

    [Fact]
    public void TheStealthBoxGoesWhenTheEffectIsOverAndAGoneEffectHidesNobody()
    {
        var world = new CollectWorld().Playing();
        var player = world.Player;
        world.Seconds(5.5f);
        player.Collector.AddResource(new CollectibleResource(CollectibleType.Stealth, 8f, 20f));
        var stealth = (StealthResourseProcessor)player.Collector.GetProcessors(new CollectibleResource(CollectibleType.Stealth, 8f)).Peek();
        var box = stealth.StealthBox!;
        // 19 s is just short of the 20 s duration, so the box must still be there.
        world.Seconds(19f);
        Assert.True(box.GameObject.ActiveSelf && box.IsInStealthMode, "hidden until the 20 s are over");

        // Reaches 22 s in all, which leaves about two seconds after the end for the box to fly off
        // and be switched off.
        world.Seconds(3f);

        Assert.Null(stealth.StealthBox);
        Assert.False(box.GameObject.ActiveSelf, "the box flew off back to the pool");
        Assert.True(player.CanDie, "the player standing still is killable again");
        Assert.Equal(0f, player.ReduceDetectRange);
    }

    [Fact]
    public void TheStealthBoxGoesWhenTheLevelEnds()
    {
        var world = new CollectWorld().Playing();
        var player = world.Player;
        // A duration of 60 s rules out expiry: when the box is gone two seconds after the end of
        // the level, the end itself removed it.
        player.Collector.AddResource(new CollectibleResource(CollectibleType.Stealth, 8f, 60f));
        var stealth = (StealthResourseProcessor)player.Collector.GetProcessors(new CollectibleResource(CollectibleType.Stealth, 8f)).Peek();
        var box = stealth.StealthBox!;

        world.Level.EndGame(LevelResult.Lose);
        world.Seconds(2f);

        Assert.Null(stealth.StealthBox);
        Assert.False(box.GameObject.ActiveSelf);
    }

    [Theory]
    // speed boost held, invisible too, whether the over-speed effect shows
    [InlineData(8f, false, true)]
    [InlineData(7.9f, false, false)]
    [InlineData(8f, true, false)]
    public void SpeedAddsToTheRunAndItsEffectShowsFromEightUnlessInvisible(float boost, bool invisible, bool shows)
    {
        var world = new CollectWorld().Playing();
        var ai = world.AI(c => c.Role != Role.Monster);
        // Taken before the boost, so the test does not depend on the role's base speed.
        var before = ai.Speed;
        ai.Collector.AddResource(new CollectibleResource(CollectibleType.Speed, boost, 30f));
        if (invisible)
        {
            ai.Collector.AddResource(new CollectibleResource(CollectibleType.Invisible, 1f, 30f));
        }

        Assert.Equal(before + boost, ai.Speed, 3);
        // The pattern is also false for null, so an effect that was not created counts as not
        // showing.
        Assert.Equal(shows, ai.OverSpeedFX is { ActiveSelf: true });
    }

    [Theory]
    // whether the player is invisible, whether the zombie's reach lists it
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnIdleZombieDoesNotSeeAnInvisiblePlayerInFrontOfIt(bool invisible, bool seen)
    {
        // A cast of one human and one monster leaves the player and a single zombie, so nobody
        // else can turn up in the reach.
        var world = new CollectWorld(cast: [new CharacterProperty(Role.SuitMan, 1), new CharacterProperty(Role.Monster, 1)]).Playing();
        var player = world.Player;
        var zombie = world.AI(c => c.Role == Role.Monster);
        // The zombie must be able to kill and hold its cone weapon, or the cast to ConeFOVWeapon
        // below would fail; after that the player's immortality has to run out.
        world.Until(() => zombie.CanKill && zombie.Weapon is ConeFOVWeapon, 5f);
        world.Until(() => !player.IsImmortal, 6f);
        if (invisible)
        {
            player.Collector.AddResource(new CollectibleResource(CollectibleType.Invisible, 1f, 30f));
        }

        // With identity rotation the zombie faces along +Z, so the player at z = 1.5 stands
        // straight in front of it. One frame then lets the new places take effect.
        RoundWorldPlace(zombie, Vector3.Zero);
        RoundWorldPlace(player, new Vector3(0f, 0f, 1.5f));
        world.Frames(1);

        // Killable by hand (the invisible one too), so that only invisibility can hide it.
        player.CanDie = true;
        zombie.IsAttacking = false;
        var fov = ((ConeFOVWeapon)zombie.Weapon!).FieldOfView;
        // Recomputed by hand, so the list reflects the flags set just above and not those of the
        // last frame.
        fov.UpdateFieldOfView();

        Assert.Equal(seen, fov.Characters.Contains(player));
    }

    /// <summary>
    /// Resets the rotation as well as the position, since a leftover heading would turn the cone
    /// away from the player.
    /// </summary>
    private static void RoundWorldPlace(Character c, Vector3 position)
    {
        c.SetPosition(position);
        c.Transform.Rotation = Quaternion.Identity;
    }
}
