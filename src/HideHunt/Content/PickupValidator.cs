/*
 * Reports faults in a level's collectible spawners and weapon pick-ups, in two passes that share
 * no state. Check works from the level data and the list of collectible kinds, and hands each
 * fault to a callback as a field path and a message, so one run can report several. CheckSurface
 * needs the baked surface; it samples the points PickupAreaPoints gives for each spawner and
 * returns its faults as a list of exceptions without throwing them.
 */
using System.Numerics;
using HideHunt.Engine.Navigation;
using HideHunt.Model;

namespace HideHunt.Content;

/// <summary>The checks of a level's collectible spawners and weapon pick-ups: from the file alone, and on the baked walkable surface.</summary>
internal static class PickupValidator
{
    // The roles whose weapons lie about as pick-ups: the heavy hitters' weapons are their bodies, zombies bite.
    private static readonly Role[] ArmedRoles = [Role.Sword, Role.Hunter, Role.Bat];

    /// <summary>
    /// A null kinds list switches off only the test of kind names; the shape, amount and floor
    /// checks still run.
    /// </summary>
    public static void Check(LevelDefinition level, IReadOnlyList<CollectibleKindDefinition>? kinds, Action<string, string> fault)
    {
        for (var i = 0; i < level.CollectibleSpawners.Count; i++)
        {
            CheckCollectibleSpawner(level, level.CollectibleSpawners[i], $"collectibleSpawners[{i}]", kinds, fault);
        }

        // A level with no weapon section is accepted, and none of the weapon checks apply to it.
        if (level.WeaponPickups is { } pickups)
        {
            CheckWeaponPickups(level, pickups, fault);
        }
    }

    /// <summary>Every spawner with a point off <paramref name="surface"/> or out of the player's reach: one fault per spawner.</summary>
    public static IReadOnlyList<ContentException> CheckSurface(LevelDefinition level, NavSurface surface)
    {
        var faults = new List<ContentException>();
        var spawns = level.CharacterPositions;
        var player = default(NavHit);
        // The first character position is taken as the player's spawn point. If there is none, or
        // it is off the surface itself, the flag is false and the reach test is skipped, because
        // player then holds no usable hit.
        var playerOnSurface = spawns.Count > 0 && surface.SamplePosition(spawns[0].Position, LevelValidator.OnSurfaceTolerance, out player);
        // Adds to the enclosing faults list and returns at the first bad point, which is what
        // keeps it to one fault per spawner.
        void CheckPoints(string field, List<(Vector3 Point, string What)> points)
        {
            foreach (var (point, what) in points)
            {
                if (!surface.SamplePosition(point, LevelValidator.PickupOnSurfaceTolerance, out var hit))
                {
                    faults.Add(new ContentException(level.File, field, $"its {what} {Show(point)} is not on the walkable surface (nothing within {LevelValidator.PickupOnSurfaceTolerance} m)"));
                    return;
                }

                // Connectivity is asked between the two sampled hits, not the raw positions, since
                // a point may lie off the surface by as much as the tolerance.
                if (playerOnSurface && !surface.AreConnected(player.Position, hit.Position))
                {
                    faults.Add(new ContentException(level.File, field, $"its {what} {Show(point)} cannot be reached from the player's spawn point {spawns[0]}"));
                    return;
                }
            }
        }

        for (var i = 0; i < level.CollectibleSpawners.Count; i++)
        {
            CheckPoints($"collectibleSpawners[{i}]", PickupAreaPoints.Of(level.CollectibleSpawners[i]));
        }

        var weaponSpawners = level.WeaponPickups?.Spawners ?? [];
        for (var i = 0; i < weaponSpawners.Count; i++)
        {
            CheckPoints($"weaponPickups.spawners[{i}]", PickupAreaPoints.Of(weaponSpawners[i]));
        }

        return faults;
    }

    private static void CheckCollectibleSpawner(LevelDefinition level, CollectibleSpawnerDefinition s, string field, IReadOnlyList<CollectibleKindDefinition>? kinds, Action<string, string> fault)
    {
        if (kinds != null && GameContent.FindKind(kinds, s.Kind) == null)
        {
            var known = kinds.Count == 0 ? $"no kind is defined (data/{CollectibleKindsReader.FileName})" : "known: " + string.Join(", ", kinds.Select(k => k.Name));
            fault($"{field}.kind", $"no collectible kind \"{s.Kind}\"; {known}");
        }

        // At most one case runs, tried from the top: a line with amount 1 and no length is faulted
        // for its amount only, and its length comes up once the amount is right.
        switch (s.Shape)
        {
            // The guard covers both shapes joined by "or", not just the second.
            case CollectibleSpawnerShape.Circle or CollectibleSpawnerShape.CircleOutline when s.Radius <= 0f:
                fault($"{field}.radius", $"must be above 0 for a {s.Shape} spawner");
                break;
            case CollectibleSpawnerShape.Rectangle when s.Size.X <= 0f || s.Size.Z <= 0f:
                fault($"{field}.size", $"({s.Size.X}, {s.Size.Z}) must be above 0 in width (x) and depth (z)");
                break;
            case CollectibleSpawnerShape.Line when s.Amount < 2:
                fault($"{field}.amount", $"{s.Amount} is too few for a line: it lays one at each end, so at least 2");
                break;
            // The distance includes height, so a vertical line has a length too. Ends 0.05 m apart
            // are refused, ends 0.2 m apart pass.
            case CollectibleSpawnerShape.Line when Vector3.Distance(s.StartPoint, s.EndPoint) < 0.1f:
                fault($"{field}.end", "is where the line starts: a line needs a length");
                break;
            case CollectibleSpawnerShape.Direct when s.Amount != 1:
                fault($"{field}.amount", $"{s.Amount}: a Direct spawner lays exactly one collectible");
                break;
        }

        // Kept out of the switch so that an outline with a bad radius gets this fault as well.
        // Equal angles pass; a start of 90 with a maximum of 45 does not.
        if (s.Shape == CollectibleSpawnerShape.CircleOutline && s.MaxAngle < s.StartAngle)
        {
            fault($"{field}.maxAngle", $"{s.MaxAngle} is below startAngle {s.StartAngle}: the outline would hold one point");
        }

        // A line is placed by its two ends, so those are tested instead of its position.
        if (s.Shape == CollectibleSpawnerShape.Line)
        {
            CheckOnFloor(level, s.StartPoint, $"{field}.start", fault);
            CheckOnFloor(level, s.EndPoint, $"{field}.end", fault);
        }
        else
        {
            CheckOnFloor(level, s.Position, $"{field}.position", fault);
        }
    }

    private static void CheckWeaponPickups(LevelDefinition level, WeaponPickupsDefinition pickups, Action<string, string> fault)
    {
        if (pickups.Roles.Count == 0)
        {
            fault("weaponPickups.roles", $"needs at least one of {string.Join(", ", ArmedRoles)}");
        }

        // Sums the amounts of all entries, including those faulted below. Amounts of 3 and 2 make
        // 5 due, so two spawners with a maxAmount of 2 each have room for 4 and are faulted.
        var due = 0;
        for (var i = 0; i < pickups.Roles.Count; i++)
        {
            var role = pickups.Roles[i].Role;
            due += pickups.Roles[i].Amount;
            if (Array.IndexOf(ArmedRoles, role) < 0)
            {
                fault($"weaponPickups.roles[{i}].role", $"{role} is not an armed human role; use {string.Join(", ", ArmedRoles)}");
            }

            // Looks only at earlier entries, so the later duplicate takes the blame. There is no
            // break: a role listed three times gives one fault at its second entry and two at its
            // third.
            for (var j = 0; j < i; j++)
            {
                if (pickups.Roles[j].Role == role)
                {
                    fault($"weaponPickups.roles[{i}].role", $"{role} is listed already at roles[{j}]; give it one amount");
                }
            }
        }

        if (pickups.Spawners.Count == 0)
        {
            fault("weaponPickups.spawners", $"lists no spawner for the {due} pick-ups the roles ask for");
            // Going on would compare a room of 0 with the amount due and could fault the same
            // field twice for one cause.
            return;
        }

        var room = pickups.Spawners.Sum(s => s.MaxAmount);
        if (room < due)
        {
            fault("weaponPickups.spawners", $"hold at most {room} pick-ups at once (their maxAmount) but the roles ask for {due}");
        }

        for (var i = 0; i < pickups.Spawners.Count; i++)
        {
            var s = pickups.Spawners[i];
            var field = $"weaponPickups.spawners[{i}]";
            if (s.Shape == WeaponPickerSpawnerShape.Circle && s.Radius <= 0f)
            {
                fault($"{field}.radius", "must be above 0 for a Circle spawner");
            }
            else if (s.Shape == WeaponPickerSpawnerShape.Rectangle && (s.Size.X <= 0f || s.Size.Z <= 0f))
            {
                fault($"{field}.size", $"({s.Size.X}, {s.Size.Z}) must be above 0 in width (x) and depth (z)");
            }

            CheckOnFloor(level, s.Position, $"{field}.position", fault);
        }
    }

    /// <summary>
    /// A height exactly 0.5 m from the floor passes, above or below. The "[1]" in the second path
    /// points at the y value of the position array; over a floor at 0, a y of 0.6 is faulted there.
    /// </summary>
    private static void CheckOnFloor(LevelDefinition level, Vector3 p, string field, Action<string, string> fault)
    {
        var height = level.FloorHeightAt(new Vector2(p.X, p.Z));
        if (height == null)
        {
            fault(field, $"({p.X}, {p.Z}) is not on the floor");
        }
        else if (MathF.Abs(p.Y - height.Value) > 0.5f)
        {
            fault($"{field}[1]", $"{p.Y} is not at the floor's height {height.Value}");
        }
    }

    private static string Show(Vector3 p) => $"({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})";
}
