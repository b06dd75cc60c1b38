/*
 * Plays staged fights in a headless round to pin down whom a weapon may hit, when a swing starts
 * and at which moment its hit is judged. Each test starts its own RoundWorld, assigns roles and
 * places characters by hand around x = 80, then either steps time or asks the weapon directly
 * through IsInRange and ShouldAIAttack. Roles and flags such as CanKill must be set before the
 * time step that depends on them, because characters attack by themselves once frames run.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Model;
using HideHunt.Weapons;

namespace HideHunt.Tests.Characters;

public sealed class WeaponTests
{
    /// <summary>
    /// Makes a cast of four; the tests pick characters 1 to 3 and change their roles where the case
    /// needs it.
    /// </summary>
    private static readonly CharacterProperty[] Cast = [new(Role.SuitMan, 3), new(Role.Monster, 1)];

    public enum Outcome
    {
        Nothing,
        Dies,
        Converts,
    }

    [Theory]
    // attacker's role, victim's role, what happens to the victim standing 2 m in front of the attacker
    [InlineData(Role.Sword, Role.Monster, Outcome.Dies)]
    [InlineData(Role.Bat, Role.Monster, Outcome.Dies)]
    [InlineData(Role.Hunter, Role.Monster, Outcome.Dies)]
    [InlineData(Role.TiTanMan, Role.Monster, Outcome.Dies)]
    [InlineData(Role.Monster, Role.SuitMan, Outcome.Converts)]
    [InlineData(Role.Monster, Role.Sword, Outcome.Converts)]
    [InlineData(Role.Sword, Role.SuitMan, Outcome.Nothing)]
    [InlineData(Role.Monster, Role.Monster, Outcome.Nothing)]
    public void HumanWeaponsKillMonstersAndTheZombieWeaponConvertsHumans(Role attackerRole, Role victimRole, Outcome expected)
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var attacker = world.Level.Characters[2];
        var victim = world.Level.Characters[3];
        attacker.SetRole(attackerRole);
        victim.SetRole(victimRole);
        // Permission to move and kill is set explicitly, so an expected Nothing comes from the
        // pairing of roles and not from a blocked attacker.
        attacker.CanMove = attacker.CanKill = victim.CanMove = true;
        RoundWorld.Place(attacker, new Vector3(80f, 0f, 0f), Vector3.UnitX);
        RoundWorld.Place(victim, new Vector3(82f, 0f, 0f), Vector3.UnitX);
        // Read before the fight so that the count is judged by its change; a conversion must leave
        // it as it was.
        var kills = world.Level.Kills;

        world.Seconds(1f);

        Assert.Equal(expected == Outcome.Dies, !victim.IsAlive);
        Assert.Equal(expected == Outcome.Dies ? kills + 1 : kills, world.Level.Kills);
        // One second in, a bitten human is still changing. The further 3.5 s below let the change
        // finish, so the new role is checked only 4.5 s after the start.
        Assert.Equal(expected == Outcome.Converts, victim.ZombieState is ZombieState.Transforming);
        if (expected == Outcome.Converts)
        {
            world.Seconds(3.5f);
            Assert.Equal(Role.Monster, victim.Role);
            Assert.Equal(ZombieState.Zombie, victim.ZombieState);
            Assert.True(victim.IsAlive, "a bitten human is converted, never killed");
        }
    }

    [Fact]
    public void AVictimThatLeavesTheReachBeforeTheHitSurvivesAndOneInReachDies()
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var attacker = world.Level.Characters[2];
        // Gets no role here, so the swing starts only if the round has already dealt this
        // character a role that the sword attacks.
        var leaving = world.Level.Characters[1];
        var staying = world.Level.Characters[3];
        attacker.SetRole(Role.Sword);
        staying.SetRole(Role.Monster);
        RoundWorld.Place(attacker, new Vector3(80f, 0f, 0f), Vector3.UnitX);
        RoundWorld.Place(leaving, new Vector3(83f, 0f, 0f), Vector3.UnitX);
        // At 20 m it is far past the 7 m reach, so it cannot be what triggers the swing.
        RoundWorld.Place(staying, new Vector3(100f, 0f, 0f), Vector3.UnitX);

        world.Frames(2);
        Assert.True(attacker.IsAttacking, "a monster in the cone starts the swing");
        // Swapping the two in mid-swing separates the moments: a hit decided at the start of the
        // swing would strike the first, one decided at the hit frame strikes the second, now 4 m
        // ahead.
        RoundWorld.Place(leaving, new Vector3(80f, 0f, 40f), Vector3.UnitX);
        RoundWorld.Place(staying, new Vector3(84f, 0f, 0f), Vector3.UnitX);
        // The extra 0.05 s carries the clock past the hit frame, where stepping exactly the delay
        // could stop short of it.
        world.Seconds(Character.AttackFrameDelay + 0.05f);

        Assert.True(leaving.IsAlive, "out of reach at the hit frame: survives");
        Assert.False(staying.IsAlive, "in reach at the hit frame: dies");
    }

    [Fact]
    public void ACharacterThatMayNotKillNeverSwingsAndTheImmuneAreNotTargets()
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var attacker = world.Level.Characters[2];
        var monster = world.Level.Characters[1];
        attacker.SetRole(Role.Sword);
        RoundWorld.Place(attacker, new Vector3(80f, 0f, 0f), Vector3.UnitX);
        RoundWorld.Place(monster, new Vector3(82f, 0f, 0f), Vector3.UnitX);
        // The monster would turn on the swordsman and bite it; here only the swordsman's side is under test.
        monster.CanKill = false;

        attacker.CanKill = false;
        world.Seconds(1f);
        Assert.True(monster.IsAlive);
        Assert.False(attacker.IsAttacking);

        attacker.CanKill = true;
        // The attacker may kill again, so now it is the target's CanDie that must hold the swing
        // back.
        monster.CanDie = false;
        world.Seconds(1f);
        Assert.True(monster.IsAlive);
        Assert.Equal(AttackType.SHOULD_NOT_ATTACK, attacker.Weapon!.ShouldAIAttack());

        // No frame runs before the next check, so ShouldAIAttack has to answer from the flags as
        // they stand at the call.
        monster.CanDie = true;
        Assert.Equal(AttackType.ATTACK_CHARACTER, attacker.Weapon.ShouldAIAttack());
    }

    /// <summary>
    /// The 75° are the full opening, 37.5° to each side. (4, 4) lies at 45° and 5.7 m, about 0.7 m
    /// outside the edge, more than the 0.4 m radius passed in; (2, 4) lies at about 27° and is
    /// reached. (0, 7.7) fails by distance, as 7.7 - 0.4 = 7.3 is still over 7.
    /// </summary>
    [Theory]
    // offset of the target from an attacker at the origin facing +z, whether the default cone (75°, 7 m) reaches it
    [InlineData(0f, 6.9f, true)]
    [InlineData(0f, 7.7f, false)]
    [InlineData(4f, 4f, false)]
    [InlineData(2f, 4f, true)]
    [InlineData(0f, -2f, false)]
    public void TheConeReachesByDistanceAndAngle(float x, float z, bool inRange)
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var attacker = world.Level.Characters[2];
        attacker.SetRole(Role.Sword);
        RoundWorld.Place(attacker, new Vector3(80f, 0f, 0f), Vector3.UnitZ);

        Assert.Equal(inRange, attacker.Weapon!.IsInRange(new Vector3(80f + x, 0f, z), 0.4f));
    }

    [Fact]
    public void ACircleReachingTheConeEdgeCountsAsInRange()
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var attacker = world.Level.Characters[2];
        attacker.SetRole(Role.Sword);
        RoundWorld.Place(attacker, new Vector3(80f, 0f, 0f), Vector3.UnitZ);

        // The target's radius extends the reach: 7.5 - 0.4 = 7.1 stays outside 7 m, while 7.5 -
        // 0.6 = 6.9 falls inside.
        Assert.False(attacker.Weapon!.IsInRange(new Vector3(80f, 0f, 7.5f), 0.4f));
        Assert.True(attacker.Weapon.IsInRange(new Vector3(80f, 0f, 7.5f), 0.6f));
    }

    [Theory]
    // attacker's role, whether its hand keeps the model; a monster (or, for a zombie, a human) stands in its cone
    [InlineData(Role.Sword, true)]
    [InlineData(Role.Sword, false)]
    [InlineData(Role.Hunter, false)]
    [InlineData(Role.Monster, false)]
    public void OnlyACharacterShowingAWeaponModelStartsASwing(Role attackerRole, bool keepsModel)
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var attacker = world.Level.Characters[2];
        var victim = world.Level.Characters[3];
        attacker.SetRole(attackerRole);
        // The victim is given a role the attacker would normally go for, so a missing swing can be
        // put down to the missing model.
        victim.SetRole(attackerRole == Role.Monster ? Role.SuitMan : Role.Monster);
        // Keeps the victim from striking first and changing the attacker's state.
        victim.CanKill = false;
        if (!keepsModel)
        {
            attacker.WeaponHolder.Clear();
        }

        RoundWorld.Place(attacker, new Vector3(80f, 0f, 0f), Vector3.UnitX);
        RoundWorld.Place(victim, new Vector3(82f, 0f, 0f), Vector3.UnitX);
        Assert.Equal(!keepsModel, attacker.CanNotAttack());
        world.Frames(3);

        Assert.Equal(keepsModel, attacker.IsAttacking);
    }
}
