using System.Numerics;
using System.Runtime.CompilerServices;

namespace HideHunt.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (X, Z) holding the static colliders, rebuilt when the static
/// set or a static transform changed. Levels are wide and low, so a ray walks the cells it crosses in
/// order (nearest first) and stops once the best hit is nearer than the next cell; each collider is
/// tested once per query however many cells it spans. Colliders spanning many cells (floors) sit in
/// a short list tested by every query. Nothing allocates after the first build of a size.
/// </summary>
internal sealed class StaticGrid : ColliderGrid
{
    private const int MaxCellsPerAxis = 256;
    private const int LargeCellLimit = 48;

    public StaticGrid()
        : base(2f)
    {
    }

    public void Build(List<Collider> colliders)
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

        Array.Clear(stamps, 0, itemCount);
        stamp = 0;
        largeCount = 0;
        if (itemCount == 0)
        {
            nx = nz = 0;
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < itemCount; i++)
        {
            items[i] = colliders[i];
            var b = colliders[i].Shape.Bounds;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }

        // Cells about the size of a piece of furniture, fewer on huge maps.
        var extent = max - min;
        cellSize = MathF.Max(2f, MathF.Max(extent.X, extent.Y) / MaxCellsPerAxis);
        inverseCellSize = 1f / cellSize;
        originX = min.X;
        originZ = min.Y;
        nx = Math.Max(1, (int)MathF.Ceiling(extent.X * inverseCellSize));
        nz = Math.Max(1, (int)MathF.Ceiling(extent.Y * inverseCellSize));
        int cells = nx * nz;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[cells + 1];
        }

        Array.Clear(cellStart, 0, cells + 1);
        int total = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < itemCount; i++)
            {
                CellRange(items[i].Shape.Bounds, 0f, out int x0, out int z0, out int x1, out int z1);
                if ((x1 - x0 + 1) * (z1 - z0 + 1) > LargeCellLimit)
                {
                    if (pass == 0)
                    {
                        large[largeCount++] = i;
                    }

                    continue;
                }

                for (int z = z0; z <= z1; z++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        int cell = z * nx + x;
                        if (pass == 0)
                        {
                            cellStart[cell + 1]++;
                            total++;
                        }
                        else
                        {
                            cellItems[cellStart[cell] + stamps[cell]++] = i;
                        }
                    }
                }
            }

            if (pass == 0)
            {
                for (int c = 0; c < cells; c++)
                {
                    cellStart[c + 1] += cellStart[c];
                }

                if (cellItems.Length < total)
                {
                    cellItems = new int[Math.Max(total, cellItems.Length * 2)];
                }

                // The stamps double as fill counters per cell during the second pass.
                if (stamps.Length < cells)
                {
                    stamps = new int[Math.Max(cells, itemCount)];
                }

                Array.Clear(stamps, 0, stamps.Length);
            }
        }

        if (stamps.Length < itemCount)
        {
            stamps = new int[itemCount];
        }

        Array.Clear(stamps, 0, stamps.Length);
    }

    /// <summary>The nearest accepted hit closer than <paramref name="best"/>.Distance; returns whether one was found.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, Vector3 inverseDirection, int layerMask, bool hitTriggers, ref RaycastHit best)
    {
        if (itemCount == 0)
        {
            return false;
        }

        int mark = NextStamp();
        bool found = false;
        for (int i = 0; i < largeCount; i++)
        {
            found |= Test(large[i], mark, origin, direction, inverseDirection, layerMask, hitTriggers, ref best);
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
                found |= Test(cellItems[k], mark, origin, direction, inverseDirection, layerMask, hitTriggers, ref best);
            }
        }

        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Test(int index, int mark, Vector3 origin, Vector3 direction, Vector3 inverseDirection, int layerMask, bool hitTriggers, ref RaycastHit best)
    {
        if (stamps[index] == mark)
        {
            return false;
        }

        stamps[index] = mark;
        var c = items[index];
        ref readonly var b = ref c.Shape.Bounds;
        if (!ColliderIndex.Accepts(c, layerMask, hitTriggers)
            || !Geometry.RayAabb(origin, inverseDirection, b.Min, b.Max, best.Distance, out _)
            || !c.Shape.Raycast(origin, direction, best.Distance, out float t, out var n)
            || t >= best.Distance)
        {
            return false;
        }

        best.Distance = t;
        best.Normal = n;
        best.Collider = c;
        return true;
    }
}
