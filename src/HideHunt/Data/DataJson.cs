using System.Text.Json;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;

namespace HideHunt.Data;

/// <summary>
/// The compact JSON form of the stored records: members in declaration order, no white space,
/// enumerations as integers. Reading accepts any member order, ignores unknown members and leaves
/// missing ones at their fresh values.
/// </summary>
public static class DataJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        IncludeFields = false,
    };

    /// <summary>The compact JSON text of <paramref name="record"/>.</summary>
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>
    /// Parses <paramref name="text"/>; on any fault (truncated, not JSON, wrong member types, a
    /// bare null) returns <paramref name="fresh"/>() and says so once: to <paramref name="store"/> when it
    /// keeps health (which then keeps a copy of its file before the fresh record replaces the text), else
    /// as a warning naming <paramref name="key"/>.
    /// </summary>
    public static T ParseOrFresh<T>(string text, string key, Func<T> fresh, EngineLog? log, IPreferences? store = null)
        where T : class
    {
        string problem;
        try
        {
            T? record = JsonSerializer.Deserialize<T>(text, Options);
            if (record != null)
            {
                return record;
            }

            problem = "is null";
        }
        catch (JsonException e)
        {
            problem = "could not be read (" + e.Message + ")";
        }
        catch (NotSupportedException e)
        {
            problem = "could not be read (" + e.Message + ")";
        }

        if (store is IStoreHealth health)
        {
            health.ReportUnusable(key, problem + "; starting from a fresh record");
        }
        else
        {
            log?.Warning("Stored \"" + key + "\" " + problem + "; starting from a fresh record.");
        }

        return fresh();
    }
}
