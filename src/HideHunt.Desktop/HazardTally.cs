using HideHunt.Engine;
using HideHunt.Map.Hazards;

namespace HideHunt.Desktop;

/// <summary>
/// What the map hazards did in each level, for the report: the run-long counts of the hazards, split at each
/// level end into the part since the previous one.
/// </summary>
public sealed class HazardTally
{
    private int traps;
    private int bursts;
    private int putOut;
    private int footprints;

    /// <summary>The counts since the last call, as the report writes them: trapsTriggered, firesBurst, firesPutOut, footprints.</summary>
    public IReadOnlyDictionary<string, int> TakeLevel(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var stats = HazardStats.For(host);
        var level = new SortedDictionary<string, int>(StringComparer.Ordinal)
        {
            ["firesBurst"] = stats.FiresBurst - bursts,
            ["firesPutOut"] = stats.FiresPutOut - putOut,
            ["footprints"] = stats.Footprints - footprints,
            ["trapsTriggered"] = stats.TrapsTriggered - traps,
        };
        (traps, bursts, putOut, footprints) = (stats.TrapsTriggered, stats.FiresBurst, stats.FiresPutOut, stats.Footprints);
        return level;
    }
}
