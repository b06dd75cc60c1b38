using HideHunt.Engine.Navigation;

namespace HideHunt.Engine.Tests.Navigation;

/// <summary>
/// A surface's cells drawn as text, one string per row from z = 0 up, one metre per cell from the origin:
/// '#' is blocked, a digit is a walkable cell at that height, any other character a walkable cell at 0. Built
/// into rectangles, portals and regions by the baker's own steps, for the collaborators to be tested alone.
/// </summary>
internal sealed class NavCellMap
{
    public NavCellMap(float maxStepHeight, params string[] rows)
    {
        Width = rows[0].Length;
        Depth = rows.Length;
        var heights = new float[Width * Depth];
        var walkable = new bool[heights.Length];
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                char c = rows[z][x];
                int cell = z * Width + x;
                heights[cell] = c == '#' ? float.NaN : char.IsDigit(c) ? c - '0' : 0f;
                walkable[cell] = c != '#';
            }
        }

        var nearest = new int[heights.Length];
        DistanceField.Compute(walkable, Width, Depth, new float[heights.Length], nearest);
        Owners = new int[heights.Length];
        Array.Fill(Owners, -1);
        var polygons = NavBaker.MergeRectangles(heights, Owners, Width, Depth, 0f, 0f, 1f);
        var links = NavBaker.LinkPolygons(polygons, Owners, Width, Depth, maxStepHeight);
        RegionCount = NavBaker.LabelRegions(polygons, links);
        Heights = heights;
        Polygons = [.. polygons];
        Links = [.. links];
        Grid = new NavCellGrid(0f, 0f, 1f, Width, Depth, maxStepHeight, heights, Owners, nearest);
    }

    public int Width { get; }

    public int Depth { get; }

    public float[] Heights { get; }

    public int[] Owners { get; }

    public NavPolygon[] Polygons { get; }

    public NavLink[] Links { get; }

    public int RegionCount { get; }

    public NavCellGrid Grid { get; }

    public NavPathFinder PathFinder(float agentHeight = 2f) => new(Grid, Polygons, Links, agentHeight);
}
