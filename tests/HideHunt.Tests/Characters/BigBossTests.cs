/*
 * Tests the swap of a converted boss into a big body and the way back. Playing starts a round and
 * hands out one human; a test marks it as boss, calls ResurrectAsZombie and lets simulated seconds
 * pass, since the big body appears only once the fallen one stands up. From then on the
 * character's rig, ragdoll, animator, size and nav agent must match the big body, and Renew,
 * Revive or DowngradeZombieModel must bring the normal one back. The remaining tests cover the
 * bite, the placement and the player's camera.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Rigs;
using HideHunt.Engine.Navigation;
using HideHunt.Model;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Tests.Characters;

public sealed class BigBossTests
{
    /// <summary>
    /// Tests index Level.Characters up to 3, so the cast must keep at least four members.
    /// </summary>
    private static readonly CharacterProperty[] Cast = [new(Role.SuitMan, 3), new(Role.Monster, 1)];

    // Seconds from the start of a conversion until the body has stood up (the swap happens at 2 s).
    private const float StoodUp = 2.2f;

    private static (RoundWorld World, Character Human) Playing()
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        return (world, world.Level.Characters[2]);
    }

    private static RigCharacterBody RigOf(Character c) => Assert.IsType<RigCharacterBody>(c.Body);

    /// <summary>
    /// Inactive rigs count, because the normal rig stays hidden under the character while the big
    /// one is in use: a standing boss has two. Destroyed rigs are skipped, as the hierarchy may
    /// still list them.
    /// </summary>
    private static int LiveRigs(Character c)
    {
        var rigs = new List<CharacterBody>();
        c.GameObject.GetComponentsInChildren(rigs, includeInactive: true);
        var count = 0;
        foreach (var rig in rigs)
        {
            count += rig.IsDestroyed ? 0 : 1;
        }

        return count;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABossStandsUpAsAZombieInTheBigBodyAndOthersKeepTheirs(bool isBoss)
    {
        var (world, human) = Playing();
        var rigBody = RigOf(human);
        var normal = rigBody.Rig;
        human.IsBoss = isBoss;

        human.ResurrectAsZombie(1f);
        world.Seconds(1.9f);
        Assert.False(human.TurnedToBigBoss, "the swap waits for the body to stand up");
        Assert.Same(normal, rigBody.Rig);
        world.Seconds(StoodUp - 1.9f);

        Assert.Equal(isBoss, human.TurnedToBigBoss);
        Assert.Equal(isBoss ? 2 : 1, LiveRigs(human));
        var expectedRatio = isBoss ? Character.BigBossScaleRatio : 1f;
        Assert.Equal(expectedRatio, human.ScaleRatio);
        // BodyRadius stays the unscaled base, so size and hearing are each base times ratio; for a
        // non-boss the ratio of 1 leaves them unchanged.
        Assert.Equal(human.BodyRadius * expectedRatio, human.Size, 5);
        Assert.Equal(human.DataRole!.HearingRadius * expectedRatio, human.HearingRadius, 5);
        var inUse = rigBody.Rig;
        Assert.Equal(isBoss, inUse != normal);
        Assert.Equal(!isBoss, normal.GameObject.ActiveSelf);
        Assert.True(inUse.GameObject.ActiveSelf, "the body in use is shown");
        Assert.Same(inUse.GetComponent<HideHunt.Characters.Ragdoll.RagdollController>(), rigBody.Ragdoll);
        Assert.Same(inUse.Animator, Assert.IsType<RigAnimator>(human.CharacterAnimator).Animator);
        if (isBoss)
        {
            Assert.Equal(Character.BigBossTemplate, inUse.TemplateIndex);
            Assert.Equal(new Vector3(Character.BigBossScaleRatio), inUse.Transform.LocalScale);
            Assert.False(rigBody.Ragdoll.Active, "the big body stands, it does not fall");
            Assert.Equal(Character.BigBossAgentRadius, human.NavMeshAgent.Radius);
            Assert.Equal(NavBuildSettings.LargeAgentTypeId, human.NavMeshAgent.AgentTypeId);
        }

        // At 3.7 s the conversion is over, and finishing it must not undo the swap.
        world.Seconds(1.5f);
        Assert.Equal(ZombieState.Zombie, human.ZombieState);
        Assert.Equal(isBoss, human.TurnedToBigBoss);
    }

    [Fact]
    public void AnotherUpgradeOrConversionKeepsOneBigBodyAndScalesOnce()
    {
        var (world, human) = Playing();
        human.IsBoss = true;
        human.ResurrectAsZombie(1f);
        world.Seconds(StoodUp);
        var first = human.BigBossBody;
        Assert.NotNull(first);

        // The body is already big, so this must change nothing. Scaling again would show up as the
        // ratio squared, and a second big body as a third live rig.
        human.UpgradeZombieModel();
        world.Frames(1);
        Assert.Same(first, human.BigBossBody);
        Assert.Equal(2, LiveRigs(human));
        Assert.Equal(Character.BigBossScaleRatio, human.ScaleRatio);
        Assert.Equal(human.BodyRadius * Character.BigBossScaleRatio, human.Size, 5);

        // A second conversion goes back to the normal body first, then builds a fresh big one.
        human.ResurrectAsZombie(1f);
        // No frame has run since the call, so the return to the normal body must happen inside
        // ResurrectAsZombie itself.
        Assert.False(human.TurnedToBigBoss);
        Assert.Same(RigOf(human).NormalRig, RigOf(human).Rig);
        world.Seconds(StoodUp);
        Assert.True(human.TurnedToBigBoss);
        Assert.NotSame(first, human.BigBossBody);
        Assert.True(first!.IsDestroyed, "the first big body is gone");
        Assert.Equal(2, LiveRigs(human));
        Assert.Equal(Character.BigBossScaleRatio, human.ScaleRatio);
    }

    [Fact]
    public void ANonBossNeverSwapsEvenWhenAskedDirectly()
    {
        var (world, human) = Playing();
        var normal = RigOf(human).Rig;
        var radius = human.NavMeshAgent.Radius;

        // Called without a conversion, so the boss flag alone must stop the swap; the frame gives
        // a delayed change time to show.
        human.UpgradeZombieModel();
        world.Frames(1);

        Assert.False(human.TurnedToBigBoss);
        Assert.Null(human.BigBossBody);
        Assert.Equal(1, LiveRigs(human));
        Assert.Same(normal, RigOf(human).Rig);
        Assert.Equal(1f, human.ScaleRatio);
        Assert.Equal(radius, human.NavMeshAgent.Radius);
        Assert.Equal(NavBuildSettings.DefaultAgentTypeId, human.NavMeshAgent.AgentTypeId);
    }

    /// <summary>
    /// The three ways out of the big body. They share every check in the test but the expected boss
    /// flag.
    /// </summary>
    public enum Back
    {
        Renew,
        Revive,
        Downgrade,
    }

    [Theory]
    // how the big boss goes back; whether it is still a boss afterwards (only Renew clears the flag)
    [InlineData(Back.Renew, false)]
    [InlineData(Back.Revive, true)]
    [InlineData(Back.Downgrade, true)]
    public void RenewReviveAndDowngradeBringTheNormalBodyBack(Back path, bool stillBoss)
    {
        var (world, human) = Playing();
        var rigBody = RigOf(human);
        var normal = rigBody.Rig;
        var normalAnimator = human.CharacterAnimator;
        var radius = human.NavMeshAgent.Radius;
        human.IsBoss = true;
        human.ResurrectAsZombie(1f);
        world.Seconds(StoodUp);
        var big = human.BigBossBody!;
        Assert.NotNull(big);

        switch (path)
        {
            case Back.Renew:
                human.Renew(true);
                break;
            case Back.Revive:
                human.Revive();
                break;
            default:
                human.DowngradeZombieModel();
                break;
        }

        // Checked before any frame runs: the change back is immediate, and only the destruction of
        // the big body is given a frame to happen.
        Assert.False(human.TurnedToBigBoss);
        Assert.Equal(1f, human.ScaleRatio);
        Assert.Equal(human.BodyRadius, human.Size, 5);
        Assert.Same(normal, rigBody.Rig);
        Assert.Same(normal.GetComponent<HideHunt.Characters.Ragdoll.RagdollController>(), rigBody.Ragdoll);
        Assert.True(normal.GameObject.ActiveSelf, "the normal body is shown again");
        Assert.False(big.GameObject.ActiveSelf, "the big body is hidden at once");
        // The animator wrapper must come back as the same object, so references taken before the
        // conversion hold again.
        Assert.Same(normalAnimator, human.CharacterAnimator);
        // Going back sets the agent to DowngradedAgentRadius and not to the radius it began with;
        // this check shows that the two differ, so the next one means something.
        Assert.True(radius < Character.DowngradedAgentRadius, "the body came with a narrower agent");
        Assert.Equal(Character.DowngradedAgentRadius, human.NavMeshAgent.Radius);
        Assert.Equal(NavBuildSettings.DefaultAgentTypeId, human.NavMeshAgent.AgentTypeId);
        Assert.Equal(stillBoss, human.IsBoss);

        world.Frames(1);
        Assert.True(big.IsDestroyed, "the big body is destroyed");
        Assert.Equal(1, LiveRigs(human));

        // Going back twice is harmless.
        human.DowngradeZombieModel();
        Assert.Same(normal, rigBody.Rig);
        Assert.True(normal.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBigBodysAttackFrameReachesThisCharactersWeapon()
    {
        var (world, boss) = Playing();
        var victim = world.Level.Characters[3];
        boss.IsBoss = true;
        boss.ResurrectAsZombie(1f);
        // 3.2 s passes both the swap at 2 s and the end of the conversion, after which the state
        // reads Zombie.
        world.Seconds(3.2f);
        Assert.Equal(ZombieState.Zombie, boss.ZombieState);
        Assert.True(boss.TurnedToBigBoss);
        var trigger = boss.BigBossBody!.GetComponent<SkillAnimTrigger>();
        Assert.Same(boss, trigger!.Character);

        // The victim must be a human that is free to move, whatever role the cast gave it.
        victim.SetRole(Role.SuitMan);
        victim.CanMove = true;
        // Two units apart along x, near enough for the boss to reach the victim within the second
        // that follows.
        RoundWorld.Place(boss, new Vector3(80f, 0f, 0f), Vector3.UnitX);
        RoundWorld.Place(victim, new Vector3(82f, 0f, 0f), Vector3.UnitX);

        // The big body's animator is the only one that plays the swing; its hit frame must land the bite.
        world.Seconds(1f);
        Assert.Equal(ZombieState.Transforming, victim.ZombieState);
    }

    [Fact]
    public void TheBigBodyStandsWhereTheNormalOneStoodAndTakesItsLocalPlacement()
    {
        var (world, human) = Playing();
        var old = RigOf(human).Ragdoll;
        var offset = new Vector3(0.05f, 0.1f, -0.08f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        // Set before the conversion, because the big body copies these defaults when it is built.
        // Values other than zero make a missed copy visible.
        old.DefaultLocalPosition = offset;
        old.DefaultLocalRotation = turn;
        human.IsBoss = true;
        human.ResurrectAsZombie(1f);
        // 0.05 s is three frames after the swap, so both bodies are compared almost as they were
        // placed.
        world.Seconds(2.05f);
        // The collapsed body stands up at its default placement, which the big body copies.
        Assert.Equal(offset, old.Transform.LocalPosition);

        // Fetched again: the body now hands out the big rig's ragdoll, while old still refers to
        // the normal one.
        var big = RigOf(human).Ragdoll;
        Assert.NotSame(old, big);
        Assert.Equal(offset, big.DefaultLocalPosition);
        Assert.Equal(turn, big.DefaultLocalRotation);
        Assert.True(Vector3.Distance(old.Transform.Position, big.Transform.Position) < 1e-4f, "built where the old body stood");
        Assert.True(Vector3.Distance(offset, big.Transform.LocalPosition) < 1e-4f);

        // Standing up again from a fall returns the big body to that placement.
        big.SetRagdollActive(true);
        world.Frames(5);
        big.SetRagdollActive(false);
        Assert.True(Vector3.Distance(offset, big.Transform.LocalPosition) < 1e-4f, "the big body stands up at the copied placement");
    }

    [Fact]
    public void ABigBossPlayerPullsTheCameraBackAndItsRenewBringsItIn()
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var player = world.Level.Player!;
        var camera = world.Level.GameObject.Scene.CreateGameObject("TestCamera").AddComponent<CameraController>();
        // The camera must be registered before the conversion, as the swap is what sets its
        // offset.
        world.Game.Services.Camera = camera;
        player.IsBoss = true;

        player.ResurrectAsZombie(1f);
        world.Seconds(StoodUp);
        Assert.True(player.TurnedToBigBoss);
        Assert.Equal(Character.BigBossCameraOffset, camera.cameraOffset);
        // Only an AI boss walks the large bodies' surface.
        Assert.NotEqual(Character.BigBossAgentRadius, player.NavMeshAgentOrNone?.Radius);
        Assert.NotEqual(NavBuildSettings.LargeAgentTypeId, player.NavMeshAgentOrNone?.AgentTypeId);

        player.Renew(false);
        Assert.Equal(Character.NormalCameraOffset, camera.cameraOffset);
        Assert.Equal(1f, player.ScaleRatio);
    }
}
