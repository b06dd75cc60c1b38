namespace HideHunt.Desktop;

/// <summary>Collects one number per frame and summarises it as percentiles.</summary>
public sealed class FrameStats
{
    private readonly List<double> samples = new(1 << 16);

    public int Count => samples.Count;

    public void Add(double value) => samples.Add(value);

    public Dictionary<string, double> Summary()
    {
        if (samples.Count == 0)
        {
            return new() { ["p50"] = 0, ["p95"] = 0, ["p99"] = 0, ["max"] = 0, ["count"] = 0 };
        }

        var sorted = samples.ToArray();
        Array.Sort(sorted);
        double At(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new()
        {
            ["p50"] = Math.Round(At(0.50), 4),
            ["p95"] = Math.Round(At(0.95), 4),
            ["p99"] = Math.Round(At(0.99), 4),
            ["max"] = Math.Round(sorted[^1], 4),
            ["count"] = sorted.Length,
        };
    }
}
