using System.Globalization;
using System.Numerics;
using System.Text;
using HideHunt.Content;
using HideHunt.Content.Hazards;

namespace LevelGen;

/// <summary>
/// Lays the map hazards of the normal levels that have them: puddles across the ways between rooms (where a trail
/// of prints shows who went by), fire pits in open floor, mines in the middle of a room. Each keeps clear of walls
/// and furniture, of every spawn point and pick-up, and of the others, on floor reached from the player's start.
/// The section is added to the level file last, on its own dice, so it never moves the map or the pick-ups.
/// </summary>
internal sealed class HazardPlanner
{
    // The levels that have hazards, by normal level number, and what each lays: puddles, fires, traps. The largest
    // map has puddles only: a blast or a fire's coins build things once when they happen, and the steady-play
    // allocation check runs there.
    private static readonly Dictionary<int, (int Puddles, int Fires, int Traps)> Plan = new()
    {
        [3] = (1, 0, 0),
        [5] = (1, 1, 0),
        [7] = (0, 0, 1),
        [9] = (2, 1, 0),
        [11] = (0, 1, 1),
        [13] = (2, 0, 1),
        [15] = (2, 1, 1),
        [18] = (1, 2, 1),
        [21] = (2, 2, 1),
        [22] = (1, 1, 1),
        [23] = (1, 2, 1),
        [24] = (3, 0, 0),
    };

    private static readonly HazardSide[] TrapSides = [HazardSide.Zombies, HazardSide.Any, HazardSide.Humans];

    // Least distance from a hazard to a spawn point, a pick-up's point, and another hazard, metres (beyond its own size).
    private const float SpawnGap = 2.5f;
    private const float PickupGap = 1.5f;
    private const float HazardGap = 4f;

    private readonly LevelDefinition level;
    private readonly Raster raster;
    private readonly Random random;
    private readonly List<Vector2> candidates = [];
    private readonly List<Vector2> avoid = [];
    private readonly List<(Vector2 At, float Radius)> placed = [];
    private readonly List<string> lines = [];

    private HazardPlanner(LevelDefinition level, int seed)
    {
        this.level = level;
        raster = new Raster(level);
        random = new Random(seed);
        for (var c = 0; c < raster.Columns; c += 2)
        {
            for (var r = 0; r < raster.Rows; r += 2)
            {
                if (raster.Reached[c, r])
                {
                    candidates.Add(raster.CellCenter(c, r));
                }
            }
        }

        for (var i = candidates.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }

        foreach (var s in level.CollectibleSpawners)
        {
            avoid.AddRange(PickupAreaPoints.Of(s).Select(p => new Vector2(p.Point.X, p.Point.Z)));
        }

        foreach (var s in level.WeaponPickups?.Spawners ?? [])
        {
            avoid.AddRange(PickupAreaPoints.Of(s).Select(p => new Vector2(p.Point.X, p.Point.Z)));
        }
    }

    /// <summary>
    /// <paramref name="json"/> (the level as written to <paramref name="path"/>) with the hazards its recipe's level
    /// has, written back and checked; unchanged for a level without hazards.
    /// </summary>
    public static string Apply(LevelRecipe recipe, string path, string json, MaterialPalette palette, IReadOnlyList<CollectibleKindDefinition> kinds)
    {
        if (recipe.Kind != "Normal" || !Plan.TryGetValue(recipe.Number, out var plan))
        {
            return json;
        }

        var planner = new HazardPlanner(LevelReader.Read(path), recipe.Seed + 13);
        for (var i = 0; i < plan.Puddles; i++)
        {
            planner.PlacePuddle();
        }

        for (var i = 0; i < plan.Fires; i++)
        {
            planner.PlaceFire();
        }

        for (var i = 0; i < plan.Traps; i++)
        {
            planner.PlaceTrap(TrapSides[(recipe.Number + i) % TrapSides.Length]);
        }

        if (planner.lines.Count == 0)
        {
            return json;
        }

        var end = json.LastIndexOf('}');
        var withHazards = new StringBuilder(json[..end].TrimEnd())
            .Append(",\n  \"hazards\": [\n")
            .Append(string.Join(",\n", planner.lines))
            .Append("\n  ]\n}\n")
            .ToString();
        File.WriteAllText(path, withHazards);
        var faults = LevelValidator.Check(LevelReader.Read(path), palette, kinds).Where(f => f.Field.StartsWith(HazardReader.Section, StringComparison.Ordinal)).ToList();
        if (faults.Count > 0)
        {
            throw new InvalidOperationException($"{recipe.File}: the hazards laid out fail a check: {faults[0].Message}");
        }

        return withHazards;
    }

    private void PlacePuddle()
    {
        var turned = random.Next(2) == 1;
        var size = new Vector2(2.2f + ((float)random.NextDouble() * 0.8f), 1.6f + ((float)random.NextDouble() * 0.4f));
        var (hx, hz) = turned ? (size.Y / 2f, size.X / 2f) : (size.X / 2f, size.Y / 2f);
        var spot = Find(MathF.Max(hx, hz), p => raster.ClearBox(level, p, hx, hz));
        if (spot is { } p)
        {
            lines.Add($"    {{ \"kind\": \"Puddle\", \"position\": {At(p)}, \"yaw\": {(turned ? 90 : 0)}, \"size\": [{N(size.X)}, {N(size.Y)}] }}");
        }
    }

    private void PlaceFire()
    {
        const float putOut = 2.2f;
        var spot = Find(putOut, p => raster.ClearDisc(level, p, putOut));
        if (spot is { } p)
        {
            var yaw = random.Next(4) * 90;
            lines.Add($"    {{ \"kind\": \"Fire\", \"position\": {At(p)}, \"yaw\": {yaw}, \"chanceToBurstIntoFlames\": 0.35, \"timeBetweenCheck\": 3, \"firstCheck\": 4, " +
                $"\"timeToExtinguish\": 1, \"goldKind\": \"Gold\", \"goldAmount\": 5, \"putOutRadius\": {N(putOut)}, \"putOutBy\": \"Humans\" }}");
        }
    }

    private void PlaceTrap(HazardSide side)
    {
        const float trigger = 0.8f;
        var spot = Find(1.6f, p => raster.ClearDisc(level, p, 1.6f));
        if (spot is { } p)
        {
            lines.Add($"    {{ \"kind\": \"Trap\", \"position\": {At(p)}, \"radius\": 1.6, \"triggerRadius\": {N(trigger)}, \"triggeredBy\": \"{side}\", \"delay\": 0.5 }}");
        }
    }

    // The first candidate (in shuffled order) that fits, far enough from spawns, pick-ups and hazards; it is then taken.
    private Vector2? Find(float size, Func<Vector2, bool> fits)
    {
        foreach (var p in candidates)
        {
            if (level.CharacterPositions.Any(s => Vector2.Distance(new Vector2(s.Position.X, s.Position.Z), p) < size + SpawnGap)
                || avoid.Any(a => Vector2.Distance(a, p) < size + PickupGap)
                || placed.Any(h => Vector2.Distance(h.At, p) < size + h.Radius + HazardGap)
                || !fits(p))
            {
                continue;
            }

            placed.Add((p, size));
            return p;
        }

        return null;
    }

    private string At(Vector2 p) =>
        $"[{N(MapBuilder.Snap(p.X))}, {N(level.FloorHeightAt(p) ?? 0f)}, {N(MapBuilder.Snap(p.Y))}]";

    private static string N(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
