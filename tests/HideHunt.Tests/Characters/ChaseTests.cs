/*
 * Checks when a zombie starts to chase a human, when it gives up, and that its mover switches
 * between patrol and chase to match. ChaseTransition looks for a target and hands it to AIChaser,
 * and ChaseOverTransition decides from that target whether the chase is over. Most tests question
 * these objects directly, without running frames; the last two let MoverFSM drive them. The start
 * and end ranges use different formulas, and the end range must cover the start range or the
 * zombie would flicker between the two.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Movement;
using HideHunt.Content;
using HideHunt.Model;

namespace HideHunt.Tests.Characters;

public sealed class ChaseTests
{
    private static readonly CharacterProperty[] Cast = [new(Role.SuitMan, 3), new(Role.Monster, 1)];

    /// <summary>
    /// Depends on the order of the mover's lists: behaviour 0 holds the chase transition first, and
    /// behaviour 1 is the chaser with its own end transition first. Assert.IsType wants the exact
    /// type, so a reordering fails here and not in a later check.
    /// </summary>
    private static (RoundWorld World, Character Zombie, ChaseTransition Chase, AIChaser Chaser, ChaseOverTransition Over) Setup()
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var zombie = world.Level.Characters[1];
        var fsm = Assert.IsType<MoverFSM>(zombie.Mover);
        var chase = Assert.IsType<ChaseTransition>(fsm.MoveBehaviours[0].Transitions[0]);
        var chaser = Assert.IsType<AIChaser>(fsm.MoveBehaviours[1]);
        var over = Assert.IsType<ChaseOverTransition>(chaser.Transitions[0]);
        // Moves the zombie far along x, so the humans left at their spawn places do not come into
        // range and disturb the search.
        RoundWorld.Place(zombie, new Vector3(100f, 0f, 0f), Vector3.UnitZ);
        return (world, zombie, chase, chaser, over);
    }

    /// <summary>
    /// The reduction is taken off in squares: with 5 the range is the root of 10² - 5², about 8.66,
    /// so 8.5 is found and 8.8 is not. A plain subtraction would give 5 and miss both.
    /// </summary>
    [Theory]
    // distance of the human, its detection reduction, whether the zombie (range 10) picks it
    [InlineData(9f, 0f, true)]
    [InlineData(10.1f, 0f, false)]
    [InlineData(8.5f, 5f, true)]
    [InlineData(8.8f, 5f, false)]
    public void AZombieDetectsAHumanWithinTheRangeLessItsReduction(float distance, float reduce, bool detected)
    {
        var (world, _, chase, _, _) = Setup();
        var human = world.Level.Characters[2];
        human.ReduceDetectRange = reduce;
        RoundWorld.Place(human, new Vector3(100f, 0f, distance), Vector3.UnitZ);

        Assert.Equal(detected ? human : null, chase.FindTarget());
    }

    [Fact]
    public void TheFirstHumanOfTheListWinsNotTheNearestAndTheImmuneAreSkipped()
    {
        var (world, _, chase, chaser, _) = Setup();
        var earlier = world.Level.Characters[2];
        var nearer = world.Level.Characters[3];
        RoundWorld.Place(earlier, new Vector3(100f, 0f, 8f), Vector3.UnitZ);
        RoundWorld.Place(nearer, new Vector3(100f, 0f, 2f), Vector3.UnitZ);

        // A fulfilled condition also stores the human it found in the chaser, while FindTarget
        // only returns it.
        Assert.True(chase.IsConditionFullfilled());
        Assert.Same(earlier, chaser.Target);

        // Immunity removes the first human, so the search moves on to the next in the list. Once
        // that one is a monster nobody is left and the result is null.
        earlier.CanDie = false;
        Assert.Same(nearer, chase.FindTarget());
        nearer.SetRole(Role.Monster);
        Assert.Null(chase.FindTarget());
    }

    /// <summary>
    /// Here the reduction is subtracted directly: 5 - 2 = 3, so 2.9 holds the chase and 3.1 loses
    /// it. The squared form used for detection would give about 4.58 and keep both.
    /// </summary>
    [Theory]
    // distance of the target, its detection reduction, whether the chase ends (hearing radius 5)
    [InlineData(4.9f, 0f, false)]
    [InlineData(5.1f, 0f, true)]
    [InlineData(2.9f, 2f, false)]
    [InlineData(3.1f, 2f, true)]
    public void AChaseIsLostBeyondTheHearingRadiusLessTheReduction(float distance, float reduce, bool lost)
    {
        var (world, zombie, _, chaser, over) = Setup();
        Assert.Equal(5f, zombie.HearingRadius);
        var human = world.Level.Characters[2];
        human.ReduceDetectRange = reduce;
        RoundWorld.Place(human, new Vector3(100f, 0f, distance), Vector3.UnitZ);
        // The target is set by hand because FindTarget is not run in this test; the end condition
        // reads it from the chaser.
        chaser.Target = human;

        Assert.Equal(lost, over.IsConditionFullfilled());
    }

    [Fact]
    public void AChaseEndsAtOnceWhenTheTargetIsShieldedConvertedOrDead()
    {
        var (world, _, _, chaser, over) = Setup();
        var human = world.Level.Characters[2];
        // At a distance of 1 the human is well inside the hearing radius of 5, so distance cannot
        // be what ends the chase.
        RoundWorld.Place(human, new Vector3(100f, 0f, 1f), Vector3.UnitZ);
        chaser.Target = human;
        Assert.False(over.IsConditionFullfilled());

        human.CanDie = false;
        Assert.True(over.IsConditionFullfilled(), "shielded");
        human.CanDie = true;
        human.SetRole(Role.Monster);
        Assert.True(over.IsConditionFullfilled(), "converted");
        // The role is put back first, so that death alone is left as the reason for the next
        // result.
        human.SetRole(Role.SuitMan);
        human.Die(null);
        Assert.True(over.IsConditionFullfilled(), "dead");
    }

    [Fact]
    public void TheMoverSwitchesToTheChaseAndBackToPatrol()
    {
        var (world, zombie, _, chaser, _) = Setup();
        var human = world.Level.Characters[2];
        RoundWorld.Place(human, new Vector3(100f, 0f, 40f), Vector3.UnitZ);
        var fsm = (MoverFSM)zombie.Mover!;
        world.Frames(1);
        Assert.IsType<AIPatroller>(fsm.ActiveMoveBehaviour);

        // A distance of about 4 lies inside both the detection range of 10 and the hearing radius
        // of 5, so the chase starts and is not ended at once. One frame is enough for either
        // switch.
        RoundWorld.Place(human, new Vector3(100f, 0f, -4f), Vector3.UnitZ);
        world.Frames(1);
        Assert.Same(chaser, fsm.ActiveMoveBehaviour);

        RoundWorld.Place(human, new Vector3(100f, 0f, -40f), Vector3.UnitZ);
        world.Frames(1);
        Assert.IsType<AIPatroller>(fsm.ActiveMoveBehaviour);
    }

    [Theory]
    // where a human is held in front of the zombie, as a share of the distance it is detected at; its detection
    // reduction; the shipped roles and range
    [InlineData(0.8f, 0f)]
    [InlineData(0.97f, 0f)]
    [InlineData(0.9f, 3f)]
    public void WithTheShippedRolesAHumanHeldWithinDetectionIsChasedSteadily(float share, float reduce)
    {
        var shipped = GameContent.Load(GameContent.FindContentDirectory()).Master;
        // Mirrors the detection formula, so the shares stay within range whatever the shipped
        // value is. With a range of 10 and a reduction of 3 the limit is about 9.54, and a share
        // of 0.9 puts the human at about 8.59.
        var detected = MathF.Sqrt((shipped.AiDetectToChaseRange * shipped.AiDetectToChaseRange) - (reduce * reduce));
        var distance = share * detected;
        Assert.True(distance > shipped.RoleData(Role.Monster).ViewDistance, "the human stands beyond the bite, so only the chase is tested");
        var world = new RoundWorld(Cast, Role.SuitMan, rolesFrom: shipped).Playing();
        var zombie = world.Level.Characters[1];
        var human = world.Level.Characters[2];
        // Clears the whole cast away, 40 apart, so that the zombie can find no human but the one
        // placed below.
        for (var i = 0; i < world.Level.Characters.Count; i++)
        {
            RoundWorld.Place(world.Level.Characters[i], new Vector3(-200f, 0f, i * 40f), Vector3.UnitZ);
        }

        RoundWorld.Place(zombie, new Vector3(100f, 0f, 0f), Vector3.UnitZ);
        human.ReduceDetectRange = reduce;
        var fsm = (MoverFSM)zombie.Mover!;
        var switches = 0;
        var chasing = false;
        for (var frame = 0; frame < 30; frame++)
        {
            // The human is set again relative to the zombie before every frame, since a chasing
            // zombie moves and would otherwise close the gap.
            RoundWorld.Place(human, zombie.Transform.Position + new Vector3(0f, 0f, distance), Vector3.UnitZ);
            world.Frames(1);
            // The flag starts as not chasing, so a steady chase counts one switch. Starting and
            // then losing it counts two, and flickering adds one for each turn.
            var now = fsm.ActiveMoveBehaviour is AIChaser;
            if (now != chasing)
            {
                switches++;
                chasing = now;
            }
        }

        Assert.True(switches == 1, $"the chase started and stopped {switches} times in 30 frames: the hearing radius must hold what detection found");
        Assert.True(chasing, "a human within the detection range is chased");
    }
}
