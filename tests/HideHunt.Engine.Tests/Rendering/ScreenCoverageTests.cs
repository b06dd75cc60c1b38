/*
 * Checks the pixel radius that ScreenCoverage gives a box seen along +z: fixed numbers for
 * distance and scale, and infinity for a box too near the eye or behind it.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Rendering;

public class ScreenCoverageTests
{
    private static readonly Bounds UnitCube = new(new Vector3(-0.5f), new Vector3(0.5f));

    [Theory]
    // distance in front, uniform scale, one axis scaled instead, expected pixel radius (720 rows, 60 degrees)
    [InlineData(10f, 1f, false, 53.97f)]
    [InlineData(20f, 1f, false, 26.98f)]
    [InlineData(10f, 0.1f, false, 5.397f)]
    [InlineData(10f, 3f, true, 161.9f)]
    public void TheRadiusShrinksWithDistanceAndGrowsWithTheLargestScale(float distance, float scale, bool oneAxis, float expected)
    {
        var ppu = ScreenCoverage.PixelsPerUnit(60f, 720);
        Assert.Equal(623.5f, ppu, 0.1f);
        var size = oneAxis ? Matrix4x4.CreateScale(1f, scale, 1f) : Matrix4x4.CreateScale(scale);
        // The eye shares the box's x and y, so its depth is just the distance. The unit cube's
        // half diagonal is 0.866, giving about 0.866 * 623.5 / 10 = 54 pixels at 10, whatever the
        // rotation.
        var placement = size * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, 0f) * Matrix4x4.CreateTranslation(3f, 1f, distance);
        var radius = ScreenCoverage.PixelRadius(UnitCube, placement, new Vector3(3f, 1f, 0f), Vector3.UnitZ, ppu);
        Assert.Equal(expected, radius, expected * 0.002f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-4f)]
    public void NothingCloseOrBehindTheCameraCountsAsSmall(float depth)
    {
        // Plain division would give about 0.00866 * 600 / 0.5 = 10 pixels, so infinity has to come
        // from a check on the depth.
        var placement = Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(0f, 0f, depth);
        Assert.True(float.IsPositiveInfinity(ScreenCoverage.PixelRadius(UnitCube, placement, Vector3.Zero, Vector3.UnitZ, 600f)));
    }
}
