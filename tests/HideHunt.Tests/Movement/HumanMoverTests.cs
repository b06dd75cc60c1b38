/*
 * Checks how AI characters choose between patrolling, running to a weapon pick-up and chasing.
 * Each test builds a MoverWorld, reaches into a character's MoverFSM for its behaviours and
 * transitions, and then either ticks whole frames or asks the pick-up transition directly. Tests
 * that ask it directly first set CanMove to false, so that the state machine does not use up the
 * look they want to make. Behaviour 0 is the patrol; behaviour 1 is the run to a pick-up for
 * humans and the chase for zombies.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Movement;
using HideHunt.Model;

namespace HideHunt.Tests.Movement;

public sealed class HumanMoverTests
{
    /// <summary>
    /// Single makes this fail if the human's patrol ever gains a second way out, so every test that
    /// uses it relies on the pick-up search being the only one.
    /// </summary>
    private static FindWeaponPickerTransition Finder(Character human) =>
        Assert.IsType<FindWeaponPickerTransition>(Assert.Single(MoverWorld.Fsm(human).MoveBehaviours[0].Transitions));

    [Fact]
    public void HumansPatrolAndRunToPickUpsWhileZombiesPatrolAndChase()
    {
        var world = new MoverWorld();
        var human = MoverWorld.Fsm(world.AIHuman()).MoveBehaviours;
        var wanderer = Assert.IsType<AIPatroller>(human[0]);
        Assert.Equal((0.1f, false), (wanderer.RestTime, wanderer.IsRandomRestTime));
        var toPicker = Assert.IsType<AIMoveToTarget>(human[1]);
        // The two transitions form a loop: the search leads from the patrol to the run, and
        // arrival leads back to the same patrol object.
        Assert.Same(toPicker, Finder(world.AIHuman()).End);
        Assert.Same(wanderer, Assert.IsType<AIDestinationReachedTransision>(Assert.Single(toPicker.Transitions)).End);

        var zombie = MoverWorld.Fsm(world.Zombie).MoveBehaviours;
        var patroller = Assert.IsType<AIPatroller>(zombie[0]);
        Assert.Equal((1f, true), (patroller.RestTime, patroller.IsRandomRestTime));
        Assert.IsType<AIChaser>(zombie[1]);
    }

    [Theory]
    // distances of the pick-ups from the human in list order (negative: a destroyed one), index of the one chosen (-1: none)
    [InlineData(new[] { 12f, 9f, 3f }, 1)]
    [InlineData(new[] { 9.9f }, 0)]
    [InlineData(new[] { 10.1f, 15f }, -1)]
    [InlineData(new[] { -2f, 5f }, 1)]
    public void TheFirstPickUpOfTheListWithinTenMetresIsChosen(float[] distances, int chosen)
    {
        // List order decides, not nearness: with pick-ups at 12, 9 and 3 m the one at 9 m is
        // taken, because 12 m is out of range and the search stops before it reaches 3 m.
        var world = new MoverWorld();
        var human = world.AIHuman();
        var finder = Finder(human);
        var fsm = MoverWorld.Fsm(human);
        human.CanMove = false; // not ticked, so the test alone looks
        finder.Reset();
        // A hundred frames are about 1.67 s, longer than the longest wait, so the look below is
        // not refused for being early.
        world.Frames(100);

        var at = human.Transform.Position;
        var laid = distances.Select(d => world.Picker(at + new Vector3(MathF.Abs(d), 0f, 0f))!).ToList();
        for (var i = 0; i < distances.Length; i++)
        {
            if (distances[i] < 0f)
            {
                // The destroyed pick-up's transform stays in the source's list, so the search has
                // to step over a dead entry: of -2 and 5, the one at 5 m is chosen.
                HideHunt.Engine.Scene.GameObject.DestroyImmediate(laid[i].GameObject);
            }
        }

        // Read before the look, because a failed look moves this time forward while a successful
        // one leaves it alone.
        var lookedAt = finder.LastCheckedTime;
        Assert.Equal(chosen >= 0, finder.IsConditionFullfilled());
        var target = ((AIMoveToTarget)fsm.MoveBehaviours[1]).Target;
        Assert.Same(chosen >= 0 ? laid[chosen] : null, target);
        if (chosen < 0)
        {
            Assert.True(finder.LastCheckedTime > lookedAt, "a look that finds nothing starts a new wait");
        }
        else
        {
            Assert.Equal(lookedAt, finder.LastCheckedTime);
        }
    }

    [Fact]
    public void AnUnarmedHumanLooksAtRandomIntervalsOfAThirdToOneAndAHalfSeconds()
    {
        var world = new MoverWorld();
        var human = world.AIHuman();
        var finder = Finder(human);
        human.CanMove = false;
        world.Picker(human.Transform.Position + new Vector3(2f, 0f, 0f));

        var waits = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            finder.Reset();
            waits.Add(finder.TimeToWait);
        }

        Assert.All(waits, w => Assert.InRange(w, FindWeaponPickerTransition.MinWait, FindWeaponPickerTransition.MaxWait));
        // With 200 draws, both ends of the range are all but certain to be hit, so a fixed or
        // narrow wait fails here.
        Assert.True(waits.Min() < 0.4f && waits.Max() > 1.4f, "the waits spread over the whole range");

        finder.Reset();
        // Stops at least one whole step short of the wait: 0.51 s is 30.6 steps, so 29 frames pass
        // without a look, and the three frames after it bring the total to 32.
        var early = (int)(finder.TimeToWait / HideHunt.Tests.Game.GameWorld.Step) - 1;
        world.Frames(early);
        Assert.False(finder.IsConditionFullfilled(), "no look before the wait is over");
        world.Frames(3);
        Assert.True(finder.IsConditionFullfilled());
    }

    [Fact]
    public void AnArmedHumanNeverRunsToAPickUp()
    {
        var world = new MoverWorld();
        var human = world.AIHuman();
        human.SetRole(Role.Sword);
        Assert.NotNull(human.Weapon);
        var fsm = MoverWorld.Fsm(human);
        for (var f = 0; f < 300; f++)
        {
            // The human keeps walking, so a fresh pick-up is laid 1.5 m away every half second to
            // keep temptation in reach.
            if (f % 30 == 0)
            {
                world.Picker(human.Transform.Position + new Vector3(1.5f, 0f, 0f));
            }

            world.Frame();
            Assert.IsType<AIPatroller>(fsm.ActiveMoveBehaviour);
        }

        human.CanMove = false;
        // Waits past the longest interval, so that the refusal below comes from being armed and
        // not from an unfinished wait.
        world.Frames(100);
        Assert.False(Finder(human).IsConditionFullfilled());
    }

    [Fact]
    public void AnUnarmedHumanRunsToANearPickUpAndPatrolsAgainOnArrival()
    {
        var world = new MoverWorld();
        var human = world.AIHuman();
        var fsm = MoverWorld.Fsm(human);
        var picker = world.Picker(human.Transform.Position + new Vector3(0f, 0f, 5f))!;
        picker.Position = new Vector3(picker.Position.X, 0f, picker.Position.Z);

        // Two seconds cover the longest wait of a second and a half before the human first looks.
        world.Round.Until(() => fsm.ActiveMoveBehaviour is AIMoveToTarget, 2f);
        Assert.Same(picker, ((AIMoveToTarget)fsm.ActiveMoveBehaviour).Target);
        world.Round.Until(() => fsm.ActiveMoveBehaviour is AIPatroller, 5f);
        var flat = human.Transform.Position - picker.Position;
        flat.Y = 0f;
        Assert.True(flat.Length() < 1f, $"arrived {flat.Length()} m from the pick-up");
    }

    [Fact]
    public void HumansRestATenthOfASecondAndZombiesUpToASecondAtEachDestination()
    {
        var world = new MoverWorld(seed: 7);
        foreach (var c in world.Round.Level.Characters)
        {
            // Nobody is noticed, so the zombie keeps patrolling.
            c.ReduceDetectRange = 100f;
        }

        var humanRest = (AIPatroller)MoverWorld.Fsm(world.AIHuman()).MoveBehaviours[0];
        var zombieRest = (AIPatroller)MoverWorld.Fsm(world.Zombie).MoveBehaviours[0];
        var humanRests = new HashSet<float>();
        var zombieRests = new HashSet<float>();
        // Forty seconds of play give both characters time to reach several destinations.
        for (var f = 0; f < 2400; f++)
        {
            world.Frame();
            humanRests.Add(humanRest.NextRestTime);
            zombieRests.Add(zombieRest.NextRestTime);
        }

        // The set keeps distinct values only, and zero is filtered out as the value read when no
        // rest has been drawn, so one entry must remain.
        Assert.Equal([0.1f], humanRests.Where(r => r != 0f));
        Assert.True(zombieRests.Count >= 3, "zombie rests are drawn anew at each destination");
        Assert.All(zombieRests, r => Assert.InRange(r, 0f, 1f));
    }
}
