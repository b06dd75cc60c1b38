using System.Numerics;
using HideHunt.Content;

namespace LevelGen;

/// <summary>
/// The map being generated: floor, walls, props and the zones that must stay clear. Props keep a passage
/// between each other so furniture never closes a room off.
/// </summary>
internal sealed class MapBuilder
{
    /// <summary>Free width kept between two pieces of furniture: a character always fits between.</summary>
    public const float Passage = 1.5f;

    private readonly List<Box2> obstacles = [];
    private readonly List<Box2> reserved = [];

    public MapBuilder(Random random, Box2 bounds)
    {
        Random = random;
        Bounds = bounds;
    }

    public Random Random { get; }

    public Box2 Bounds { get; }

    public List<(Box2 Box, string Material)> Floors { get; } = [];

    public List<(Vector2 From, Vector2 To, float Height, float Thickness, string Material)> Walls { get; } = [];

    public List<PlannedProp> Props { get; } = [];

    /// <summary>Areas that spawn points are spread over (rooms, yard sides), so every part of the map is used.</summary>
    public List<Box2> Areas { get; } = [];

    public void Floor(Box2 box, string material) => Floors.Add((box, material));

    public void Wall(Vector2 from, Vector2 to, float height, float thickness, string material)
    {
        if (Vector2.Distance(from, to) > 0.05f)
        {
            Walls.Add((from, to, height, thickness, material));
        }
    }

    /// <summary>A straight wall from <paramref name="from"/> to <paramref name="to"/> with gaps at <paramref name="doors"/> (distances along it).</summary>
    public void WallWithDoors(Vector2 from, Vector2 to, IEnumerable<(float Lo, float Hi)> doors, float height, float thickness, string material)
    {
        var dir = Vector2.Normalize(to - from);
        var length = Vector2.Distance(from, to);
        var at = 0f;
        foreach (var (lo, hi) in doors.OrderBy(d => d.Lo))
        {
            Wall(from + (dir * at), from + (dir * lo), height, thickness, material);
            at = hi;
        }

        Wall(from + (dir * at), from + (dir * length), height, thickness, material);
    }

    /// <summary>Makes later props keep their spacing from <paramref name="box"/> as from furniture (a building seen from its yard).</summary>
    public void Obstacle(Box2 box) => obstacles.Add(box);

    /// <summary>Keeps <paramref name="box"/> free of furniture (door approaches, paths).</summary>
    public void Reserve(Box2 box) => reserved.Add(box);

    public bool IsFree(Box2 footprint, float spacing)
    {
        var grown = footprint.Grow(spacing);
        return !obstacles.Any(o => o.Overlaps(grown)) && !reserved.Any(r => r.Overlaps(footprint));
    }

    /// <summary>Places one prop if its footprint lies in <paramref name="area"/> and keeps <paramref name="spacing"/> from other furniture.</summary>
    public bool TryPlace(PlannedProp prop, Box2 area, float spacing = Passage) => TryPlaceGroup([prop], area, spacing);

    /// <summary>Places props that belong together (a table and its chairs) as one block.</summary>
    public bool TryPlaceGroup(IReadOnlyList<PlannedProp> group, Box2 area, float spacing = Passage)
    {
        var solid = group.Where(p => PropKinds.Get(p.Kind).Solid).Select(p => p.Footprint).ToList();
        var all = group.Select(p => p.Footprint).ToList();
        if (all.Any(b => !area.Contains(b)) || !Bounds.Contains(all.Aggregate(Union)))
        {
            return false;
        }

        if (solid.Count > 0)
        {
            var block = solid.Aggregate(Union);
            if (!IsFree(block, spacing))
            {
                return false;
            }

            obstacles.Add(block);
        }

        Props.AddRange(group);
        return true;
    }

    /// <summary>Adds a prop with no checks (flat rugs, props placed by a layout that spaces them itself).</summary>
    public void Put(PlannedProp prop, bool obstacle = true)
    {
        Props.Add(prop);
        if (obstacle && PropKinds.Get(prop.Kind).Solid)
        {
            obstacles.Add(prop.Footprint);
        }
    }

    public static Box2 Union(Box2 a, Box2 b) => new(MathF.Min(a.X0, b.X0), MathF.Min(a.Z0, b.Z0), MathF.Max(a.X1, b.X1), MathF.Max(a.Z1, b.Z1));

    public float Range(float min, float max) => min + ((float)Random.NextDouble() * (max - min));

    public T Pick<T>(IReadOnlyList<T> items) => items[Random.Next(items.Count)];

    /// <summary>Rounds to a centimetre so files read cleanly.</summary>
    public static float Snap(float v) => MathF.Round(v * 100f) / 100f;
}
