/*
 * Compares FrameStats with exact figures worked out from the same samples. Sample makes a named
 * distribution, the theory adds its values one by one, and Summary is checked against the sorted
 * array. The other tests cover a median of zero, a summary with no frames, and the promise that
 * adding a frame allocates nothing.
 */
using HideHunt.Desktop;

namespace HideHunt.Desktop.Tests;

public sealed class FrameStatsTests
{
    public static TheoryData<string> Distributions => ["uniform", "steady", "mostly zero", "long tail", "two modes", "one frame", "tiny and huge"];

    // Seeded samples of known shapes, as frame times (ms) or allocated bytes come.
    private static double[] Sample(string shape)
    {
        // A fixed seed gives the same samples in each run on one runtime, so a failure can be
        // repeated.
        var random = new Random(7);
        return shape switch
        {
            "uniform" => Enumerable.Range(0, 10_000).Select(_ => 0.5 + random.NextDouble() * 19.5).ToArray(),
            "steady" => Enumerable.Repeat(16.6667, 1_000).ToArray(),
            "mostly zero" => Enumerable.Range(0, 1_000).Select(i => i % 100 == 0 ? 4096.0 + i : 0.0).ToArray(),
            "long tail" => Enumerable.Range(0, 20_000).Select(_ => -Math.Log(1.0 - random.NextDouble()) * 0.3).ToArray(),
            "two modes" => Enumerable.Range(0, 5_000).Select(i => i % 10 == 0 ? 50.0 + random.NextDouble() : 1.0 + random.NextDouble() * 0.1).ToArray(),
            "one frame" => [3.25],
            "tiny and huge" => Enumerable.Range(0, 2_000).Select(i => i % 2 == 0 ? 0.0002 * (1 + i % 7) : 2.5e6 * (1 + i % 5)).ToArray(),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
    }

    [Theory]
    [MemberData(nameof(Distributions))]
    public void PercentilesAreWithinAPerCentOfTheExactOnesAndTheMaxAndCountAreExact(string shape)
    {
        var values = Sample(shape);
        var stats = new FrameStats();
        foreach (var v in values)
        {
            stats.Add(v);
        }

        var summary = stats.Summary();
        var sorted = values.OrderBy(v => v).ToArray();
        foreach (var (key, q) in new[] { ("p50", 0.50), ("p95", 0.95), ("p99", 0.99) })
        {
            // Nearest rank, counted from zero: for 10,000 samples p50 is ceil(5000) - 1 = index
            // 4999, and for one sample p99 is ceil(0.99) - 1 = index 0.
            var exact = sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
            // One per cent of zero would allow no error at all, so the tolerance does not go below
            // 0.0001.
            var tolerance = Math.Max(exact * 0.01, 1e-4);
            Assert.True(
                Math.Abs(summary[key] - exact) <= tolerance,
                $"{shape}: {key} is {summary[key]}, the exact nearest-rank value is {exact}");
        }

        // The summary gives the maximum to four decimals, so the exact one is rounded likewise
        // before comparing.
        Assert.Equal(Math.Round(sorted[^1], 4), summary["max"]);
        Assert.Equal(values.Length, summary["count"]);
    }

    [Fact]
    public void FramesThatAllocateNothingGiveAZeroMedianExactly()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 1_000; i++)
        {
            // The median is the 500th of 1,000 sorted values, well inside the 600 zeros.
            stats.Add(i < 600 ? 0 : 120);
        }

        Assert.Equal(0, stats.Summary()["p50"]);
        Assert.Equal(120, stats.Summary()["max"]);
    }

    [Fact]
    public void NoFramesGiveZerosUnderEveryKey()
    {
        var summary = new FrameStats().Summary();

        Assert.Equal(["p50", "p95", "p99", "max", "count"], summary.Keys);
        Assert.All(summary.Values, v => Assert.Equal(0, v));
    }

    [Fact]
    public void AMillionFramesAllocateNothingAfterTheFirst()
    {
        var stats = new FrameStats();
        // Added before the measuring starts, so what the first call may allocate is not counted.
        stats.Add(1.0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1_000_000; i++)
        {
            // Runs from 0.1 to 0.1 + 996 * 0.05 = 49.9, so the additions spread over many
            // different values.
            stats.Add(0.1 + (i % 997) * 0.05);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"adding a million frames allocated {allocated} bytes; the statistics must stay the same size however long the run");
        // The million from the loop and the one added before it.
        Assert.Equal(1_000_001, stats.Summary()["count"]);
    }
}
