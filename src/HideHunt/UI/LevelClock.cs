using System.Globalization;

namespace HideHunt.UI;

/// <summary>The round's remaining time as minutes and seconds, two digits each ("01:05"); seconds are cut, not rounded.</summary>
public static class LevelClock
{
    private const int HourSeconds = 3600;
    // Every text built once up front, so that a ticking clock never allocates in a round.
    private static readonly string[] texts = BuildTexts();

    /// <summary>Whole seconds shown for <paramref name="seconds"/> left: 4.3 shows 4; nothing below 0.</summary>
    public static int WholeSeconds(float seconds) =>
        float.IsNaN(seconds) || seconds <= 0f ? 0 : (int)MathF.Min(MathF.Floor(seconds), int.MaxValue / 2f);

    /// <summary>The text for <paramref name="seconds"/> left; past an hour the minutes wrap round, as a clock's do.</summary>
    public static string Format(float seconds)
    {
        var index = WholeSeconds(seconds) % HourSeconds;
        return texts[index];
    }

    private static string[] BuildTexts()
    {
        var all = new string[HourSeconds];
        for (var i = 0; i < HourSeconds; i++)
        {
            all[i] = string.Create(CultureInfo.InvariantCulture, $"{i / 60:00}:{i % 60:00}");
        }

        return all;
    }
}
