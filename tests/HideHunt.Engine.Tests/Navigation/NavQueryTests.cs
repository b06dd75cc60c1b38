/*
 * Checks the point queries: the nearest walkable point, line of sight, and the world's choice of
 * surface by agent type and area mask. The first tests ask the shared Rooms surface directly, two
 * rooms parted by a wall with a door at z 8. The last one goes through an EngineHost of its own,
 * because it bakes and clears surfaces. Expected positions come from the geometry less the agent's
 * radius and are mostly matched to within one cell.
 */
using System.Numerics;
using HideHunt.Engine.Navigation;

namespace HideHunt.Engine.Tests.Navigation;

public sealed class NavQueryTests
{
    private static readonly NavSurface Rooms = NavSurface.Bake(NavTestLevels.TwoRooms(doorWidth: 1.2f, doorZ: 8f), NavBuildSettings.Default);

    /// <summary>
    /// Distance is measured in 3D: a source 1.5 m above the floor is found with a limit of 2 but
    /// not 1. From x -3 the edge at 0.5 is 3.5 m away, so 4 finds it and 3 does not; from z 40 the
    /// edge at 9.5 is 30.5 m away, between 29.5 and 31.
    /// </summary>
    [Theory]
    // source x, y, z, max distance, found, expected x, y, z
    [InlineData(5f, 0f, 5f, 1f, true, 5f, 0f, 5f)]
    [InlineData(5f, 1.5f, 5f, 2f, true, 5f, 0f, 5f)]
    [InlineData(5f, 1.5f, 5f, 1f, false, 0f, 0f, 0f)]
    [InlineData(-3f, 0f, 5f, 4f, true, 0.5f, 0f, 5f)]
    [InlineData(-3f, 0f, 5f, 3f, false, 0f, 0f, 0f)]
    [InlineData(5f, 0f, 40f, 31f, true, 5f, 0f, 9.5f)]
    [InlineData(5f, 0f, 40f, 29.5f, false, 0f, 0f, 0f)]
    public void SamplePositionFindsTheNearestPointWithinTheDistance(float x, float y, float z, float maxDistance, bool found, float ex, float ey, float ez)
    {
        bool result = Rooms.SamplePosition(new Vector3(x, y, z), maxDistance, out var hit);

        Assert.Equal(found, result);
        Assert.Equal(found, hit.Hit);
        if (found)
        {
            // The walkable cells match the eroded edge to within one cell.
            Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), hit.Position) <= Rooms.CellSize + 0.01f, $"nearest point {hit.Position}");
            Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 3);
            Assert.True(Rooms.IsWalkable(hit.Position), "the point found is on the surface");
        }
    }

    /// <summary>
    /// The walkable edges are 9.85 - 0.5 = 9.35 and 10.15 + 0.5 = 10.65. From 9.99 they are 0.64
    /// and 0.66 m away, so the left one wins by a hair.
    /// </summary>
    [Theory]
    // x inside the wall (which spans 9.85 .. 10.15); the nearest point lies on the same side
    [InlineData(9.9f, 9.35f)]
    [InlineData(9.99f, 9.35f)]
    [InlineData(10.01f, 10.65f)]
    [InlineData(10.1f, 10.65f)]
    public void SampleInsideAWallLandsOnTheNearerSide(float x, float expectedX)
    {
        Assert.True(Rooms.SamplePosition(new Vector3(x, 0f, 3f), 2f, out var hit));

        Assert.InRange(hit.Position.X, expectedX - Rooms.CellSize, expectedX + Rooms.CellSize);
        Assert.Equal(3f, hit.Position.Z, 2);
    }

    [Fact]
    public void RaycastIsBlockedByTheWallAndClearAcrossARoom()
    {
        var from = new Vector3(5f, 0f, 3f);

        Assert.True(Rooms.Raycast(from, new Vector3(15f, 0f, 3f), out var hit), "the wall blocks the line");
        Assert.InRange(hit.Position.X, 9.35f - Rooms.CellSize, 9.35f + Rooms.CellSize);
        Assert.Equal(3f, hit.Position.Z, 2);
        // The normal points back towards the side the ray came from.
        Assert.Equal(new Vector3(-1f, 0f, 0f), hit.Normal);
        Assert.Equal(hit.Position.X - from.X, hit.Distance, 2);
        Assert.True(Rooms.IsWalkable(hit.Position), "the hit point stays on the walkable side");

        Assert.False(Rooms.Raycast(from, new Vector3(2f, 0f, 9f), out var clear), "nothing blocks inside a room");
        // A clear ray still fills in the result: Hit is false and Position is the end of the line.
        Assert.False(clear.Hit);
        Assert.Equal(new Vector3(2f, 0f, 9f), clear.Position);

        Assert.False(Rooms.Raycast(new Vector3(5f, 0f, 8f), new Vector3(15f, 0f, 8f), out _), "the line through the door is clear");
    }

    [Fact]
    public void RaycastFromOffTheSurfaceIsBlockedAtOnce()
    {
        // This point is inside the wall. The ray heads out into the left room, yet it counts as
        // blocked at distance 0 because its start is not walkable.
        var from = new Vector3(10f, 0f, 3f);

        Assert.True(Rooms.Raycast(from, new Vector3(5f, 0f, 3f), out var hit));
        Assert.Equal(from, hit.Position);
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void WorldQueriesUseTheSurfaceOfTheAgentTypeAndTheAreaMask()
    {
        var host = new EngineHost();
        var world = host.Navigation;
        var source = new Vector3(5f, 0f, 5f);
        Assert.False(world.SamplePosition(source, out _, 10f), "no surface yet");

        world.Bake(NavTestLevels.TwoRooms(3f), NavBuildSettings.Default);
        world.Bake(NavTestLevels.TwoRooms(3f), NavBuildSettings.Large);

        Assert.True(world.SamplePosition(new Vector3(1f, 0f, 5f), out var small, 5f));
        Assert.True(world.SamplePosition(new Vector3(1f, 0f, 5f), out var large, 5f, NavigationWorld.AllAreas, NavBuildSettings.LargeAgentTypeId));
        Assert.Equal(1f, small.Position.X, 2);
        // The large agent's 2.5 m radius pushes its walkable edge in to x 2.5, while x 1 is
        // already walkable for the small one.
        Assert.InRange(large.Position.X, 2.5f - 0.26f, 2.5f + 0.26f);
        Assert.False(world.SamplePosition(source, out _, 10f, areaMask: 0b10), "an area mask without the walkable area finds nothing");
        // A radius of 2.5 needs 5 m of width, so the 3 m door parts the rooms for the large type
        // only.
        Assert.False(world.AreConnected(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f), NavBuildSettings.LargeAgentTypeId));
        Assert.True(world.AreConnected(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f)));

        world.ClearSurfaces();
        Assert.Null(world.GetSurface(0));
        // Source equals target here, so only the missing surface can make the query fail.
        Assert.False(world.CalculatePath(source, source, new NavPath()));
    }
}
