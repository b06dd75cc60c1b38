/*
 * Checks how a character's collector adds up timed resources: what a stack limit lets in, what
 * replaces what, and when a stack runs out. The table test replays pick-ups and readings on one
 * timeline against a LoneCharacter, whose clock is moved forward by hand. The second test covers
 * separate stacks within one type, removal and reset.
 */
using HideHunt.Model;

namespace HideHunt.Tests.Collecting;

/// <summary>How pick-ups of one resource stack, replace each other, are refused and expire.</summary>
public sealed class CollectorStackingTests
{
    /// <summary>
    /// A limit of 0 means no limit and -1 seconds means no end. A stack lives until its newest end:
    /// without a limit, pick-ups at 0, 4 and 8 s end at 10, 14 and 18, yet all three still count at
    /// 17.8 s. At a full stack the ends are compared: an end at 7 replaces one at 5, while an end
    /// at 6 is then refused.
    /// </summary>
    public static TheoryData<string, float, int, (float At, float Seconds, bool Added)[], (float At, float Total)[]> Cases => new()
    {
        // name, amount, stack limit, pick-ups (time, effective seconds, whether it is added), readings (time, total held)
        {
            "limit 1: a later end replaces, an earlier end is refused", 1f, 1,
            [(0f, 5f, true), (2f, 5f, true), (3f, 3f, false)],
            [(6.5f, 1f), (7.3f, 0f)]
        },
        {
            "limit 1: a permanent effect refuses every further pick-up", 1f, 1,
            [(0f, -1f, true), (1f, -1f, false), (2f, 5f, false)],
            [(30f, 1f)]
        },
        {
            "no limit: three speed pick-ups count together until the newest ends", 2f, 0,
            [(0f, 10f, true), (4f, 10f, true), (8f, 10f, true)],
            [(3f, 2f), (5f, 4f), (17.8f, 6f), (18.2f, 0f)]
        },
        {
            "limit 1: an expired top is dropped and the pick-up refused, the next one is taken", 1f, 1,
            [(0f, 2f, true), (3f, 5f, false), (3.5f, 5f, true)],
            [(4f, 1f), (8.3f, 1f), (8.7f, 0f)]
        },
        {
            "limit 2: a longer pick-up replaces the newest, and the older one counts until the newest ends", 1f, 2,
            [(0f, 10f, true), (1f, 10f, true), (2f, 10f, true)],
            [(5f, 2f), (10.5f, 2f), (11.8f, 2f), (12.2f, 0f)]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PickUpsStackReplaceAndExpireByTheirLimitAndEndTime(
        string name, float amount, int maxStack, (float At, float Seconds, bool Added)[] pickups, (float At, float Total)[] readings)
    {
        var lone = new LoneCharacter();
        var collector = lone.Character.Collector;
        var start = lone.Now;
        // Merges both lists into one timeline. The sort is stable, so a pick-up would come before
        // a reading at the same time.
        var events = pickups.Select(p => (p.At, Pickup: (object)p)).Concat(readings.Select(r => (r.At, Pickup: (object)r))).OrderBy(e => e.At);
        foreach (var (at, step) in events)
        {
            lone.AdvanceTo(start + at);
            // Both kinds of step are boxed tuples and are told apart by their length: three values
            // are a pick-up, two a reading.
            if (step is (float _, float seconds, bool added))
            {
                var resource = new CollectibleResource(CollectibleType.Speed, amount, seconds, maxStack);
                Assert.True(added == collector.AddResource(resource), $"{name}: the pick-up at {at} s should {(added ? "be added" : "be refused")}");
            }
            else if (step is (float _, float total))
            {
                Assert.True(MathF.Abs(collector.GetResource(CollectibleType.Speed) - total) < 1e-4f, $"{name}: {total} should be held at {at} s, not {collector.GetResource(CollectibleType.Speed)}");
            }
        }
    }

    [Fact]
    public void ResourcesOfOneTypeWithOtherAmountsKeepStacksOfTheirOwnAndAddUp()
    {
        var lone = new LoneCharacter();
        var collector = lone.Character.Collector;
        Assert.True(collector.AddResource(new CollectibleResource(CollectibleType.Speed, 2f, 10f, 1)));
        Assert.True(collector.AddResource(new CollectibleResource(CollectibleType.Speed, 3f, 10f, 1)), "another amount is another stack, its limit is its own");
        Assert.True(collector.AddResource(new CollectibleResource(CollectibleType.ReduceDetectRange, 4f, 10f)));

        Assert.Equal(5f, collector.GetResource(CollectibleType.Speed));
        Assert.Equal(4f, lone.Character.ReduceDetectRange);
        // Removing by type clears both Speed stacks at once, 2 and 3, and leaves the other type
        // alone.
        Assert.True(collector.RemoveResource(CollectibleType.Speed));
        Assert.Equal(0f, collector.GetResource(CollectibleType.Speed));
        Assert.Equal(4f, collector.GetResource(CollectibleType.ReduceDetectRange));
        Assert.False(collector.RemoveResource(new CollectibleResource(CollectibleType.Shield, 1f)), "a resource never held cannot be removed");

        // ReduceDetectRange still holds 4 at this point, so the zero below is the work of Reset.
        collector.Reset();
        Assert.Equal(0f, collector.GetResource(CollectibleType.ReduceDetectRange));
    }
}
