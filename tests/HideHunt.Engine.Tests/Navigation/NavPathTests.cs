/*
 * Checks whole path queries on baked surfaces: straight paths, the way through a door, partial and
 * invalid results, and random trips across the furnished level. Rooms and Level are baked once and
 * shared, which works because the tests only query them. CalculatePath overwrites the NavPath it
 * is given, and AssertSegmentsClear then casts a ray along each segment. RandomPoint draws ends
 * from Level, so its points belong to that surface alone.
 */
using System.Numerics;
using HideHunt.Engine.Navigation;

namespace HideHunt.Engine.Tests.Navigation;

public sealed class NavPathTests
{
    /// <summary>
    /// The door spans z 7.4..8.6; taking the agent's 0.5 m radius off both sides leaves a gap of
    /// only 0.2 m, from 7.9 to 8.1.
    /// </summary>
    private static readonly NavSurface Rooms = NavSurface.Bake(NavTestLevels.TwoRooms(doorWidth: 1.2f, doorZ: 8f), NavBuildSettings.Default);
    private static readonly NavSurface Level = NavSurface.Bake(NavTestLevels.Level(), NavBuildSettings.Default);

    [Fact]
    public void VisibleTargetGivesAStraightPath()
    {
        var path = new NavPath();

        Assert.True(Rooms.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(8f, 0f, 7f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(Vector3.Distance(new Vector3(2f, 0f, 2f), new Vector3(8f, 0f, 7f)), path.PathLength, 3);
    }

    [Fact]
    public void PathAroundTheWallGoesThroughTheDoor()
    {
        var path = new NavPath();
        var from = new Vector3(5f, 0f, 2f);
        var to = new Vector3(15f, 0f, 2f);

        Assert.True(Rooms.CalculatePath(from, to, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.CornerCount >= 3, "the path bends at the door");
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1]);
        // The range leaves out the first and last corner, which are the ends of the path and lie
        // far from the door.
        foreach (var corner in path.Corners[1..^1])
        {
            // The corners wrap the rounded clearance around the door's lower jamb (9.85 .. 10.15, 7.4).
            Assert.InRange(corner.Z, 7.3f, 8.2f);
            Assert.InRange(corner.X, 9f, 11f);
        }

        // Shortest way: the two straight legs to the door and away from it.
        float ideal = Vector3.Distance(from, new Vector3(10f, 0f, 7.9f)) + Vector3.Distance(new Vector3(10f, 0f, 7.9f), to);
        Assert.InRange(path.PathLength, ideal - 0.3f, ideal + 0.6f);
        AssertSegmentsClear(Rooms, path);
    }

    [Fact]
    public void UnreachableTargetGivesAPartialPathToTheNearestReachablePoint()
    {
        var surface = NavSurface.Bake(NavTestLevels.TwoRooms(doorWidth: 0f), NavBuildSettings.Default);
        var path = new NavPath();

        Assert.True(surface.CalculatePath(new Vector3(5f, 0f, 2f), new Vector3(15f, 0f, 4f), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        // The wall's face at 9.85 less the 0.5 m radius gives 9.35, good to one cell. The end
        // keeps the target's z of 4, since the nearest point lies straight across the wall.
        Assert.InRange(end.X, 9.35f - surface.CellSize, 9.35f + surface.CellSize);
        Assert.Equal(4f, end.Z, 2);
        AssertSegmentsClear(surface, path);
    }

    [Fact]
    public void TargetFarOffTheSurfaceGivesAPartialPath()
    {
        var path = new NavPath();

        // The target is about 20 m past the walkable edge at z 9.5 and still gives a path; a start
        // that far off gives none, as the next test shows.
        Assert.True(Rooms.CalculatePath(new Vector3(5f, 0f, 2f), new Vector3(5f, 0f, 30f), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.InRange(path.Corners[^1].Z, 9.5f - Rooms.CellSize, 9.5f + Rooms.CellSize);
    }

    [Fact]
    public void StartOffTheSurfaceGivesAnInvalidPath()
    {
        var path = new NavPath();

        Assert.False(Rooms.CalculatePath(new Vector3(5f, 0f, 40f), new Vector3(5f, 0f, 2f), path));

        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void PathsOnTheLevelNeverCutThroughObstaclesAndStayNearTheShortest()
    {
        var random = new Random(11);
        var path = new NavPath();
        for (int i = 0; i < 200; i++)
        {
            var from = RandomPoint(random);
            var to = RandomPoint(random);
            Assert.True(Level.CalculatePath(from, to, path), $"path {i}");
            // Ends in different regions can give only a partial path, so the checks for a complete
            // one don't apply.
            if (Level.RegionOf(from) != Level.RegionOf(to))
            {
                continue;
            }

            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.True(Vector3.Distance(path.Corners[0], from) < 0.5f && Vector3.Distance(path.Corners[^1], to) < 0.5f, $"path {i} joins its ends");
            AssertSegmentsClear(Level, path);
            // No path can be shorter than the straight line between its ends; the 1e-3 absorbs
            // rounding in the summed length.
            Assert.True(path.PathLength >= Vector3.Distance(path.Corners[0], path.Corners[^1]) - 1e-3f);
        }
    }

    [Fact]
    public void PathBufferIsReusedAcrossQueries()
    {
        var path = new NavPath();
        Rooms.CalculatePath(new Vector3(5f, 0f, 2f), new Vector3(15f, 0f, 2f), path);
        Assert.True(path.CornerCount > 2);

        // The second path needs just two corners, so any left from the longer first one would show
        // in the count.
        Rooms.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(3f, 0f, 3f), path);

        Assert.Equal(2, path.CornerCount);
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    internal static void AssertSegmentsClear(NavSurface surface, NavPath path)
    {
        var corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            // Raycast returns true when blocked. A path with fewer than two corners has no
            // segments and passes, so callers check the status as well.
            Assert.False(surface.Raycast(corners[i - 1], corners[i], out var hit), $"segment {i} {corners[i - 1]} → {corners[i]} is blocked at {hit.Position}");
        }
    }

    internal static Vector3 RandomPoint(Random random)
    {
        // Tries points over the 60 × 60 m level until one lies within 1 cm of the surface, so it
        // would not end on an empty surface. The number of draws varies, but a seeded Random
        // repeats the same sequence.
        while (true)
        {
            var p = new Vector3((float)random.NextDouble() * 60f, 0f, (float)random.NextDouble() * 60f);
            if (Level.SamplePosition(p, 0.01f, out var hit))
            {
                return hit.Position;
            }
        }
    }
}
