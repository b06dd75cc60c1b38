/*
 * Gives invisibility or a shield to a LoneCharacter and checks its renderers, shadow and ability
 * to die while the effect lasts and after it ends. AssertHidden and AssertShown are the two
 * opposite states, and the tests step time between them, stopping about 0.2 s before and after an
 * expected end. Invisibility is timed in game time through AdvanceTo, whereas the shield runs on
 * real seconds through RealSeconds. The text passed as "when" names the moment in a failure
 * message.
 */
using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Engine.Rendering;
using HideHunt.Model;
using HideHunt.Presentation.Pickups;

namespace HideHunt.Tests.Collecting;

/// <summary>Invisibility and the shield on a lone character: its looks, its shadow and whether it can die.</summary>
public sealed class PowerUpTests
{
    private static CollectibleResource Invisible(float seconds) => new(CollectibleType.Invisible, 1f, seconds);

    /// <summary>
    /// A player must keep seeing itself, so its parts stay enabled with the shared see-through
    /// material, while an AI's renderers are switched off. The shadow, CanDie and IsInvisible are
    /// the same for both.
    /// </summary>
    private static void AssertHidden(LoneCharacter lone, string when)
    {
        var c = lone.Character;
        foreach (var part in lone.Body)
        {
            if (c.IsPlayer)
            {
                Assert.True(part.Enabled && part.Material == PickupLooks.SeeThrough, $"{when}: the player's {part.Name} is see-through");
            }
            else
            {
                Assert.False(part.Enabled, $"{when}: an AI's {part.Name} vanishes");
            }
        }

        Assert.False(c.Shadow!.ActiveSelf, $"{when}: no shadow");
        Assert.False(c.CanDie, $"{when}: it cannot die");
        Assert.True(c.IsInvisible, $"{when}: the reaches skip it");
    }

    private static void AssertShown(LoneCharacter lone, string when)
    {
        var c = lone.Character;
        foreach (var part in lone.Body)
        {
            // LoneCharacter names each part's material after the part, so equal names prove that
            // the part got its own material back and not another part's.
            Assert.True(part.Enabled && part.Material?.Name == part.Name, $"{when}: {part.Name} has its own look back");
        }

        Assert.True(c.Shadow!.ActiveSelf, $"{when}: the shadow is back");
        Assert.True(c.CanDie, $"{when}: it can die again");
        Assert.False(c.IsInvisible, $"{when}: the reaches see it");
    }

    [Theory]
    // whether it is the player
    [InlineData(true)]
    [InlineData(false)]
    public void InvisibilityMakesThePlayerSeeThroughAndAnAIVanishUntilItEnds(bool player)
    {
        var lone = new LoneCharacter(player);
        // The reach mesh belongs to the character but not to its body, so it gets a marked
        // material here to show that invisibility leaves it alone.
        var reach = lone.Character.FovMeshFilter;
        var reachMaterial = new Material("Reach", Color.White);
        reach.Material = reachMaterial;
        var start = lone.Now;

        // Applied at once: the looks are checked right after the call, before a frame is stepped.
        Assert.True(lone.Character.Collector.AddResource(Invisible(5f)));
        AssertHidden(lone, "at once");
        Assert.True(reach.Enabled && reach.Material == reachMaterial, "the reach on the ground keeps its look");

        lone.AdvanceTo(start + 4.8f);
        AssertHidden(lone, "just before the end");
        lone.AdvanceTo(start + 5.2f);
        AssertShown(lone, "after 5 s");
    }

    [Fact]
    public void TwoPickUpsOfOneInvisibilityEndWithTheNewestNotTheFirst()
    {
        var lone = new LoneCharacter();
        var start = lone.Now;
        lone.Character.Collector.AddResource(Invisible(5f));
        lone.AdvanceTo(start + 3f);
        // Taken at 3 s, the second pick-up runs until 3 + 5 = 8 s. The first would end at 5 s, so
        // the check at 5.5 s fails if its timer still ends the effect.
        lone.Character.Collector.AddResource(Invisible(5f));

        lone.AdvanceTo(start + 5.5f);
        AssertHidden(lone, "when the first pick-up's time is over");
        lone.AdvanceTo(start + 7.8f);
        AssertHidden(lone, "just before the second ends");
        lone.AdvanceTo(start + 8.2f);
        AssertShown(lone, "when the second ends");
    }

    [Fact]
    public void AWeaponTakenUpWhileInvisibleIsSeeThroughTooAndGetsItsLookBack()
    {
        var lone = new LoneCharacter();
        var start = lone.Now;
        lone.Character.Collector.AddResource(Invisible(5f));
        lone.AdvanceTo(start + 1f);

        // The model comes into being while the effect is already running, so its renderers were
        // not among those changed when invisibility began.
        lone.Character.WeaponHolder.ChangeWeapon(WeaponType.katana, Role.Sword);
        var parts = new List<MeshRenderer>();
        lone.Character.WeaponModel!.GetComponentsInChildren(parts);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(parts);
        Assert.All(parts, p => Assert.Same(PickupLooks.SeeThrough, p.Material));

        lone.AdvanceTo(start + 5.2f);
        Assert.All(parts, p => Assert.NotSame(PickupLooks.SeeThrough, p.Material));
        // Not being see-through is not enough, since a lost material would pass that check too.
        Assert.All(parts, p => Assert.NotNull(p.Material));
    }

    [Fact]
    public void AShieldShowsItsBarrierAndProtectsForItsTimeInRealSeconds()
    {
        var lone = new LoneCharacter();
        // At half speed real and game time come apart: 3 real seconds are only 1.5 s of game time,
        // so a shield timed in game time would still be up at the end.
        lone.Host.Time.TimeScale = 0.5f;
        lone.Character.Collector.AddResource(new CollectibleResource(CollectibleType.Shield, 1f, 3f));
        var barrier = lone.Character.ProtectionBarrier;
        Assert.True(barrier is { ActiveSelf: true }, "the barrier shows at once");
        Assert.False(lone.Character.CanDie);

        lone.RealSeconds(2.8f);
        Assert.True(barrier.ActiveSelf, "still shown after 2.8 real seconds");
        Assert.False(lone.Character.CanDie);

        // Brings the total to 3.2 real seconds, just past the shield's 3.
        lone.RealSeconds(0.4f);
        Assert.False(barrier.ActiveSelf, "gone after 3 real seconds, though only 1.6 s of game time passed");
        Assert.True(lone.Character.CanDie);
    }

    [Fact]
    public void AShieldClearedEarlyKeepsItsHolderProtected()
    {
        var lone = new LoneCharacter();
        lone.Character.Collector.AddResource(new CollectibleResource(CollectibleType.Shield, 1f, 3f));
        // The reset comes before the shield has run out; the 4 s that follow are longer than its 3
        // s, so its normal end would have shown by then.
        lone.Character.Collector.Reset();

        lone.RealSeconds(4f);

        Assert.True(lone.Character.ProtectionBarrier is { ActiveSelf: true }, "the barrier stays until play next begins");
        Assert.False(lone.Character.CanDie);
    }
}
