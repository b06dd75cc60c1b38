using HideHunt.Characters;
using HideHunt.Model;
using HideHunt.Weapons;

namespace HideHunt.Tests.Characters;

public sealed class TurnAllocationTests
{
    private static readonly CharacterProperty[] Cast = [new(Role.SuitMan, 3), new(Role.Monster, 1)];

    [Theory]
    // role of the human that turns: an unarmed one, an armed one
    [InlineData(Role.SuitMan)]
    [InlineData(Role.Sword)]
    public void AHumanTurnsWithTheBiteItWasGivenWithTheCastAndTheRiseBuildsNoOther(Role role)
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var human = world.First(c => c.Role == Role.SuitMan && !c.IsPlayer);
        human.SetRole(role);
        human.ResurrectAsZombie(2f);
        world.Seconds(1.1f);
        Assert.Equal(Role.Monster, human.Role);
        var bite = Assert.IsType<ZombieWeapon>(human.Weapon);

        world.Seconds(1f);
        Assert.Equal(ZombieState.GettingUp, human.ZombieState);
        Assert.Same(bite, human.Weapon);

        // The role set again on a standing zombie costs only the wobble of its fan (played twice by a role set).
        var wobble = Bytes(human.ShakeFOV);
        var again = Bytes(() => human.SetRole(Role.Monster));
        Assert.True(again <= 2 * wobble, $"setting a zombie's role again allocated {again} B, more than its fan's wobble ({2 * wobble} B): a weapon or its buffers were built anew");
        Assert.Same(bite, human.Weapon);
    }

    [Fact]
    public void ABiteTakenUpInPlayStartsAsANewOneWould()
    {
        // The first cast of a weapon made ahead matches the first cast of a weapon made on the spot.
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var human = world.First(c => c.Role == Role.SuitMan && !c.IsPlayer);
        var zombie = world.First(c => c.Role == Role.Monster);
        RoundWorld.Place(human, new System.Numerics.Vector3(0f, 0f, 0f), System.Numerics.Vector3.UnitZ);
        RoundWorld.Place(zombie, new System.Numerics.Vector3(0f, 0f, 1.5f), -System.Numerics.Vector3.UnitZ);
        world.Frames(1);
        human.SetRole(Role.Monster);
        var ahead = ((ZombieWeapon)human.Weapon!).FieldOfView;
        var fresh = new ZombieWeapon(human);
        fresh.Renew();
        Assert.Equal(fresh.FieldOfView.Vertices.ToArray(), ahead.Vertices.ToArray());
        Assert.Equal(fresh.FieldOfView.Triangles.ToArray(), ahead.Triangles.ToArray());
        Assert.Equal(fresh.FieldOfView.Characters, ahead.Characters);
    }

    private static long Bytes(Action action)
    {
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
