/*
 * Tests the particle bursts shown when a pickup is taken. PickupEffect gives one template per
 * look, and SimplePool spawns instances of it that switch themselves off and return to the pool
 * when done. The main test follows one instance through a whole play and a reuse, stepping the
 * host by hand.
 */
using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation.Pickups;

namespace HideHunt.Tests.Presentation;

public sealed class PickupEffectTests
{
    private const float Step = 1f / 60f;
    /// <summary>
    /// xUnit creates the class anew for each test case, so each look runs on its own host.
    /// </summary>
    private readonly EngineHost host = new(new EngineHostOptions { Seed = 3 });

    public static TheoryData<PickupLook> Looks() => [.. Enum.GetValues<PickupLook>()];

    [Theory]
    [MemberData(nameof(Looks))]
    public void ABurstPlaysWhereItIsShownThenGoesBackToItsPoolAndPlaysAgainWhenReused(PickupLook look)
    {
        var template = PickupLooks.PickupEffect(look);
        Assert.Same(template, PickupLooks.PickupEffect(look));
        var at = new Vector3(4f, 2f, -3f);
        var effect = SimplePool.Spawn(template, at, Quaternion.Identity);
        var bursts = new List<ParticleSystem>();
        effect.GetComponentsInChildren(bursts);
        Assert.NotEmpty(bursts);

        // The particles are checked after one frame, before they can travel far from the spawn
        // point.
        host.Frame(Step);
        foreach (var burst in bursts)
        {
            Assert.True(burst.Count > 0, $"{look}: {burst.Name} gives off particles when shown");
            Assert.All(burst.Particles.ToArray(), p => Assert.True(Vector3.Distance(at, p.Position) < 1f, "the particles start where the effect is shown"));
        }

        float shown = 0f;
        // The 5-second cap ends the loop if the effect never switches itself off; the range check
        // below then fails.
        while (effect.ActiveSelf && shown < 5f)
        {
            host.Frame(Step);
            shown += Step;
        }

        // The frame run before the loop is not counted in shown, which is why the range may start
        // one step short of Duration.
        Assert.InRange(shown, PickupEffects.Duration - Step, PickupEffects.Duration + (2 * Step));
        Assert.Equal(1, SimplePool.GetStackCount(template));

        var again = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(effect, again);
        Assert.All(bursts, b => Assert.True(b.Count > 0, "a reused burst plays afresh"));
        // The count stays with the pooled instance, so its second showing must read 2.
        Assert.Equal(2, again.GetComponent<PickupBurst>()!.Plays);
    }

    [Fact]
    public void EachLookHasItsOwnBurst()
    {
        var templates = Enum.GetValues<PickupLook>().Select(PickupLooks.PickupEffect).ToList();
        Assert.Equal(templates.Count, templates.Distinct().Count());
    }
}
