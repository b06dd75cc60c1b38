/*
 * Divides a rectangle into rooms and raises the walls between and around them. The constructor
 * does all the splitting, filling Rooms and the list of split lines; Raise then turns those lines
 * and the outline into walls with doors on the map. Doors are placed only then because Junctions
 * needs the complete list, including later splits that end on an earlier wall. Random choices draw
 * from the map builder, so adding, removing or reordering draws changes the layout a seed gives.
 */
using System.Numerics;

namespace LevelGen;

/// <summary>
/// A building cut into rooms by repeated splits. Every split wall gets at least one door, so each half
/// stays joined to the other and every room can be reached; extra doors make loops.
/// </summary>
internal sealed class Building
{
    private readonly MapBuilder m;
    /// <summary>
    /// At is the fixed coordinate, x for a vertical line and z otherwise; Lo and Hi are the ends
    /// along the other axis.
    /// </summary>
    private readonly List<(bool Vertical, float At, float Lo, float Hi)> splits = [];

    public Building(MapBuilder map, Box2 outline, float minRoom, int maxRooms)
    {
        m = map;
        Outline = outline;
        Split(outline, minRoom, maxRooms);
    }

    public Box2 Outline { get; }

    public List<Box2> Rooms { get; } = [];

    private void Split(Box2 root, float minRoom, int maxRooms)
    {
        var queue = new List<Box2> { root };
        while (queue.Count > 0)
        {
            // Split the biggest room first so sizes stay even.
            queue.Sort((a, b) => (b.Width * b.Depth).CompareTo(a.Width * a.Depth));
            var r = queue[0];
            queue.RemoveAt(0);
            var canX = r.Width >= 2 * minRoom;
            var canZ = r.Depth >= 2 * minRoom;
            // Finished rooms, waiting rooms and this one make the total, and a split adds one
            // more. At maxRooms everything still queued becomes a room as it is.
            if ((!canX && !canZ) || Rooms.Count + queue.Count + 1 >= maxRooms)
            {
                Rooms.Add(r);
                continue;
            }

            // The longer side is normally the one cut, while the random factor lets a nearly
            // square room go either way. If only one direction has space for two rooms of minRoom,
            // that one is taken.
            var vertical = canX && (!canZ || r.Width > r.Depth * m.Range(0.8f, 1.25f));
            if (vertical)
            {
                // Snapped to the half metre: 7.3 becomes 7.5.
                var at = MathF.Round(m.Range(r.X0 + minRoom, r.X1 - minRoom) * 2f) / 2f;
                splits.Add((true, at, r.Z0, r.Z1));
                // Both halves keep the line as their edge, so rooms tile the outline and wall
                // thickness is not taken off.
                queue.Add(r with { X1 = at });
                queue.Add(r with { X0 = at });
            }
            else
            {
                var at = MathF.Round(m.Range(r.Z0 + minRoom, r.Z1 - minRoom) * 2f) / 2f;
                splits.Add((false, at, r.X0, r.X1));
                queue.Add(r with { Z1 = at });
                queue.Add(r with { Z0 = at });
            }
        }
    }

    /// <summary>Points along a wall line where other walls meet it: doors keep clear of them.</summary>
    private List<float> Junctions(bool vertical, float at, float lo, float hi)
    {
        var list = new List<float> { lo, hi };
        foreach (var s in splits)
        {
            // Counts a crossing split that ends on this line, strictly between its ends. The 0.01
            // tolerances allow for float error.
            if (s.Vertical != vertical && (MathF.Abs(s.Lo - at) < 0.01f || MathF.Abs(s.Hi - at) < 0.01f) && s.At > lo + 0.01f && s.At < hi - 0.01f)
            {
                list.Add(s.At);
            }
        }

        list.Sort();
        return list;
    }

    private List<(float Lo, float Hi)> Doors(bool vertical, float at, float lo, float hi, float loopChance, int atLeast, float width)
    {
        var j = Junctions(vertical, at, lo, hi);
        var spans = new List<(float Lo, float Hi)>();
        for (var i = 0; i + 1 < j.Count; i++)
        {
            // A door needs 0.6 m of wall on either side, so a 2 m door takes a span of 3.2 m.
            // Where no span is long enough the list stays empty, whatever atLeast asks.
            if (j[i + 1] - j[i] >= width + 1.2f)
            {
                spans.Add((j[i], j[i + 1]));
            }
        }

        var doors = new List<(float Lo, float Hi)>();
        var order = spans.OrderBy(_ => m.Random.Next()).ToList();
        for (var i = 0; i < order.Count; i++)
        {
            // The spans are shuffled, so the certain doors fall at random; each span left over
            // gets one with loopChance.
            if (i < atLeast || m.Random.NextDouble() < loopChance)
            {
                var (a, b) = order[i];
                var c = MathF.Round(m.Range(a + 0.6f + (width / 2f), b - 0.6f - (width / 2f)) * 10f) / 10f;
                // Stored as distances from lo, the wall's starting point, not as map coordinates.
                // ReserveDoors adds lo back.
                doors.Add((c - (width / 2f) - lo, c + (width / 2f) - lo));
            }
        }

        return doors;
    }

    /// <summary>Raises the walls: inner splits with doors, the outline with <paramref name="exits"/> doors to the outside.</summary>
    /// <param name="exitSides">Sides that may get exits (0 south, 1 north, 2 west, 3 east); all by default.</param>
    /// <param name="exitLoopChance">Chance of each further door on an exit side.</param>
    public void Raise(float height, float thickness, string material, float loopChance, int exits, float doorWidth = 2.0f, int[]? exitSides = null, float exitLoopChance = 0.15f)
    {
        foreach (var s in splits)
        {
            var doors = Doors(s.Vertical, s.At, s.Lo, s.Hi, loopChance, 1, doorWidth);
            var from = s.Vertical ? new Vector2(s.At, s.Lo) : new Vector2(s.Lo, s.At);
            var to = s.Vertical ? new Vector2(s.At, s.Hi) : new Vector2(s.Hi, s.At);
            m.WallWithDoors(from, to, doors, height, thickness, material);
            ReserveDoors(s.Vertical, s.At, s.Lo, doors, doorWidth);
        }

        var o = Outline;
        // The position in this array is the side number used by exitSides, so the order must stay
        // south, north, west, east.
        var sides = new[]
        {
            (Vertical: false, At: o.Z0, Lo: o.X0, Hi: o.X1),
            (Vertical: false, At: o.Z1, Lo: o.X0, Hi: o.X1),
            (Vertical: true, At: o.X0, Lo: o.Z0, Hi: o.Z1),
            (Vertical: true, At: o.X1, Lo: o.Z0, Hi: o.Z1),
        };
        var chosen = (exitSides ?? [0, 1, 2, 3]).OrderBy(_ => m.Random.Next()).Take(exits).ToHashSet();
        for (var i = 0; i < sides.Length; i++)
        {
            var s = sides[i];
            // A chosen side may get several doors through exitLoopChance; the others become
            // unbroken wall.
            var doors = chosen.Contains(i) ? Doors(s.Vertical, s.At, s.Lo, s.Hi, exitLoopChance, 1, doorWidth) : [];
            var from = s.Vertical ? new Vector2(s.At, s.Lo) : new Vector2(s.Lo, s.At);
            var to = s.Vertical ? new Vector2(s.At, s.Hi) : new Vector2(s.Hi, s.At);
            m.WallWithDoors(from, to, doors, height, thickness, material);
            ReserveDoors(s.Vertical, s.At, s.Lo, doors, doorWidth);
        }
    }

    private void ReserveDoors(bool vertical, float at, float lo, List<(float Lo, float Hi)> doors, float width)
    {
        foreach (var (a, b) in doors)
        {
            var c = lo + ((a + b) / 2f);
            // Reserves 1.8 m on both sides of the wall and 0.4 m past each door edge: 3.6 by 2.8 m
            // for a 2 m door.
            m.Reserve(vertical ? Box2.Around(new Vector2(at, c), 3.6f, width + 0.8f) : Box2.Around(new Vector2(c, at), width + 0.8f, 3.6f));
        }
    }
}
