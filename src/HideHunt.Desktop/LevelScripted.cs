namespace HideHunt.Desktop;

/// <summary>The scripted characters of one finished level, as the report lists them.</summary>
/// <param name="Placed">Placed since the previous level ended, by kind.</param>
/// <param name="Killed">Killed since the previous level ended, by kind.</param>
public sealed record LevelScripted(IReadOnlyDictionary<string, int> Placed, IReadOnlyDictionary<string, int> Killed)
{
    public static readonly LevelScripted None = new(new SortedDictionary<string, int>(StringComparer.Ordinal), new SortedDictionary<string, int>(StringComparer.Ordinal));

    /// <summary>The report's object: {"placed": {kind: n}, "killed": {kind: n}}.</summary>
    public Dictionary<string, object> ToReport() => new() { ["placed"] = Placed, ["killed"] = Killed };
}
