using HideHunt.Engine;
using HideHunt.Map.Devices;

namespace HideHunt.Desktop;

/// <summary>
/// What the level's devices did since the last level end: doors opened, teleports, objects broken. Read off the
/// level's own counts, so a revive's second ending reports only what happened after the first.
/// </summary>
public sealed class DeviceCounts
{
    private LevelDevices? devices;
    private int doors;
    private int teleports;
    private int broken;

    /// <summary>The counts since the last call, for the level that just ended.</summary>
    public LevelDeviceCounts TakeLevel(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var current = LevelDevices.For(host);
        if (current != devices)
        {
            devices = current;
            (doors, teleports, broken) = (0, 0, 0);
        }

        if (current == null)
        {
            return new LevelDeviceCounts(0, 0, 0);
        }

        var taken = new LevelDeviceCounts(current.DoorsOpened - doors, current.Teleports - teleports, current.ObjectsBroken - broken);
        (doors, teleports, broken) = (current.DoorsOpened, current.Teleports, current.ObjectsBroken);
        return taken;
    }
}
