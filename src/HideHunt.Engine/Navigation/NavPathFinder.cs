using System.Numerics;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// Paths over a baked surface: A* over its rectangles, then the funnel pass over the portals of the chosen
/// corridor. Keeps its scratch buffers sized for the surface, so a path allocates nothing once the path's own
/// buffer is large enough; use it from one thread at a time.
/// </summary>
internal sealed class NavPathFinder
{
    // Over-weighting the distance left halves the rectangles searched on a level for paths about 0.5 % longer
    // than the shortest (measured on the 60 m test map); the funnel pass straightens what remains.
    private const float HeuristicWeight = 1.3f;

    private readonly NavCellGrid grid;
    private readonly NavPolygon[] polygons;
    private readonly NavLink[] links;
    private readonly float[] searchCost;
    private readonly Vector2[] searchEntry;
    private readonly int[] searchParentLink;
    private readonly int[] searchStamp;
    private readonly int[] searchClosed;
    private readonly int[] corridor;
    private readonly Vector2[] portalLeft;
    private readonly Vector2[] portalRight;
    private readonly float[] portalY;
    private readonly NavOpenList open = new();
    private int stamp;

    public NavPathFinder(NavCellGrid grid, NavPolygon[] polygons, NavLink[] links, float agentHeight)
    {
        this.grid = grid;
        this.polygons = polygons;
        this.links = links;
        SnapDistance = MathF.Max(agentHeight, 2f * grid.CellSize);
        int count = polygons.Length;
        searchCost = new float[count];
        searchEntry = new Vector2[count];
        searchParentLink = new int[count];
        searchStamp = new int[count];
        searchClosed = new int[count];
        corridor = new int[count + 1];
        portalLeft = new Vector2[count + 2];
        portalRight = new Vector2[count + 2];
        portalY = new float[count + 2];
    }

    /// <summary>How far from the surface the ends of a path may lie and still be moved onto it.</summary>
    public float SnapDistance { get; }

    /// <summary>
    /// Computes the shortest corridor path from <paramref name="from"/> to <paramref name="to"/> into
    /// <paramref name="path"/> (its buffer is reused). Complete when the end is reachable; partial, ending at
    /// the reachable point nearest to <paramref name="to"/>, when it is not; invalid when the start is not
    /// on the surface. Returns false only for an invalid path. Allocates nothing once the path buffer is large enough.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        float snap = SnapDistance;
        if (!grid.SamplePosition(from, snap, out var startHit))
        {
            return false;
        }

        var start = startHit.Position;
        int startPolygon = grid.PolygonAt(start.X, start.Z);
        int region = polygons[startPolygon].Region;
        var status = NavPathStatus.Complete;
        Vector3 goal;
        int goalPolygon;
        if (grid.SamplePosition(to, snap, out var goalHit) && polygons[grid.PolygonAt(goalHit.Position.X, goalHit.Position.Z)].Region == region)
        {
            goal = goalHit.Position;
            goalPolygon = grid.PolygonAt(goal.X, goal.Z);
        }
        else
        {
            status = NavPathStatus.Partial;
            goalPolygon = NearestInRegion(region, to, out goal);
        }

        path.Status = status;
        path.Add(start);
        if (goalPolygon == startPolygon || !grid.Raycast(start, goal, out _))
        {
            path.Add(goal);
            return true;
        }

        int corridorLength = Search(startPolygon, goalPolygon, new Vector2(start.X, start.Z), new Vector2(goal.X, goal.Z));
        if (corridorLength < 0)
        {
            // Same region means connected; kept as a guard against a corrupt surface.
            path.Clear();
            return false;
        }

        Funnel(start, goal, corridorLength, path);
        return true;
    }

    private int NearestInRegion(int region, Vector3 target, out Vector3 point)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        point = target;
        for (int p = 0; p < polygons.Length; p++)
        {
            if (polygons[p].Region != region)
            {
                continue;
            }

            var candidate = ClosestInPolygon(polygons[p], target);
            float d = Vector3.DistanceSquared(candidate, target);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
                point = candidate;
            }
        }

        return best;
    }

    // A* over rectangles. A rectangle is entered at a point of its portal: where the line from the previous
    // entry to the goal crosses it, else its nearest end. Fills the corridor with link indices; returns
    // its length, or -1 when the goal is not reached.
    private int Search(int startPolygon, int goalPolygon, Vector2 start, Vector2 goal)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(searchStamp);
            Array.Clear(searchClosed);
            stamp = 1;
        }

        open.Clear();
        searchStamp[startPolygon] = stamp;
        searchCost[startPolygon] = 0f;
        searchEntry[startPolygon] = start;
        searchParentLink[startPolygon] = -1;
        open.Push(startPolygon, Vector2.Distance(start, goal));
        bool found = false;
        while (open.Count > 0)
        {
            int p = open.Pop();
            if (searchClosed[p] == stamp)
            {
                continue;
            }

            searchClosed[p] = stamp;
            if (p == goalPolygon)
            {
                found = true;
                break;
            }

            ref readonly var poly = ref polygons[p];
            var entry = searchEntry[p];
            float cost = searchCost[p];
            int end = poly.FirstLink + poly.LinkCount;
            for (int l = poly.FirstLink; l < end; l++)
            {
                ref readonly var link = ref links[l];
                int q = link.To;
                if (searchClosed[q] == stamp)
                {
                    continue;
                }

                var point = CrossingPoint(entry, goal, link.Left, link.Right);
                float g = cost + Vector2.Distance(entry, point);
                if (q == goalPolygon)
                {
                    g += Vector2.Distance(point, goal);
                }

                if (searchStamp[q] == stamp && g >= searchCost[q])
                {
                    continue;
                }

                searchStamp[q] = stamp;
                searchCost[q] = g;
                searchEntry[q] = point;
                searchParentLink[q] = l;
                open.Push(q, q == goalPolygon ? g : g + HeuristicWeight * Vector2.Distance(point, goal));
            }
        }

        if (!found)
        {
            return -1;
        }

        int count = 0;
        for (int p = goalPolygon; searchParentLink[p] >= 0;)
        {
            int l = searchParentLink[p];
            corridor[count++] = l;
            p = links[l].From;
        }

        Array.Reverse(corridor, 0, count);
        return count;
    }

    // Point of portal [a, b] where the segment from p to goal crosses it, else the end of the portal nearest to that line.
    private static Vector2 CrossingPoint(Vector2 p, Vector2 goal, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var pg = goal - p;
        float denominator = Cross(pg, ab);
        float s;
        if (MathF.Abs(denominator) > 1e-9f)
        {
            s = Cross(a - p, pg) / denominator;
        }
        else
        {
            float lengthSquared = ab.LengthSquared();
            s = lengthSquared > 0f ? Vector2.Dot(p - a, ab) / lengthSquared : 0f;
        }

        return a + ab * Math.Clamp(s, 0f, 1f);
    }

    // The funnel (string pulling) over the corridor's portals: the taut line from start to goal.
    private void Funnel(Vector3 start, Vector3 goal, int corridorLength, NavPath path)
    {
        int n = corridorLength + 2;
        var s2 = new Vector2(start.X, start.Z);
        var g2 = new Vector2(goal.X, goal.Z);
        portalLeft[0] = s2;
        portalRight[0] = s2;
        portalY[0] = start.Y;
        for (int i = 0; i < corridorLength; i++)
        {
            ref readonly var link = ref links[corridor[i]];
            portalLeft[i + 1] = link.Left;
            portalRight[i + 1] = link.Right;
            portalY[i + 1] = link.Y;
        }

        portalLeft[n - 1] = g2;
        portalRight[n - 1] = g2;
        portalY[n - 1] = goal.Y;

        var apex = s2;
        var left = portalLeft[0];
        var right = portalRight[0];
        int apexIndex = 0;
        int leftIndex = 0;
        int rightIndex = 0;
        for (int i = 1; i < n; i++)
        {
            var l = portalLeft[i];
            var r = portalRight[i];

            // Tighten the right side.
            if (Area(apex, right, r) >= 0f)
            {
                if (apex == right || Area(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left: the left point is a corner.
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(path, apex, portalY[apexIndex]);
                    left = apex;
                    right = apex;
                    leftIndex = apexIndex;
                    rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            // Tighten the left side.
            if (Area(apex, left, l) <= 0f)
            {
                if (apex == left || Area(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(path, apex, portalY[apexIndex]);
                    left = apex;
                    right = apex;
                    leftIndex = apexIndex;
                    rightIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }

        AddCorner(path, g2, goal.Y);
    }

    private static void AddCorner(NavPath path, Vector2 point, float y)
    {
        var corner = new Vector3(point.X, y, point.Y);
        if (path.CornerCount > 0 && Vector3.DistanceSquared(path[path.CornerCount - 1], corner) < 1e-8f)
        {
            return;
        }

        path.Add(corner);
    }

    // Twice the signed area of (a, b, c): positive when c is counter-clockwise of the ray a → b.
    private static float Area(Vector2 a, Vector2 b, Vector2 c) => Cross(b - a, c - a);

    private static Vector3 ClosestInPolygon(in NavPolygon polygon, Vector3 p) =>
        new(
            Math.Clamp(p.X, polygon.MinX + NavCellGrid.Inset, polygon.MaxX - NavCellGrid.Inset),
            polygon.Y,
            Math.Clamp(p.Z, polygon.MinZ + NavCellGrid.Inset, polygon.MaxZ - NavCellGrid.Inset));

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
