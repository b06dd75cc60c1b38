/*
 * Tests how many straight segments an arc is split into. ChordGap recomputes the error
 * independently, so the first test can show that the chosen count is both sufficient and minimal.
 * The remaining tests cover the cap, the lower limit and sweeps beyond a full turn.
 */
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Rendering;

public class CurveTessellationTests
{
    /// <summary>
    /// Largest distance between a chord and its arc: radius 8 over 360° in 8 segments has a half
    /// angle of 22.5°, so the gap is about 0.61.
    /// </summary>
    private static float ChordGap(float radius, float sweepDegrees, int segments) =>
        radius * (1f - MathF.Cos(sweepDegrees * (MathF.PI / 180f) / segments / 2f));

    [Theory]
    [InlineData(3f, 360f)]
    [InlineData(8f, 360f)]
    [InlineData(20f, 360f)]
    [InlineData(40f, 90f)]
    [InlineData(60f, 250f)]
    public void TheCountIsTheFewestThatKeepTheChordsOnTheArc(float radius, float sweep)
    {
        var segments = CurveTessellation.Segments(radius, sweep, 1000);

        Assert.True(ChordGap(radius, sweep, segments) <= CurveTessellation.MaxErrorPixels + 1e-4f, $"{segments} segments leave a visible gap");
        // At the minimum count a smaller one is not allowed, so minimality is checked only above
        // it.
        if (segments > CurveTessellation.MinSegments)
        {
            Assert.True(ChordGap(radius, sweep, segments - 1) > CurveTessellation.MaxErrorPixels, $"{segments - 1} segments would have done");
        }
    }

    [Fact]
    public void SmallDotsGetFarFewerSegmentsThanBigCirclesAndBigOnesStopAtTheCap()
    {
        var dot = CurveTessellation.Segments(6f, 360f, 36);
        var big = CurveTessellation.Segments(400f, 360f, 36);

        Assert.InRange(dot, CurveTessellation.MinSegments, 18);
        Assert.Equal(36, big);
    }

    [Theory]
    [InlineData(0f, 360f, 36)]
    [InlineData(-5f, 360f, 36)]
    [InlineData(float.NaN, 360f, 36)]
    [InlineData(50f, 0f, 36)]
    [InlineData(50f, -30f, 36)]
    [InlineData(50f, float.NaN, 36)]
    [InlineData(0.1f, 360f, 36)]
    [InlineData(500f, 360f, 2)]
    public void DegenerateArcsAndTinyCapsGetTheMinimum(float radius, float sweep, int max)
    {
        // The minimum also applies when the caller's cap is 2.
        Assert.Equal(CurveTessellation.MinSegments, CurveTessellation.Segments(radius, sweep, max));
    }

    [Fact]
    public void ASweepPastAFullTurnCountsAsOneTurn()
    {
        Assert.Equal(CurveTessellation.Segments(30f, 360f, 1000), CurveTessellation.Segments(30f, 720f, 1000));
    }
}
