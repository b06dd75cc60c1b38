/*
 * Runs characters through conversion, death, revival, scripted phases and victory inside a playing
 * round, and checks the flags, roles and events seen from outside. Time moves only through
 * world.Seconds, so the tests step to just before and just after a deadline. Static Character
 * events are counted with a filter on the character or host and are detached in finally blocks,
 * because other tests can raise them at the same moment. In this cast index 1 is the zombie and
 * index 2 a human.
 */
using HideHunt.Characters;
using HideHunt.Model;

namespace HideHunt.Tests.Characters;

public sealed class CharacterLifeTests
{
    private static readonly CharacterProperty[] Cast = [new(Role.SuitMan, 3), new(Role.Monster, 1)];

    private static RoundWorld Playing() => new RoundWorld(Cast, Role.SuitMan).Playing();

    [Theory]
    // extra time, seconds until the human is a zombie that can move and kill
    [InlineData(1f, 3f)]
    [InlineData(2f, 4f)]
    public void AConversionGoesDownTurnsAtOneSecondStandsAtTwoAndIsAZombieAtTwoPlusExtra(float extraTime, float total)
    {
        var world = Playing();
        var human = world.Level.Characters[2];
        var humansBefore = world.Level.HumanCount;
        // Counts role changes of this human alone; the final check expects one, so standing up as
        // a zombie must not raise a second.
        var turned = 0;
        void Count(Character c, Role r) => turned += c == human ? 1 : 0;
        Character.OnRoleChanged += Count;
        try
        {
            human.ResurrectAsZombie(extraTime);
            Assert.Equal(ZombieState.Transforming, human.ZombieState);
            Assert.False(human.CanDie || human.CanMove || human.CanKill, "a falling human can neither die, move nor kill");

            // The clock reads 0.9, then 1.1, which brackets the turn at one second.
            world.Seconds(0.9f);
            Assert.Equal(Role.SuitMan, human.Role);
            world.Seconds(0.2f);
            Assert.Equal(Role.Monster, human.Role);
            Assert.Equal(1, turned);
            Assert.Equal(humansBefore - 1, world.Level.HumanCount);
            Assert.False(human.CanDie, "still immune until it stands up");

            // This brings the clock to 2.0, where the body starts to get up and loses its immunity
            // but still may not move.
            world.Seconds(0.9f);
            Assert.Equal(ZombieState.GettingUp, human.ZombieState);
            Assert.True(human.CanDie, "a zombie getting up can die again");
            Assert.False(human.CanMove);

            // For a total of 3 this waits 0.8 and stops at 2.8, still short of the end; the next
            // 0.2 reaches 3.0. For a total of 4 the stops are 3.8 and 4.0.
            world.Seconds(total - 2f - 0.2f);
            Assert.NotEqual(ZombieState.Zombie, human.ZombieState);
            world.Seconds(0.2f);
            Assert.Equal(ZombieState.Zombie, human.ZombieState);
            Assert.True(human.CanMove && human.CanKill && human.IsAlive);
            Assert.Equal(1, turned);
        }
        finally
        {
            Character.OnRoleChanged -= Count;
        }
    }

    [Fact]
    public void AConversionCancelledInItsLastWaitEndsInDeath()
    {
        var world = Playing();
        var human = world.Level.Characters[2];
        var died = 0;
        void Count(Character c) => died += c == human ? 1 : 0;
        Character.OnDie += Count;
        try
        {
            human.ResurrectAsZombie(2f);
            // At 2.5 of 4 seconds the body has already turned and is in its last wait. The flag is
            // not acted on at once here but read when the wait ends, and the clock is run to 4.1
            // to pass that point.
            world.Seconds(2.5f);
            human.CanTurnToZombie = false;
            world.Seconds(1.6f);

            Assert.False(human.IsAlive, "a cancelled conversion ends with the character dead");
            Assert.Equal(1, died);
            Assert.NotEqual(ZombieState.Zombie, human.ZombieState);
        }
        finally
        {
            Character.OnDie -= Count;
        }
    }

    [Fact]
    public void DeathStopsAConversionSoItNeverCompletes()
    {
        var world = Playing();
        var human = world.Level.Characters[2];
        human.ResurrectAsZombie(2f);
        // Death is accepted because the immunity ended at 2.0. The clock then runs to 4.7, well
        // past the 4.0 at which the conversion would have made it a moving zombie again.
        world.Seconds(2.2f);

        Assert.True(human.Die(null));
        world.Seconds(2.5f);

        Assert.False(human.IsAlive);
        Assert.NotEqual(ZombieState.Zombie, human.ZombieState);
        Assert.False(human.CanMove);
    }

    [Theory]
    // seconds into play, whether a kill of the player is accepted (the player is immortal for the first 5 s)
    [InlineData(4.8f, false)]
    [InlineData(5.2f, true)]
    public void ThePlayerCannotDieDuringItsFirstFiveSecondsOfPlay(float at, bool killed)
    {
        var world = Playing();
        var player = world.Level.Player!;
        var other = world.Level.Characters[2];
        world.Seconds(at);

        // The return value of Kill tells whether the victim accepted the death. When the player
        // does die the level is decided at once as lost, without another frame.
        Assert.Equal(killed, other.Kill(player));
        Assert.Equal(!killed, player.IsAlive);
        Assert.Equal(killed ? LevelResult.Lose : LevelResult.NotDecided, world.Level.Result);
    }

    [Fact]
    public void KillRefusesTheDeadTheImmuneAndItselfWithoutAnEvent()
    {
        var world = Playing();
        var a = world.Level.Characters[2];
        var b = world.Level.Characters[3];
        var kills = 0;
        // Only this game's kills: the static event also carries those of tests running beside it.
        void Count(Character killer, Character victim) => kills += victim.Host == world.Host ? 1 : 0;
        Character.OnKill += Count;
        try
        {
            Assert.False(a.Kill(a), "no one kills itself");
            // Immunity is switched on and off around one attempt, so the accepted kill that
            // follows proves the flag was the only obstacle. Four refused attempts and one
            // accepted one must give a single event.
            b.CanDie = false;
            Assert.False(a.Kill(b), "an immune character is refused");
            b.CanDie = true;
            Assert.True(a.Kill(b));
            Assert.False(a.Kill(b), "the dead cannot be killed again");
            Assert.False(b.Die(null), "nor die a second time");
            Assert.Equal(1, kills);
        }
        finally
        {
            Character.OnKill -= Count;
        }
    }

    [Fact]
    public void SettingTheSameRoleKeepsTheMoverAndRaisesNothingAndTheUnarmedNeverAttack()
    {
        var world = Playing();
        var human = world.Level.Characters[2];
        // The mover is kept to compare by reference: a rebuilt mover would be a different object
        // even with the same role.
        var mover = human.Mover;
        var changes = 0;
        void Count(Character c, Role r) => changes += c == human ? 1 : 0;
        Character.OnRoleChanged += Count;
        try
        {
            human.SetRole(Role.SuitMan);
            Assert.Same(mover, human.Mover);
            Assert.Equal(0, changes);
            Assert.Null(human.Weapon);
            // Having no weapon counts as being unable to attack, so a caller can ask this before
            // touching a null Weapon.
            Assert.True(human.CanNotAttack(), "an unarmed character cannot attack");

            human.SetRole(Role.Sword);
            Assert.NotSame(mover, human.Mover);
            Assert.IsType<HideHunt.Weapons.SwordWeapon>(human.Weapon);
            Assert.Equal(1, changes);
            Assert.False(human.CanNotAttack());
        }
        finally
        {
            Character.OnRoleChanged -= Count;
        }
    }

    [Fact]
    public void HearingRadiusIsOneWithoutRoleDataAndScalesWithTheBody()
    {
        var world = Playing();
        var zombie = world.Level.Characters[1];
        var data = zombie.DataRole!;
        zombie.ScaleRatio = 1.2f;
        Assert.Equal(data.HearingRadius * 1.2f, zombie.HearingRadius, 4);
        // Without role data the radius falls back to a plain 1, not 1.2, so the body scale is not
        // applied to the fallback. Speed has its own fallback of 10.
        zombie.DataRole = null;
        Assert.Equal(1f, zombie.HearingRadius);
        Assert.Equal(10f, zombie.Speed);
    }
    [Fact]
    public void ADeadHumanBittenStaysDead()
    {
        var world = Playing();
        var human = world.Level.Characters[2];
        Assert.True(human.Die(null));

        // The bite is ignored rather than queued. The 3.5 seconds go past the 3 that a conversion
        // with one extra second takes, so a late rise would be noticed.
        human.ResurrectAsZombie(1f);
        world.Seconds(3.5f);

        Assert.Equal(LifeState.Dead, human.LifeState);
        Assert.Equal(ZombieState.Human, human.ZombieState);
        Assert.NotEqual(Role.Monster, human.Role);
        Assert.False(human.IsAlive || human.CanMove || human.CanKill, "the dead do not rise");
    }

    [Fact]
    public void TheLifeStateFollowsTheCharacterThroughEveryPhase()
    {
        var world = Playing();
        var human = world.Level.Characters[2];
        Assert.Equal(LifeState.Alive, human.LifeState);

        human.ResurrectAsZombie(1f);
        Assert.Equal(LifeState.Converting, human.LifeState);
        Assert.True(human.IsAlive, "a turning body still counts as alive");
        // A conversion with one extra second ends at 3.0, so at 3.2 the character is back in Alive
        // with its abilities restored.
        world.Seconds(3.2f);
        Assert.Equal(LifeState.Alive, human.LifeState);
        Assert.True(human.CanMove && human.CanKill && human.CanDie);

        Assert.True(human.Die(null));
        Assert.Equal(LifeState.Dead, human.LifeState);
        Assert.False(human.Celebrate(), "the dead do not celebrate");
        Assert.Equal(LifeState.Dead, human.LifeState);

        // A dead character has to be renewed before the scripted phase, which here starts from
        // Alive and returns to it.
        human.Renew(true);
        Assert.Equal(LifeState.Alive, human.LifeState);
        // Begin and End form a pair: between them the character can neither move, kill nor die,
        // and it stays so until End is called.
        human.BeginReTransform();
        Assert.Equal(LifeState.Scripted, human.LifeState);
        Assert.False(human.CanMove || human.CanKill || human.CanDie);
        human.EndReTransform();
        Assert.Equal(LifeState.Alive, human.LifeState);
        Assert.True(human.CanMove && human.CanDie);
    }

    [Fact]
    public void AWinnerPosesFrozenAndCannotBeKilled()
    {
        var world = Playing();
        var zombie = world.Level.Characters[1];
        var human = world.Level.Characters[2];

        Assert.True(human.Celebrate());

        Assert.Equal(LifeState.Celebrating, human.LifeState);
        Assert.True(human.IsAlive);
        Assert.False(human.CanMove || human.CanKill || human.CanDie, "a winner neither moves, kills nor dies");
        Assert.False(human.FovMeshFilter.GameObject.ActiveSelf, "its reach is no longer shown");
        // The victim's immunity refuses this kill, since the zombie itself is still an ordinary
        // living character.
        Assert.False(zombie.Kill(human));
        Assert.True(human.IsAlive);
    }
}
