/*
 * Checks the zone that kills the player and bars other humans from turning into zombies, and the
 * fence it can carry. Characters are placed into the zone by hand in a ScriptedWorld whose cast is
 * otherwise frozen; the fence test instead walks through the game states and reads the fence's
 * layer in each.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Scripted;
using HideHunt.Content.Scripted;
using HideHunt.Engine.Physics;
using HideHunt.Model;

namespace HideHunt.Tests.Scripted;

public sealed class ZombieDisablerTests
{
    private static readonly Vector3 Zone = new(8f, 0f, 8f);

    /// <summary>
    /// Three SuitMan entries leave at least two humans besides the player: one to send through the
    /// zone and one to compare with.
    /// </summary>
    private static ScriptedWorld World(bool blocker = false) =>
        new(
            [new ZombieDisablerDefinition { Position = Zone, Size = new Vector3(4f, 2f, 4f), Blocker = blocker }],
            cast: [new CharacterProperty(Role.SuitMan, 3), new CharacterProperty(Role.Monster, 1)]);

    [Fact]
    public void ThePlayerDiesOnEnteringTheZoneOnceItsStartProtectionIsOver()
    {
        var world = World().Playing();
        // Waits out the start protection, during which the zone would not kill.
        world.Seconds(5.2f);
        ScriptedWorld.Place(world.Player, Zone, Vector3.UnitZ);
        world.Until(() => !world.Player.IsAlive, 1f);
    }

    [Fact]
    public void AHumanThatWentThroughTheZoneDoesNotBecomeAZombieWhenBitten()
    {
        var world = World().Playing();
        var human = world.Level.Characters.First(c => !c.IsPlayer && c.Role == Role.SuitMan);
        var other = world.Level.Characters.Last(c => !c.IsPlayer && c.Role == Role.SuitMan);
        ScriptedWorld.Place(human, Zone, Vector3.UnitZ);
        world.Seconds(0.2f);
        Assert.False(human.CanTurnToZombie, "a character that entered the zone can no longer become a zombie");
        Assert.True(other.CanTurnToZombie);
        Assert.True(human.IsAlive, "only the player dies in the zone");

        // Moved out before the bite, so the effect must last after leaving the zone.
        ScriptedWorld.Place(human, new Vector3(-5f, 0f, 0f), Vector3.UnitZ);
        human.ResurrectAsZombie(1f);
        other.ResurrectAsZombie(1f);
        world.Seconds(4f);
        Assert.NotEqual(ZombieState.Zombie, human.ZombieState);
        Assert.False(human.IsAlive && human.CanMove, "the bitten human never stands up as a zombie");
        Assert.Equal(ZombieState.Zombie, other.ZombieState);
    }

    [Fact]
    public void TheFenceIsOnTheDefaultLayerThroughTheCountDownAndOnItsOwnDuringPlay()
    {
        var world = World(blocker: true);
        // Playing() would run straight through to play, so the states are stepped here one at a
        // time.
        world.Until(() => HideHunt.Game.GameManager.For(world.Host)?.CurrentLevelManager != null && world.State == GameState.LOBBY, 5f);
        var fence = world.Scripted<ZombieDisabler>().blocker!;
        Assert.Equal(PhysicsLayers.Obstacle, fence.Layer);

        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.PRE_START_GAME, 10f);
        Assert.Equal(0, fence.Layer);

        world.Until(() => world.State == GameState.IN_GAME, 10f);
        Assert.Equal(PhysicsLayers.Obstacle, fence.Layer);
        Assert.Equal(1, world.Roster.Placed(ScriptedKind.ZombieDisabler));
    }
}
