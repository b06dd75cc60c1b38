using System.Globalization;
using System.Numerics;
using HideHunt.Content;
using HideHunt.Content.Scripted;

namespace LevelGen;

/// <summary>
/// Puts scripted characters on the normal levels that call for them: ambushers and teasers in holes on open
/// floor away from the player's start, and zombie blockers on open floor clear of every spawn point and pick-up.
/// Each spot keeps its distance from walls, furniture, spawn points, pick-ups and the other scripted characters;
/// a kind that finds no spot is left out and the line it prints says so. Draws on its own dice, after the map and
/// the pick-ups are settled, so it changes neither.
/// </summary>
internal static class ScriptedPlanner
{
    // Normal level number → what it places. Spread over the run from the fourth level on, every kind on several.
    private static readonly Dictionary<int, ScriptedKind[]> Plan = new()
    {
        [4] = [ScriptedKind.Teaser],
        [6] = [ScriptedKind.Ambusher],
        [8] = [ScriptedKind.Teaser, ScriptedKind.ZombieDisabler],
        [10] = [ScriptedKind.Ambusher, ScriptedKind.Teaser],
        [12] = [ScriptedKind.Ambusher, ScriptedKind.ZombieDisabler],
        [15] = [ScriptedKind.Teaser, ScriptedKind.Ambusher],
        [18] = [ScriptedKind.ZombieDisabler, ScriptedKind.Teaser],
        [21] = [ScriptedKind.Ambusher, ScriptedKind.Teaser, ScriptedKind.ZombieDisabler],
        [24] = [ScriptedKind.Ambusher, ScriptedKind.Teaser, ScriptedKind.Ambusher],
    };

    private const float HoleClearance = 1.6f;
    private const float ZoneSide = 3f;
    private const float ZoneClearance = 2.6f;
    private const float FromSpawn = 2.5f;
    private const float FromPlayer = 9f;
    private const float FromPickup = 1.5f;
    private const float Apart = 6f;

    /// <summary>
    /// Adds the level's scripted characters to its file at <paramref name="path"/> (written as <paramref name="json"/>)
    /// and checks it again; the JSON written, unchanged for a level that places none.
    /// </summary>
    /// <exception cref="InvalidOperationException">The level with its scripted characters fails a check.</exception>
    public static string AddTo(LevelRecipe recipe, string json, string path, MaterialPalette palette, IReadOnlyList<CollectibleKindDefinition> kinds)
    {
        if (recipe.Kind != "Normal" || !Plan.TryGetValue(recipe.Number, out var wanted))
        {
            return json;
        }

        var level = LevelReader.Read(path);
        var random = new Random(recipe.Seed + 11);
        var spots = Candidates(level, random);
        var taken = new List<Vector2>();
        var entries = new List<string>();
        var placed = new List<ScriptedKind>();
        foreach (var kind in wanted)
        {
            var zone = kind == ScriptedKind.ZombieDisabler;
            var spot = spots.FirstOrDefault(s => s.Clearance >= (zone ? ZoneClearance : HoleClearance) && taken.All(t => Vector2.Distance(t, s.At) >= Apart)
                && (!zone || ZoneIsClear(level, s.At)));
            if (spot.Clearance <= 0f)
            {
                Console.WriteLine($"{recipe.File}: no room for a {kind}; left out");
                continue;
            }

            taken.Add(spot.At);
            entries.Add(Entry(kind, spot.At, level, entries.Count));
            placed.Add(kind);
        }

        if (entries.Count == 0)
        {
            return json;
        }

        var end = json.LastIndexOf("\n}", StringComparison.Ordinal);
        json = json[..end] + ",\n  \"scriptedCharacters\": [\n" + string.Join(",\n", entries) + "\n  ]\n}\n";
        File.WriteAllText(path, json);
        var faults = LevelValidator.Check(LevelReader.Read(path), palette, kinds);
        if (faults.Count > 0)
        {
            throw new InvalidOperationException($"{recipe.File}: the scripted characters laid out fail a check: {faults[0].Message}");
        }

        Console.WriteLine($"{recipe.File}: scripted {string.Join(", ", placed)}");
        return json;
    }

    private static string Entry(ScriptedKind kind, Vector2 at, LevelDefinition level, int index)
    {
        var (min, max) = level.Bounds();
        var centre = (min + max) / 2f;
        var to = centre - at;

        // Bodies stand turned half round in their hole; this turns them to face the middle of the map.
        var yaw = (MathF.Atan2(to.X, to.Y) * (180f / MathF.PI)) - 180f;
        yaw = yaw < -180f ? yaw + 360f : yaw;
        var head = $"    {{ \"kind\": \"{kind}\", \"position\": [{N(at.X)}, 0, {N(at.Y)}], \"yaw\": {N(yaw)}";
        return kind switch
        {
            ScriptedKind.Ambusher => head + " }",
            ScriptedKind.Teaser => head + $", \"coinAmount\": {20 + (index * 10)}, \"collectibles\": [\"Gold\", \"Gold\", \"Speed\"] }}",
            _ => head + $", \"size\": [{N(ZoneSide)}, 2, {N(ZoneSide)}], \"blocker\": {(index % 2 == 0 ? "false" : "true")} }}",
        };
    }

    // A zone keeps clear of every spawn point and every pick-up point, so nobody starts in it or is led into it.
    private static bool ZoneIsClear(LevelDefinition level, Vector2 at)
    {
        var corners = LevelGeometry.FootprintCorners(at, new Vector2(ZoneSide, ZoneSide), 0f);
        return level.CharacterPositions.All(p => !LevelGeometry.InsideFootprint(new Vector2(p.Position.X, p.Position.Z), corners, 1.5f))
            && PickupPoints(level).All(p => !LevelGeometry.InsideFootprint(p, corners, 2f));
    }

    private static List<Vector2> PickupPoints(LevelDefinition level)
    {
        var points = level.CollectibleSpawners.SelectMany(PickupAreaPoints.Of).Select(p => p.Point).ToList();
        points.AddRange((level.WeaponPickups?.Spawners ?? []).SelectMany(PickupAreaPoints.Of).Select(p => p.Point));
        return points.Select(p => new Vector2(p.X, p.Z)).ToList();
    }

    /// <summary>Reachable open floor away from the player's start, spawn points and pick-ups, shuffled by the level's dice.</summary>
    private static List<Spot> Candidates(LevelDefinition level, Random random)
    {
        var raster = new Raster(level);
        var solids = level.Props.Where(p => PropKinds.Get(p.Kind).Solid && !p.WalkUnder).Select(p => p.FootprintCorners()).ToList();
        var spawns = level.CharacterPositions.Select(p => new Vector2(p.Position.X, p.Position.Z)).ToList();
        var player = spawns.Count > 0 ? spawns[0] : Vector2.Zero;
        var pickups = PickupPoints(level);
        var (min, max) = level.Bounds();
        var list = new List<Spot>();
        for (var c = 0; c < raster.Columns; c += 4)
        {
            for (var r = 0; r < raster.Rows; r += 4)
            {
                var p = raster.CellCenter(c, r);
                if (!raster.Reached[c, r] || level.FloorHeightAt(p, -HoleClearance) == null
                    || Vector2.Distance(p, player) < FromPlayer
                    || spawns.Any(s => Vector2.Distance(s, p) < FromSpawn)
                    || pickups.Any(q => Vector2.Distance(q, p) < FromPickup))
                {
                    continue;
                }

                var edge = MathF.Min(MathF.Min(p.X - min.X, max.X - p.X), MathF.Min(p.Y - min.Y, max.Y - p.Y));
                var walls = level.Walls.Count == 0 ? float.MaxValue : level.Walls.Min(w => w.DistanceTo(p) - (w.Thickness / 2f));
                var props = solids.Count == 0 ? float.MaxValue : solids.Min(s => LevelGeometry.DistanceToFootprint(p, s));
                list.Add(new Spot(new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2)), MathF.Min(edge, MathF.Min(walls, props))));
            }
        }

        return list.OrderBy(_ => random.Next()).ToList();
    }

    private static string N(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    private readonly record struct Spot(Vector2 At, float Clearance);
}
