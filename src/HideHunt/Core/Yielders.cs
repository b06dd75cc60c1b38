using System.Collections.Concurrent;
using HideHunt.Engine.Routines;

namespace HideHunt.Core;

/// <summary>Shared wait objects, so that timed routines build no new wait each time they pause.</summary>
public static class Yielders
{
    // Shared by every host, and hosts may run on several threads at once.
    private static readonly ConcurrentDictionary<float, WaitForSeconds> TimeInterval = [];

    /// <summary>The wait for <paramref name="seconds"/>, to the nearest hundredth (ties to even).</summary>
    public static WaitForSeconds Get(float seconds)
    {
        var key = (float)Math.Round((double)seconds, 2, MidpointRounding.ToEven);
        return TimeInterval.TryGetValue(key, out var wait) ? wait : TimeInterval.GetOrAdd(key, static k => new WaitForSeconds(k));
    }

    /// <summary>The shared wait until the end of the frame.</summary>
    public static WaitForEndOfFrame EndOffFrame => WaitForEndOfFrame.Instance;
}
