using HideHunt.Engine;

namespace HideHunt.Map.Hazards;

/// <summary>What the hazards of a host have done since it started: counts that only grow, read by the run's report.</summary>
public sealed class HazardStats
{
    /// <summary>Traps set off by a character stepping into their trigger.</summary>
    public int TrapsTriggered { get; internal set; }

    /// <summary>Fires that flared up.</summary>
    public int FiresBurst { get; internal set; }

    /// <summary>Fires put out.</summary>
    public int FiresPutOut { get; internal set; }

    /// <summary>Footprints printed.</summary>
    public int Footprints { get; internal set; }

    /// <summary>The counts of <paramref name="host"/>, made on first request.</summary>
    public static HazardStats For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(static () => new HazardStats());
    }
}
