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
public sealed class NavSurface
{
    private readonly NavCellGrid grid;
    private readonly NavPathFinder paths;
    private readonly NavPolygon[] polygons;
    private readonly NavLink[] links;

    internal NavSurface(
        NavBuildSettings settings, float gridX, float gridZ, int cellsX, int cellsZ, float[] heights,
        int[] owners, int[] nearest, NavPolygon[] rectangles, NavLink[] portals, int regionCount)
    {
        Settings = settings;
        grid = new NavCellGrid(gridX, gridZ, settings.CellSize, cellsX, cellsZ, settings.MaxStepHeight, heights, owners, nearest);
        polygons = rectangles;
        links = portals;
        paths = new NavPathFinder(grid, rectangles, portals, settings.AgentHeight);
        RegionCount = regionCount;
    }

    /// <summary>The settings it was baked with.</summary>
    public NavBuildSettings Settings { get; }

    /// <summary>The agent type it serves.</summary>
    public int AgentTypeId => Settings.AgentTypeId;

    /// <summary>Edge length of a cell, world units.</summary>
    public float CellSize => grid.CellSize;

    /// <summary>Cells along X.</summary>
    public int Width => grid.Width;

    /// <summary>Cells along Z.</summary>
    public int Depth => grid.Depth;

    /// <summary>World X and Z of the grid's low corner.</summary>
    public Vector2 Origin => new(grid.OriginX, grid.OriginZ);

    /// <summary>Cells an agent may stand in.</summary>
    public int WalkableCellCount => grid.WalkableCellCount;

    /// <summary>Walkable rectangles.</summary>
    public int PolygonCount => polygons.Length;

    /// <summary>Portals between rectangles, each counted from both sides.</summary>
    public int LinkCount => links.Length;

    /// <summary>Separate connected parts of the surface.</summary>
    public int RegionCount { get; }

    /// <summary>
    /// How far from the surface the ends of a path may lie and still be moved onto it: the start of a
    /// path farther away gives an invalid path; an end farther away gives a partial one.
    /// </summary>
    public float PathSnapDistance => paths.SnapDistance;

    /// <summary>
    /// Bakes a surface from level geometry for the agent described by <paramref name="settings"/>. Where
    /// walkable areas overlap, the highest is the surface; neighbouring cells connect when their heights
    /// differ by at most <see cref="NavBuildSettings.MaxStepHeight"/>. Takes a few milliseconds for a
    /// 60 × 60 m level; call it when a level is built, never per frame.
    /// </summary>
    public static NavSurface Bake(NavBuildInput input, NavBuildSettings settings) => NavBaker.Bake(input, settings);

    /// <summary>The rectangle at <paramref name="index"/> (0 … <see cref="PolygonCount"/> - 1).</summary>
    public NavPolygon GetPolygon(int index) => polygons[index];

    /// <summary>True when the point's cell on the ground plane is walkable (its height is not compared).</summary>
    public bool IsWalkable(Vector3 position) => grid.CellAt(position.X, position.Z) >= 0;

    /// <summary>True when the point's cell is walkable and the point is within <paramref name="heightTolerance"/> of its height.</summary>
    public bool IsOnSurface(Vector3 position, float heightTolerance)
    {
        int cell = grid.CellAt(position.X, position.Z);
        return cell >= 0 && MathF.Abs(grid.HeightOf(cell) - position.Y) <= heightTolerance;
    }

    /// <summary>Height of the surface under the point, or NaN where it is not walkable.</summary>
    public float HeightAt(Vector3 position)
    {
        int cell = grid.CellAt(position.X, position.Z);
        return cell >= 0 ? grid.HeightOf(cell) : float.NaN;
    }

    /// <summary>The region of the surface point nearest to <paramref name="position"/>; -1 on an empty surface.</summary>
    public int RegionOf(Vector3 position)
    {
        if (!grid.SamplePosition(position, float.PositiveInfinity, out var hit))
        {
            return -1;
        }

        int polygon = grid.PolygonAt(hit.Position.X, hit.Position.Z);
        return polygon >= 0 ? polygons[polygon].Region : -1;
    }

    /// <summary>True when the surface points nearest to the two positions lie in one connected region.</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        int region = RegionOf(a);
        return region >= 0 && region == RegionOf(b);
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="source"/> (3D distance) within <paramref name="maxDistance"/>.
    /// False, with <c>hit.Hit</c> false and the position set to the source, when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, out NavHit hit) => grid.SamplePosition(source, maxDistance, out hit);

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> to <paramref name="to"/> over the surface.
    /// True when it is blocked: <c>hit.Position</c> is where the walkable surface ends and <c>hit.Normal</c>
    /// the edge's outward normal. False when the line stays on the surface: <c>hit.Position</c> is the end
    /// point at the surface height. A start off the surface is blocked at once.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit) => grid.Raycast(from, to, out hit);

    /// <summary>
    /// Computes the shortest corridor path from <paramref name="from"/> to <paramref name="to"/> into
    /// <paramref name="path"/> (its buffer is reused). Complete when the end is reachable; partial, ending at
    /// the reachable point nearest to <paramref name="to"/>, when it is not; invalid when the start is not
    /// on the surface. Returns false only for an invalid path. Allocates nothing once the path buffer is large enough.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path) => paths.CalculatePath(from, to, path);

    /// <summary>
    /// Moves a surface point by <paramref name="delta"/> on the ground plane, sliding along the edge it meets
    /// and stopping at a second one. The result is always on the surface (at its height); a start off the
    /// surface is returned unchanged.
    /// </summary>
    public Vector3 MoveAlongSurface(Vector3 from, Vector3 delta)
    {
        var to = new Vector3(from.X + delta.X, from.Y, from.Z + delta.Z);
        if (!grid.Raycast(from, to, out var hit))
        {
            return hit.Position;
        }

        if (hit.Distance <= 0f && grid.CellAt(from.X, from.Z) < 0)
        {
            return from;
        }

        // Keep the part of the motion along the edge.
        var rest = to - hit.Position;
        rest -= hit.Normal * Vector3.Dot(rest, hit.Normal);
        rest.Y = 0f;
        if (rest.LengthSquared() < 1e-12f)
        {
            return hit.Position;
        }

        grid.Raycast(hit.Position, hit.Position + rest, out var slide);
        return slide.Position;
    }
}
