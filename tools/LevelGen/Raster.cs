using System.Numerics;
using HideHunt.Content;

namespace LevelGen;

/// <summary>
/// A top view of a level in small square cells: where a character of <see cref="LevelValidator.CharacterRadius"/>
/// can stand, and which of those cells it can walk to from the player's spawn.
/// </summary>
internal sealed class Raster
{
    public const float Cell = 0.25f;

    private readonly LevelDefinition level;

    public Raster(LevelDefinition level)
    {
        this.level = level;
        (Min, var max) = level.Bounds();
        Columns = (int)MathF.Ceiling((max.X - Min.X) / Cell);
        Rows = (int)MathF.Ceiling((max.Y - Min.Y) / Cell);
        Free = new bool[Columns, Rows];
        Reached = new bool[Columns, Rows];
        var solids = level.Props.Where(p => PropKinds.TryGet(p.Kind, out var k) && k.Solid).Select(p => p.FootprintCorners()).ToList();
        for (var c = 0; c < Columns; c++)
        {
            for (var r = 0; r < Rows; r++)
            {
                var p = CellCenter(c, r);
                Free[c, r] = level.FloorHeightAt(p, 0f) != null
                    && !level.Walls.Any(w => w.DistanceTo(p) < (w.Thickness / 2f) + LevelValidator.CharacterRadius)
                    && !solids.Any(s => LevelGeometry.InsideFootprint(p, s, LevelValidator.CharacterRadius));
            }
        }

        if (level.CharacterPositions.Count > 0)
        {
            var start = level.CharacterPositions[0].Position;
            Flood(ToCell(new Vector2(start.X, start.Z)));
        }
        else
        {
            FloodLargest();
        }
    }

    public Vector2 Min { get; }

    public int Columns { get; }

    public int Rows { get; }

    public bool[,] Free { get; }

    public bool[,] Reached { get; }

    public Vector2 CellCenter(int c, int r) => Min + new Vector2((c + 0.5f) * Cell, (r + 0.5f) * Cell);

    public (int C, int R) ToCell(Vector2 p) =>
        (Math.Clamp((int)((p.X - Min.X) / Cell), 0, Columns - 1), Math.Clamp((int)((p.Y - Min.Y) / Cell), 0, Rows - 1));

    /// <summary>
    /// Metres of free floor straight ahead (+Z) of cell (c, r), over a lane as wide as a character, up to
    /// <paramref name="limit"/>.
    /// </summary>
    public float FreeRunAhead(int c, int r, float limit = 20f)
    {
        var half = (int)MathF.Ceiling(LevelValidator.CharacterRadius / Cell);
        var steps = 0;
        for (var rr = r + 1; rr < Rows && steps * Cell < limit; rr++, steps++)
        {
            for (var cc = Math.Max(0, c - half); cc <= Math.Min(Columns - 1, c + half); cc++)
            {
                if (!Free[cc, rr])
                {
                    return steps * Cell;
                }
            }
        }

        return MathF.Min(steps * Cell, limit);
    }

    /// <summary>
    /// Every cell within <paramref name="radius"/> of <paramref name="p"/> is reached floor, and the disc lies inside
    /// <paramref name="level"/>'s bounds.
    /// </summary>
    public bool ClearDisc(LevelDefinition level, Vector2 p, float radius)
    {
        if (!Inside(level, p, radius))
        {
            return false;
        }

        var (c0, r0) = ToCell(p - new Vector2(radius));
        var (c1, r1) = ToCell(p + new Vector2(radius));
        for (var c = c0; c <= c1; c++)
        {
            for (var r = r0; r <= r1; r++)
            {
                if (Vector2.Distance(CellCenter(c, r), p) <= radius && !Reached[c, r])
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Every cell of the box of half sizes <paramref name="halfX"/>, <paramref name="halfZ"/> round <paramref name="p"/> is reached floor, inside the bounds.</summary>
    public bool ClearBox(LevelDefinition level, Vector2 p, float halfX, float halfZ)
    {
        if (!Inside(level, p, MathF.Max(halfX, halfZ)))
        {
            return false;
        }

        var (c0, r0) = ToCell(p - new Vector2(halfX, halfZ));
        var (c1, r1) = ToCell(p + new Vector2(halfX, halfZ));
        for (var c = c0; c <= c1; c++)
        {
            for (var r = r0; r <= r1; r++)
            {
                if (!Reached[c, r])
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Inside(LevelDefinition level, Vector2 p, float radius)
    {
        var (min, max) = level.Bounds();
        return p.X - radius >= min.X && p.Y - radius >= min.Y && p.X + radius <= max.X && p.Y + radius <= max.Y;
    }

    public bool IsReached(Vector2 p)
    {
        var (c, r) = ToCell(p);
        return Reached[c, r];
    }

    /// <summary>Free cells no path reaches, in square metres, leaving out pockets smaller than <paramref name="ignoreBelow"/>.</summary>
    public float UnreachedArea(float ignoreBelow = 2f)
    {
        var seen = new bool[Columns, Rows];
        var total = 0f;
        for (var c = 0; c < Columns; c++)
        {
            for (var r = 0; r < Rows; r++)
            {
                if (!Free[c, r] || Reached[c, r] || seen[c, r])
                {
                    continue;
                }

                var size = Fill(seen, c, r) * Cell * Cell;
                if (size >= ignoreBelow)
                {
                    total += size;
                }
            }
        }

        return total;
    }

    // Without spawn points yet, the walkable region is the biggest connected one.
    private void FloodLargest()
    {
        var seen = new bool[Columns, Rows];
        var best = (C: -1, R: -1, Size: 0);
        for (var c = 0; c < Columns; c++)
        {
            for (var r = 0; r < Rows; r++)
            {
                if (Free[c, r] && !seen[c, r])
                {
                    var size = Fill(seen, c, r);
                    if (size > best.Size)
                    {
                        best = (c, r, size);
                    }
                }
            }
        }

        if (best.Size > 0)
        {
            Fill(Reached, best.C, best.R);
        }
    }

    private void Flood((int C, int R) start)
    {
        if (Free[start.C, start.R])
        {
            Fill(Reached, start.C, start.R);
        }
    }

    private int Fill(bool[,] mark, int c0, int r0)
    {
        var count = 0;
        var queue = new Queue<(int, int)>();
        queue.Enqueue((c0, r0));
        mark[c0, r0] = true;
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            count++;
            foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var (nc, nr) = (c + dc, r + dr);
                if (nc >= 0 && nr >= 0 && nc < Columns && nr < Rows && Free[nc, nr] && !mark[nc, nr])
                {
                    mark[nc, nr] = true;
                    queue.Enqueue((nc, nr));
                }
            }
        }

        return count;
    }
}
