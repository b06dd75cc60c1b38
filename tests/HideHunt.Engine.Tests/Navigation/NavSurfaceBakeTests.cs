/*
 * Checks what NavSurface.Bake makes of walkable areas and boxes: erosion by the agent's radius,
 * headroom, steps, regions and the empty case. Each test builds an input, bakes it and then
 * queries the surface through IsWalkable, AreConnected or a path. AreConnected tells whether two
 * points share a region, so it stands for passable or closed throughout. Walkable areas give the
 * floors and boxes the solid matter, so a raised floor here needs both.
 */
using System.Numerics;
using HideHunt.Engine.Navigation;

namespace HideHunt.Engine.Tests.Navigation;

public sealed class NavSurfaceBakeTests
{
    private static readonly NavBuildSettings Small = NavBuildSettings.Default;
    private static readonly NavBuildSettings Large = NavBuildSettings.Large;

    /// <summary>
    /// A corridor is open when it is wider than twice the radius: 0.95 is under 1.0 and closed, 1.4
    /// leaves 0.4 m. For radius 0.8 the limit is 1.6, so 2 is open and 1.5 closed.
    /// </summary>
    [Theory]
    // corridor width, agent radius, open
    [InlineData(0.8f, 0.5f, false)]
    [InlineData(0.95f, 0.5f, false)]
    [InlineData(1.4f, 0.5f, true)]
    [InlineData(2f, 0.8f, true)]
    [InlineData(1.5f, 0.8f, false)]
    public void CorridorNarrowerThanTheAgentIsClosed(float width, float radius, bool open)
    {
        var surface = NavSurface.Bake(NavTestLevels.RoomsJoinedByCorridor(width), Small with { AgentRadius = radius });

        Assert.Equal(open, surface.AreConnected(new Vector3(3f, 0f, 3f), new Vector3(13f, 0f, 3f)));
        // Shows that a closed result comes from the corridor and not from rooms eroded away.
        Assert.True(surface.IsWalkable(new Vector3(3f, 0f, 3f)), "the middle of a room is walkable");
    }

    [Fact]
    public void EdgesAndObstaclesAreErodedByTheRadius()
    {
        var input = NavTestLevels.Floor(10f);
        NavTestLevels.AddBox(input, new Vector3(5f, 0.5f, 5f), new Vector3(2f, 1f, 2f));
        var surface = NavSurface.Bake(input, Small);

        // The limits are 0.5 from the floor's edge and 6.5 beside the box, whose side is at x 6.
        // Each probe sits 0.3 m to one side of its limit, which leaves room for rounding to cells.
        Assert.False(surface.IsWalkable(new Vector3(0.2f, 0f, 5f)), "within the radius of the floor's edge");
        Assert.True(surface.IsWalkable(new Vector3(0.8f, 0f, 5f)), "beyond the radius of the floor's edge");
        Assert.False(surface.IsWalkable(new Vector3(5f, 0f, 5f)), "inside the box");
        Assert.False(surface.IsWalkable(new Vector3(6.2f, 0f, 5f)), "within the radius of the box");
        Assert.True(surface.IsWalkable(new Vector3(6.8f, 0f, 5f)), "beyond the radius of the box");
    }

    [Fact]
    public void LargeAgentCannotPassThreeMetreDoorButSmallOneCan()
    {
        var input = NavTestLevels.TwoRooms(doorWidth: 3f);
        var small = NavSurface.Bake(input, Small);
        var large = NavSurface.Bake(input, Large);
        var left = new Vector3(5f, 0f, 5f);
        var right = new Vector3(15f, 0f, 5f);

        Assert.True(small.AreConnected(left, right), "a 3 m door lets a 0.5 m agent through");
        Assert.False(large.AreConnected(left, right), "a 3 m door is closed to a 2.5 m agent");
        // One region for each room: the rooms stay walkable for the large agent, and only the door
        // is lost.
        Assert.Equal(2, large.RegionCount);
    }

    [Fact]
    public void SingleWidthDoorOfTheLevelIsOpenToTheDefaultAgentWherEverItLies()
    {
        // Doors at every quarter-cell offset: the grid must not close any of them.
        for (int k = 0; k < 8; k++)
        {
            // The agent's radius leaves 1.2 - 1.0 = 0.2 m of the door free, less than a cell of
            // 0.25 m, so where the door falls on the grid matters. Eight offsets of 0.0625 cover
            // two whole cells.
            float doorZ = 5f + k * 0.0625f;
            var surface = NavSurface.Bake(NavTestLevels.TwoRooms(1.2f, doorZ), Small);
            Assert.True(surface.AreConnected(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f)), $"door at z={doorZ} is open");
        }
    }

    [Theory]
    // bottom of the table top above the floor, blocks
    [InlineData(2.1f, false)]
    [InlineData(2f, false)]
    [InlineData(1.2f, true)]
    public void TableTopAboveTheAgentDoesNotBlock(float bottom, bool blocks)
    {
        var input = NavTestLevels.Floor(10f);
        // The box is 0.1 thick, so a centre 0.05 above bottom puts its underside exactly at
        // bottom. A clearance of exactly 2 still lets the agent through.
        NavTestLevels.AddBox(input, new Vector3(5f, bottom + 0.05f, 5f), new Vector3(3f, 0.1f, 3f));
        var surface = NavSurface.Bake(input, Small);

        Assert.Equal(blocks, !surface.IsWalkable(new Vector3(5f, 0f, 5f)));
    }

    [Fact]
    public void RaisedPlatformIsReachedByStepsOnly()
    {
        var input = NavTestLevels.Floor(20f);
        // A platform 0.9 high on the right, with three 0.3 steps leading up at z 9..11.
        input.Walkables.Add(new WalkableArea(new Vector2(12f, 0f), new Vector2(20f, 20f), 0.9f));
        NavTestLevels.AddBox(input, new Vector3(16f, 0.45f, 10f), new Vector3(8f, 0.9f, 20f));
        for (int s = 0; s < 3; s++)
        {
            // Step s covers x 9 + s to 10 + s over z 8..12, with tops at 0.3, 0.6 and 0.9. The
            // last is level with the platform and touches it at x 12, so no rise is more than 0.3.
            float y = 0.3f * (s + 1);
            float x0 = 9f + s;
            input.Walkables.Add(new WalkableArea(new Vector2(x0, 8f), new Vector2(x0 + 1f, 12f), y));
            NavTestLevels.AddBox(input, new Vector3(x0 + 0.5f, y * 0.5f, 10f), new Vector3(1f, y, 4f));
        }

        var surface = NavSurface.Bake(input, Small);
        var floor = new Vector3(4f, 0f, 10f);
        var top = new Vector3(16f, 0.9f, 10f);
        Assert.True(surface.AreConnected(floor, top), "the steps join the floor to the platform");
        Assert.Equal(0.9f, surface.HeightAt(top), 3);
        var path = new NavPath();
        Assert.True(surface.CalculatePath(new Vector3(4f, 0f, 2f), new Vector3(16f, 0.9f, 2f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The straight line between the ends is only about 12 m, so a length over 15 proves the
        // detour to the steps at z 8 and back.
        Assert.True(path.PathLength > 15f, "the path detours over the steps, not up the 0.9 m side");

        var noSteps = NavTestLevels.Floor(20f);
        noSteps.Walkables.Add(new WalkableArea(new Vector2(12f, 0f), new Vector2(20f, 20f), 0.9f));
        NavTestLevels.AddBox(noSteps, new Vector3(16f, 0.45f, 10f), new Vector3(8f, 0.9f, 20f));
        // The same platform without steps must be cut off, which shows that the steps made the
        // connection above.
        Assert.False(NavSurface.Bake(noSteps, Small).AreConnected(floor, top), "a 0.9 m rise is no step");
    }

    [Fact]
    public void RoomsOfTheLevelAreAllConnected()
    {
        var surface = NavSurface.Bake(NavTestLevels.Level(), Small);

        // Random furniture may close off a pocket or two, never more than a sliver of the floor.
        int main = surface.RegionOf(new Vector3(1.2f, 0f, 1.2f));
        float mainArea = 0f;
        float otherArea = 0f;
        for (int i = 0; i < surface.PolygonCount; i++)
        {
            var p = surface.GetPolygon(i);
            // Polygons are axis-aligned rectangles, so the area is simply width times depth.
            float area = (p.MaxX - p.MinX) * (p.MaxZ - p.MinZ);
            if (p.Region == main)
            {
                mainArea += area;
            }
            else
            {
                otherArea += area;
            }
        }

        Assert.True(otherArea < 2f, $"closed-off pockets cover {otherArea} m²");
        Assert.True(mainArea > 2300f, $"the main region covers {mainArea} m²");
        for (int room = 0; room < 16; room++)
        {
            // Rooms lie four to a row, 15 m apart. The point is 1.2 m in from the room's low
            // corner, not its middle: room 5 gives (16.2, 16.2).
            var centre = new Vector3(room % 4 * 15f + 1.2f, 0f, room / 4 * 15f + 1.2f);
            Assert.True(surface.AreConnected(new Vector3(1.2f, 0f, 1.2f), centre), $"room {room} reaches room 0");
        }

        Assert.InRange(surface.PolygonCount, 16, 4000);
    }

    [Fact]
    public void EmptyInputGivesAnEmptySurface()
    {
        var surface = NavSurface.Bake(new NavBuildInput(), Small);

        Assert.Equal(0, surface.PolygonCount);
        Assert.False(surface.SamplePosition(Vector3.Zero, 100f, out _));
        // RegionOf gives -1 for a point that is not on the surface, so callers must not use the
        // result as an index unchecked.
        Assert.Equal(-1, surface.RegionOf(Vector3.Zero));
        Assert.False(surface.CalculatePath(Vector3.Zero, Vector3.One, new NavPath()));
    }
}
