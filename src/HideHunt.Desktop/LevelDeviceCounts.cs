/*
 * Carries three counts for a level and maps them to named report entries.
 */
namespace HideHunt.Desktop;

/// <summary>The report's "devices" of one level.</summary>
public sealed record LevelDeviceCounts(int DoorsOpened, int Teleports, int ObjectsBroken)
{
    /// <summary>
    /// Each call builds a new dictionary, so editing it leaves the record unchanged.
    /// </summary>
    public Dictionary<string, int> ToReport() => new() { ["doorsOpened"] = DoorsOpened, ["teleports"] = Teleports, ["objectsBroken"] = ObjectsBroken };
}
