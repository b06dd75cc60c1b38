namespace HideHunt.Model;

/// <summary>
/// A value that moves by a fixed step per counted level and stops at a bound. The counted level is the
/// display level less the tutorial levels, and never below 1. The value at the level being played now is read
/// through the game (<c>LevelCurvesAtCurrentLevel</c>), which knows that level; a curve itself knows none.
/// </summary>
/// <param name="Value">Value at the first counted level.</param>
/// <param name="IncreasingValue">Change per level; may be negative.</param>
/// <param name="MaxValue">Upper bound while the step is zero or positive, lower bound while it is negative.</param>
public sealed record LevelStats(float Value, float IncreasingValue, float MaxValue)
{
    /// <summary>The value at counted level <paramref name="level"/>; levels below 1 count as 1.</summary>
    public float GetValue(int level)
    {
        level = Math.Max(level, 1);
        var v = Value + (IncreasingValue * (level - 1));
        return IncreasingValue < 0 ? Math.Max(v, MaxValue) : Math.Min(v, MaxValue);
    }

    /// <summary>The level the curves count: tutorials are not part of the climb.</summary>
    public static int CountedLevel(int displayLevel, int totalTutorialLevels) => Math.Max(displayLevel - totalTutorialLevels, 1);
}
