using System.Numerics;
using HideHunt.Engine.Navigation;

namespace HideHunt.Engine.Tests.Navigation;

/// <summary>The cell grid's point queries on small maps drawn as text.</summary>
public class NavCellGridTests
{
    // Row z = 0 first; a pillar of two blocked cells and a platform one metre up at the far end.
    private static readonly NavCellMap Map = new(
        0.5f,
        "......",
        "..##..",
        "..##11",
        "....11");

    // Columns: world x, world z, cell expected (-1 none).
    [Theory]
    [InlineData(0.5f, 0.5f, 0)]
    [InlineData(5.99f, 3.99f, 23)]
    [InlineData(2.5f, 1.5f, -1)]
    [InlineData(6f, 0.5f, -1)]
    [InlineData(-0.01f, 0.5f, -1)]
    [InlineData(float.NaN, 0.5f, -1)]
    public void APointMapsToTheWalkableCellUnderIt(float x, float z, int cell)
    {
        Assert.Equal(cell, Map.Grid.CellAt(x, z));
        Assert.Equal(cell < 0 ? -1 : Map.Owners[cell], Map.Grid.PolygonAt(x, z));
    }

    [Fact]
    public void ASampleInABlockedCellLandsJustInsideTheNearestWalkableOne()
    {
        Assert.True(Map.Grid.SamplePosition(new Vector3(2.2f, 0f, 1.5f), 2f, out var hit));

        Assert.True(hit.Hit);
        Assert.Equal(1, Map.Grid.CellAt(hit.Position.X, hit.Position.Z) % Map.Width);
        Assert.Equal(2f - NavCellGrid.Inset, hit.Position.X, 5);
        Assert.Equal(0.2f + NavCellGrid.Inset, hit.Distance, 4);
    }

    // Columns: max distance allowed; a sample in the pillar's middle is 0.5 m from the nearest walkable point.
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    public void ASampleFartherThanTheDistanceAllowedFails(float maxDistance, bool found)
    {
        bool result = Map.Grid.SamplePosition(new Vector3(2.5f, 0f, 1.5f), maxDistance, out var hit);

        Assert.Equal(found, result);
        Assert.Equal(found, hit.Hit);
        if (!found)
        {
            Assert.Equal(new Vector3(2.5f, 0f, 1.5f), hit.Position);
        }
    }

    [Fact]
    public void ALineIntoThePillarStopsShortOfItsEdgeFacingBack()
    {
        Assert.True(Map.Grid.Raycast(new Vector3(0.5f, 0f, 1.5f), new Vector3(4.5f, 0f, 1.5f), out var hit));

        Assert.Equal(new Vector3(-1f, 0f, 0f), hit.Normal);
        Assert.InRange(hit.Position.X, 1.99f, 2f);
        Assert.Equal(0, Map.Grid.CellAt(hit.Position.X, hit.Position.Z) / Map.Width - 1);
    }

    [Fact]
    public void ARiseAboveTheStepHeightBlocksAndTheSameMapWithAHigherStepDoesNot()
    {
        var from = new Vector3(0.5f, 0f, 3.5f);
        var to = new Vector3(5.5f, 1f, 3.5f);
        Assert.True(Map.Grid.Raycast(from, to, out var blocked), "a 1 m rise is more than a 0.5 m step");
        Assert.InRange(blocked.Position.X, 3.99f, 4f);

        var stepped = new NavCellMap(1f, "......", "..##..", "..##11", "....11");
        Assert.False(stepped.Grid.Raycast(from, to, out var clear), "a 1 m step is climbed");
        Assert.Equal(1f, clear.Position.Y);
    }

    [Fact]
    public void ALineAlongAGridLineIsClearWhenEitherSideIs()
    {
        // Along z = 1, between the open row 0 and the pillar's row 1.
        Assert.False(Map.Grid.Raycast(new Vector3(0.5f, 0f, 1f), new Vector3(5.5f, 0f, 1f), out var hit));
        Assert.Equal(5.5f, hit.Position.X);
    }

    [Fact]
    public void ALineThroughACornerBetweenTwoBlockedCellsIsBlocked()
    {
        var map = new NavCellMap(0.5f, ".#", "#.");

        Assert.True(map.Grid.Raycast(new Vector3(0.5f, 0f, 0.5f), new Vector3(1.5f, 0f, 1.5f), out _), "no squeezing between diagonal walls");
    }

    [Fact]
    public void AnEmptyGridFindsNothing()
    {
        var empty = new NavCellGrid(0f, 0f, 1f, 0, 0, 0.5f, [], [], []);

        Assert.False(empty.SamplePosition(Vector3.Zero, float.PositiveInfinity, out _));
        Assert.True(empty.Raycast(Vector3.Zero, Vector3.One, out var hit), "a start off the surface is blocked");
        Assert.Equal(0f, hit.Distance);
    }
}
