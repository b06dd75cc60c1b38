/*
 * Follows the spread of the zombie look over a bitten human: its timing, its direction from head
 * to leg, and how revival, renewal or death ends it. Most tests start from Bitten, so their times
 * count from the bite. Progress is read in two ways: CutOffValue climbs from minCutOutHeight to
 * maxCutOutHeight, while ZombieShareOf works from the height in a renderer's property block, where
 * a lower value means more zombie. The allocation test drives a lone character in a bare host
 * instead of a round.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Skins;
using HideHunt.Engine;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Tests.Characters;
using static HideHunt.Tests.Skins.SkinWorld;

namespace HideHunt.Tests.Skins;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(HideHunt.Tests.Memory.ThreadAllocationCollection.Name)]
public sealed class ZombieSpreadTests
{
    private static readonly CharacterProperty[] Cast = [new(Role.SuitMan, 3), new(Role.Monster, 1)];

    // Two frames of slack: the wait and the sweep each land on frame boundaries.
    private const float FrameSlack = 2f / 60f;

    /// <summary>
    /// No frame runs after the bite, so the caller's first frame is also the first frame of the
    /// transformation.
    /// </summary>
    private static (RoundWorld World, Character Human, SkinChanger Skin) Bitten()
    {
        var world = SkinWorld.Playing(Cast);
        var human = world.Level.Characters.First(c => !c.IsPlayer && c.Role == Role.SuitMan);
        var skin = SkinOf(human);
        human.ResurrectAsZombie(2f);
        return (world, human, skin);
    }

    /// <summary>
    /// The cut-off expected of a human look, an interpolation from min to max with min itself as
    /// the factor. It is compared exactly, so it has to follow the same arithmetic as the value
    /// under test.
    /// </summary>
    private static float HumanValue(SkinChanger s) => s.minCutOutHeight + ((s.maxCutOutHeight - s.minCutOutHeight) * (float)s.minCutOutHeight);

    /// <summary>
    /// Throws when no renderer has the name, so a missing part stops the test instead of letting it
    /// measure another one.
    /// </summary>
    private static int PartNamed(SkinChanger skin, string name)
    {
        for (var i = 0; i < skin.BodyRendererCount; i++)
        {
            if (skin.GetBodyRenderer(i).GameObject.Name == name)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"no body part {name}");
    }

    [Fact]
    public void EveryFrameTheCutOffFollowsTheSweepFromTheDelayToTheEnd()
    {
        // Frame by frame, so that a frame showing the finished look (the role change at 1 s) is caught too.
        var (world, _, skin) = Bitten();
        var span = skin.maxCutOutHeight - skin.minCutOutHeight;
        // 135 frames at 60 per second make 2.25 s, the time by which the sweep is over.
        for (var frame = 1; frame <= 135; frame++)
        {
            world.Frames(1);
            var seconds = frame / 60f;
            // Progress through the sweep: negative during the delay, 0 at its start and 1 at its
            // end. At 0.5 the cut-off should lie midway between min and max, give or take a
            // thirtieth of the span.
            var t = (seconds - Character.TransformDelay) / Character.TransformDuration;
            if (t <= -FrameSlack)
            {
                Assert.True(HumanValue(skin) == skin.CutOffValue, $"human look at {seconds:0.000} s, got {skin.CutOffValue}");
            }
            else if (t < 1f - FrameSlack && !(t < FrameSlack && skin.CutOffValue == HumanValue(skin)))
            {
                var expected = skin.minCutOutHeight + (span * t);
                Assert.True(Math.Abs(skin.CutOffValue - expected) <= span * FrameSlack, $"at {seconds:0.000} s the cut-off is {skin.CutOffValue}, the sweep says {expected}");
                Assert.True(skin.IsTransforming, "the sweep is still running");
            }
        }
    }

    [Fact]
    public void TheLookRunsDownFromTheHeadAndEndsCompleteOverTheWholeBody()
    {
        var (world, human, skin) = Bitten();
        var head = PartNamed(skin, "Skull");
        var leg = PartNamed(skin, "Leg");
        world.Seconds(0.5f);
        for (var i = 0; i < skin.BodyRendererCount; i++)
        {
            Assert.Equal(0f, ZombieShareOf(skin, i));
        }

        // Now 1.6 s after the bite: the head is fully turned and the leg untouched, which proves
        // the direction. The next wait leads to 2.4 s, just past the end.
        world.Seconds(1.1f);
        Assert.Equal(1f, ZombieShareOf(skin, head));
        Assert.Equal(0f, ZombieShareOf(skin, leg));

        world.Seconds(0.8f);
        Assert.False(skin.IsTransforming, "the sweep is over at 2.25 s");
        // The final step may overshoot the maximum by up to a thirtieth of the span, but may not
        // stop short of it.
        Assert.InRange(skin.CutOffValue, skin.maxCutOutHeight, skin.maxCutOutHeight + ((skin.maxCutOutHeight - skin.minCutOutHeight) * FrameSlack));
        world.Seconds(2.5f);
        Assert.Equal(ZombieState.Zombie, human.ZombieState);
        for (var i = 0; i < skin.BodyRendererCount; i++)
        {
            Assert.Equal(1f, ZombieShareOf(skin, i));
            Assert.Equal(SkinChanger.ZombieLayer, skin.GetBodyRenderer(i).GameObject.Layer);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARevivedOrRenewedCharacterLooksHumanAgainAndStaysSo(bool revive)
    {
        var (world, human, skin) = Bitten();
        if (revive)
        {
            world.Seconds(1.5f);
            human.Revive();
        }
        else
        {
            world.Seconds(4.5f);
            human.Renew(true);
            // By 4.5 s the bite has turned the character's role to Monster, so the human role is
            // set again after the renewal.
            human.SetRole(Role.SuitMan);
        }

        // Long enough to expose leftovers: in the revive case this reaches 3 s, past the 2.25 s at
        // which a sweep still running would have finished.
        world.Seconds(1.5f);
        Assert.False(skin.IsTransforming);
        Assert.Equal(HumanValue(skin), skin.CutOffValue);
        for (var i = 0; i < skin.BodyRendererCount; i++)
        {
            Assert.Equal(0f, ZombieShareOf(skin, i));
            Assert.Equal(SkinChanger.HumanLayer, skin.GetBodyRenderer(i).GameObject.Layer);
        }
    }

    [Fact]
    public void ADeathStopsTheSweepWhereItWas()
    {
        var (world, human, skin) = Bitten();
        // The moment has to fall between the rise at about 2 s, before which the human cannot die
        // again, and the end of the sweep at 2.25 s.
        world.Seconds(2.05f);
        Assert.True(human.CanDie, "standing up, the bitten human can die again");
        human.Die(null);
        var frozen = skin.CutOffValue;
        world.Seconds(0.5f);
        Assert.False(skin.IsTransforming);
        Assert.Equal(frozen, skin.CutOffValue);
    }

    [Fact]
    public void TheSweepAllocatesNothingPerFrame()
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 5 });
        var obj = CharactersContainer.CreateTemplate(0).Instantiate(host.Scenes.ActiveScene, Vector3.Zero, Quaternion.Identity);
        var skin = SkinOf(obj.GetComponent<Character>()!);
        skin.TransformToZombie(1.5f, 0.1f);
        // Twenty frames of warm-up keep one-time allocations of the first frames out of the
        // measurement.
        for (var i = 0; i < 20; i++)
        {
            host.Frame(1f / 60f);
        }

        Assert.True(skin.IsTransforming, "measured while the look spreads");
        // The counter covers the current thread alone, so it sees the work that host.Frame does on
        // this thread. Both readings sit next to the loop, which keeps the assertions out of the
        // count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            host.Frame(1f / 60f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(skin.IsTransforming, "still spreading at the end of the measure");
        Assert.Equal(0L, allocated);
    }
}
