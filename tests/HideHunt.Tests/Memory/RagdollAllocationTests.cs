using HideHunt.Characters.Ragdoll;
using HideHunt.Characters.Rigs;
using HideHunt.Engine;

namespace HideHunt.Tests.Memory;

[Collection(ThreadAllocationCollection.Name)]
public sealed class RagdollAllocationTests
{
    private const float Frame = 1f / 50f;

    // Columns: whether the measured character stands in an active scene when its ragdoll is built (its bodies
    // made then and put away) or on an object switched off until it dies; falls it has had before the measured one.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void ADeathWithARagdollAllocatesNothingFromTheFallToStandingUp(bool builtActive, int earlierFalls)
    {
        // Bodies falling in open air: no contact for the simulation to book. Another character has died first, so
        // the world's own buffers have room for a fallen body; every byte left would be the measured body's: its
        // bodies, shapes and links going in, the joints made at the next step, the settling and getting up.
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var first = RagdollController.Attach(CharacterRigFactory.Build(host.Scenes.ActiveScene.CreateGameObject("First"), 0));
        var character = host.Scenes.ActiveScene.CreateGameObject("Character");
        character.SetActive(builtActive);
        var ragdoll = RagdollController.Attach(CharacterRigFactory.Build(character, 0));
        character.SetActive(true);
        for (int i = 0; i < 10; i++)
        {
            host.Frame(Frame);
        }

        Fall(host, first);
        for (int i = 0; i < earlierFalls; i++)
        {
            Fall(host, ragdoll);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        Fall(host, ragdoll);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"fall {earlierFalls + 1} of a ragdoll built {(builtActive ? "standing" : "switched off")} allocated {allocated} B");
    }

    private static void Fall(EngineHost host, RagdollController ragdoll)
    {
        ragdoll.SetRagdollActive(true);
        for (int i = 0; i < (int)((RagdollController.MaxFallSeconds + 0.5f) / Frame); i++)
        {
            host.Frame(Frame);
        }

        Assert.True(ragdoll.IsSettled, "the body came to rest");
        ragdoll.SetRagdollActive(false);
        host.Frame(Frame);
    }
}
