namespace HideHunt.Desktop;

/// <summary>One finished level as the report lists it.</summary>
public sealed record LevelRecord(
    int DisplayLevel,
    int BuildIndex,
    string LevelType,
    int Level,
    string PlayerRole,
    string Result,
    double Seconds,
    int Kills,
    int Conversions,
    int HumansLeft,
    int ZombiesLeft,
    int GoldEarned,
    bool PlayerStanding,
    double TimeLeft,
    LevelPickups Pickups,
    IReadOnlyDictionary<string, int>? Hazards = null,
    LevelDeviceCounts? Devices = null,
    IReadOnlyList<int>? Dropped = null)
{
    /// <summary>The scripted characters placed and killed in the level.</summary>
    public LevelScripted Scripted { get; init; } = LevelScripted.None;
}
