/*
 * Checks the static helpers for vectors, lists, segment and circle intersection, pooling and
 * animator hashes by calling each one directly with small hand-made inputs. Random sources are
 * built inside the tests from fixed seeds, so a statistical check passes or fails the same way on
 * every run. The class belongs to a named collection because xUnit does not run the tests of one
 * collection in parallel; its last test reads a per-thread allocation counter.
 */
using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine;

namespace HideHunt.Tests.Core;

[Collection(HideHunt.Tests.Memory.ThreadAllocationCollection.Name)]
public class UtilityTests
{
    /// <summary>
    /// The angle lies in the XZ plane, counted from +X towards +Z. Y is 5 in each row to show that
    /// height has no influence. Directions with negative Z must wrap into the upper half of the
    /// range: (0, -1) gives 270 and not -90, and (3, -3) gives 315.
    /// </summary>
    [Theory]
    // x, z, expected angle in degrees
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(3f, -3f, 315f)]
    public void GetAngleFromVectorIsInZeroTo360(float x, float z, float expected) =>
        Assert.Equal(expected, VectorUlti.GetAngleFromVector(new Vector3(x, 5f, z)), 3);

    [Fact]
    public void GetVectorFromAngleAndBackAgree()
    {
        Vector3 up = VectorUlti.GetVectorFromAngle(90f);
        // The cosine of 90 degrees is a tiny non-zero number in floating point, so X and Z are
        // compared to five decimals, while Y is never computed from the angle and must be exactly
        // 0.
        Assert.Equal(0f, up.X, 5);
        Assert.Equal(0f, up.Y);
        Assert.Equal(1f, up.Z, 5);

        // 22.5 is exact in binary, so the loop visits 16 angles from 0 to 337.5 without drift. 360
        // is left out because it is the same direction as 0 and would read back as 0.
        for (float angle = 0f; angle < 360f; angle += 22.5f)
        {
            Assert.Equal(angle, VectorUlti.GetAngleFromVector(VectorUlti.GetVectorFromAngle(angle)), 2);
        }
    }

    [Fact]
    public void SetReplacesOnlyTheGivenComponents()
    {
        Assert.Equal(new Vector3(1f, 9f, 3f), VectorUlti.Set(new Vector3(1f, 2f, 3f), y: 9f));
        Assert.Equal(new Vector3(7f, 2f, 8f), VectorUlti.Set(new Vector3(1f, 2f, 3f), x: 7f, z: 8f));
        // Zero counts as a given value: y: 0f must overwrite the 2, not be mistaken for an omitted
        // argument.
        Assert.Equal(new Vector2(1f, 0f), VectorUlti.Set(new Vector2(1f, 2f), y: 0f));
        Assert.Equal(new Vector3(1f, 3f, 5f), VectorUlti.Move(new Vector3(1f, 2f, 3f), new Vector3(0f, 1f, 2f)));
        // The two overloads run in opposite directions: a Vector3 loses its Y, so (1, 2, 3)
        // becomes (1, 3), and a Vector2 puts its second component into Z with Y set to 0.
        Assert.Equal(new Vector2(1f, 3f), VectorUlti.ToVectorXZ(new Vector3(1f, 2f, 3f)));
        Assert.Equal(new Vector3(1f, 0f, 2f), VectorUlti.ToVectorXZ(new Vector2(1f, 2f)));
    }

    [Fact]
    public void GetRandomAmountKeepsSurvivorsInOrderAndLeavesTheSourceAlone()
    {
        var random = new GameRandom(3);
        var source = new List<int> { 10, 20, 30, 40, 50, 60 };

        // One generator serves all 50 rounds, so different subsets are drawn. The source is
        // ascending, which is why comparing a pick with its own sorted copy proves that source
        // order was kept.
        for (int round = 0; round < 50; round++)
        {
            List<int> picked = ListUlti.GetRandom(source, 3, random);
            Assert.Equal(3, picked.Count);
            Assert.Equal(picked.Order(), picked);
            Assert.All(picked, x => Assert.Contains(x, source));
        }

        // Asking for as many elements as there are, or more, returns the whole list in order
        // instead of failing. It is still a new list, so a caller can change the result without
        // touching the source.
        Assert.Equal(source, ListUlti.GetRandom(source, 6, random));
        Assert.Equal(source, ListUlti.GetRandom(source, 99, random));
        Assert.NotSame(source, ListUlti.GetRandom(source, 99, random));
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 60 }, source);
    }

    [Fact]
    public void GetRandomPicksEveryElementEvenly()
    {
        var random = new GameRandom(11);
        var list = new[] { "a", "b", "c", "d" };
        var counts = new Dictionary<string, int>();
        // 8000 draws over 4 elements should give about 2000 each. The accepted band of 200 either
        // way is about five standard deviations (one is roughly 39), wide enough for chance but
        // not for a skewed pick.
        for (int i = 0; i < 8000; i++)
        {
            string pick = ListUlti.GetRandom(list, random);
            counts[pick] = counts.GetValueOrDefault(pick) + 1;
        }

        // An element that was never drawn has no entry at all, so the range check below would miss
        // it; the count of entries catches that.
        Assert.Equal(4, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 1800, 2200));
        Assert.Throws<ArgumentException>(() => ListUlti.GetRandom(Array.Empty<int>(), random));
    }

    [Fact]
    public void ShuffleIsAPermutationAndRepeatsForTheSameSeed()
    {
        var first = Enumerable.Range(0, 20).ToList();
        var second = Enumerable.Range(0, 20).ToList();

        ListUlti.Shuffle(first, new GameRandom(5));
        ListUlti.Shuffle(second, new GameRandom(5));

        // Sorting back to 0..19 proves that no element was lost or duplicated. The last assertion
        // is needed because a shuffle that did nothing would pass the other two.
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
        Assert.Equal(first, second);
        Assert.NotEqual(Enumerable.Range(0, 20), first);
    }

    /// <summary>
    /// Touching an end point counts as meeting, as in the second row at (1, 0). In the fourth row
    /// the infinite lines cross at (1, 1), which is outside the second segment; in the fifth they
    /// cross at (2.5, 2.5), past the end of the first.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, bool, Vector2> Segments => new()
    {
        // p1, p2, p3, p4, meets, where
        { new(0, 0), new(2, 2), new(0, 2), new(2, 0), true, new(1, 1) },
        { new(0, 0), new(2, 0), new(1, 0), new(1, 2), true, new(1, 0) },
        { new(0, 0), new(4, 0), new(3, -1), new(3, 1), true, new(3, 0) },
        { new(0, 0), new(1, 1), new(2, 0), new(3, -1), false, default },
        { new(0, 0), new(2, 2), new(5, 0), new(0, 5), false, default },
        // Collinear and overlapping: parallel, so never reported.
        { new(0, 0), new(2, 0), new(1, 0), new(3, 0), false, default },
        { new(0, 0), new(2, 2), new(1, 1), new(3, 3), false, default },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void SegmentIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, bool meets, Vector2 where)
    {
        // The sentinel differs from every expected point, so the test also shows that the ref
        // argument stays untouched when the segments do not meet.
        var sentinel = new Vector2(-99f, -99f);
        Vector2 point = sentinel;

        Assert.Equal(meets, Intersection.IsLineIntersection(p1, p2, p3, p4, ref point));
        Assert.Equal(meets ? where : sentinel, point);
    }

    /// <summary>
    /// The circle is packed as (x, y, radius), and mere touching is no overlap: a centre at x = 12
    /// is 2 away from the right edge, so radius 2 fails and 2.01 passes. The centre (13, 13) is
    /// about 4.243 from the corner (10, 10), between the last two radii; a test against the
    /// circle's bounding box would wrongly accept 4.2.
    /// </summary>
    [Theory]
    // circle x, y, radius, expected; the rectangle is left 0, top 10, right 10, bottom 0
    [InlineData(5f, 5f, 0.5f, true)]
    [InlineData(12f, 5f, 2f, false)]
    [InlineData(12f, 5f, 2.01f, true)]
    [InlineData(5f, -3f, 3f, false)]
    [InlineData(13f, 13f, 4.2f, false)]
    [InlineData(13f, 13f, 4.3f, true)]
    public void RectangleCircleOverlapIsStrict(float x, float y, float radius, bool expected) =>
        Assert.Equal(expected, Intersection.IsRectangleIntersectWithCircle(new Vector4(0f, 10f, 10f, 0f), new Vector3(x, y, radius)));

    [Fact]
    public void ObjectPoolingIsLastInFirstOut()
    {
        var pool = new ObjectPooling<string>();
        // An empty pool answers null instead of throwing, so the caller has to create the object
        // itself.
        Assert.Null(pool.New());

        pool.Store("a");
        pool.Store("b");
        Assert.Equal(2, pool.Count);
        Assert.Equal("b", pool.New());

        // "a" is still stored here, so the zero count comes from RemovePool and not from earlier
        // calls to New.
        pool.RemovePool();
        Assert.Equal(0, pool.Count);
        Assert.Null(pool.New());
    }

    /// <summary>
    /// The expected numbers are literals, so a change of the hash function fails here, while tests
    /// that compare against AnimatorHash.Of would follow the change unnoticed.
    /// </summary>
    [Theory]
    // name, hash pinned by an independent 32-bit FNV-1a over the UTF-16LE bytes
    [InlineData("", -2128831035)]
    [InlineData("Run", 1704228580)]
    [InlineData("Attack", -2039271139)]
    [InlineData("AtkSpeed", 488329884)]
    public void AnimatorHashIsStable(string name, int expected) => Assert.Equal(expected, AnimatorHash.Of(name));

    [Fact]
    public void EveryActionHashesItsOwnNameAndNoTwoCollide()
    {
        // Add returns false for a value already present, which exposes a collision. Each action is
        // looked up twice so that a remembered result is compared with the first one.
        var seen = new HashSet<int>();
        foreach (CharacterAction action in Enum.GetValues<CharacterAction>())
        {
            int hash = CharacterAnimatorHashedKey.ToAnimatorHashedKey(action);
            Assert.Equal(AnimatorHash.Of(action.ToString()), hash);
            Assert.Equal(hash, CharacterAnimatorHashedKey.ToAnimatorHashedKey(action));
            Assert.True(seen.Add(hash), $"{action} collides with another action");
        }

        Assert.Equal(AnimatorHash.Of("Run"), CharacterAnimatorHashedKey.ToAnimatorHashedKey(CharacterAction.Run));
    }

    [Fact]
    public void MemoisedHashLookupAllocatesNothing()
    {
        // The first lookup may allocate while it fills the memo, so it is made before the counter
        // is read. The counter covers only the current thread, which keeps work on other threads
        // out of the measurement.
        CharacterAnimatorHashedKey.ToAnimatorHashedKey(CharacterAction.Victory);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 100; i++)
        {
            sum += CharacterAnimatorHashedKey.ToAnimatorHashedKey(CharacterAction.Victory);
        }

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before == 0, "memoised lookups must not allocate");
        Assert.NotEqual(0, sum);
    }
}
