using System.Globalization;
using System.Numerics;
using System.Text;
using HideHunt.Content;
using HideHunt.Content.Devices;
using HideHunt.Engine.Navigation;
using HideHunt.Map;

namespace LevelGen;

/// <summary>
/// Lays a finished level's devices out as <see cref="DeviceRecipe"/> asks: doors and gates in the doorways between
/// walls, cupboards against walls with room before them, hole pairs far apart in the open, each with a landing point
/// beside it, and breakables on open floor clear of walls, spawn points and each other. Each device is kept only when
/// the whole level still passes every check with it (spawn points and pick-ups reachable, holes on the walkable
/// surface): one that finds no such place is left out, and the report says how many were laid.
/// </summary>
internal sealed class DevicePlanner
{
    // Least free floor round a breakable or a hole beyond its own size, metres: a passage stays wide enough to walk.
    private const float OpenClearance = 1.6f;
    private const float LandingDistance = 2.2f;
    private const float SpawnDistance = 2.5f;
    private const int TriesPerDevice = 8;

    private readonly LevelDefinition level;
    private readonly string json;
    private readonly string path;
    private readonly MaterialPalette palette;
    private readonly IReadOnlyList<CollectibleKindDefinition> kinds;
    private readonly Random random;
    private readonly Raster raster;
    private readonly List<Vector2> open = [];
    private readonly List<string> entries = [];
    private readonly List<(Vector2 At, float Radius)> taken = [];
    private readonly List<(Vector2 At, float Yaw, float Gap)> doorways;
    private int holePairs;

    private DevicePlanner(LevelDefinition level, string json, string path, MaterialPalette palette, IReadOnlyList<CollectibleKindDefinition> kinds, int seed)
    {
        this.level = level;
        this.json = json;
        this.path = path;
        this.palette = palette;
        this.kinds = kinds;
        random = new Random(seed);
        raster = new Raster(level);
        for (var c = 0; c < raster.Columns; c += 2)
        {
            for (var r = 0; r < raster.Rows; r += 2)
            {
                if (raster.Reached[c, r])
                {
                    open.Add(raster.CellCenter(c, r));
                }
            }
        }

        for (var i = open.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (open[i], open[j]) = (open[j], open[i]);
        }

        foreach (var spawn in level.CharacterPositions)
        {
            taken.Add((new Vector2(spawn.Position.X, spawn.Position.Z), SpawnDistance));
        }

        doorways = Doorways();
    }

    /// <summary>
    /// Writes <paramref name="recipe"/>'s devices into the level file at <paramref name="path"/> (whose text is
    /// <paramref name="json"/>, the level <paramref name="level"/>) and returns the final text.
    /// </summary>
    public static string Place(LevelRecipe recipe, LevelDefinition level, string json, string path, MaterialPalette palette, IReadOnlyList<CollectibleKindDefinition> kinds)
    {
        var wanted = recipe.Kind == "Normal" ? DeviceRecipe.ForNormal(recipe.Number) : [];
        if (wanted.Count == 0)
        {
            return json;
        }

        var planner = new DevicePlanner(level, json, path, palette, kinds, recipe.Seed + 11);
        var laid = wanted.Count(planner.Lay);
        var text = planner.Text();
        File.WriteAllText(path, text);
        var names = string.Join(" ", wanted.Select(DeviceKinds.NameOf));
        Console.WriteLine($"{recipe.File}: devices {laid} of {wanted.Count} laid ({names})");
        return text;
    }

    private bool Lay(DeviceKind kind)
    {
        var candidates = kind switch
        {
            DeviceKind.Door or DeviceKind.Gate => DoorCandidates(kind),
            DeviceKind.Cupboard => CupboardCandidates(),
            DeviceKind.Hole => HoleCandidates(),
            _ => BreakableCandidates(kind),
        };

        foreach (var (device, room) in candidates.Take(TriesPerDevice))
        {
            entries.AddRange(device);
            if (IsSound())
            {
                taken.AddRange(room);
                if (kind == DeviceKind.Hole)
                {
                    holePairs++;
                }

                return true;
            }

            entries.RemoveRange(entries.Count - device.Count, device.Count);
        }

        return false;
    }

    // Every fault the game or the content check would find with the devices laid so far.
    private bool IsSound()
    {
        File.WriteAllText(path, Text());
        var candidate = LevelReader.Read(path);
        if (LevelValidator.Check(candidate, palette, kinds).Count > 0)
        {
            return false;
        }

        var surface = NavSurface.Bake(LevelSceneBuilder.NavigationInput(candidate), NavBuildSettings.Default);
        var faults = LevelValidator.CheckSurface(candidate, surface).Concat(LevelValidator.CheckPickupSurface(candidate, surface)).Concat(DevicesValidator.CheckSurface(candidate, surface)).ToList();
        if (faults.Count > 0 && Environment.GetEnvironmentVariable("LEVELGEN_DEBUG") != null)
        {
            Console.WriteLine("  refused: " + faults[0].Message);
        }

        return faults.Count == 0;
    }

    private string Text()
    {
        if (entries.Count == 0)
        {
            return json;
        }

        var end = json.LastIndexOf('}');
        var sb = new StringBuilder(json[..end].TrimEnd());
        sb.Append(",\n  \"devices\": [\n    ");
        sb.Append(string.Join(",\n    ", entries));
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    private IEnumerable<(List<string> Device, List<(Vector2, float)> Room)> DoorCandidates(DeviceKind kind)
    {
        // A gate wants the widest doorway, a door any that is not too wide for two leaves.
        var (least, most) = kind == DeviceKind.Gate ? (1.6f, 4f) : (1.2f, 2.4f);
        var order = kind == DeviceKind.Gate ? doorways.OrderByDescending(d => d.Gap) : doorways.OrderBy(_ => random.Next());
        foreach (var (at, yaw, gap) in order)
        {
            if (gap < least || gap > most || !IsFree(at, 1f))
            {
                continue;
            }

            yield return ([$"{{ \"kind\": \"{DeviceKinds.NameOf(kind)}\", \"position\": {V(at)}, \"yaw\": {N(yaw)}, \"width\": {N(gap - 0.06f)} }}"], [(at, 1.2f)]);
        }
    }

    private IEnumerable<(List<string>, List<(Vector2, float)>)> CupboardCandidates()
    {
        const float width = 1.4f;
        const float depth = 0.7f;
        foreach (var wall in level.Walls.OrderBy(_ => random.Next()))
        {
            var along = wall.To - wall.From;
            if (wall.Length < width + 3f)
            {
                continue;
            }

            along /= wall.Length;
            var normal = new Vector2(-along.Y, along.X);
            foreach (var side in new[] { 1f, -1f })
            {
                var n = normal * side;
                var t = 1.5f + (width / 2f) + ((float)random.NextDouble() * (wall.Length - width - 3f));
                var at = wall.From + (along * t) + (n * ((wall.Thickness / 2f) + (depth / 2f) + 0.05f));
                var front = at + (n * ((depth / 2f) + 1.2f));
                // Room for the cupboard itself, and a walkable strip before it as wide as the cupboard.
                if (!FootprintFree(at, new Vector2(width, depth), MathF.Atan2(n.X, n.Y) * (180f / MathF.PI))
                    || !raster.IsReached(front) || !raster.IsReached(front + (along * (width / 2f))) || !raster.IsReached(front - (along * (width / 2f)))
                    || !IsFree(at, 1.2f))
                {
                    continue;
                }

                var yaw = MathF.Atan2(n.X, n.Y) * (180f / MathF.PI);
                yield return ([$"{{ \"kind\": \"cupboard\", \"position\": {V(at)}, \"yaw\": {N(yaw)}, \"width\": {N(width)} }}"], [(at, 1.4f), (front, 1f)]);
            }
        }
    }

    private IEnumerable<(List<string>, List<(Vector2, float)>)> HoleCandidates()
    {
        var (min, max) = level.Bounds();
        var across = Vector2.Distance(min, max);
        var spots = open.Where(p => Clearance(p) >= OpenClearance && IsFree(p, 2.5f)).Take(60).ToList();
        foreach (var a in spots)
        {
            var b = spots.Where(q => Vector2.Distance(a, q) >= across * 0.4f).OrderBy(_ => random.Next()).FirstOrDefault();
            if (b == default || Landing(a) is not { } la || Landing(b) is not { } lb)
            {
                continue;
            }

            var ida = $"h{holePairs * 2}";
            var idb = $"h{(holePairs * 2) + 1}";
            yield return (
                [Hole(ida, idb, a, la), Hole(idb, ida, b, lb)],
                [(a, 2f), (b, 2f), (la, 1.2f), (lb, 1.2f)]);
        }
    }

    private string Hole(string id, string pair, Vector2 at, Vector2 landing) =>
        $"{{ \"kind\": \"hole\", \"id\": \"{id}\", \"pair\": \"{pair}\", \"position\": {V(at)}, \"landing\": {V(landing)} }}";

    // A free spot beside the hole to land on, in the open.
    private Vector2? Landing(Vector2 hole)
    {
        var start = random.Next(8);
        for (var i = 0; i < 8; i++)
        {
            var angle = (start + i) * MathF.Tau / 8f;
            var p = hole + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * LandingDistance);
            if (raster.IsReached(p) && Clearance(p) >= 0.9f && IsFree(p, 1.2f))
            {
                return p;
            }
        }

        return null;
    }

    private IEnumerable<(List<string>, List<(Vector2, float)>)> BreakableCandidates(DeviceKind kind)
    {
        var footprint = DeviceKinds.Footprint(kind, 0f);
        var half = footprint.Length() / 2f;
        // Open floor first; a crowded map then gets spots nearer its furniture, the checks keeping every way open.
        var spots = open.Where(p => Clearance(p) >= half + OpenClearance)
            .Concat(open.Where(p => Clearance(p) is var c && c < half + OpenClearance && c >= half + 0.9f));
        foreach (var p in spots)
        {
            if (!IsFree(p, half + 2f))
            {
                continue;
            }

            var yaw = random.Next(8) * 45f;
            var loot = string.Join(", ", DeviceRecipe.Loot(kind).Select(k => $"\"{k}\""));
            yield return ([$"{{ \"kind\": \"{DeviceKinds.NameOf(kind)}\", \"position\": {V(p)}, \"yaw\": {N(yaw)}, \"loot\": [{loot}] }}"], [(p, half + 1.5f)]);
        }
    }

    // Doorways: two walls on one line whose facing ends leave a gap a character walks through.
    private List<(Vector2 At, float Yaw, float Gap)> Doorways()
    {
        var found = new List<(Vector2, float, float)>();
        var walls = level.Walls;
        for (var i = 0; i < walls.Count; i++)
        {
            for (var j = i + 1; j < walls.Count; j++)
            {
                var (a, b) = (walls[i], walls[j]);
                var da = Vector2.Normalize(a.To - a.From);
                var db = Vector2.Normalize(b.To - b.From);
                if (MathF.Abs(Vector2.Dot(da, db)) < 0.999f)
                {
                    continue;
                }

                // The nearest pair of ends, which must lie on the walls' common line.
                var ends = new[] { (a.From, b.From), (a.From, b.To), (a.To, b.From), (a.To, b.To) };
                var (p, q) = ends.OrderBy(e => Vector2.Distance(e.Item1, e.Item2)).First();
                var gapLine = q - p;
                var gap = gapLine.Length();
                var across = MathF.Abs((gapLine.X * da.Y) - (gapLine.Y * da.X));
                if (gap < 1f || gap > 4f || across > 0.05f || MathF.Abs(Vector2.Dot(gapLine / gap, da)) < 0.99f)
                {
                    continue;
                }

                var centre = (p + q) / 2f;
                if (walls.Any(w => w.DistanceTo(centre) < gap / 2f - 0.05f))
                {
                    continue;
                }

                // The doors' plane lies along the wall; local x turned by the yaw points along it.
                var yaw = MathF.Atan2(-da.Y, da.X) * (180f / MathF.PI);
                var normal = new Vector2(-da.Y, da.X);
                if (raster.IsReached(centre + normal) && raster.IsReached(centre - normal))
                {
                    found.Add((centre, yaw, gap));
                }
            }
        }

        return found;
    }

    // Distance from p to the nearest wall face, solid prop or edge of the floor.
    private float Clearance(Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var w in level.Walls)
        {
            best = MathF.Min(best, w.DistanceTo(p) - (w.Thickness / 2f));
        }

        foreach (var prop in level.Props)
        {
            if (PropKinds.TryGet(prop.Kind, out var k) && k.Solid)
            {
                best = MathF.Min(best, LevelGeometry.DistanceToFootprint(p, prop.FootprintCorners()));
            }
        }

        for (var step = 0.25f; step <= best && step <= 4f; step += 0.25f)
        {
            for (var a = 0; a < 8; a++)
            {
                var angle = a * MathF.Tau / 8f;
                if (level.FloorHeightAt(p + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * step)) == null)
                {
                    return MathF.Min(best, step);
                }
            }
        }

        return best;
    }

    private bool FootprintFree(Vector2 at, Vector2 size, float yaw)
    {
        var corners = LevelGeometry.FootprintCorners(at, size, yaw);
        foreach (var corner in corners.Append(at))
        {
            if (level.FloorHeightAt(corner) == null || Clearance(corner) < 0.03f)
            {
                return false;
            }
        }

        foreach (var prop in level.Props)
        {
            if (PropKinds.TryGet(prop.Kind, out var k) && k.Solid && LevelGeometry.DistanceToFootprint(at, prop.FootprintCorners()) < size.X)
            {
                return false;
            }
        }

        return true;
    }

    private bool IsFree(Vector2 p, float radius) => taken.All(t => Vector2.Distance(p, t.At) >= radius + t.Radius);

    private static string N(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    private string V(Vector2 v) => $"[{N(v.X)}, {N(level.FloorHeightAt(v) ?? 0f)}, {N(v.Y)}]";
}
