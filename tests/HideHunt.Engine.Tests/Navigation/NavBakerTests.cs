using System.Numerics;
using HideHunt.Engine.Navigation;

namespace HideHunt.Engine.Tests.Navigation;

/// <summary>The baker's steps from cells to rectangles, portals and regions, on maps drawn as text.</summary>
public class NavBakerTests
{
    public static TheoryData<string, string[]> Maps => new()
    {
        { "open room", ["....", "....", "...."] },
        { "pillar", ["......", "..##..", "..##..", "......"] },
        { "heights", ["..11", "..11", "2222"] },
        { "islands", ["..#..", "..#..", "#####", "....."] },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void EveryWalkableCellBelongsToOneRectangleOfItsOwnHeight(string map, string[] rows)
    {
        var cells = new NavCellMap(0.5f, rows);

        for (int z = 0; z < cells.Depth; z++)
        {
            for (int x = 0; x < cells.Width; x++)
            {
                int cell = z * cells.Width + x;
                int owner = cells.Owners[cell];
                if (float.IsNaN(cells.Heights[cell]))
                {
                    Assert.True(owner < 0, $"{map}: blocked cell ({x}, {z}) is in no rectangle");
                    continue;
                }

                var polygon = cells.Polygons[owner];
                Assert.True(x >= polygon.MinX && x + 1 <= polygon.MaxX && z >= polygon.MinZ && z + 1 <= polygon.MaxZ, $"{map}: cell ({x}, {z}) lies in its rectangle");
                Assert.Equal(cells.Heights[cell], polygon.Y);
            }
        }

        int covered = cells.Polygons.Sum(p => (int)((p.MaxX - p.MinX) * (p.MaxZ - p.MinZ)));
        Assert.Equal(cells.Heights.Count(h => !float.IsNaN(h)), covered);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void EveryPortalHasItsTwinFromTheOtherSide(string map, string[] rows)
    {
        var cells = new NavCellMap(1.5f, rows);

        foreach (var link in cells.Links)
        {
            Assert.True(
                cells.Links.Count(l => l.From == link.To && l.To == link.From && l.Left == link.Right && l.Right == link.Left) == 1,
                $"{map}: the portal from {link.From} to {link.To} is crossed both ways");
            var from = cells.Polygons[link.From];
            Assert.InRange(link.Left.X, from.MinX, from.MaxX);
            Assert.InRange(link.Left.Y, from.MinZ, from.MaxZ);
        }
    }

    // Columns: map, step height, regions expected.
    [Theory]
    [InlineData("..11|..11", 0.5f, 2)]
    [InlineData("..11|..11", 1f, 1)]
    [InlineData("..#..|..#..", 0.5f, 2)]
    [InlineData("..#..|.....", 0.5f, 1)]
    [InlineData("#.#|###|.#.", 0.5f, 3)]
    public void RegionsAreTheSurfacesJoinedWithinAStep(string map, float maxStep, int regions)
    {
        var cells = new NavCellMap(maxStep, map.Split('|'));

        Assert.Equal(regions, cells.RegionCount);
        Assert.Equal(regions, cells.Polygons.Select(p => p.Region).Distinct().Count());
    }

    // Columns: cell size, agent radius.
    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(-0.5f, 0.3f)]
    [InlineData(float.NaN, 0.3f)]
    [InlineData(0.5f, -0.1f)]
    public void SettingsWithNoCellOrANegativeRadiusAreRefused(float cellSize, float radius)
    {
        var settings = NavBuildSettings.Default with { CellSize = cellSize, AgentRadius = radius };

        var error = Assert.Throws<ArgumentException>(() => NavBaker.Bake(NavTestLevels.TwoRooms(1.2f, 8f), settings));
        Assert.Equal("settings", error.ParamName);
    }

    [Fact]
    public void TheBakedSurfaceAnswersFromWhatTheStepsMade()
    {
        var surface = NavBaker.Bake(NavTestLevels.TwoRooms(1.2f, 8f), NavBuildSettings.Default);

        Assert.Equal(1, surface.RegionCount);
        Assert.True(surface.PolygonCount > 1);
        Assert.True(surface.SamplePosition(new Vector3(4f, 0f, 4f), 1f, out var hit));
        Assert.Equal(surface.GetPolygon(0).Y, hit.Position.Y);
    }
}
