/*
 * Stages duels in a real round and follows what a blow, bite or arrow does to the victim's
 * ragdoll, to the pooled blood and arrows, and to the physics load. Duel sets up two passive
 * characters at known places; a test then executes the attacker's weapon by hand and steps the
 * world to watch the effects run out. Blood and arrows come from SimplePool, whose static state
 * all tests share, so it is emptied before and after each one. Directions are compared without
 * their lengths, and pool counts show whether objects were returned and reused. The last test
 * measures that frames of a full standing round allocate nothing.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Ragdoll;
using HideHunt.Core;
using HideHunt.Core.Blood;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Tests.Characters;
using HideHunt.Tests.Game;
using HideHunt.Weapons;

namespace HideHunt.Tests.Ragdoll;

/// <summary>What a kill or a bite does to the victim's body in a real round: the push, the blood, the arrow, the rest.</summary>
[Collection(HideHunt.Tests.Memory.ThreadAllocationCollection.Name)]
public sealed class KillEffectsTests : IDisposable
{
    // Enough monsters that one kill does not end the round under the test.
    private static readonly CharacterProperty[] Cast = [new(Role.SuitMan, 3), new(Role.Monster, 3)];

    /// <summary>
    /// Starts from an empty pool so the exact stack counts hold and no object from another test's
    /// world is handed out. Membership in one test collection keeps its classes from running in
    /// parallel, which this shared state depends on.
    /// </summary>
    public KillEffectsTests() => SimplePool.ClearPool();

    public void Dispose() => SimplePool.ClearPool();

    /// <summary>
    /// A round on a floor with an attacker at (2, 0, 0) facing +x and a victim <paramref name="ahead"/> m ahead
    /// facing +z; neither walks nor acts on its own. A human victim has a human-shaped body, which collapses when bitten.
    /// </summary>
    private static (RoundWorld World, Character Attacker, Character Victim) Duel(Role attackerRole, Role victimRole, float ahead = 2f)
    {
        var world = new RoundWorld(Cast, Role.SuitMan, floor: true).Playing();
        var cast = world.Level.Characters;
        // Prefabs 0, 14 and 15 are the human-shaped bodies: a human victim must have one of them
        // and a monster victim must not. The player is left out, and First throws if the cast
        // offers no match.
        var victim = cast.First(c => !c.IsPlayer && (victimRole == Role.Monster ? c.prefabIndex is not (0 or 14 or 15) : c.prefabIndex is 0 or 14 or 15));
        var attacker = cast.First(c => !c.IsPlayer && c != victim);
        Calm(world);
        attacker.SetRole(attackerRole);
        victim.SetRole(victimRole);
        // Repeated because the roles have just changed: whatever SetRole does to the two flags,
        // both are off before the next frame runs.
        Calm(world);
        RoundWorld.Place(attacker, new Vector3(2f, 0f, 0f), Vector3.UnitX);
        RoundWorld.Place(victim, new Vector3(2f + ahead, 0f, 0f), Vector3.UnitZ);
        world.Frames(2);
        return (world, attacker, victim);
    }

    // Only the blows the test deals: nobody swings or walks by itself.
    private static void Calm(RoundWorld world)
    {
        foreach (var c in world.Level.Characters)
        {
            c.CanKill = false;
            c.CanMove = false;
        }
    }

    /// <summary>
    /// A character, splash or arrow faces along its local +Z axis, turned here into world space.
    /// </summary>
    private static Vector3 Forward(Transform t) => Vector3.Transform(Vector3.UnitZ, t.Rotation);

    private static void AssertDirection(Vector3 expected, Vector3 actual, string what)
    {
        // Both vectors are normalized, so only direction is compared, within roughly 6 degrees. A
        // zero vector turns the dot product into NaN, which fails the comparison, so a body that
        // was never pushed cannot pass.
        var dot = Vector3.Dot(Vector3.Normalize(expected), Vector3.Normalize(actual));
        Assert.True(dot > 0.995f, $"{what}: expected along {Vector3.Normalize(expected)}, got {Vector3.Normalize(actual)}");
    }

    private static BloodController BloodOn(Rigidbody body)
    {
        for (var i = 0; i < body.Transform.ChildCount; i++)
        {
            // Looks at direct children only and skips inactive ones, so a splash that has finished
            // is not mistaken for a fresh one.
            if (body.Transform.GetChild(i).GameObject.GetComponent<BloodController>() is { } blood && blood.GameObject.ActiveSelf)
            {
                return blood;
            }
        }

        Assert.Fail("no blood splash stuck to the victim's first body");
        // Assert.Fail has already thrown by this point.
        return null!;
    }

    /// <summary>
    /// In world axes the sword throws the body along +x, away from the attacker, and slightly up
    /// (70 against 300, about 13 degrees), with blood facing back along -x. The bat drives it down
    /// with a little +z, the way the victim faces, and its blood faces down.
    /// </summary>
    [Theory]
    // weapon role, the push's direction in the attacker's frame (attacker faces +x, victim faces +z), the drag afterwards (-1: unchanged), blood facing
    [InlineData(Role.Sword, 300f, 70f, 0f, 3f, -1f, 0f)]
    [InlineData(Role.Bat, 0f, -400f, 50f, -1f, 0f, -1f)]
    public void AMeleeKillPushesTheFirstBodyAndSticksPooledBloodToIt(
        Role weapon, float pushX, float pushY, float pushZ, float drag, float bloodX, float bloodY)
    {
        var (world, attacker, victim) = Duel(weapon, Role.Monster);
        var first = victim.Body!.FirstBody!;
        // Read before the blow because the bat row expects this same value afterwards, while the
        // sword row expects 3.
        var dragBefore = first.Drag;
        // The splash is compared with where the body was before the blow, not with where the push
        // takes it.
        var bodyAt = first.Transform.Position;

        ((ConeFOVWeapon)attacker.Weapon!).Execute(victim);

        Assert.False(victim.IsAlive, "the blow is the kill");
        Assert.True(victim.Body!.IsRagdollActive);
        Assert.False(first.IsKinematic, "the pushed body is free");
        AssertDirection(new Vector3(pushX, pushY, pushZ), first.Velocity, "the first body's velocity after the blow");
        Assert.Equal(drag < 0f ? dragBefore : drag, first.Drag);

        var blood = BloodOn(first);
        Assert.True(Vector3.Distance(bodyAt, blood.Transform.Position) < 1e-3f, "the splash starts at the body");
        AssertDirection(new Vector3(bloodX, bloodY, 0f), Forward(blood.Transform), "the splash's facing");
        Assert.True(blood.IsPlaying);
        Assert.Equal(1f, blood.Size);
        // The effect's scale is four times the blood's size: 4 for size 1 here, 2 for the
        // half-size splash of a bite.
        Assert.Equal(4f, blood.BloodSplashFX!.Transform.LocalScale.X);

        // The body goes the way it was pushed (the bat's smash is soon stopped by the legs on the floor),
        // carrying its blood; the splash then goes back to the pool.
        world.Seconds(0.1f);
        var moved = first.Transform.Position - bodyAt;
        // Projecting the movement on the push direction gives the metres travelled that way;
        // sideways drift adds nothing.
        Assert.True(Vector3.Dot(moved, Vector3.Normalize(new Vector3(pushX, pushY, pushZ))) > 0.02f, $"the body moves along the push, moved {moved}");
        Assert.Same(first.Transform, blood.Transform.Parent);
        var template = PrefabStorage.BloodTemplate(world.Host);
        // Together with the 0.1 s above this makes 1.6 s, just past the splash's 1.4 s.
        world.Seconds(1.5f);
        Assert.False(blood.GameObject.ActiveSelf, "the splash is over in 1.4 s");
        // The pool counts parked objects per template, so exactly one splash was used and
        // returned.
        Assert.Equal(1, SimplePool.GetStackCount(template));
    }

    [Fact]
    public void ABiteSplashesHalfSizeBloodAtTheStandingBodyFacingAwayFromTheZombie()
    {
        var (world, zombie, human) = Duel(Role.Monster, Role.SuitMan);
        var first = human.Body!.FirstBody!;
        // Must be read before the bite, which starts the collapse and moves the body.
        var bodyAt = first.Transform.Position;
        var template = PrefabStorage.BloodTemplate(world.Host);

        ((ConeFOVWeapon)zombie.Weapon!).Execute(human);

        var blood = BloodOn(first);
        Assert.True(Vector3.Distance(bodyAt, blood.Transform.Position) < 1e-3f, "the splash lands where the body stood before it collapsed");
        AssertDirection(bodyAt - zombie.Transform.Position, Forward(blood.Transform), "the splash's facing");
        Assert.Equal(0.5f, blood.Size);
        Assert.Equal(2f, blood.BloodSplashFX!.Transform.LocalScale.X);
        Assert.True(human.IsAlive, "a bite converts, it does not kill");
        Assert.Equal(ZombieState.Transforming, human.ZombieState);

        // The collapse hides the body for a moment; the splash carries on stuck to it and then goes back at full size.
        world.Frames(2);
        Assert.True(blood.IsPlaying);
        Assert.Same(first.Transform, blood.Transform.Parent);
        world.Seconds(1.6f);
        Assert.False(blood.GameObject.ActiveSelf);
        Assert.Equal(1, SimplePool.GetStackCount(template));
        // Read while the splash lies in the pool: the half size has to be undone on return, or the
        // next kill would take a small one.
        Assert.Equal(1f, blood.Size);
    }

    /// <summary>
    /// Spawning and despawning leaves one arrow parked under its template and gives the test a
    /// reference to it before a shot is fired. Since the same object comes back out, that reference
    /// follows the flight.
    /// </summary>
    private static GameObject WarmArrow(RoundWorld world)
    {
        // A parked arrow: the shot must take this one rather than make a new one.
        var arrow = SimplePool.Spawn(PrefabStorage.ArrowTemplate(world.Host), Vector3.Zero, Quaternion.Identity);
        SimplePool.Despawn(arrow);
        return arrow;
    }

    [Fact]
    public void TheGunsArrowFliesAtFiftyThenPushesBleedsSticksAndShrinksBackToThePool()
    {
        // The hunter stands at x = 2 and the victim at x = 10, far enough for a flight of several
        // frames.
        var (world, hunter, victim) = Duel(Role.Hunter, Role.Monster, ahead: 8f);
        var gun = (RectangleFOVWeapon)hunter.Weapon!;
        var arrow = WarmArrow(world);
        var template = PrefabStorage.ArrowTemplate(world.Host);
        var first = victim.Body!.FirstBody!;

        // The kill is made first and the shot executed after it, so the victim is already
        // condemned but must remain standing while the arrow is in the air.
        Assert.True(hunter.Kill(victim));
        gun.Execute(victim);

        Assert.True(arrow.ActiveSelf, "the shot reuses the parked arrow");
        Assert.Equal(Vector3.One, arrow.Transform.LocalScale);
        Assert.False(victim.Body!.IsRagdollActive, "the victim stands until the arrow arrives");
        var path = new List<Vector3> { arrow.Transform.Position };
        // The arrow flies without a parent and gets one on sticking, which ends the loop. After 60
        // frames without a hit the assertion below fails instead of the test hanging.
        for (var i = 0; i < 60 && arrow.Transform.Parent == null; i++)
        {
            world.Frames(1);
            path.Add(arrow.Transform.Position);
        }

        Assert.Same(first.Transform, arrow.Transform.Parent);

        // The flight eases out, so 50 units per second is its mean speed: the time is its length over 50.
        var length = Vector3.Distance(path[0], path[^1]);
        // The flight covers a little more or less than the 8 units between the two characters,
        // since it runs between arrow start and body, not between their origins.
        Assert.InRange(length, 6f, 9f);
        // One step of slack on either side covers rounding to whole frames: 8 units at 50 per
        // second take 0.16 s.
        Assert.InRange((path.Count - 1) * GameWorld.Step, (length / RectangleFOVWeapon.ArrowSpeed) - GameWorld.Step, (length / 50f) + GameWorld.Step);
        for (var i = 1; i < path.Count; i++)
        {
            Assert.True(Vector3.Distance(path[i], path[^1]) < Vector3.Distance(path[i - 1], path[^1]), "every frame of the flight brings the arrow closer");
        }

        var f = Forward(arrow.Transform);
        Assert.True(Vector3.Dot(f, Vector3.UnitX) > 0.95f, $"the arrow flies from the hunter to the victim, forward {f}");
        Assert.True(victim.Body!.IsRagdollActive);
        // Three parts along the arrow and one part up, about 18 degrees above its line of flight.
        AssertDirection((f * 300f) + (Vector3.UnitY * 100f), first.Velocity, "the first body's velocity on arrival");
        var blood = BloodOn(first);
        AssertDirection(-f, Forward(blood.Transform), "the splash's facing");
        Assert.True(blood.IsPlaying);

        // Times count from the hit. At 2.9 s the arrow is still stuck at full size, at 3.15 s it
        // is halfway through the 0.3 s shrink, and at 3.35 s it is back in the pool.
        world.Seconds(2.9f);
        Assert.Same(first.Transform, arrow.Transform.Parent);
        Assert.Equal(1f, arrow.Transform.LocalScale.X, 3);
        world.Seconds(0.25f);
        Assert.InRange(arrow.Transform.LocalScale.X, 0.001f, 0.999f);
        world.Seconds(0.2f);
        Assert.False(arrow.ActiveSelf, "3 s stuck and 0.3 s shrinking, then back in the pool");
        Assert.Equal(1, SimplePool.GetStackCount(template));

        var second = world.Level.Characters[4];
        second.SetRole(Role.Monster);
        // A role has just been set, so the flags are switched off here as Calm does for the
        // others.
        second.CanKill = second.CanMove = false;
        RoundWorld.Place(second, new Vector3(8f, 0f, 2f), Vector3.UnitZ);
        world.Frames(1);
        Assert.True(hunter.Kill(second));
        gun.Execute(second);
        Assert.True(arrow.ActiveSelf, "the next shot takes the same arrow back out of the pool");
        // The arrow last hung on the first victim and had shrunk away, so reuse has to detach it
        // and restore its scale before it flies again.
        Assert.Null(arrow.Transform.Parent);
        Assert.Equal(Vector3.One, arrow.Transform.LocalScale);
        // An empty stack shows that the parked arrow was taken.
        Assert.Equal(0, SimplePool.GetStackCount(template));
    }

    [Fact]
    public void AMissFliesTheReachAheadShrinkingAndGoesBackToThePool()
    {
        var (world, hunter, _) = Duel(Role.Hunter, Role.Monster, ahead: 30f);
        var gun = (RectangleFOVWeapon)hunter.Weapon!;
        var arrow = WarmArrow(world);
        // The field of view's Y size is its reach, so a miss should end that far along +x, the way
        // the hunter faces.
        var end = hunter.Transform.Position + (Vector3.UnitX * gun.FieldOfView.Size.Y);
        Assert.True(gun.FieldOfView.Size.Y > 1f);

        gun.ShootEmpty();
        Assert.True(arrow.ActiveSelf);
        Assert.Equal(Vector3.One, arrow.Transform.LocalScale);
        var start = arrow.Transform.Position;

        world.Seconds(0.15f);
        // In mid-flight both the scale and the share of the distance covered must lie between
        // start and end. The ranges are wide because the exact easing does not matter here.
        Assert.InRange(arrow.Transform.LocalScale.X, 0.001f, 0.999f);
        var halfway = Vector3.Distance(start, arrow.Transform.Position) / Vector3.Distance(start, end);
        Assert.InRange(halfway, 0.2f, 0.8f);

        world.Seconds(0.2f);
        Assert.False(arrow.ActiveSelf);
        // The despawned arrow keeps its last position, so the end of the flight can still be read
        // after it is parked.
        Assert.True(Vector3.Distance(end, arrow.Transform.Position) < 0.05f, $"the miss ends the reach ahead, at {arrow.Transform.Position}, not {end}");
        Assert.Equal(1, SimplePool.GetStackCount(PrefabStorage.ArrowTemplate(world.Host)));
    }

    [Fact]
    public void OnlyAFallingBodyCostsThePhysicsAndItLeavesOnceAtRest()
    {
        var (world, attacker, victim) = Duel(Role.Sword, Role.Monster);
        var physics = world.Host.Physics;
        // Standing ragdolls have limbs too, but none of them may be registered with the physics
        // before the blow.
        Assert.Equal(0, physics.BodyCount);

        ((ConeFOVWeapon)attacker.Weapon!).Execute(victim);
        world.Frames(1);
        var ragdoll = victim.Body!.Ragdoll!;
        // Equality means the victim's limbs joined and nobody else's did.
        Assert.Equal(ragdoll.RagdollRigidbodies.Count, physics.BodyCount);
        Assert.True(physics.SimulatedLastStep);

        // Settling may come early when the body lies still; MaxFallSeconds bounds the wait, with
        // half a second to spare.
        world.Until(() => ragdoll.IsSettled, RagdollController.MaxFallSeconds + 0.5f);
        // Gives the settled bodies two frames to be taken out of the simulation before they are
        // counted.
        world.Frames(2);
        Assert.All(ragdoll.RagdollRigidbodies, rb => Assert.False(rb.Enabled));
        Assert.Equal(0, physics.BodyCount);
        Assert.False(physics.SimulatedLastStep, "a body at rest leaves nothing to simulate");
        Assert.True(ragdoll.Hip!.Position.Y < 0.6f, $"the body lies on the floor, hip at {ragdoll.Hip.Position}");
    }

    [Fact]
    public void ABittenHumanStandsUpWhereItsBodyLies()
    {
        var (world, zombie, human) = Duel(Role.Monster, Role.SuitMan);
        var ragdoll = human.Body!.Ragdoll!;

        ((ConeFOVWeapon)zombie.Weapon!).Execute(human);
        Assert.True(ragdoll.Active, "a human collapses while it turns");
        // Hip and root are read while the body still lies there, since standing up moves the root
        // to the hip and would erase the offset.
        world.Seconds(1.9f);
        var hip = ragdoll.Hip!.Position;
        var root = human.Transform.Position;
        // Offset from root to hip on the ground plane; the vector's Y holds the world Z, which is
        // why lay.Y goes into the Z slot below.
        var lay = new Vector2(hip.X - root.X, hip.Z - root.Z);
        // This also makes sure the offset is long enough to give a meaningful facing.
        Assert.True(lay.Length() > 0.05f, "the body fell away from where the character stood");

        world.Until(() => !ragdoll.Active, 0.5f);
        Assert.Equal(hip.X, human.Transform.Position.X, 0.1f);
        Assert.Equal(hip.Z, human.Transform.Position.Z, 0.1f);
        // For example, a hip lying along +x from the root makes the character rise facing +x.
        AssertDirection(new Vector3(lay.X, 0f, lay.Y), Forward(human.Transform), "the character gets up facing the way it lay");
        Assert.Equal(ZombieState.GettingUp, human.ZombieState);
    }

    [Fact]
    public void TwentyFourStandingCharactersKeepTheirLimbsOutOfThePhysicsAndARoundFrameAllocatesNothing()
    {
        var world = new RoundWorld([new(Role.SuitMan, 12), new(Role.Monster, 12)], Role.SuitMan, floor: true).Playing();
        Assert.Equal(24, world.Level.Characters.Count);
        Assert.All(world.Level.Characters, c => Assert.NotNull(c.Body?.Ragdoll));
        foreach (var c in world.Level.Characters)
        {
            // They walk their rounds but nobody dies, so the frames stay alike.
            c.CanKill = false;
        }

        // Past the start of the round (the player's marker pops three times), the frames are all alike.
        world.Seconds(5f);
        Assert.Equal(0, world.Host.Physics.BodyCount);

        // The counter covers this thread only, so the frames have to run here. The warm-up before
        // it keeps first-use allocations out of the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Seconds(3f);
        // The difference is taken before the assertions, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, world.Host.Physics.BodyCount);
        Assert.False(world.Host.Physics.SimulatedLastStep);
    }
}
