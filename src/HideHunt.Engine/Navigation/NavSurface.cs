using System.Numerics;

namespace HideHunt.Engine.Navigation;

/// <summary>
/// A baked walkable surface for one agent type: a grid of cells eroded by the agent radius, the walkable
/// cells merged into rectangles joined by portals, and connected regions. A cell is walkable when a point of
/// it, tested at half-cell steps, is at least the radius away from every obstacle and from the edge of the
/// walkable areas: a passage narrower than twice the radius is closed, and the walkable cells match the true
/// clearance to within one cell. Queries never allocate; they share scratch buffers, so use a surface from one
/// thread at a time. Built by <see cref="Bake"/>.
/// </summary>
public sealed partial class NavSurface
{
    // Points are kept this far inside a cell so that they map back to it despite rounding.
    private const float Inset = 1e-3f;

    // Portal ends are pulled this far in from the blocked corners, so that corners of a path lie strictly
    // inside walkable cells and a ray along the path does not graze a blocked one.
    private const float PortalInset = 0.02f;

    private readonly float originX;
    private readonly float originZ;
    private readonly float cellSize;
    private readonly float inverseCellSize;
    private readonly int width;
    private readonly int depth;

    // Per cell, row-major (z * width + x): surface height (NaN where not walkable), owning polygon (-1 none),
    // and the nearest walkable cell (-1 when nothing is walkable).
    private readonly float[] cellHeight;
    private readonly int[] cellPolygon;
    private readonly int[] nearestWalkable;

    private readonly NavPolygon[] polygons;
    private readonly NavLink[] links;

    private NavSurface(
        NavBuildSettings settings, float gridX, float gridZ, int cellsX, int cellsZ, float[] heights,
        int[] owners, int[] nearest, NavPolygon[] rectangles, NavLink[] portals, int regionCount)
    {
        Settings = settings;
        originX = gridX;
        originZ = gridZ;
        cellSize = settings.CellSize;
        inverseCellSize = 1f / settings.CellSize;
        width = cellsX;
        depth = cellsZ;
        cellHeight = heights;
        cellPolygon = owners;
        nearestWalkable = nearest;
        polygons = rectangles;
        links = portals;
        RegionCount = regionCount;
        int count = rectangles.Length;
        searchCost = new float[count];
        searchEntry = new Vector2[count];
        searchParentLink = new int[count];
        searchStamp = new int[count];
        searchClosed = new int[count];
        corridor = new int[count + 1];
        portalLeft = new Vector2[count + 2];
        portalRight = new Vector2[count + 2];
        portalY = new float[count + 2];
        for (int i = 0; i < heights.Length; i++)
        {
            if (!float.IsNaN(heights[i]))
            {
                WalkableCellCount++;
            }
        }
    }

    /// <summary>The settings it was baked with.</summary>
    public NavBuildSettings Settings { get; }

    /// <summary>The agent type it serves.</summary>
    public int AgentTypeId => Settings.AgentTypeId;

    /// <summary>Edge length of a cell, world units.</summary>
    public float CellSize => cellSize;

    /// <summary>Cells along X.</summary>
    public int Width => width;

    /// <summary>Cells along Z.</summary>
    public int Depth => depth;

    /// <summary>World X and Z of the grid's low corner.</summary>
    public Vector2 Origin => new(originX, originZ);

    /// <summary>Cells an agent may stand in.</summary>
    public int WalkableCellCount { get; }

    /// <summary>Walkable rectangles.</summary>
    public int PolygonCount => polygons.Length;

    /// <summary>Portals between rectangles, each counted from both sides.</summary>
    public int LinkCount => links.Length;

    /// <summary>Separate connected parts of the surface.</summary>
    public int RegionCount { get; }

    /// <summary>The rectangle at <paramref name="index"/> (0 … <see cref="PolygonCount"/> - 1).</summary>
    public NavPolygon GetPolygon(int index) => polygons[index];

    /// <summary>True when the point's cell on the ground plane is walkable (its height is not compared).</summary>
    public bool IsWalkable(Vector3 position) => CellAt(position.X, position.Z) >= 0;

    /// <summary>True when the point's cell is walkable and the point is within <paramref name="heightTolerance"/> of its height.</summary>
    public bool IsOnSurface(Vector3 position, float heightTolerance)
    {
        int cell = CellAt(position.X, position.Z);
        return cell >= 0 && MathF.Abs(cellHeight[cell] - position.Y) <= heightTolerance;
    }

    /// <summary>Height of the surface under the point, or NaN where it is not walkable.</summary>
    public float HeightAt(Vector3 position)
    {
        int cell = CellAt(position.X, position.Z);
        return cell >= 0 ? cellHeight[cell] : float.NaN;
    }

    /// <summary>The region of the surface point nearest to <paramref name="position"/>; -1 on an empty surface.</summary>
    public int RegionOf(Vector3 position)
    {
        if (!SamplePosition(position, float.PositiveInfinity, out var hit))
        {
            return -1;
        }

        int cell = CellAt(hit.Position.X, hit.Position.Z);
        return cell >= 0 ? polygons[cellPolygon[cell]].Region : -1;
    }

    /// <summary>True when the surface points nearest to the two positions lie in one connected region.</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        int region = RegionOf(a);
        return region >= 0 && region == RegionOf(b);
    }

    // Walkable cell under a world point, or -1.
    private int CellAt(float x, float z)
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

    private int PolygonAt(float x, float z)
    {
        int cell = CellAt(x, z);
        return cell >= 0 ? cellPolygon[cell] : -1;
    }

    // The point of a cell nearest to a world point, at the cell's height.
    private Vector3 ClosestInCell(int cell, Vector3 p)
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

    private static Vector3 ClosestInPolygon(in NavPolygon polygon, Vector3 p) =>
        new(
            Math.Clamp(p.X, polygon.MinX + Inset, polygon.MaxX - Inset),
            polygon.Y,
            Math.Clamp(p.Z, polygon.MinZ + Inset, polygon.MaxZ - Inset));
}
