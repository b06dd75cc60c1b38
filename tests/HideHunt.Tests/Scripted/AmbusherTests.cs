/*
 * Checks the ambusher, a scripted character that lives in a hole and goes round three states:
 * Checking (peeking out), Ambushing (hidden) and Attacking (leaping at somebody). Tests start a
 * world already in play, put a walker at a chosen distance and compare the time of the state
 * changes with the expected seconds. Distance steers the cycle: somebody within 10 m ends a peek,
 * and somebody within 5 m of the hidden body sets off the leap. Timings are compared with a
 * tolerance of a few frames, since states change only as the world steps.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Scripted.Ambush;
using HideHunt.Content.Scripted;
using HideHunt.Model;
using State = HideHunt.Characters.Scripted.Ambush.AmbusherAction.State;

namespace HideHunt.Tests.Scripted;

public sealed class AmbusherTests
{
    private const float Frame = 1f / 60f;

    // The hole in the middle of the floor, every value the ambusher's default.
    private static ScriptedWorld Playing(int seed = 7) =>
        new ScriptedWorld([new AmbusherDefinition { Position = Vector3.Zero }], seed: seed).Playing();

    /// <summary>
    /// Takes the first SuitMan of the cast who is not the player; he is the one the tests move in
    /// and out of the ambusher's reach.
    /// </summary>
    private static Character Walker(ScriptedWorld world) => world.Level.Characters.First(c => !c.IsPlayer && c.Role == Role.SuitMan);

    // The body takes a role at random; the tests that need it to strike give it one that always does.
    private static void ArmAs(Ambusher ambusher, Role role)
    {
        var body = ambusher.Character!;
        body.WeaponHolder.ChangeWeapon(role);
        body.SetRole(role);
        body.BeginReTransform();
    }

    private static float WaitFor(ScriptedWorld world, Ambusher ambusher, State state, float maxSeconds) =>
        world.Until(() => ambusher.CurrentState == state, maxSeconds);

    [Fact]
    public void PlayBeginsWithAPeekRisingFromTheHoleToTheCheckSpotInOneSecondBehindItsBarrier()
    {
        var world = Playing();
        var ambusher = world.Scripted<Ambusher>();
        var body = ambusher.Character!;

        Assert.Equal(State.Checking, ambusher.CurrentState);
        // The two flags are joined by "or", so the assertion fails if either one is set.
        Assert.False(body.CanDie || body.CanKill, "a peeking ambusher can neither die nor kill");
        Assert.True(body.ProtectionBarrier is { ActiveSelf: true }, "a peeking ambusher shows its barrier");
        Assert.True(ambusher.PortalOpener.IsOpen, "the doors open for the peek");
        Assert.True(body.Transform.Position.Y < -2f, $"the peek starts from the hiding spot, found the feet at {body.Transform.Position.Y}");

        // Two frames over the one-second rise let its last step land; the feet then stand at -0.9,
        // still below the floor, so only part of the body shows.
        world.Seconds(1f + (2 * Frame));
        Assert.Equal(-0.9f, body.Transform.Position.Y, 0.02f);
        Assert.Equal(State.Checking, ambusher.CurrentState);
    }

    /// <summary>
    /// The check radius is 10 m and the least peek is 1 s. At 9.5 m from the start the ambusher
    /// waits out that second; a walker who arrives at 3 s, when it has long passed, sends it down
    /// at once; at 10.5 m nobody counts and the peek goes on.
    /// </summary>
    [Theory]
    // walker's distance from the hole (m), seconds of play before it arrives, seconds of play at which the ambusher hides (-1: not within 6 s)
    [InlineData(9.5f, 0f, 1f)]
    [InlineData(10.5f, 0f, -1f)]
    [InlineData(9.5f, 3f, 3f)]
    public void APeekingAmbusherHidesOnlyAfterItsLeastTimeAndOnlyOnceSomebodyIsWithinItsCheckRadius(float distance, float arriveAfter, float hidesAt)
    {
        var world = Playing();
        var ambusher = world.Scripted<Ambusher>();
        // Taken before the walker's delay, so hidesAt counts from the start of play and not from
        // the arrival.
        var start = world.Now;
        world.Seconds(arriveAfter);
        ScriptedWorld.Place(Walker(world), new Vector3(distance, 0f, 0f), Vector3.UnitX);
        if (hidesAt < 0f)
        {
            world.Seconds(6f);
            Assert.Equal(State.Checking, ambusher.CurrentState);
            return;
        }

        WaitFor(world, ambusher, State.Ambushing, 8f);
        Assert.Equal(hidesAt, world.Now - start, 3 * Frame);
    }

    [Fact]
    public void AHiddenAmbusherWithNobodyInItsAmbushRadiusPeeksAgainAfterFiveSeconds()
    {
        var world = Playing();
        var ambusher = world.Scripted<Ambusher>();
        // At 7 m the walker is inside the 10 m check radius, which ends the peek, but outside the
        // 5 m ambush radius, so no leap follows.
        ScriptedWorld.Place(Walker(world), new Vector3(7f, 0f, 0f), Vector3.UnitX);
        WaitFor(world, ambusher, State.Ambushing, 3f);
        var hidden = world.Now;
        var body = ambusher.Character!;

        // Waits for the drop to finish before comparing heights; these seconds are part of the
        // five measured from hidden.
        world.Seconds(AmbushAction.DropSeconds + (2 * Frame));
        Assert.Equal(ambusher.HidingSpot.Position.Y, body.Transform.Position.Y, 0.01f);
        Assert.False(ambusher.PortalOpener.IsOpen, "the doors shut behind the hiding body");
        Assert.False(body.CanDie || body.CanKill, "a hidden ambusher can neither die nor kill");

        WaitFor(world, ambusher, State.Checking, 8f);
        Assert.Equal(5f, world.Now - hidden, 2 * Frame);

        // The walker is still within 10 m: the new peek ends after its least second.
        var peeked = world.Now;
        WaitFor(world, ambusher, State.Ambushing, 3f);
        Assert.Equal(1f, world.Now - peeked, 2 * Frame);
    }

    /// <summary>
    /// Times run from the jump: the strike at 0.3 s, the landing at LeapUpSeconds +
    /// LeapDownSeconds, and back to hiding at 2 s. The body may kill from the jump on but can be
    /// killed only after it has landed.
    /// </summary>
    [Fact]
    public void ACharacterWithinFiveMetresOfAHiddenAmbusherIsStruckThreeTenthsOfASecondAfterTheJumpAndTheAmbusherHidesTwoSecondsAfterIt()
    {
        var world = Playing();
        var ambusher = world.Scripted<Ambusher>();
        ArmAs(ambusher, Role.Sword);
        var walker = Walker(world);
        // Standing at 7 m makes the ambusher hide without leaping, so the test itself chooses the
        // moment of the jump.
        ScriptedWorld.Place(walker, new Vector3(7f, 0f, 0f), Vector3.UnitX);
        WaitFor(world, ambusher, State.Ambushing, 3f);
        world.Seconds(0.5f);
        var body = ambusher.Character!;

        // The walker moves to 3 m, inside the ambush radius, and from the X axis to the Z axis, so
        // the check on Forward proves that the body turned to his new place.
        ScriptedWorld.Place(walker, new Vector3(0f, 0f, 3f), Vector3.UnitZ);
        world.Frames(1);
        Assert.Equal(State.Attacking, ambusher.CurrentState);
        var jumped = world.Now;
        Assert.True(Vector3.Dot(body.Transform.Forward, Vector3.UnitZ) > 0.99f, "the ambusher turns to the one it jumps at");
        Assert.True(body.CanKill, "a striking ambusher may kill");
        Assert.False(body.CanDie, "the leaping body cannot be killed yet");

        world.Until(() => body.IsAttacking, 1f);
        Assert.Equal(0.3f, world.Now - jumped, 2 * Frame);
        Assert.False(body.CanDie, "still in the air at the strike");

        // About 0.3 s of the leap has gone by at the strike, so only the rest is waited for, plus
        // two frames for the landing to register.
        world.Seconds(AttackAction.LeapUpSeconds + AttackAction.LeapDownSeconds - 0.3f + (2 * Frame));
        Assert.True(body.CanDie, "landed on the floor, the body can be killed");
        Assert.Equal(0f, body.Transform.Position.Y, 0.01f);

        WaitFor(world, ambusher, State.Ambushing, 3f);
        Assert.Equal(2f, world.Now - jumped, 2 * Frame);
    }

    [Fact]
    public void AZombieAmbusherTurnsTheHumanItJumpsAt()
    {
        var world = Playing();
        var ambusher = world.Scripted<Ambusher>();
        ArmAs(ambusher, Role.Monster);
        var walker = Walker(world);
        ScriptedWorld.Place(walker, new Vector3(7f, 0f, 0f), Vector3.UnitX);
        WaitFor(world, ambusher, State.Ambushing, 3f);
        world.Seconds(0.5f);

        // Much closer than the 3 m of the sword test, and the proof is the walker's own state: he
        // must start Transforming within 2 s.
        ScriptedWorld.Place(walker, new Vector3(0f, 0f, 1.2f), Vector3.UnitZ);
        world.Until(() => walker.ZombieState == ZombieState.Transforming, 2f);
        Assert.False(world.Level.Characters.Contains(ambusher.Character!), "the ambusher is not one of the cast");
    }

    [Fact]
    public void LeavingPlaySendsAPeekingAmbusherBackIntoItsHole()
    {
        var world = Playing();
        var ambusher = world.Scripted<Ambusher>();
        // By 1.5 s the rise and the least peek time are both over, so what still holds the
        // ambusher in Checking is that nobody is near enough.
        world.Seconds(1.5f);
        Assert.Equal(State.Checking, ambusher.CurrentState);

        world.Game.EndCurrentLevel();
        // Checked with no frame in between, so the state has to change within EndCurrentLevel
        // itself; only the drop back to the hiding spot takes time.
        Assert.Equal(State.Ambushing, ambusher.CurrentState);
        world.Seconds(0.5f);
        Assert.Equal(ambusher.HidingSpot.Position.Y, ambusher.Character!.Transform.Position.Y, 0.01f);
        // Leaving play sends the ambusher into its hole but does not take it off the roster, which
        // still counts one.
        Assert.Equal(1, world.Roster.Placed(ScriptedKind.Ambusher));
    }
}
