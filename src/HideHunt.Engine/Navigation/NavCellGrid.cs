using System.Numerics;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// The baked cells of a surface: per cell its height (NaN where not walkable), its rectangle and the nearest
/// walkable cell, with the point queries answered from them (nearest walkable point, line walk). Queries
/// allocate nothing.
/// </summary>
internal sealed class NavCellGrid
{
    // Points are kept this far inside a cell so that they map back to it despite rounding.
    public const float Inset = 1e-3f;

    private readonly float originX;
    private readonly float originZ;
    private readonly float cellSize;
    private readonly float inverseCellSize;
    private readonly int width;
    private readonly int depth;
    private readonly float maxStepHeight;

    // Per cell, row-major (z * width + x): surface height (NaN where not walkable), owning polygon (-1 none),
    // and the nearest walkable cell (-1 when nothing is walkable).
    private readonly float[] cellHeight;
    private readonly int[] cellPolygon;
    private readonly int[] nearestWalkable;

    public NavCellGrid(float originX, float originZ, float cellSize, int width, int depth, float maxStepHeight, float[] heights, int[] owners, int[] nearest)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.cellSize = cellSize;
        inverseCellSize = 1f / cellSize;
        this.width = width;
        this.depth = depth;
        this.maxStepHeight = maxStepHeight;
        cellHeight = heights;
        cellPolygon = owners;
        nearestWalkable = nearest;
        for (int i = 0; i < heights.Length; i++)
        {
            if (!float.IsNaN(heights[i]))
            {
                WalkableCellCount++;
            }
        }
    }

    public float OriginX => originX;

    public float OriginZ => originZ;

    public float CellSize => cellSize;

    public int Width => width;

    public int Depth => depth;

    public int WalkableCellCount { get; }

    /// <summary>Height of the walkable cell <paramref name="cell"/>.</summary>
    public float HeightOf(int cell) => cellHeight[cell];

    // Walkable cell under a world point, or -1.
    public int CellAt(float x, float z)
    {
        float fx = (x - originX) * inverseCellSize;
        float fz = (z - originZ) * inverseCellSize;
        if (!(fx >= 0f && fz >= 0f && fx < width && fz < depth))
        {
            return -1;
        }

        int cell = (int)fz * width + (int)fx;
        return float.IsNaN(cellHeight[cell]) ? -1 : cell;
    }

    /// <summary>The rectangle under a world point, or -1 where it is not walkable.</summary>
    public int PolygonAt(float x, float z)
    {
        int cell = CellAt(x, z);
        return cell >= 0 ? cellPolygon[cell] : -1;
    }

    // The point of a cell nearest to a world point, at the cell's height.
    public Vector3 ClosestInCell(int cell, Vector3 p)
    {
        int cx = cell % width;
        int cz = cell / width;
        float x0 = originX + cx * cellSize;
        float z0 = originZ + cz * cellSize;
        if (CellAt(p.X, p.Z) == cell)
        {
            return new Vector3(p.X, cellHeight[cell], p.Z);
        }

        return new Vector3(
            Math.Clamp(p.X, x0 + Inset, x0 + cellSize - Inset),
            cellHeight[cell],
            Math.Clamp(p.Z, z0 + Inset, z0 + cellSize - Inset));
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="source"/> (3D distance) within <paramref name="maxDistance"/>.
    /// False, with <c>hit.Hit</c> false and the position set to the source, when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, out NavHit hit)
    {
        hit = new NavHit { Position = source, Distance = float.PositiveInfinity };
        if (width == 0 || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            return false;
        }

        int sx = Math.Clamp((int)MathF.Floor((source.X - originX) * inverseCellSize), 0, width - 1);
        int sz = Math.Clamp((int)MathF.Floor((source.Z - originZ) * inverseCellSize), 0, depth - 1);
        int seed = nearestWalkable[sz * width + sx];
        if (seed < 0)
        {
            return false;
        }

        // The seed is the walkable cell with the nearest centre on the ground plane; the true nearest point
        // (cell extents and heights counted) lies in a ring of cells around the source that the seed bounds.
        var best = ClosestInCell(seed, source);
        float bestDistance = Vector3.Distance(best, source);
        float scx = seed % width - sx;
        float scz = seed / width - sz;
        float seedRing = MathF.Sqrt(scx * scx + scz * scz);
        int ring = Math.Max(0, (int)MathF.Floor(seedRing / MathF.Sqrt(2f)) - 1);
        int maxRing = Math.Max(width, depth);
        for (; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away on one axis.
            float ringDistance = (ring - 1) * cellSize;
            if (ringDistance > bestDistance || ringDistance > maxDistance)
            {
                break;
            }

            ScanRing(sx, sz, ring, source, ref best, ref bestDistance);
        }

        if (bestDistance > maxDistance)
        {
            return false;
        }

        hit = new NavHit { Position = best, Distance = bestDistance, Hit = true };
        return true;
    }

    private void ScanRing(int sx, int sz, int ring, Vector3 source, ref Vector3 best, ref float bestDistance)
    {
        if (ring == 0)
        {
            TryCell(sx, sz, source, ref best, ref bestDistance);
            return;
        }

        int x0 = Math.Max(0, sx - ring);
        int x1 = Math.Min(width - 1, sx + ring);
        if (sz - ring >= 0)
        {
            for (int x = x0; x <= x1; x++)
            {
                TryCell(x, sz - ring, source, ref best, ref bestDistance);
            }
        }

        if (sz + ring < depth)
        {
            for (int x = x0; x <= x1; x++)
            {
                TryCell(x, sz + ring, source, ref best, ref bestDistance);
            }
        }

        int z0 = Math.Max(0, sz - ring + 1);
        int z1 = Math.Min(depth - 1, sz + ring - 1);
        for (int z = z0; z <= z1; z++)
        {
            if (sx - ring >= 0)
            {
                TryCell(sx - ring, z, source, ref best, ref bestDistance);
            }

            if (sx + ring < width)
            {
                TryCell(sx + ring, z, source, ref best, ref bestDistance);
            }
        }
    }

    private void TryCell(int x, int z, Vector3 source, ref Vector3 best, ref float bestDistance)
    {
        int cell = z * width + x;
        if (float.IsNaN(cellHeight[cell]))
        {
            return;
        }

        var p = ClosestInCell(cell, source);
        float d = Vector3.Distance(p, source);
        if (d < bestDistance)
        {
            bestDistance = d;
            best = p;
        }
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> to <paramref name="to"/> over the surface.
    /// True when it is blocked: <c>hit.Position</c> is where the walkable surface ends and <c>hit.Normal</c>
    /// the edge's outward normal. False when the line stays on the surface: <c>hit.Position</c> is the end
    /// point at the surface height. A start off the surface is blocked at once.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        int start = CellAt(from.X, from.Z);
        if (start < 0)
        {
            hit = new NavHit { Position = from, Distance = 0f, Hit = true };
            return true;
        }

        float fx = (from.X - originX) * inverseCellSize;
        float fz = (from.Z - originZ) * inverseCellSize;
        float tx = (to.X - originX) * inverseCellSize;
        float tz = (to.Z - originZ) * inverseCellSize;

        // A line that runs exactly along a grid line touches the cells on both sides: it is clear when
        // either side is.
        bool onLineX = tx == fx && fx == MathF.Floor(fx);
        bool onLineZ = tz == fz && fz == MathF.Floor(fz);
        if (onLineX || onLineZ)
        {
            const float Nudge = 1e-3f;
            float nx = onLineX ? Nudge : 0f;
            float nz = onLineZ ? Nudge : 0f;
            bool blockedA = Walk(fx + nx, fz + nz, tx + nx, tz + nz, from, to, out var hitA);
            bool blockedB = Walk(fx - nx, fz - nz, tx - nx, tz - nz, from, to, out var hitB);
            if (!blockedA || !blockedB)
            {
                hit = blockedA ? hitB : hitA;
                return false;
            }

            hit = hitA.Distance >= hitB.Distance ? hitA : hitB;
            return true;
        }

        return Walk(fx, fz, tx, tz, from, to, out hit);
    }

    // Cell-by-cell walk (grid units) of the line; from/to are the world end points for the result.
    private bool Walk(float fx, float fz, float tx, float tz, Vector3 from, Vector3 to, out NavHit hit)
    {
        int ix = (int)MathF.Floor(fx);
        int iz = (int)MathF.Floor(fz);
        int cell = CellIndex(ix, iz);
        if (cell < 0)
        {
            hit = new NavHit { Position = from, Distance = 0f, Hit = true };
            return true;
        }

        float startY = cellHeight[cell];
        var origin = new Vector3(from.X, startY, from.Z);
        float dx = tx - fx;
        float dz = tz - fz;
        int stepX = dx > 0f ? 1 : -1;
        int stepZ = dz > 0f ? 1 : -1;
        float deltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = dx > 0f ? (ix + 1 - fx) * deltaX : dx < 0f ? (fx - ix) * deltaX : float.PositiveInfinity;
        float nextZ = dz > 0f ? (iz + 1 - fz) * deltaZ : dz < 0f ? (fz - iz) * deltaZ : float.PositiveInfinity;
        float maxStep = maxStepHeight;
        while (true)
        {
            float t;
            int blockedAxis;
            int nextCell;
            if (nextX >= 1f && nextZ >= 1f)
            {
                var end = new Vector3(to.X, cellHeight[cell], to.Z);
                hit = new NavHit { Position = end, Distance = Vector3.Distance(origin, end), Hit = false };
                return false;
            }

            if (nextX < nextZ)
            {
                t = nextX;
                ix += stepX;
                nextX += deltaX;
                blockedAxis = 0;
                nextCell = CellIndex(ix, iz);
            }
            else if (nextZ < nextX)
            {
                t = nextZ;
                iz += stepZ;
                nextZ += deltaZ;
                blockedAxis = 1;
                nextCell = CellIndex(ix, iz);
            }
            else
            {
                // Through a cell corner: passable when the diagonal cell is reached through one of the side cells.
                t = nextX;
                int sideX = CellIndex(ix + stepX, iz);
                int sideZ = CellIndex(ix, iz + stepZ);
                bool openX = sideX >= 0 && Steppable(cell, sideX, maxStep);
                bool openZ = sideZ >= 0 && Steppable(cell, sideZ, maxStep);
                blockedAxis = openX ? 1 : 0;
                ix += stepX;
                iz += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                int diagonal = CellIndex(ix, iz);
                nextCell = diagonal >= 0 && ((openX && Steppable(sideX, diagonal, maxStep)) || (openZ && Steppable(sideZ, diagonal, maxStep)))
                    ? diagonal
                    : -1;
            }

            if (nextCell < 0 || !Steppable(cell, nextCell, maxStep))
            {
                // Stop just short of the edge, on the walkable side.
                float length = MathF.Sqrt(dx * dx + dz * dz);
                float back = length > 0f ? MathF.Max(0f, t - Inset * inverseCellSize / length) : 0f;
                var p = new Vector3(from.X + (to.X - from.X) * back, cellHeight[cell], from.Z + (to.Z - from.Z) * back);
                var normal = blockedAxis == 0 ? new Vector3(-stepX, 0f, 0f) : new Vector3(0f, 0f, -stepZ);
                hit = new NavHit { Position = p, Distance = Vector3.Distance(origin, p), Hit = true, Normal = normal };
                return true;
            }

            cell = nextCell;
        }
    }

    private bool Steppable(int a, int b, float maxStep) => b >= 0 && MathF.Abs(cellHeight[a] - cellHeight[b]) <= maxStep;

    // Index of a walkable cell, or -1 off the grid or where it is not walkable.
    private int CellIndex(int x, int z)
    {
        if ((uint)x >= (uint)width || (uint)z >= (uint)depth)
        {
            return -1;
        }

        int cell = z * width + x;
        return float.IsNaN(cellHeight[cell]) ? -1 : cell;
    }
}
