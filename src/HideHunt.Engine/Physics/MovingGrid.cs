using System.Numerics;
using System.Runtime.CompilerServices;

namespace HideHunt.Engine.Physics;

/// <summary>
/// A coarse ground-plane grid (X, Z) over the moving colliders (bodies' colliders, characters), so a
/// query tests only the movers in the cells it touches. Movers move every frame, so the grid is only
/// marked dirty when a mover's box changes (or the set changes) and rebuilt by a counting sort on the
/// first query after that: O(movers + cells), no allocation once the arrays have grown. Boxes are
/// entered slightly padded so a hit right on a cell border is never lost to rounding in the walk.
/// </summary>
internal sealed class MovingGrid : ColliderGrid
{
    private const int MaxCellsPerAxis = 32;
    private const float MinCellSize = 4f;
    private const int LargeCellLimit = 16;
    private const float PadFraction = 1e-3f;

    private int[] cellFill = [];
    private float pad;
    private bool dirty = true;

    public MovingGrid()
        : base(MinCellSize)
    {
    }

    /// <summary>A mover's box changed or the set of movers did; the next query rebuilds.</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>Rebuilds from <paramref name="colliders"/> (kept in registration order) if anything changed since the last build.</summary>
    public void EnsureBuilt(List<Collider> colliders)
    {
        if (dirty)
        {
            Build(colliders);
            dirty = false;
        }
    }

    private void Build(List<Collider> colliders)
    {
        ForgetItemsFrom(colliders.Count);
        itemCount = colliders.Count;
        if (items.Length < itemCount)
        {
            int capacity = Math.Max(itemCount, items.Length * 2);
            items = new Collider[capacity];
            stamps = new int[capacity];
            large = new int[capacity];
        }

        largeCount = 0;
        nx = nz = 0;
        if (itemCount == 0)
        {
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < itemCount; i++)
        {
            items[i] = colliders[i];
            ref readonly var b = ref colliders[i].Shape.Bounds;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }

        // The cells must cover the padded boxes too, so the size leaves room for the pad on both sides.
        var extent = max - min;
        float widest = MathF.Max(extent.X, extent.Y);
        float padEstimate = MathF.Max(MinCellSize, widest / MaxCellsPerAxis) * PadFraction;
        cellSize = MathF.Max(MinCellSize, (widest + 4f * padEstimate) / MaxCellsPerAxis);
        if (!float.IsFinite(cellSize))
        {
            // A mover flung to infinity: one cell holds everything, which is still exact.
            cellSize = float.MaxValue;
        }

        inverseCellSize = 1f / cellSize;
        pad = MathF.Min(cellSize * PadFraction, padEstimate);
        originX = min.X - pad;
        originZ = min.Y - pad;
        nx = Math.Clamp((int)MathF.Ceiling((extent.X + 2f * pad) * inverseCellSize), 1, MaxCellsPerAxis);
        nz = Math.Clamp((int)MathF.Ceiling((extent.Y + 2f * pad) * inverseCellSize), 1, MaxCellsPerAxis);
        int cells = nx * nz;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[cells + 1];
            cellFill = new int[cells];
        }

        Array.Clear(cellStart, 0, cells + 1);
        Array.Clear(cellFill, 0, cells);
        int total = 0;
        for (int i = 0; i < itemCount; i++)
        {
            CellRange(items[i].Shape.Bounds, pad, out int x0, out int z0, out int x1, out int z1);
            int span = (x1 - x0 + 1) * (z1 - z0 + 1);
            if (span > LargeCellLimit)
            {
                large[largeCount++] = i;
                continue;
            }

            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    cellStart[z * nx + x + 1]++;
                }
            }

            total += span;
        }

        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }

        if (cellItems.Length < total)
        {
            cellItems = new int[Math.Max(total, cellItems.Length * 2)];
        }

        for (int i = 0; i < itemCount; i++)
        {
            CellRange(items[i].Shape.Bounds, pad, out int x0, out int z0, out int x1, out int z1);
            if ((x1 - x0 + 1) * (z1 - z0 + 1) > LargeCellLimit)
            {
                continue;
            }

            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * nx + x;
                    cellItems[cellStart[cell] + cellFill[cell]++] = i;
                }
            }
        }
    }

    /// <summary>
    /// Makes the nearest accepted mover the best hit if it is nearer than <paramref name="best"/>.Distance
    /// (or, with nothing found yet, within it). On an equal distance a static hit stays and the mover
    /// registered first wins, as a scan of the movers in registration order would give.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, Vector3 inverseDirection, int layerMask, bool hitTriggers, bool staticFound, ref RaycastHit best)
    {
        if (itemCount == 0)
        {
            return staticFound;
        }

        int mark = NextStamp();
        bool found = staticFound;
        bool moverBest = false;
        for (int i = 0; i < largeCount; i++)
        {
            Test(large[i], mark, origin, direction, inverseDirection, layerMask, hitTriggers, ref found, ref moverBest, ref best);
        }

        var walk = new CellWalk(originX, originZ, cellSize, nx, nz, origin, direction, best.Distance);
        while (walk.Next(out int cell, out float cellEnter))
        {
            if (cellEnter > best.Distance)
            {
                break;
            }

            for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
            {
                Test(cellItems[k], mark, origin, direction, inverseDirection, layerMask, hitTriggers, ref found, ref moverBest, ref best);
            }
        }

        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Test(int index, int mark, Vector3 origin, Vector3 direction, Vector3 inverseDirection, int layerMask, bool hitTriggers, ref bool found, ref bool moverBest, ref RaycastHit best)
    {
        if (stamps[index] == mark)
        {
            return;
        }

        stamps[index] = mark;
        var c = items[index];
        ref readonly var b = ref c.Shape.Bounds;
        if (!ColliderIndex.Accepts(c, layerMask, hitTriggers)
            || !Geometry.RayAabb(origin, inverseDirection, b.Min, b.Max, best.Distance, out _)
            || !c.Shape.Raycast(origin, direction, best.Distance, out float t, out var n))
        {
            return;
        }

        if (found && !(t < best.Distance) && !(moverBest && t == best.Distance && c.Id < best.Collider.Id))
        {
            return;
        }

        found = true;
        moverBest = true;
        best.Distance = t;
        best.Normal = n;
        best.Collider = c;
    }

    /// <summary>Appends, in registration order, every mover whose box the ray crosses within <paramref name="maxDistance"/>.</summary>
    public override void CollectRay(Vector3 origin, Vector3 direction, Vector3 inverseDirection, float maxDistance, List<Collider> results)
    {
        int start = results.Count;
        base.CollectRay(origin, direction, inverseDirection, maxDistance, results);
        SortById(results, start);
    }

    private static void SortById(List<Collider> list, int start)
    {
        for (int i = start + 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= start && list[j].Id > c.Id)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = c;
        }
    }
}
