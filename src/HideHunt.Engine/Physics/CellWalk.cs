/*
 * Walks a uniform grid along a ray without testing cells the ray misses. The constructor clips the
 * ray to the grid's rectangle, finds the starting cell and works out the ray distances to the next
 * X and Z borders; each call to Next then reports the current cell and crosses the nearer border.
 * Y is ignored. Distances are multiples of the direction vector, so they are world units only for
 * a unit-length direction. The walk is mutable state in a struct, so a copy advances
 * independently.
 */
using System.Numerics;

namespace HideHunt.Engine.Physics;

/// <summary>Steps through the cells of a ground-plane grid (X, Z) that a ray crosses, nearest first.</summary>
internal struct CellWalk
{
    private readonly int nx;
    private readonly int nz;
    private readonly float maxDistance;
    private readonly int stepX;
    private readonly int stepZ;
    private readonly float deltaX;
    private readonly float deltaZ;
    private int x;
    private int z;
    private float nextX;
    private float nextZ;
    private float enter;
    private bool done;

    /// <summary>A walk over the <paramref name="nx"/> × <paramref name="nz"/> cells of side <paramref name="cellSize"/> whose low corner is (<paramref name="minX"/>, <paramref name="minZ"/>).</summary>
    public CellWalk(float minX, float minZ, float cellSize, int nx, int nz, Vector3 origin, Vector3 direction, float maxDistance)
    {
        this.nx = nx;
        this.nz = nz;
        this.maxDistance = maxDistance;
        done = false;

        // Clip the ray to the grid's rectangle first.
        float maxX = minX + nx * cellSize;
        float maxZ = minZ + nz * cellSize;
        float t0 = 0f;
        float t1 = maxDistance;
        if (nx <= 0 || nz <= 0 || !Clip(origin.X, direction.X, minX, maxX, ref t0, ref t1) || !Clip(origin.Z, direction.Z, minZ, maxZ, ref t0, ref t1))
        {
            done = true;
            stepX = stepZ = 0;
            deltaX = deltaZ = 0f;
            x = z = 0;
            nextX = nextZ = enter = 0f;
            return;
        }

        enter = t0;
        float inverseCellSize = 1f / cellSize;
        float px = origin.X + direction.X * t0;
        float pz = origin.Z + direction.Z * t0;
        // The clamp keeps an entry point on the far edge in the last cell, where the division
        // would give nx.
        x = Math.Clamp((int)((px - minX) * inverseCellSize), 0, nx - 1);
        z = Math.Clamp((int)((pz - minZ) * inverseCellSize), 0, nz - 1);
        stepX = direction.X > 0f ? 1 : -1;
        stepZ = direction.Z > 0f ? 1 : -1;
        if (MathF.Abs(direction.X) > 1e-9f)
        {
            deltaX = cellSize / MathF.Abs(direction.X);
            // With minX 0, cell size 2, origin 3 and direction 1, x is 1, the edge is 4 and nextX
            // is 1; later borders follow every 2.
            float edge = minX + (x + (stepX > 0 ? 1 : 0)) * cellSize;
            nextX = (edge - origin.X) / direction.X;
        }
        else
        {
            deltaX = float.PositiveInfinity;
            nextX = float.PositiveInfinity;
        }

        if (MathF.Abs(direction.Z) > 1e-9f)
        {
            deltaZ = cellSize / MathF.Abs(direction.Z);
            float edge = minZ + (z + (stepZ > 0 ? 1 : 0)) * cellSize;
            nextZ = (edge - origin.Z) / direction.Z;
        }
        else
        {
            deltaZ = float.PositiveInfinity;
            nextZ = float.PositiveInfinity;
        }
    }

    /// <summary>
    /// Narrows t0..t1 to the part of the ray between min and max on one axis; calling it for X and
    /// then Z leaves the overlap of both.
    /// </summary>
    private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f)
        {
            return o >= min && o <= max;
        }

        float a = (min - o) / d;
        float b = (max - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = a > t0 ? a : t0;
        t1 = b < t1 ? b : t1;
        return t0 <= t1;
    }

    /// <summary>The next cell (row-major index) and the ray distance at which the ray enters it; false when past the end.</summary>
    public bool Next(out int cell, out float cellEnter)
    {
        cell = 0;
        cellEnter = enter;
        if (done || enter > maxDistance || x < 0 || z < 0 || x >= nx || z >= nz)
        {
            return false;
        }

        cell = z * nx + x;
        // On a tie Z steps first, so a ray through a corner also visits the cell beside it.
        if (nextX < nextZ)
        {
            enter = nextX;
            nextX += deltaX;
            x += stepX;
        }
        else
        {
            enter = nextZ;
            nextZ += deltaZ;
            z += stepZ;
        }

        // A ray parallel to Y has no border to cross, so it ends after one cell, even when
        // maxDistance is infinite.
        if (float.IsPositiveInfinity(enter))
        {
            done = true;
        }

        return true;
    }
}
