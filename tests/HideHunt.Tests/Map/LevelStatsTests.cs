using HideHunt.Model;

namespace HideHunt.Tests.Map;

public sealed class LevelStatsTests
{
    [Theory]
    // value, increasingValue, maxValue, counted level, expected value
    [InlineData(10f, -1f, 5f, 1, 10f)]
    [InlineData(10f, -1f, 5f, 3, 8f)]
    [InlineData(10f, -1f, 5f, 6, 5f)]
    [InlineData(10f, -1f, 5f, 9, 5f)] // a falling curve stops at its lower bound
    [InlineData(1f, 0.5f, 2f, 1, 1f)]
    [InlineData(1f, 0.5f, 2f, 2, 1.5f)]
    [InlineData(1f, 0.5f, 2f, 3, 2f)]
    [InlineData(1f, 0.5f, 2f, 4, 2f)] // a rising curve stops at its upper bound
    [InlineData(1f, 0.5f, 2f, 0, 1f)] // levels below 1 count as 1
    [InlineData(1f, 0.5f, 2f, -7, 1f)]
    [InlineData(3f, 0f, 1f, 5, 1f)] // a flat curve treats the bound as an upper one
    public void TheValueMovesByItsStepPerLevelAndStopsAtItsBound(float value, float step, float bound, int level, float expected)
    {
        Assert.Equal(expected, new LevelStats(value, step, bound).GetValue(level), 5);
    }

    [Theory]
    // display level, tutorial levels, counted level
    [InlineData(1, 2, 1)]
    [InlineData(2, 2, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(4, 2, 2)]
    [InlineData(10, 0, 10)]
    public void TutorialsDoNotCountTowardTheCurve(int displayLevel, int tutorials, int counted)
    {
        Assert.Equal(counted, LevelStats.CountedLevel(displayLevel, tutorials));
    }
}
