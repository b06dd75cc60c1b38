/*
 * Runs the path finder over small text maps, where a character covers 1 m, '#' is wall and the
 * first row lies at z 0..1. The tests cover a detour, a goal cut off by a wall, a start too far
 * from the surface, and repeated searches. U is shared by several tests, which only query it. A
 * NavPath is filled by CalculatePath, whose result is also true for a partial path.
 */
using System.Numerics;
using HideHunt.Engine.Navigation;

namespace HideHunt.Engine.Tests.Navigation;

/// <summary>The path finder alone, over rectangles baked from maps drawn as text.</summary>
public class NavPathFinderTests
{
    // A U: the way from the lower left to the lower right goes round the wall in the middle.
    private static readonly NavCellMap U = new(
        0.5f,
        "...#...",
        "...#...",
        "...#...",
        ".......");

    [Fact]
    public void APathGoesRoundTheWallWithEverySegmentClear()
    {
        var path = new NavPath();
        var from = new Vector3(0.5f, 0f, 0.5f);
        var to = new Vector3(6.5f, 0f, 0.5f);

        Assert.True(U.PathFinder().CalculatePath(from, to, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[path.CornerCount - 1]);
        Assert.True(path.CornerCount >= 4, "two corners round the wall's end");
        for (int i = 1; i < path.CornerCount; i++)
        {
            Assert.False(U.Grid.Raycast(path[i - 1], path[i], out _), $"segment {i} stays on the surface");
        }

        // Round the wall's end at (3..4, 3): no shorter way exists, and the funnel keeps it taut.
        float shortest = Vector2.Distance(new(0.5f, 0.5f), new(3f, 3f)) + 1f + Vector2.Distance(new(4f, 3f), new(6.5f, 0.5f));
        Assert.InRange(path.PathLength, shortest, shortest + 0.1f);
    }

    [Fact]
    public void AGoalInAnotherRegionGivesAPartialPathToTheNearestReachablePoint()
    {
        var islands = new NavCellMap(0.5f, "..#..", "..#..");
        var path = new NavPath();

        Assert.True(islands.PathFinder().CalculatePath(new Vector3(0.5f, 0f, 0.5f), new Vector3(4.5f, 0f, 0.5f), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The wall fills x 2..3, so the reachable point nearest the goal is on the left island's
        // edge, held back by the grid's inset.
        Assert.Equal(2f - NavCellGrid.Inset, path[path.CornerCount - 1].X, 4);
        Assert.Equal(2, islands.RegionCount);
    }

    [Fact]
    public void AStartFartherThanTheSnapDistanceGivesNoPath()
    {
        var finder = U.PathFinder(agentHeight: 1f);
        var path = new NavPath();
        Assert.Equal(2f, finder.SnapDistance);

        // The start lies 2.5 m outside the map's edge at z 0, beyond the snap distance of 2.
        Assert.False(finder.CalculatePath(new Vector3(0.5f, 0f, -2.5f), new Vector3(6.5f, 0f, 0.5f), path));

        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void ManySearchesInARowGiveTheSamePathAsTheFirst()
    {
        var finder = U.PathFinder();
        var first = new NavPath();
        var again = new NavPath();
        var other = new NavPath();
        var from = new Vector3(0.5f, 0f, 2.5f);
        var to = new Vector3(6.5f, 0f, 2.5f);
        finder.CalculatePath(from, to, first);

        // These searches go through the same finder with other ends, so any state they left behind
        // would show in the repeated path. Their own results don't matter and are not checked.
        for (int i = 0; i < 50; i++)
        {
            finder.CalculatePath(new Vector3(6.5f - i * 0.1f, 0f, 0.5f), new Vector3(0.5f, 0f, 2.5f + i * 0.01f), other);
        }

        finder.CalculatePath(from, to, again);
        Assert.Equal(first.Corners.ToArray(), again.Corners.ToArray());
    }
}
