/*
 * Plays traps through real frames: who sets one off, how long the blast waits, and who is killed
 * and credited. Mine describes a trap at the centre of the map, and Ready starts a round with it
 * and waits until the player can be hurt. Each test then holds a character near the centre, or
 * detonates the trap directly, and reads the outcome from the level and its stats.
 */
using System.Numerics;
using HideHunt.Content.Hazards;
using HideHunt.Map.Hazards;

namespace HideHunt.Tests.Hazards;

public sealed class TrapTests
{
    private static TrapDefinition Mine(HazardSide triggeredBy = HazardSide.Any, float delay = 0.5f) => new()
    {
        Position = Vector3.Zero,
        Radius = 1.5f,
        TriggerRadius = 0.8f,
        TriggeredBy = triggeredBy,
        Delay = delay,
    };

    // Past the player's five seconds of protection at the start of play, both characters held away from the trap.
    private static HazardWorld Ready(TrapDefinition trap)
    {
        var world = new HazardWorld([trap]).Playing();
        // Both are put back before every frame, so neither can wander onto the trap and set it off
        // during the wait.
        world.Seconds(5.5f, () =>
        {
            HazardWorld.Place(world.Player, HazardWorld.PlayerStart);
            HazardWorld.Place(world.Zombie, HazardWorld.ZombieStart);
        });
        return world;
    }

    [Fact]
    public void ACharacterSteppingOntoATrapSnapsItAndIsBlownUpItsDelayLater()
    {
        var world = Ready(Mine(delay: 0.5f));
        var trap = world.Hazards.Traps.Single();
        var player = world.Player;

        // Half a metre out is inside the 0.8 m trigger, and 0.3 s is shorter than the 0.5 s delay,
        // so the trap is caught armed but not yet blown.
        world.Hold(player, new Vector3(0.5f, 0f, 0f), 0.3f);
        Assert.True(trap.IsArmed);
        Assert.Equal(1, world.Stats.TrapsTriggered);
        Assert.True(player.IsAlive, "the blast waits for the trap's delay");

        // Running off does not save it: the trap went off under it.
        world.Hold(player, new Vector3(5f, 0f, 0f), 0.3f);
        // By now 0.6 s have passed and the player stands 5 m out, well beyond the 1.5 m blast, so
        // its death shows that the trap keeps hold of whoever set it off.
        Assert.False(player.IsAlive);
        Assert.Empty(world.Hazards.Traps);
        Assert.Equal(1, world.Stats.TrapsTriggered);
    }

    [Theory]
    // who sets it off, whether the zombie (else the player) steps on it, whether it snaps
    [InlineData(HazardSide.Any, false, true)]
    [InlineData(HazardSide.Any, true, true)]
    [InlineData(HazardSide.Humans, true, false)]
    [InlineData(HazardSide.Zombies, false, false)]
    [InlineData(HazardSide.Zombies, true, true)]
    public void OnlyTheSideNamedSetsATrapOff(HazardSide triggeredBy, bool zombieSteps, bool snaps)
    {
        var world = Ready(Mine(triggeredBy));
        var trap = world.Hazards.Traps.Single();
        var stepper = zombieSteps ? world.Zombie : world.Player;

        // This spot is about 0.42 m from the centre, and 1 s is twice the default delay, so a trap
        // that snaps has also exploded by the end.
        world.Hold(stepper, new Vector3(0.3f, 0f, 0.3f), 1f);

        Assert.Equal(snaps, !stepper.IsAlive);
        Assert.Equal(snaps ? 0 : 1, world.Hazards.Traps.Count);
        Assert.Equal(snaps ? 1 : 0, world.Stats.TrapsTriggered);
    }

    [Fact]
    public void ATrapLaidByThePlayerShowsItsOutlineAndCreditsThePlayerWithTheKill()
    {
        // Without a delay, the 0.2 s hold below is enough for both the snap and the kill.
        var world = Ready(Mine(HazardSide.Zombies, delay: 0f));
        var trap = world.Hazards.Traps.Single();
        Assert.False(trap.outline!.ActiveSelf);
        trap.Owner = world.Player;
        Assert.True(trap.outline.ActiveSelf, "the outline shows exactly while the player owns the trap");
        var zombie = world.Zombie;

        world.Hold(zombie, new Vector3(0f, 0f, 0.5f), 0.2f);

        Assert.False(zombie.IsAlive);
        Assert.Equal(1, world.Level.Kills);
    }

    [Fact]
    public void ATrapSetOffWithNoVictimOnlyExplodes()
    {
        var world = Ready(Mine());
        var trap = world.Hazards.Traps.Single();

        // With null there is nobody to kill, and both characters were last placed about 21 m away.
        // The trap must still be there after 0.1 s and gone after 0.3 s in all.
        trap.DelayedDetonate(null, 0.2f);
        world.Seconds(0.1f);
        Assert.Single(world.Hazards.Traps);
        world.Seconds(0.2f);

        Assert.Empty(world.Hazards.Traps);
        Assert.True(world.Player.IsAlive);
        Assert.True(world.Zombie.IsAlive);
        Assert.Equal(0, world.Level.Kills);
    }
}
