/*
 * Checks a level's placed devices in two stages, the first from the level definition alone and the
 * second against a navigation surface. Check walks the device list twice: the first pass tests
 * floor height and loot names and indexes the holes by id, and the second uses that index to test
 * each hole's landing and pair. It reports through the fault callback and carries on, so one run
 * can give several faults. CheckSurface needs a NavSurface and returns its faults as a list
 * instead, empty when there are none.
 */
using System.Globalization;
using System.Numerics;
using HideHunt.Engine.Navigation;

namespace HideHunt.Content.Devices;

/// <summary>The checks of a level's devices that the file alone can tell: each stands on the floor, and every hole has a partner that leads back.</summary>
public static class DevicesValidator
{
    /// <summary>How far a device's height may be from the floor under it, metres.</summary>
    public const float FloorTolerance = 0.3f;

    /// <summary>Least distance between a hole's centre and its own landing point, metres: a landing in the hole would send the character straight back.</summary>
    public const float LandingClearance = 1.2f;

    /// <summary>
    /// A null kinds skips the loot name check, while an empty list makes every loot name of a
    /// breakable device a fault.
    /// </summary>
    internal static void Check(LevelDefinition level, IReadOnlyList<CollectibleKindDefinition>? kinds, Action<string, string> fault)
    {
        var devices = level.PlacedDevices;
        var holes = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < devices.Count; i++)
        {
            var d = devices[i];
            var field = $"{DevicesReader.Section}[{i}]";
            OnFloor(level, d.Position, $"{field}.position", "is off the floor", fault);
            // TryAdd keeps the first index when an id repeats, so a pair naming that id is
            // resolved to the earlier hole. The null test must come first, as a dictionary refuses
            // a null key.
            if (d.Kind == DeviceKind.Hole && d.Id != null && !holes.TryAdd(d.Id, i))
            {
                fault($"{field}.id", $"\"{d.Id}\" is already the id of {DevicesReader.Section}[{holes[d.Id]}]");
            }

            if (DeviceKinds.IsBreakable(d.Kind) && kinds != null)
            {
                for (var k = 0; k < d.Loot.Count; k++)
                {
                    // FindKind compares case-sensitively, so "gold" does not match a kind called
                    // "Gold".
                    if (GameContent.FindKind(kinds, d.Loot[k]) == null)
                    {
                        fault($"{field}.loot[{k}]", $"no collectible kind \"{d.Loot[k]}\"; known: {string.Join(", ", kinds.Select(c => c.Name))}");
                    }
                }
            }
        }

        // This needs a second pass because a hole may name a partner that stands later in the
        // list, whose id is known only once the first pass has ended.
        for (var i = 0; i < devices.Count; i++)
        {
            var d = devices[i];
            if (d.Kind != DeviceKind.Hole)
            {
                continue;
            }

            var field = $"{DevicesReader.Section}[{i}]";
            OnFloor(level, d.Landing, $"{field}.landing", "is off the floor", fault);
            // Only the distance over the ground counts, not height: a landing offset of (1, 0, 0)
            // is 1 m and a fault, while (0.9, 0, 1.2) is 1.5 m and passes.
            if (Flat(d.Landing - d.Position).Length() < LandingClearance)
            {
                fault($"{field}.landing", $"{Show(d.Landing)} lies in its own hole (less than {LandingClearance} m from its centre)");
            }

            if (d.Pair == null)
            {
                fault($"{field}.pair", $"the hole \"{d.Id}\" has no pair: give the id of the hole it leads to");
            }
            else if (d.Pair == d.Id)
            {
                fault($"{field}.pair", $"the hole \"{d.Id}\" cannot lead to itself");
            }
            else if (!holes.TryGetValue(d.Pair, out var other))
            {
                var known = holes.Count == 1 ? "it is the only hole" : "holes: " + string.Join(", ", holes.Keys);
                fault($"{field}.pair", $"no hole \"{d.Pair}\" ({known})");
            }
            else if (devices[other].Pair != null && devices[other].Pair != d.Id)
            {
                // With a to b and b to c, the fault falls on a. A partner with no pair at all is
                // passed over here, since it gets its own fault on its own turn.
                fault($"{field}.pair", $"the hole \"{d.Pair}\" leads to \"{devices[other].Pair}\", not back to \"{d.Id}\"");
            }
        }
    }

    /// <summary>
    /// Every hole whose centre or landing point is off <paramref name="surface"/>, or out of the player's reach: a
    /// character must be able to walk onto a hole and away from where it lands. One fault per hole.
    /// </summary>
    public static IReadOnlyList<ContentException> CheckSurface(LevelDefinition level, NavSurface surface)
    {
        var faults = new List<ContentException>();
        var spawns = level.CharacterPositions;
        var player = default(NavHit);
        // The first spawn point stands for the player. If there is none, or it is off the surface,
        // the reach test below is skipped and only the surface test runs.
        var playerOnSurface = spawns.Count > 0 && surface.SamplePosition(spawns[0].Position, LevelValidator.OnSurfaceTolerance, out player);
        var devices = level.PlacedDevices;
        for (var i = 0; i < devices.Count; i++)
        {
            if (devices[i].Kind != DeviceKind.Hole)
            {
                continue;
            }

            foreach (var (point, field) in new[] { (devices[i].Position, "position"), (devices[i].Landing, "landing") })
            {
                var name = $"{DevicesReader.Section}[{i}].{field}";
                if (!surface.SamplePosition(point, LevelValidator.PickupOnSurfaceTolerance, out var hit))
                {
                    faults.Add(new ContentException(level.File, name, $"{Show(point)} is not on the walkable surface (nothing within {LevelValidator.PickupOnSurfaceTolerance} m)"));
                    // Leaves only the inner loop, so a fault at the position hides one at the
                    // landing, and the next hole is still checked.
                    break;
                }

                // Compares the sampled points on the surface, not the raw ones from the level.
                if (playerOnSurface && !surface.AreConnected(player.Position, hit.Position))
                {
                    faults.Add(new ContentException(level.File, name, $"{Show(point)} cannot be reached from the player's spawn point"));
                    break;
                }
            }
        }

        return faults;
    }

    /// <summary>
    /// Gives at most one fault: no floor at that x and z, or a height too far above or below it.
    /// Over a floor at 0, a height of 0.25 passes and 0.4 does not.
    /// </summary>
    private static void OnFloor(LevelDefinition level, Vector3 point, string field, string what, Action<string, string> fault)
    {
        var floor = level.FloorHeightAt(new Vector2(point.X, point.Z));
        if (floor == null)
        {
            fault(field, $"{Show(point)} {what}: no floor under it");
        }
        else if (MathF.Abs(point.Y - floor.Value) > FloorTolerance)
        {
            fault(field, $"{Show(point)} {what}: the floor under it is at height {floor.Value.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    /// <summary>
    /// The Y of the result holds the world z.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine, so the commas only separate
    /// coordinates.
    /// </summary>
    private static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X}, {p.Y}, {p.Z})");
}
