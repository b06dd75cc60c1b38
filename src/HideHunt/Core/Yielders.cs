using HideHunt.Engine.Routines;

namespace HideHunt.Core;

/// <summary>Shared wait objects, so that timed routines build no new wait each time they pause.</summary>
public static class Yielders
{
    private static readonly Dictionary<float, WaitForSeconds> TimeInterval = [];

    /// <summary>The wait for <paramref name="seconds"/>, to the nearest hundredth (ties to even).</summary>
    public static WaitForSeconds Get(float seconds)
    {
        var key = (float)Math.Round((double)seconds, 2, MidpointRounding.ToEven);
        if (!TimeInterval.TryGetValue(key, out var wait))
        {
            wait = new WaitForSeconds(key);
            TimeInterval[key] = wait;
        }

        return wait;
    }

    /// <summary>The shared wait until the end of the frame.</summary>
    public static WaitForEndOfFrame EndOffFrame => WaitForEndOfFrame.Instance;
}
