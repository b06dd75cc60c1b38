/*
 * Walks a level's scripted characters in list order and reports faults through a callback, so one
 * run can give several. Check looks up the floor under each character, then chooses further checks
 * by the definition's type: holes for ambushers and teasers, the zone for zombie disablers.
 * CheckPrizes reports each unknown name, while the other helpers stop at their first fault. Apart
 * from the height test, distances are measured on the ground plane, in a Vector2 whose Y holds the
 * world's z.
 */
using System.Numerics;

namespace HideHunt.Content.Scripted;

/// <summary>
/// The checks of a level's scripted characters that the file alone can tell: each hole on the floor and clear of
/// walls, solid props and the other holes; the player's spawn point out of every ambusher's reach; no spawn point
/// and no hole inside a zombie blocker; a teaser's prizes known kinds.
/// </summary>
internal static class ScriptedCharactersValidator
{
    /// <summary>How far a hole may sit above or below the floor under it and still count as on it, metres.</summary>
    public const float OnFloorTolerance = 0.3f;

    /// <summary>Clearance kept round a zombie blocker's zone from every spawn point, metres.</summary>
    public const float ZoneSpawnClearance = 1f;

    public static void Check(LevelDefinition level, IReadOnlyList<CollectibleKindDefinition>? kinds, Action<string, string> fault)
    {
        var list = level.Scripted;
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var field = s.Field;
            var at = new Vector2(s.Position.X, s.Position.Z);
            var floor = level.FloorHeightAt(at);
            if (floor is not { } y)
            {
                fault(field + ".position", $"{Show(s.Position)} is not over the floor");
                // With no floor there is no height to compare, and the other checks are skipped
                // for this entry. Later entries are still measured against it.
                continue;
            }

            // A wrong height does not end the entry's checks, as the rest ignore height. Over a
            // floor at 0, a y of 0.2 passes and 0.5 is faulted.
            if (MathF.Abs(s.Position.Y - y) > OnFloorTolerance)
            {
                fault(field + ".position", $"height {s.Position.Y:0.##} is not on the floor at {y:0.##} (within {OnFloorTolerance} m)");
            }

            switch (s)
            {
                case AmbusherDefinition a:
                    CheckHole(level, i, at, fault);
                    CheckPlayerSpawn(level, field, s.Position, a.AmbushRadius, fault);
                    break;
                case TeaserDefinition t:
                    CheckHole(level, i, at, fault);
                    CheckPrizes(t, kinds, fault);
                    break;
                case ZombieDisablerDefinition z:
                    CheckZone(level, z, fault);
                    break;
            }
        }
    }

    private static void CheckHole(LevelDefinition level, int index, Vector2 at, Action<string, string> fault)
    {
        var field = level.Scripted[index].Field + ".position";
        var radius = ScriptedDefaults.HoleRadius;
        foreach (var wall in level.Walls)
        {
            // Half the wall's thickness is added to the radius: a wall 0.2 m thick needs the
            // hole's centre at least the radius plus 0.1 m away.
            if (wall.DistanceTo(at) < radius + (wall.Thickness / 2f))
            {
                fault(field, $"its hole (radius {radius} m) cuts the wall from {wall.From} to {wall.To}");
                return;
            }
        }

        // WalkUnder is read from the placed prop, not from its kind's default, so a table placed
        // without it counts as an obstacle. Props that are not solid, such as rugs, and props of
        // unknown kind are passed over.
        foreach (var prop in level.Props)
        {
            // Inside a footprint the distance is zero, so this also catches a hole right under the prop.
            if (PropKinds.TryGet(prop.Kind, out var kind) && kind.Solid && !prop.WalkUnder
                && LevelGeometry.DistanceToFootprint(at, prop.FootprintCorners()) < radius)
            {
                fault(field, $"its hole (radius {radius} m) lies under the {prop.Kind} at {Show(prop.Position)}");
                return;
            }
        }

        // Comparing with earlier entries only judges each pair once and puts the fault on the
        // later one.
        for (var j = 0; j < index; j++)
        {
            var other = level.Scripted[j];
            // Zones have no hole; a hole inside one is found by CheckZone.
            if (other is ZombieDisablerDefinition)
            {
                continue;
            }

            // Two radii plus 0.5 m keeps a gap between the edges: with a radius of 1 m, centres
            // would need 2.5 m between them.
            if (Vector2.Distance(at, new Vector2(other.Position.X, other.Position.Z)) < 2f * radius + 0.5f)
            {
                fault(field, $"its hole overlaps the hole of {other.Field}");
                return;
            }
        }
    }

    private static void CheckPlayerSpawn(LevelDefinition level, string field, Vector3 hole, float radius, Action<string, string> fault)
    {
        if (level.CharacterPositions.Count == 0)
        {
            return;
        }

        var spawn = level.CharacterPositions[0].Position;
        var distance = Vector2.Distance(new Vector2(spawn.X, spawn.Z), new Vector2(hole.X, hole.Z));
        // The edge counts as inside. A spawn point 3 m and 4 m away along the two axes is 5 m from
        // the hole, so the default radius of 5 m is faulted.
        if (distance <= radius)
        {
            fault(field + ".ambushRadius", $"the player's spawn point {Show(spawn)} is {distance:0.##} m from the hole, inside the ambush radius {radius:0.##} m");
        }
    }

    private static void CheckPrizes(TeaserDefinition teaser, IReadOnlyList<CollectibleKindDefinition>? kinds, Action<string, string> fault)
    {
        // Null means the kinds are not known, so names cannot be judged. An empty list is
        // different: it makes every prize unknown.
        if (kinds == null)
        {
            return;
        }

        for (var i = 0; i < teaser.Collectibles.Count; i++)
        {
            var name = teaser.Collectibles[i];
            var known = false;
            foreach (var k in kinds)
            {
                known |= string.Equals(k.Name, name, StringComparison.Ordinal);
            }

            if (!known)
            {
                fault($"{teaser.Field}.collectibles[{i}]", $"'{name}' is not a collectible kind ({string.Join(", ", kinds.Select(k => k.Name))})");
            }
        }
    }

    private static void CheckZone(LevelDefinition level, ZombieDisablerDefinition zone, Action<string, string> fault)
    {
        var corners = Corners(zone);
        for (var i = 0; i < level.CharacterPositions.Count; i++)
        {
            var p = level.CharacterPositions[i].Position;
            // Tests the turned rectangle with a margin, so a spawn point just outside the zone is
            // faulted too.
            if (LevelGeometry.InsideFootprint(new Vector2(p.X, p.Z), corners, ZoneSpawnClearance))
            {
                fault(zone.Field + ".size", $"the zone takes in spawn point {i} {Show(p)} (keep {ZoneSpawnClearance} m clear)");
                return;
            }
        }

        // Goes through the whole list, not just earlier entries, because CheckHole ignores zones;
        // a hole is caught whether it is listed before or after the zone.
        foreach (var other in level.Scripted)
        {
            if (other is not ZombieDisablerDefinition
                && LevelGeometry.InsideFootprint(new Vector2(other.Position.X, other.Position.Z), corners, ScriptedDefaults.HoleRadius))
            {
                fault(zone.Field + ".size", $"the zone takes in the hole of {other.Field}");
                return;
            }
        }
    }

    /// <summary>The zone's four corners on the ground plane.</summary>
    public static Vector2[] Corners(ZombieDisablerDefinition zone) =>
        LevelGeometry.FootprintCorners(new Vector2(zone.Position.X, zone.Position.Z), new Vector2(zone.Size.X, zone.Size.Z), zone.Yaw);

    /// <summary>
    /// Rounds to two decimals for messages only; the checks use the full values, so a printed
    /// number can look as if it were exactly on a limit.
    /// </summary>
    private static string Show(Vector3 p) => $"({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})";
}
