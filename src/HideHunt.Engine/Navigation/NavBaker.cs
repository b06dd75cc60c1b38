using System.Numerics;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// Baking: walkable areas and obstacles → cells eroded by the agent radius → rectangles of equal height, the
/// portals between them and their connected regions. Where walkable areas overlap, the highest is the surface;
/// neighbouring cells connect when their heights differ by at most <see cref="NavBuildSettings.MaxStepHeight"/>.
/// </summary>
internal static class NavBaker
{
    // Portal ends are pulled this far in from the blocked corners, so that corners of a path lie strictly
    // inside walkable cells and a ray along the path does not graze a blocked one.
    private const float PortalInset = 0.02f;

    public static NavSurface Bake(NavBuildInput input, NavBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(settings);
        if (!(settings.CellSize > 0f) || settings.AgentRadius < 0f)
        {
            throw new ArgumentException("Cell size must be positive and the agent radius not negative.", nameof(settings));
        }

        float cs = settings.CellSize;
        if (input.Walkables.Count == 0)
        {
            return new NavSurface(settings, 0f, 0f, 0, 0, [], [], [], [], [], 0);
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var area in input.Walkables)
        {
            min = Vector2.Min(min, Vector2.Min(area.Min, area.Max));
            max = Vector2.Max(max, Vector2.Max(area.Min, area.Max));
        }

        // One spare cell on every side, so that the edge of the walkable areas erodes like any other edge.
        float originX = MathF.Floor(min.X / cs) * cs - cs;
        float originZ = MathF.Floor(min.Y / cs) * cs - cs;
        int width = (int)MathF.Ceiling((max.X - originX) / cs - 1e-4f) + 1;
        int depth = (int)MathF.Ceiling((max.Y - originZ) / cs - 1e-4f) + 1;

        var valid = ErodedSamples(input, settings, originX, originZ, width, depth, out var sampleY);
        var cellHeight = CellHeights(valid, sampleY, width, depth);

        var walkable = new bool[width * depth];
        for (int i = 0; i < walkable.Length; i++)
        {
            walkable[i] = !float.IsNaN(cellHeight[i]);
        }

        var nearest = new int[walkable.Length];
        DistanceField.Compute(walkable, width, depth, new float[walkable.Length], nearest);

        var cellPolygon = new int[walkable.Length];
        Array.Fill(cellPolygon, -1);
        var polygons = MergeRectangles(cellHeight, cellPolygon, width, depth, originX, originZ, cs);
        var links = LinkPolygons(polygons, cellPolygon, width, depth, settings.MaxStepHeight);
        int regions = LabelRegions(polygons, links);
        return new NavSurface(settings, originX, originZ, width, depth, cellHeight, cellPolygon, nearest, [.. polygons], [.. links], regions);
    }

    // Sample points every half cell (cell corners, edge middles and centres): valid where an agent's centre
    // may stand. sampleY is the surface height at each sample, NaN off the walkable areas.
    private static bool[] ErodedSamples(
        NavBuildInput input, NavBuildSettings settings, float originX, float originZ, int width, int depth, out float[] sampleY)
    {
        float h = settings.CellSize * 0.5f;
        int sw = width * 2 + 1;
        int sd = depth * 2 + 1;
        sampleY = new float[sw * sd];
        Array.Fill(sampleY, float.NaN);
        foreach (var area in input.Walkables)
        {
            var lo = Vector2.Min(area.Min, area.Max);
            var hi = Vector2.Max(area.Min, area.Max);
            int i0 = Math.Max(0, (int)MathF.Ceiling((lo.X - originX) / h - 1e-3f));
            int i1 = Math.Min(sw - 1, (int)MathF.Floor((hi.X - originX) / h + 1e-3f));
            int j0 = Math.Max(0, (int)MathF.Ceiling((lo.Y - originZ) / h - 1e-3f));
            int j1 = Math.Min(sd - 1, (int)MathF.Floor((hi.Y - originZ) / h + 1e-3f));
            for (int j = j0; j <= j1; j++)
            {
                for (int i = i0; i <= i1; i++)
                {
                    int s = j * sw + i;
                    if (float.IsNaN(sampleY[s]) || area.Y > sampleY[s])
                    {
                        sampleY[s] = area.Y;
                    }
                }
            }
        }

        // Clearance from the edge of the walkable areas. The distance to the nearest outside sample
        // overestimates the distance to the edge by up to one step, so one step is taken off.
        var outside = new bool[sampleY.Length];
        for (int s = 0; s < outside.Length; s++)
        {
            outside[s] = float.IsNaN(sampleY[s]);
        }

        var edgeDistance = new float[sampleY.Length];
        DistanceField.Compute(outside, sw, sd, edgeDistance, null);
        float radius = settings.AgentRadius;
        var valid = new bool[sampleY.Length];
        for (int s = 0; s < valid.Length; s++)
        {
            valid[s] = !outside[s] && MathF.Sqrt(edgeDistance[s]) * h - h >= radius - 1e-4f;
        }

        foreach (var obstacle in input.Obstacles)
        {
            CarveObstacle(obstacle, settings, originX, originZ, h, sw, sd, sampleY, valid);
        }

        return valid;
    }

    private static void CarveObstacle(
        in NavObstacleShape obstacle, NavBuildSettings settings, float originX, float originZ, float h, int sw, int sd,
        float[] sampleY, bool[] valid)
    {
        float radius = settings.AgentRadius;
        float bottom = obstacle.Bottom;
        float top = obstacle.Top;
        float yaw = obstacle.YawDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(yaw);
        float sin = MathF.Sin(yaw);
        float hx = obstacle.Size.X * 0.5f;
        float hz = obstacle.Size.Z * 0.5f;
        float extentX;
        float extentZ;
        if (obstacle.Kind == NavObstacleKind.Box)
        {
            extentX = MathF.Abs(cos) * hx + MathF.Abs(sin) * hz;
            extentZ = MathF.Abs(sin) * hx + MathF.Abs(cos) * hz;
        }
        else
        {
            extentX = extentZ = obstacle.Radius;
        }

        var c = obstacle.Center;
        int i0 = Math.Max(0, (int)MathF.Floor((c.X - extentX - radius - originX) / h));
        int i1 = Math.Min(sw - 1, (int)MathF.Ceiling((c.X + extentX + radius - originX) / h));
        int j0 = Math.Max(0, (int)MathF.Floor((c.Z - extentZ - radius - originZ) / h));
        int j1 = Math.Min(sd - 1, (int)MathF.Ceiling((c.Z + extentZ + radius - originZ) / h));
        for (int j = j0; j <= j1; j++)
        {
            float dz = originZ + j * h - c.Z;
            for (int i = i0; i <= i1; i++)
            {
                int s = j * sw + i;
                if (!valid[s])
                {
                    continue;
                }

                // Walked under (a table top) or stepped over (a rug): no effect at this height.
                float y = sampleY[s];
                if (bottom >= y + settings.AgentHeight || top <= y + settings.MaxStepHeight)
                {
                    continue;
                }

                float dx = originX + i * h - c.X;
                float distance;
                if (obstacle.Kind == NavObstacleKind.Box)
                {
                    // Into the box's own axes: the inverse of its turn about Y.
                    float lx = MathF.Abs(dx * cos - dz * sin) - hx;
                    float lz = MathF.Abs(dx * sin + dz * cos) - hz;
                    float ox = MathF.Max(lx, 0f);
                    float oz = MathF.Max(lz, 0f);
                    distance = MathF.Sqrt(ox * ox + oz * oz) + MathF.Min(MathF.Max(lx, lz), 0f);
                }
                else
                {
                    distance = MathF.Sqrt(dx * dx + dz * dz) - obstacle.Radius;
                }

                if (distance < radius - 1e-4f)
                {
                    valid[s] = false;
                }
            }
        }
    }

    // A cell is walkable when its centre is valid. A band narrower than a cell (a door just wide enough) may
    // hold no centre, so a valid sample on a cell's edge or corner that no centre-walkable cell touches opens
    // one of the cells that share it (the one on its high side). So a passage narrower than twice the radius
    // stays closed, any wider one stays open, and elsewhere the cells match the clearance to within half a cell.
    // The height of a cell is its centre's, else the highest valid sample's that opened it.
    private static float[] CellHeights(bool[] valid, float[] sampleY, int width, int depth)
    {
        int sw = width * 2 + 1;
        int sd = depth * 2 + 1;
        var height = new float[width * depth];
        var byCentre = new bool[width * depth];
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int centre = (2 * z + 1) * sw + 2 * x + 1;
                byCentre[z * width + x] = valid[centre];
                height[z * width + x] = valid[centre] ? sampleY[centre] : float.NaN;
            }
        }

        for (int j = 0; j < sd; j++)
        {
            for (int i = 0; i < sw; i++)
            {
                int s = j * sw + i;
                if (!valid[s] || (i % 2 == 1 && j % 2 == 1))
                {
                    continue;
                }

                // Cells sharing the sample: one or two along each axis.
                int x0 = i % 2 == 1 ? (i - 1) / 2 : i / 2 - 1;
                int x1 = i % 2 == 1 ? x0 : i / 2;
                int z0 = j % 2 == 1 ? (j - 1) / 2 : j / 2 - 1;
                int z1 = j % 2 == 1 ? z0 : j / 2;
                bool touched = false;
                for (int z = Math.Max(0, z0); z <= Math.Min(depth - 1, z1) && !touched; z++)
                {
                    for (int x = Math.Max(0, x0); x <= Math.Min(width - 1, x1); x++)
                    {
                        touched |= byCentre[z * width + x];
                    }
                }

                if (touched)
                {
                    continue;
                }

                int cell = Math.Min(depth - 1, Math.Max(0, z1)) * width + Math.Min(width - 1, Math.Max(0, x1));
                if (float.IsNaN(height[cell]) || sampleY[s] > height[cell])
                {
                    height[cell] = sampleY[s];
                }
            }
        }

        return height;
    }

    // Greedy maximal rectangles of equal-height walkable cells: from each free cell, the larger of the
    // row-first and the column-first growth.
    public static List<NavPolygon> MergeRectangles(float[] cellHeight, int[] cellPolygon, int width, int depth, float originX, float originZ, float cs)
    {
        var polygons = new List<NavPolygon>();
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int cell = z * width + x;
                if (cellPolygon[cell] >= 0 || float.IsNaN(cellHeight[cell]))
                {
                    continue;
                }

                float y = cellHeight[cell];
                GrowRowFirst(x, z, y, out int rx1, out int rz1);
                GrowColumnFirst(x, z, y, out int cx1, out int cz1);
                int x1 = rx1;
                int z1 = rz1;
                if ((cx1 - x) * (cz1 - z) > (rx1 - x) * (rz1 - z))
                {
                    x1 = cx1;
                    z1 = cz1;
                }

                int index = polygons.Count;
                for (int zz = z; zz < z1; zz++)
                {
                    for (int xx = x; xx < x1; xx++)
                    {
                        cellPolygon[zz * width + xx] = index;
                    }
                }

                polygons.Add(new NavPolygon(originX + x * cs, originZ + z * cs, originX + x1 * cs, originZ + z1 * cs, y, -1)
                {
                    CellMinX = x,
                    CellMinZ = z,
                    CellMaxX = x1,
                    CellMaxZ = z1,
                });
            }
        }

        return polygons;

        bool Free(int x, int z, float y)
        {
            int cell = z * width + x;
            return cellPolygon[cell] < 0 && cellHeight[cell] == y;
        }

        void GrowRowFirst(int x0, int z0, float y, out int x1, out int z1)
        {
            x1 = x0 + 1;
            while (x1 < width && Free(x1, z0, y))
            {
                x1++;
            }

            z1 = z0 + 1;
            while (z1 < depth && RowFree(x0, x1, z1, y))
            {
                z1++;
            }
        }

        void GrowColumnFirst(int x0, int z0, float y, out int x1, out int z1)
        {
            z1 = z0 + 1;
            while (z1 < depth && Free(x0, z1, y))
            {
                z1++;
            }

            x1 = x0 + 1;
            while (x1 < width && ColumnFree(x1, z0, z1, y))
            {
                x1++;
            }
        }

        bool RowFree(int x0, int x1, int z, float y)
        {
            for (int x = x0; x < x1; x++)
            {
                if (!Free(x, z, y))
                {
                    return false;
                }
            }

            return true;
        }

        bool ColumnFree(int x, int z0, int z1, float y)
        {
            for (int z = z0; z < z1; z++)
            {
                if (!Free(x, z, y))
                {
                    return false;
                }
            }

            return true;
        }
    }

    // Portals: runs of one neighbour along each side of each rectangle. Rectangles touching only at a
    // corner are not linked (no width to pass through).
    public static List<NavLink> LinkPolygons(List<NavPolygon> polygons, int[] cellPolygon, int width, int depth, float maxStep)
    {
        var links = new List<NavLink>();
        for (int p = 0; p < polygons.Count; p++)
        {
            var poly = polygons[p];
            int first = links.Count;
            // Sides: +X, -X, +Z, -Z; a side's cells run along the other axis.
            for (int side = 0; side < 4; side++)
            {
                bool alongZ = side < 2;
                int outer = side switch
                {
                    0 => poly.CellMaxX,
                    1 => poly.CellMinX - 1,
                    2 => poly.CellMaxZ,
                    _ => poly.CellMinZ - 1,
                };
                if (outer < 0 || (alongZ ? outer >= width : outer >= depth))
                {
                    continue;
                }

                int start = alongZ ? poly.CellMinZ : poly.CellMinX;
                int end = alongZ ? poly.CellMaxZ : poly.CellMaxX;
                int runStart = start;
                int runPolygon = -1;
                for (int t = start; t <= end; t++)
                {
                    int neighbour = -1;
                    if (t < end)
                    {
                        int cell = alongZ ? t * width + outer : outer * width + t;
                        neighbour = cellPolygon[cell];
                        if (neighbour >= 0 && MathF.Abs(polygons[neighbour].Y - poly.Y) > maxStep)
                        {
                            neighbour = -1;
                        }
                    }

                    if (neighbour == runPolygon)
                    {
                        continue;
                    }

                    if (runPolygon >= 0)
                    {
                        links.Add(MakeLink(poly, p, polygons[runPolygon], runPolygon, side, runStart, t));
                    }

                    runPolygon = neighbour;
                    runStart = t;
                }
            }

            polygons[p] = poly with { FirstLink = first, LinkCount = links.Count - first };
        }

        return links;
    }

    private static NavLink MakeLink(in NavPolygon from, int fromIndex, in NavPolygon to, int toIndex, int side, int runStart, int runEnd)
    {
        float cs = (from.MaxX - from.MinX) / (from.CellMaxX - from.CellMinX);
        Vector2 a;
        Vector2 b;
        Vector2 direction;
        if (side < 2)
        {
            float x = side == 0 ? from.MaxX : from.MinX;
            float z0 = from.MinZ + (runStart - from.CellMinZ) * cs;
            float z1 = from.MinZ + (runEnd - from.CellMinZ) * cs;
            float inset = MathF.Min(PortalInset, (z1 - z0) * 0.25f);
            a = new Vector2(x, z0 + inset);
            b = new Vector2(x, z1 - inset);
            direction = new Vector2(side == 0 ? 1f : -1f, 0f);
        }
        else
        {
            float z = side == 2 ? from.MaxZ : from.MinZ;
            float x0 = from.MinX + (runStart - from.CellMinX) * cs;
            float x1 = from.MinX + (runEnd - from.CellMinX) * cs;
            float inset = MathF.Min(PortalInset, (x1 - x0) * 0.25f);
            a = new Vector2(x0 + inset, z);
            b = new Vector2(x1 - inset, z);
            direction = new Vector2(0f, side == 2 ? 1f : -1f);
        }

        var middle = (a + b) * 0.5f;
        bool aIsLeft = Cross(direction, a - middle) > 0f;
        return new NavLink(fromIndex, toIndex, aIsLeft ? a : b, aIsLeft ? b : a, (from.Y + to.Y) * 0.5f);
    }

    public static int LabelRegions(List<NavPolygon> polygons, List<NavLink> links)
    {
        var region = new int[polygons.Count];
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        int count = 0;
        for (int seed = 0; seed < polygons.Count; seed++)
        {
            if (region[seed] >= 0)
            {
                continue;
            }

            region[seed] = count;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                var poly = polygons[stack.Pop()];
                for (int l = poly.FirstLink; l < poly.FirstLink + poly.LinkCount; l++)
                {
                    int to = links[l].To;
                    if (region[to] < 0)
                    {
                        region[to] = count;
                        stack.Push(to);
                    }
                }
            }

            count++;
        }

        for (int p = 0; p < polygons.Count; p++)
        {
            polygons[p] = polygons[p] with { Region = region[p] };
        }

        return count;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
