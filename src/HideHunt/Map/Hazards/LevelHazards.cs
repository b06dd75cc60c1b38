using HideHunt.Engine;

namespace HideHunt.Map.Hazards;

/// <summary>
/// The hazards on the map now, for whoever must steer round them: each adds itself while its object is active
/// and leaves when it is switched off or destroyed (a trap that went off, a level unloaded).
/// </summary>
public sealed class LevelHazards
{
    private readonly List<Fire> fires = [];
    private readonly List<Trap> traps = [];
    private readonly List<Puddle> puddles = [];

    public IReadOnlyList<Fire> Fires => fires;

    public IReadOnlyList<Trap> Traps => traps;

    public IReadOnlyList<Puddle> Puddles => puddles;

    /// <summary>The list of <paramref name="host"/>, made on first request.</summary>
    public static LevelHazards For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(static () => new LevelHazards());
    }

    internal void Add(Fire fire) => AddOnce(fires, fire);

    internal void Add(Trap trap) => AddOnce(traps, trap);

    internal void Add(Puddle puddle) => AddOnce(puddles, puddle);

    internal void Remove(Fire fire) => fires.Remove(fire);

    internal void Remove(Trap trap) => traps.Remove(trap);

    internal void Remove(Puddle puddle) => puddles.Remove(puddle);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
