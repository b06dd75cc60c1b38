using HideHunt.Engine;
using HideHunt.Engine.Scene;

namespace HideHunt.Map.Devices;

/// <summary>
/// The devices of the loaded level, listed when its scene is built, and what they have done since: doors swung open,
/// characters teleported, objects broken. One per level scene, on the object the devices hang under.
/// </summary>
public sealed class LevelDevices : Component
{
    private readonly List<PortalOpener> portals = [];
    private readonly List<TeleportationHole> holes = [];
    private readonly List<BreakableObject> breakables = [];

    /// <summary>The live devices of <paramref name="host"/>'s level, or none.</summary>
    public static LevelDevices? For(EngineHost host) => host.Services.Get<LevelDevices>() is { IsDestroyed: false } devices ? devices : null;

    public IReadOnlyList<PortalOpener> Portals => portals;

    public IReadOnlyList<TeleportationHole> Holes => holes;

    /// <summary>Every breakable object of the level, chests included.</summary>
    public IReadOnlyList<BreakableObject> BreakableObjects => breakables;

    /// <summary>Times a pair of doors swung open from shut.</summary>
    public int DoorsOpened { get; private set; }

    /// <summary>Teleports begun (a character swallowed by one hole, bound for its pair).</summary>
    public int Teleports { get; private set; }

    /// <summary>Breakable objects that went to pieces.</summary>
    public int ObjectsBroken { get; private set; }

    public void Add(PortalOpener portal) => portals.Add(portal);

    public void Add(TeleportationHole hole) => holes.Add(hole);

    public void Add(BreakableObject breakable) => breakables.Add(breakable);

    internal void CountDoorOpened() => DoorsOpened++;

    internal void CountTeleport() => Teleports++;

    internal void CountBroken() => ObjectsBroken++;

    protected override void Awake() => Host.Services.Set(this);

    protected override void OnDestroy()
    {
        TeleportingObjects.For(Host).Abort();
        Host.Services.Remove(this);
    }
}
