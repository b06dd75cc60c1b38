namespace HideHunt.UI;

/// <summary>
/// Remembers the text of the last values shown, so that a label that changes once a second does not
/// build a new string every frame.
/// </summary>
public sealed class TextCache
{
    // Counts in play (characters left, kills) change many times a round; each number's text is made once.
    private static readonly string?[] smallNumbers = new string?[1000];

    private string text = string.Empty;
    private string? prefix;
    private long a = long.MinValue;
    private long b = long.MinValue;

    public string Get(int value) => Get(string.Empty, value);

    public string Get(string label, int value)
    {
        if (value != a || !ReferenceEquals(label, prefix))
        {
            a = value;
            prefix = label;
            text = label.Length == 0 && (uint)value < (uint)smallNumbers.Length
                ? smallNumbers[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : label + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return text;
    }

    /// <summary>"m:ss".</summary>
    public string GetClock(int minutes, int seconds)
    {
        if (minutes != a || seconds != b)
        {
            a = minutes;
            b = seconds;
            text = $"{minutes}:{seconds:00}";
        }

        return text;
    }

    /// <summary>"{first}{middle}{second}{end}".</summary>
    public string GetPair(int first, string middle, int second, string end)
    {
        if (first != a || second != b)
        {
            a = first;
            b = second;
            text = $"{first}{middle}{second}{end}";
        }

        return text;
    }
}
