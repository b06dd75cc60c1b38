using System.Numerics;

namespace HideHunt.Engine.Physics;

/// <summary>
/// The cell storage and the box and ray collection shared by the static and the moving collider grids:
/// colliders filed by ground-plane (X, Z) cell, a short list of colliders too large for cells, and
/// per-query stamps so each collider is looked at once however many cells it spans. Subclasses fill the
/// cells (once per static set, or on every change for movers) and keep their own nearest-hit rules.
/// </summary>
internal abstract class ColliderGrid
{
    private protected Collider[] items = [];
    private protected int[] stamps = [];
    private protected int[] large = [];
    private protected int[] cellStart = [];
    private protected int[] cellItems = [];
    private protected int itemCount;
    private protected int largeCount;
    private protected int stamp;
    private protected float originX;
    private protected float originZ;
    private protected float cellSize;
    private protected float inverseCellSize;
    private protected int nx;
    private protected int nz;

    protected ColliderGrid(float initialCellSize)
    {
        cellSize = initialCellSize;
        inverseCellSize = 1f / initialCellSize;
    }

    public int Count => itemCount;

    // Called before a rebuild takes a new count: entries past it would keep the colliders of an unloaded
    // level reachable.
    private protected void ForgetItemsFrom(int count)
    {
        if (itemCount > count)
        {
            Array.Clear(items, count, itemCount - count);
        }
    }

    /// <summary>The cells a box (grown by <paramref name="grow"/>) covers, clamped to the grid.</summary>
    private protected void CellRange(in Bounds b, float grow, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(b.Min.X - grow - originX, nx);
        z0 = Cell(b.Min.Z - grow - originZ, nz);
        x1 = Cell(b.Max.X + grow - originX, nx);
        z1 = Cell(b.Max.Z + grow - originZ, nz);
    }

    // Clamped in float first: a box far outside the grid must not overflow the int cast.
    private int Cell(float offset, int count) =>
        (int)Math.Clamp(offset * inverseCellSize, 0f, count - 1);

    private protected int NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps, 0, stamps.Length);
            stamp = 1;
        }

        return stamp;
    }

    /// <summary>Adds every collider whose box the ray crosses within <paramref name="maxDistance"/>.</summary>
    public virtual void CollectRay(Vector3 origin, Vector3 direction, Vector3 inverseDirection, float maxDistance, List<Collider> results)
    {
        if (itemCount == 0)
        {
            return;
        }

        int mark = NextStamp();
        for (int i = 0; i < largeCount; i++)
        {
            Collect(large[i], mark, origin, inverseDirection, maxDistance, results);
        }

        var walk = new CellWalk(originX, originZ, cellSize, nx, nz, origin, direction, maxDistance);
        while (walk.Next(out int cell, out _))
        {
            for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
            {
                Collect(cellItems[k], mark, origin, inverseDirection, maxDistance, results);
            }
        }
    }

    private void Collect(int index, int mark, Vector3 origin, Vector3 inverseDirection, float maxDistance, List<Collider> results)
    {
        if (stamps[index] == mark)
        {
            return;
        }

        stamps[index] = mark;
        ref readonly var b = ref items[index].Shape.Bounds;
        if (Geometry.RayAabb(origin, inverseDirection, b.Min, b.Max, maxDistance, out _))
        {
            results.Add(items[index]);
        }
    }

    /// <summary>Adds every collider whose box overlaps <paramref name="box"/>, in no particular order.</summary>
    public void Query(in Bounds box, List<Collider> results)
    {
        if (itemCount == 0)
        {
            return;
        }

        int mark = NextStamp();
        for (int i = 0; i < largeCount; i++)
        {
            int index = large[i];
            if (box.Intersects(items[index].Shape.Bounds))
            {
                results.Add(items[index]);
            }
        }

        CellRange(box, 0f, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * nx + x;
                for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    int index = cellItems[k];
                    if (stamps[index] != mark)
                    {
                        stamps[index] = mark;
                        if (box.Intersects(items[index].Shape.Bounds))
                        {
                            results.Add(items[index]);
                        }
                    }
                }
            }
        }
    }
}
