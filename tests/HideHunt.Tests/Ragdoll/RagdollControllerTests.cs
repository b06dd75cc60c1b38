/*
 * Switches a single rig's ragdoll on and off without a game around it and checks who drives the
 * body and where the character ends up. While it is on, the animator is off and the limbs are
 * dynamic; switching it off hands the limbs back to the bones and moves the root under the hip.
 * Some tests step no frames, so their results come from SetRagdollActive alone. The last one lets
 * the body fall until it is frozen.
 */
using System.Numerics;
using HideHunt.Characters.Ragdoll;
using HideHunt.Characters.Rigs;
using HideHunt.Engine;

namespace HideHunt.Tests.Ragdoll;

public class RagdollControllerTests
{
    private const float Frame = 1f / 50f;

    private static (EngineHost Host, RagdollController Ragdoll) Body()
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var character = host.Scenes.ActiveScene.CreateGameObject("Character");
        var rig = CharacterRigFactory.Build(character, 0);
        return (host, RagdollController.Attach(rig));
    }

    [Fact]
    public void SwitchingOnTwiceKeepsTheAnimatorOffAndLeavesTheCharacterWhereItIs()
    {
        var (host, ragdoll) = Body();
        ragdoll.SetRagdollActive(true);
        // The second call finds the ragdoll already on and must not restore the animator or move
        // the root.
        ragdoll.SetRagdollActive(true);
        host.Frame(Frame);
        Assert.False(ragdoll.Animator!.Enabled, "the animator stays off while physics drives the body");
        Assert.Equal(Vector3.Zero, ragdoll.Root.Position);
        Assert.All(ragdoll.RagdollRigidbodies, rb => Assert.False(rb.IsKinematic));
    }

    [Fact]
    public void StandingUpWithTheHipAboveTheOriginNeitherMovesNorTurns()
    {
        var (_, ragdoll) = Body();
        ragdoll.SetRagdollActive(true);
        // No frame has run, so the hip is still above the origin: there is no offset to move by
        // and no direction to turn to.
        ragdoll.SetRagdollActive(false);
        Assert.Equal(Vector3.Zero, ragdoll.Root.Position);
        Assert.Equal(Quaternion.Identity, ragdoll.Root.Rotation);
        Assert.True(ragdoll.Animator!.Enabled);
        Assert.All(ragdoll.RagdollRigidbodies, rb => Assert.True(rb.IsKinematic, "off, the bodies follow the bones"));
    }

    [Fact]
    public void StandingUpPutsTheCharacterUnderTheHipFacingTheWayItLay()
    {
        var (_, ragdoll) = Body();
        ragdoll.SetRagdollActive(true);
        // Placing the hip by hand replaces a fall. The root should follow to x = 2, z = 0 and face
        // +x, the direction from the origin to the hip.
        ragdoll.Hip!.Position = new Vector3(2f, 0.2f, 0f);
        ragdoll.SetRagdollActive(false);
        Assert.Equal(2f, ragdoll.Root.Position.X, 3);
        Assert.Equal(0f, ragdoll.Root.Position.Z, 3);
        var forward = Vector3.Transform(Vector3.UnitZ, ragdoll.Root.Rotation);
        Assert.True(Vector3.Dot(forward, Vector3.UnitX) > 0.99f, "the body gets up facing from its origin to its hip");
    }

    [Fact]
    public void AFallenBodyComesToRestAndIsFrozen()
    {
        var (host, ragdoll) = Body();
        ragdoll.SetRagdollActive(true);
        // Runs one second, or 50 frames, beyond the longest allowed fall, so settling is certain
        // to be due.
        for (int i = 0; i < (int)((RagdollController.MaxFallSeconds + 1f) / Frame); i++)
        {
            host.Frame(Frame);
        }

        Assert.True(ragdoll.IsSettled, "a fallen body stops being simulated within a few seconds");
        // Frozen limbs are kinematic although the ragdoll was not switched off.
        Assert.All(ragdoll.RagdollRigidbodies, rb => Assert.True(rb.IsKinematic));
    }
}
