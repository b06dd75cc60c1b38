namespace HideHunt.Desktop;

/// <summary>
/// Collects one number per frame and summarises it as percentiles, in the same memory however long the run:
/// values are counted in buckets one per cent wide (a ratio, not a step), so a percentile is within half a
/// per cent of the exact nearest-rank one. The count and the maximum are exact; zero (and anything at or
/// below a millionth) is a bucket of its own, so a frame that allocates nothing counts as exactly 0.
/// Adding allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private const double Smallest = 1e-6;
    private const double Growth = 1.01;

    // Enough buckets to reach 1e12 from a millionth; anything larger shares the last one (still exact as the max).
    private const int Buckets = 4200;

    private static readonly double LogGrowth = Math.Log(Growth);

    // Slot 0 holds the zeros; slot i ≥ 1 the values in (Smallest·Growth^(i-1), Smallest·Growth^i].
    private readonly long[] counts = new long[Buckets + 1];
    private double min = double.PositiveInfinity;
    private double max = double.NegativeInfinity;

    public long Count { get; private set; }

    public void Add(double value)
    {
        if (double.IsNaN(value))
        {
            return;
        }

        counts[Bucket(value)]++;
        Count++;
        min = Math.Min(min, value);
        max = Math.Max(max, value);
    }

    public Dictionary<string, double> Summary()
    {
        if (Count == 0)
        {
            return new() { ["p50"] = 0, ["p95"] = 0, ["p99"] = 0, ["max"] = 0, ["count"] = 0 };
        }

        return new()
        {
            ["p50"] = Math.Round(At(0.50), 4),
            ["p95"] = Math.Round(At(0.95), 4),
            ["p99"] = Math.Round(At(0.99), 4),
            ["max"] = Math.Round(max, 4),
            ["count"] = Count,
        };
    }

    private static int Bucket(double value)
    {
        if (value <= Smallest)
        {
            return 0;
        }

        var index = Math.Ceiling(Math.Log(value / Smallest) / LogGrowth);
        return index >= Buckets ? Buckets : Math.Max(1, (int)index);
    }

    // The nearest-rank percentile: the smallest value with at least q·n values at or below it.
    private double At(double q)
    {
        var rank = Math.Clamp((long)Math.Ceiling(q * Count), 1, Count);
        if (rank == Count)
        {
            return max;
        }

        long seen = 0;
        for (int i = 0; i <= Buckets; i++)
        {
            seen += counts[i];
            if (seen >= rank)
            {
                // The bucket's geometric middle, kept inside what was seen.
                var middle = i == 0 ? 0.0 : Smallest * Math.Pow(Growth, i - 0.5);
                return Math.Clamp(middle, min, max);
            }
        }

        return max;
    }
}
