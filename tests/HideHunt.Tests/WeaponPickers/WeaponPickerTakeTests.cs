/*
 * Tests who can take a weapon pick-up, from how far, and what becomes of the pick-up afterwards.
 * The usual path is to build a world, set up its counts with Counted, drop one pick-up, move the
 * player with SetPosition and run two frames so that the manager can act. The outcome is read from
 * the player's role and weapon and from the manager's list. Other tests let a computer-controlled
 * character do the taking, or remove the pick-up's model.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Content;
using HideHunt.Engine.Scene;
using HideHunt.Characters.Movement;
using HideHunt.Model;
using HideHunt.Pickups.WeaponPickers;

namespace HideHunt.Tests.WeaponPickers;

public sealed class WeaponPickerTakeTests
{
    /// <summary>
    /// Four metres from the player's start, so nothing is taken before the test moves the player.
    /// </summary>
    private static readonly Vector3 Spot = new(4f, 0f, 0f);

    // Columns: the player's role, the pick-up's role, whether the player takes it.
    [Theory]
    [InlineData(Role.Sword, Role.Hunter, true)]
    [InlineData(Role.SuitMan, Role.Bat, true)]
    [InlineData(Role.Monster, Role.Hunter, false)]
    [InlineData(Role.TVMan, Role.Sword, false)]
    [InlineData(Role.TiTanMan, Role.Hunter, false)]
    public void AHumanWalkingIntoAPickUpTakesItsWeaponAndRole(Role playerRole, Role pickupRole, bool takes)
    {
        var world = new PickupWorld(playerRole, Pickups(pickupRole)).Counted();
        var picker = world.Drop(pickupRole, Spot);
        // Read before the take, because the pick-up goes back to its pool afterwards.
        var shown = picker.Model!.WeaponType;

        // Slightly off centre, so the take does not depend on matching positions exactly.
        world.Player.SetPosition(Spot + new Vector3(0.3f, 0f, 0f));
        world.Frames(2);

        if (takes)
        {
            Assert.Equal(pickupRole, world.Player.Role);
            Assert.True(world.Player.WeaponModel?.WeaponType == shown, $"the hand holds {world.Player.WeaponModel?.WeaponType}, not the {shown} the pick-up showed");
            Assert.NotNull(world.Player.Weapon);
            Assert.Empty(world.Manager.WeaponPickers);
            Assert.False(picker.GameObject.ActiveSelf, "a taken pick-up goes back to its pool");
        }
        else
        {
            Assert.Equal(playerRole, world.Player.Role);
            Assert.Single(world.Manager.WeaponPickers);
            Assert.True(picker.GameObject.ActiveInHierarchy, "nobody took the pick-up, so it stays");
        }
    }

    // Columns: the pick-up's height above the player's floor, whether the player takes it.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2.9f, true)]
    [InlineData(-2.9f, true)]
    [InlineData(3f, false)]
    [InlineData(-3f, false)]
    [InlineData(4.5f, false)]
    public void APickUpOnAnotherFloorCannotBeTaken(float height, bool takes)
    {
        // The rows put the limit between 2.9 and 3 m, above and below alike, with 3 itself already
        // too far.
        var world = new PickupWorld(Role.Sword, Pickups(Role.Hunter)).Counted();
        world.Drop(Role.Hunter, Spot + new Vector3(0f, height, 0f));

        world.Player.SetPosition(Spot);
        world.Frames(2);

        Assert.Equal(takes ? Role.Hunter : Role.Sword, world.Player.Role);
    }

    // A pick-up of radius 1.5 and a body of radius 0.5 at scale 1: taken within √(1.5 + 0.5²) = √1.75 ≈ 1.3229 m.
    // Columns: horizontal distance, the direction it is measured in, whether the player takes it.
    [Theory]
    [InlineData(1.32f, 1f, 0f, true)]
    [InlineData(1.32f, 0.6f, 0.8f, true)]
    [InlineData(1.33f, 1f, 0f, false)]
    [InlineData(1.33f, 0f, -1f, false)]
    [InlineData(1.5f, 1f, 0f, false)]
    public void TheTakeDistanceAddsTheRadiusToTheSquaredBodyWidth(float distance, float x, float z, bool takes)
    {
        // Squared, 1.32 is 1.7424 and 1.33 is 1.7689, on either side of 1.75. The 1.5 row would
        // pass if the radii were simply added, giving 2 m. The directions have length 1 (0.6² +
        // 0.8² = 1), so the multiplication keeps the distance.
        var world = new PickupWorld(Role.Sword, Pickups(Role.Hunter)).Counted();
        var picker = world.Drop(Role.Hunter, Spot);
        // Radius, body width and scale are all set by hand, so the limit does not depend on
        // default sizes.
        picker.Radius = 1.5f;
        world.Player.CharacterController!.Radius = 0.5f;
        world.Player.ScaleRatio = 1f;

        world.Player.SetPosition(Spot + (new Vector3(x, 0f, z) * distance));
        world.Frames(2);

        Assert.True(takes == (world.Player.Role == Role.Hunter), $"at {distance} m the player {(takes ? "should" : "should not")} have taken the pick-up");
    }

    [Fact]
    public void TheDeadTakeNothing()
    {
        var world = new PickupWorld(Role.Sword, Pickups(Role.Hunter)).Counted();
        world.Drop(Role.Hunter, Spot);
        // Death must be allowed for Die to return true, and it has to come before the player
        // reaches the pick-up.
        world.Player.CanDie = true;
        Assert.True(world.Player.Die(null));

        world.Player.SetPosition(Spot);
        world.Frames(2);

        Assert.Equal(Role.Sword, world.Player.Role);
        Assert.Single(world.Manager.WeaponPickers);
    }

    [Fact]
    public void AnUnarmedAIHumanRunsToAPickUpWithinTenMetresAndTakesIt()
    {
        var world = new PickupWorld(Role.SuitMan, Pickups(Role.Sword)).Counted();
        var runner = world.Level.Characters.First(c => !c.IsPlayer && c.Role == Role.SuitMan);
        // The cast stands at z = 16, so the pick-up lies at z = 9, on the floor and inside the ten
        // metres.
        var spot = runner.Transform.Position + new Vector3(0f, 0f, -7f);
        world.Drop(Role.Sword, spot);
        Assert.Same(world.Manager, WeaponPickerSlot.For(world.Host));

        // The runner gets up to 15 s to cover the 7 m; the test moves nobody itself.
        world.Round.Until(() => runner.Role == Role.Sword, 15f);

        Assert.NotNull(runner.Weapon);
        Assert.True(runner.WeaponModel is { } held && RoleData.DefaultWeapons(Role.Sword).Contains(held.WeaponType), "the runner holds a sword now");
    }

    [Fact]
    public void APickUpGivenNoModelCleansItselfUp()
    {
        var world = new PickupWorld(Role.Sword, Pickups(Role.Hunter)).Counted();
        var picker = world.Drop(Role.Hunter, Spot);

        // The pick-up is already on the map when it loses its model. No frame runs before the
        // checks, so the clean-up must happen within this call.
        picker.SetWeaponUser(null, Role.Hunter);

        Assert.True(world.Logged("Empty model. Going to clean up"), string.Join(" / ", world.Log.Select(l => l.Text)));
        Assert.False(picker.GameObject.ActiveSelf);
        Assert.Empty(world.Manager.WeaponPickers);
    }

    [Fact]
    public void APickUpWhoseModelWasDestroyedLeavesTheMap()
    {
        var world = new PickupWorld(Role.Sword, Pickups(Role.Hunter)).Counted();
        var picker = world.Drop(Role.Hunter, Spot);
        // The model is destroyed behind the pick-up's back, so the pick-up has to notice during
        // the frames that follow.
        GameObject.Destroy(picker.Model!.GameObject);

        world.Frames(2);

        Assert.False(picker.GameObject.ActiveSelf);
        Assert.Empty(world.Manager.WeaponPickers);
        // The list is also read through the interface, which must not offer the removed pick-up
        // either.
        Assert.Empty(((IWeaponPickerSource)world.Manager).WeaponPickers);
    }

    /// <summary>
    /// Each role may have two pick-ups, so one drop stays within the total. The circle of 15 m fits
    /// on the floor, which reaches 20 m from the centre.
    /// </summary>
    internal static WeaponPickupsDefinition Pickups(params Role[] roles) => new()
    {
        TimeRespawn = 5f,
        Roles = [.. roles.Select(r => new CharacterProperty(r, 2))],
        Spawners = [new() { Shape = WeaponPickerSpawnerShape.Circle, Position = Vector3.Zero, Radius = 15f }],
    };

}
