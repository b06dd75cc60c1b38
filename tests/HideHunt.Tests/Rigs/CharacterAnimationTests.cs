/*
 * Checks the shared character animator controller, its clips and its hashes, then plays them on
 * real bodies. A RigWorld supplies the bodies and steps them in exact 1/64 s frames, and the
 * HitCounter on a body records the attack frames it reaches. Tests step once before setting
 * parameters where they need a settled start, set values and triggers, step on, and read the state
 * by name. Layer 0 holds the whole-body states; layers 1 and 2 carry attacks, and
 * AttackAnimationController shifts weight between them. The last test measures memory on the
 * current thread.
 */
using HideHunt.Characters;
using HideHunt.Characters.Rigs;
using HideHunt.Core;
using HideHunt.Engine.Animation;

namespace HideHunt.Tests.Rigs;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps the
/// allocation count below apart from the other tests in this collection.
/// </summary>
[Collection(HideHunt.Tests.Memory.ThreadAllocationCollection.Name)]
public sealed class CharacterAnimationTests
{
    /// <summary>
    /// Parameters are set by one hash and looked up by the other, so a single differing name would
    /// make a parameter unreachable.
    /// </summary>
    [Fact]
    public void EngineAndGameHashesAgree()
    {
        foreach (var action in Enum.GetValues<CharacterAction>())
        {
            Assert.Equal(AnimatorHash.Of(action.ToString()), AnimationHash.Of(action.ToString()));
            Assert.Equal(CharacterAnimatorHashedKey.ToAnimatorHashedKey(action), AnimationHash.Of(action.ToString()));
        }

        // The empty name and one with characters outside ASCII cover the inputs where two hash
        // routines can part over length or encoding.
        foreach (var name in new[] { "", "AtkSpeed", "VictoryValue", "TransformToZombie", "OnAttackFrame", "Zombieé✓" })
        {
            Assert.Equal(AnimatorHash.Of(name), AnimationHash.Of(name));
        }
    }

    [Fact]
    public void ControllerHasEveryCharacterParameter()
    {
        var c = CharacterAnimatorController.Shared;
        var names = Enum.GetNames<CharacterAction>().Concat(["AtkSpeed", "VictoryValue", "TransformToZombie"]);
        foreach (var name in names)
        {
            Assert.True(c.FindParameter(AnimationHash.Of(name)) is not null, $"parameter \"{name}\" missing");
        }

        // Types matter as well as names, since these are set through SetBool, SetFloat and
        // SetInteger.
        Assert.Equal(AnimatorParameterType.Bool, c.FindParameter(AnimationHash.Of("Run"))!.Type);
        Assert.Equal(AnimatorParameterType.Float, c.FindParameter(AnimationHash.Of("AtkSpeed"))!.Type);
        Assert.Equal(AnimatorParameterType.Int, c.FindParameter(AnimationHash.Of("Skill"))!.Type);
    }

    [Fact]
    public void EveryAttackClipHasOneAttackFrameInsideIt()
    {
        foreach (var skill in Enum.GetValues<Skill>())
        {
            var clip = CharacterClips.Attack(skill);
            var hits = clip.Events.Where(e => e.FunctionName == "OnAttackFrame").ToList();
            Assert.Single(hits);
            // The hit must fall between 10 % and 80 % of the clip: a 1 s clip may strike from 0.1
            // s to 0.8 s, leaving time to wind up and recover.
            Assert.InRange(hits[0].Time, 0.1f * clip.Length, 0.8f * clip.Length);
        }

        // Layer 0 is skipped because attacks are played on the layers above it.
        foreach (var layer in CharacterAnimatorController.Shared.Layers.Skip(1))
        {
            foreach (var state in layer.States.Where(s => s.Name.StartsWith("Attack", StringComparison.Ordinal)))
            {
                Assert.Contains(state.Clip!.Events, e => e.FunctionName == "OnAttackFrame");
            }
        }
    }

    // Columns: skill, attack speed, body template.
    [Theory]
    [InlineData(Skill.Sword, 1f, 0)]
    [InlineData(Skill.Hunter, 1f, 14)]
    [InlineData(Skill.Zombie, 1f, 5)]
    [InlineData(Skill.Bat, 1f, 15)]
    [InlineData(Skill.Zombie, 2f, 12)]
    [InlineData(Skill.NotSet, 1f, 0)]
    public void AttackReachesItsHitFrameOnceAtTheClipsTime(Skill skill, float atkSpeed, int template)
    {
        var world = new RigWorld();
        var body = world.Add(template, out var hits);
        world.Step();
        body.Animator.SetInteger("Skill", (int)skill);
        body.Animator.SetFloat("AtkSpeed", atkSpeed);
        body.Animator.SetTrigger("Attack");
        int start = world.Host.Time.FrameCount;
        world.Step(90);

        Assert.Equal(1, hits.Hits);
        // Attack speed shortens the time to the hit. An event at 0.4 s played at speed 2 comes
        // after 0.2 s, or 12.8 frames, rounded up to 13; the hit is then expected at start + 14,
        // give or take one frame.
        float hitSeconds = CharacterClips.Attack(skill).Events[0].Time / atkSpeed;
        // The trigger is taken in the frame after it was set; the clock runs from the frame after that.
        int expected = start + 1 + (int)MathF.Ceiling(hitSeconds / RigWorld.Frame);
        Assert.InRange(hits.LastHitFrame, expected - 1, expected + 1);
        // After 90 frames the swing is over, and the standing attack layer must have returned to
        // its empty state by itself.
        Assert.Equal("Empty", RigWorld.StateName(body.Animator, 2));
    }

    [Fact]
    public void AttackWhileRunningHitsOnceAndMovesOnlyTheUpperBody()
    {
        var world = new RigWorld();
        var body = world.Add(0, out var hits);
        body.Animator.SetBool("Run", true);
        world.Step(30);
        var attackCtl = body.GameObject.GetComponent<AttackAnimationController>()!;
        // 30/64 s × 5 is about 2.3, held at 1, so the swing starts with layer 1 at full weight
        // while the base layer keeps running.
        Assert.Equal(1f, attackCtl.CurrentOverrideValue);
        body.Animator.SetTrigger("Attack");
        world.Step(60);
        Assert.Equal(1, hits.Hits);
        Assert.Equal("Run", RigWorld.StateName(body.Animator, 0));
    }

    [Fact]
    public void AttackLayerWeightsFollowRunAtFivePerSecond()
    {
        var world = new RigWorld();
        var body = world.Add(0, out _);
        var ctl = body.GameObject.GetComponent<AttackAnimationController>()!;
        world.Step();
        Assert.Equal(0f, body.Animator.GetLayerWeight(1));
        Assert.Equal(1f, body.Animator.GetLayerWeight(2));
        body.Animator.SetBool("Run", true);
        world.Step(6); // 6/64 s × 5 = 0.46875
        Assert.Equal(0.46875f, ctl.CurrentOverrideValue, 4);
        Assert.Equal(0.46875f, body.Animator.GetLayerWeight(1), 4);
        Assert.Equal(1f - 0.46875f, body.Animator.GetLayerWeight(2), 4);
        // Sixteen frames in all would give 1.25, so this also checks that the weight stops at 1.
        world.Step(10);
        Assert.Equal(1f, body.Animator.GetLayerWeight(1));
        Assert.Equal(0f, body.Animator.GetLayerWeight(2));
        body.Animator.SetBool("Run", false);
        // 20/64 s × 5 = 1.5625 is more than the full way back, so the value must stop at 0 and not
        // go negative.
        world.Step(20);
        Assert.Equal(0f, ctl.CurrentOverrideValue);
    }

    // Columns: victory value, base state expected.
    [Theory]
    [InlineData(0, "Victory0")]
    [InlineData(3, "Victory3")]
    [InlineData(5, "Victory5")]
    public void VictoryPlaysThePoseOfVictoryValue(int value, string state)
    {
        var world = new RigWorld();
        var body = world.Add(1, out _);
        world.Step();
        // The value is set before any frame takes the trigger, because it decides which pose the
        // trigger leads to.
        body.Animator.SetInteger("VictoryValue", value);
        body.Animator.SetTrigger("Victory");
        world.Step(2);
        Assert.Equal(state, RigWorld.StateName(body.Animator, 0));
    }

    [Fact]
    public void DieLaysTheBodyDownAndTheZombieRisesBackToIdle()
    {
        var world = new RigWorld();
        var body = world.Add(0, out _);
        world.Step();
        // The standing hip height is the yardstick for both halves: below 40 % of it when dead,
        // equal to two decimals once the zombie is up.
        float standing = body.Hips.LocalPosition.Y;
        body.Animator.SetTrigger("Die");
        world.Step(64);
        Assert.Equal("Die", RigWorld.StateName(body.Animator, 0));
        Assert.True(body.Hips.LocalPosition.Y < standing * 0.4f, "a dead body lies on the ground");

        body.Animator.SetTrigger("TransformToZombie");
        world.Step(4);
        Assert.Equal("RiseAsZombie", RigWorld.StateName(body.Animator, 0));
        // Two seconds let the rise finish and return to Idle with no further parameter set.
        world.Step(128);
        Assert.Equal("Idle", RigWorld.StateName(body.Animator, 0));
        Assert.Equal(standing, body.Hips.LocalPosition.Y, 2);
    }

    // Columns: parameter set true, state played, state after clearing it.
    [Theory]
    [InlineData("Tremble", "Tremble")]
    [InlineData("Cry", "Cry")]
    public void HeldFlagsPlayTheirLoopUntilCleared(string flag, string state)
    {
        var world = new RigWorld();
        var body = world.Add(0, out _);
        world.Step();
        body.Animator.SetBool(flag, true);
        // 100 frames (about 1.6 s) show that the loop does not end on its own while the flag is
        // held.
        world.Step(100);
        Assert.Equal(state, RigWorld.StateName(body.Animator, 0));
        body.Animator.SetBool(flag, false);
        world.Step(2);
        Assert.Equal("Idle", RigWorld.StateName(body.Animator, 0));
    }

    [Fact]
    public void JumpHoldsWhileJumpingAndTauntPicksItsOption()
    {
        var world = new RigWorld();
        var body = world.Add(6, out _);
        world.Step();
        body.Animator.SetTrigger("Jump");
        body.Animator.SetBool("Jumping", true);
        world.Step(100);
        Assert.Equal("Jump", RigWorld.StateName(body.Animator, 0));
        // With Jumping cleared the jump may end, and the waiting Taunt trigger is taken within two
        // frames, using the option set beside it. The taunt later returns to Idle by itself.
        body.Animator.SetBool("Jumping", false);
        body.Animator.SetInteger("TauntOption", 1);
        body.Animator.SetTrigger("Taunt");
        world.Step(2);
        Assert.Equal("Taunt1", RigWorld.StateName(body.Animator, 0));
        world.Step(100);
        Assert.Equal("Idle", RigWorld.StateName(body.Animator, 0));
    }

    [Fact]
    public void ResetAnimationStandsADeadBodyUpWithNoTriggerLeft()
    {
        var world = new RigWorld();
        var body = world.Add(0, out var hits);
        world.Step();
        float standing = body.Hips.LocalPosition.Y;
        body.Animator.SetTrigger("Die");
        world.Step(64);
        body.Animator.SetTrigger("Die"); // a second kill while down stays pending
        body.Animator.SetTrigger("Attack");
        // The reset works at once: state and hip height are checked before another frame runs. The
        // second afterwards would reveal a Die or Attack trigger that survived it.
        body.ResetAnimation();
        Assert.Equal("Idle", RigWorld.StateName(body.Animator, 0));
        Assert.Equal(standing, body.Hips.LocalPosition.Y, 2);
        world.Step(64);
        Assert.Equal("Idle", RigWorld.StateName(body.Animator, 0));
        Assert.Equal(0, hits.Hits);
    }

    [Fact]
    public void TauntAfterAttackFollowsTheSwingWhenAsked()
    {
        var world = new RigWorld();
        var body = world.Add(2, out var hits);
        world.Step();
        body.Animator.SetBool("IsTauntAfterAttack", true);
        body.Animator.SetTrigger("Attack");
        // 45 frames (0.7 s) are past the hit. With the flag set, layer 2 goes on to the taunt
        // instead of its empty state.
        world.Step(45);
        Assert.Equal(1, hits.Hits);
        Assert.Equal("TauntAfterAttack", RigWorld.StateName(body.Animator, 2));
    }

    [Fact]
    public void TwentyFourAnimatedRigsStepWithoutAllocating()
    {
        var world = new RigWorld();
        var bodies = new List<CharacterBody>();
        // 13 is left out because it is not a body. The 15 templates are reused from the start to
        // fill 24 rigs.
        int[] templates = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 14, 15];
        for (int i = 0; i < 24; i++)
        {
            bodies.Add(world.Add(templates[i % templates.Length], out _));
        }

        void Drive(int frame)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var a = bodies[i].Animator;
                // Running flips every 40 frames and neighbours are opposite: body 0 runs in frames
                // 0 to 39 while body 1 stands. The attack offset of 7 frames per body spreads the
                // swings out too.
                a.SetBool(CharacterAnimatorHashedKey.ToAnimatorHashedKey(CharacterAction.Run), (frame / 40 + i) % 2 == 0);
                a.SetInteger(CharacterAnimatorHashedKey.ToAnimatorHashedKey(CharacterAction.Skill), 1 + (i % 4));
                if ((frame + (i * 7)) % 50 == 0)
                {
                    a.SetTrigger(CharacterAnimatorHashedKey.ToAnimatorHashedKey(CharacterAction.Attack));
                }
            }

            world.Host.Frame(RigWorld.Frame);
        }

        // The first 100 frames are a warm-up, so one-time allocations such as lazily built data
        // fall before the measurement.
        for (int frame = 0; frame < 100; frame++)
        {
            Drive(frame);
        }

        // The counter covers this thread only, which is also the thread that steps the host. One
        // allocated byte in 300 frames fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 100; frame < 400; frame++)
        {
            Drive(frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each body gets 8 triggers in 400 frames, one per 50; asking for 5 hits proves the
        // measured frames held real work while allowing for swings that do not finish.
        Assert.All(bodies, b => Assert.True(b.GameObject.GetComponent<HitCounter>()!.Hits >= 5, "every body attacked"));
    }
}
