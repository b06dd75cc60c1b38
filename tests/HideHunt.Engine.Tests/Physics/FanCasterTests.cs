/*
 * Casts fans of rays from one origin and compares each slot with the answer of a single ray from
 * the same index, for directions that turn either way, span more than a half circle, leave the
 * ground plane or have no length. Further tests cover ties between a static collider and a mover,
 * a hit span that is too short, and a reach that is zero, negative or NaN. Every test builds its
 * own IndexFixture and a FanCaster over it.
 */
using System.Numerics;
using HideHunt.Engine.Physics;

namespace HideHunt.Engine.Tests.Physics;

/// <summary>The fan caster over an index of its own: ray by ray it must agree with single rays.</summary>
public class FanCasterTests
{
    private const int Everything = PhysicsWorld.AllLayers;

    /// <summary>
    /// The sweeps run both ways because the order of the rays must not matter; -2 to 2 is 4
    /// radians, more than the π of a half turn.
    /// </summary>
    public static TheoryData<string, Vector3[]> Fans => new()
    {
        { "turning left", Sweep(-0.6f, 0.6f, 25) },
        { "turning right", Sweep(0.6f, -0.6f, 25) },
        { "wider than a half turn", Sweep(-2f, 2f, 40) },
        { "with a zero-length ray", [new Vector3(1f, 0f, 0f), Vector3.Zero, new Vector3(1f, 0f, 0.5f)] },
        { "looking up and down", [new Vector3(1f, 0.8f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, -0.5f, 0.2f)] },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void EachRayOfAFanHitsWhatItsSingleRayHits(string fan, Vector3[] directions)
    {
        var f = new IndexFixture();
        f.Static("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), PhysicsLayers.Ground);
        f.Static("wall", new Vector3(4f, 1f, 0f), new Vector3(0.3f, 2f, 3f));
        f.Static("post", new Vector3(2f, 1f, 1.5f), new Vector3(0.4f, 2f, 0.4f));
        f.Static("ceiling", new Vector3(0f, 3f, 0f), new Vector3(40f, 0.2f, 40f));
        f.Character("walker", new Vector3(2.5f, 0f, -1f));
        f.MovingBox("crate", new Vector3(-3f, 0.5f, 0.5f), Vector3.One);
        var caster = new FanCaster(f.Index);
        // At height 1 the origin lies between floor (top at 0) and ceiling (underside at 2.9), so
        // the steep rays can meet either.
        var origin = new Vector3(0f, 1f, 0f);
        var hits = new RaycastHit[directions.Length];

        int count = caster.Cast(origin, directions, hits, 6f, Everything, false);

        int expectedCount = 0;
        for (int k = 0; k < directions.Length; k++)
        {
            bool single = f.Index.Raycast(origin, directions[k], out var expected, 6f, Everything, false);
            expectedCount += single ? 1 : 0;
            // Misses are compared as well: the slot must then hold the same collider and distance
            // as the single ray's result.
            Assert.True(expected.Collider == hits[k].Collider, $"{fan}: ray {k} hits what its single ray hits");
            Assert.Equal(expected.Distance, hits[k].Distance, 4);
        }

        Assert.Equal(expectedCount, count);
    }

    [Fact]
    public void OnAnEqualDistanceTheStaticColliderWinsEvenOverAMoverRegisteredFirst()
    {
        var f = new IndexFixture();
        // Both boxes have the same place and size, so every ray meets them at the same distance
        // and only the tie rule decides. The mover goes in first, which rules out registration
        // order as the reason.
        f.MovingBox("mover", new Vector3(3f, 1f, 0f), Vector3.One, kinematic: true);
        f.Static("scenery", new Vector3(3f, 1f, 0f), Vector3.One);
        var hits = new RaycastHit[2];

        new FanCaster(f.Index).Cast(new Vector3(0f, 1f, 0f), [Vector3.UnitX, new Vector3(1f, 0f, 0.05f)], hits, 10f, Everything, false);

        Assert.All(hits, h => Assert.Equal("scenery", h.Collider.Name));
    }

    [Fact]
    public void AFanNeedsAHitSlotPerRay()
    {
        var f = new IndexFixture();
        var caster = new FanCaster(f.Index);
        // Two rays with one slot: the call is refused with the hits argument named, not cut down
        // to the rays that fit.
        var error = Assert.Throws<ArgumentException>(() => caster.Cast(Vector3.Zero, [Vector3.UnitX, Vector3.UnitZ], new RaycastHit[1], 5f, Everything, false));
        Assert.Equal("hits", error.ParamName);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AFanWithNoReachHitsNothingAndClearsItsSlots(float maxDistance)
    {
        var f = new IndexFixture();
        var wall = f.Static("wall", new Vector3(2f, 1f, 0f), Vector3.One);
        // The slots start with an old hit on a wall that really stands in the way, so a caster
        // that returns early without clearing them is caught. NaN is a case of its own because
        // every ordered comparison with it is false, and a plain test for zero or less would let
        // it through.
        var hits = new RaycastHit[] { new() { Collider = wall, Distance = 1f }, new() { Collider = wall, Distance = 1f } };

        Assert.Equal(0, new FanCaster(f.Index).Cast(new Vector3(0f, 1f, 0f), [Vector3.UnitX, Vector3.UnitX], hits, maxDistance, Everything, false));
        Assert.All(hits, h => Assert.Null(h.Collider));
    }

    // Directions on the ground from one angle to another, in radians from +X.
    private static Vector3[] Sweep(float from, float to, int rays)
    {
        var result = new Vector3[rays];
        for (int k = 0; k < rays; k++)
        {
            // Dividing by rays - 1 puts a ray on both ends: 25 rays from -0.6 to 0.6 are 1.2 / 24
            // = 0.05 apart. It needs at least two rays, since one would give 0 / 0. When from is
            // greater than to, the sweep turns the other way.
            float angle = from + (to - from) * k / (rays - 1);
            result[k] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }

        return result;
    }
}
