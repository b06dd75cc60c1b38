using System.Text.Json;
using HideHunt.Engine.Log;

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
    /// bare null) writes a warning naming <paramref name="key"/> and returns <paramref name="fresh"/>().
    /// </summary>
    public static T ParseOrFresh<T>(string text, string key, Func<T> fresh, EngineLog? log)
        where T : class
    {
        try
        {
            T? record = JsonSerializer.Deserialize<T>(text, Options);
            if (record != null)
            {
                return record;
            }
        }
        catch (JsonException)
        {
            // Reported below with the key; the stored text is left as it is until the next write.
        }
        catch (NotSupportedException)
        {
        }

        log?.Warning("Stored \"" + key + "\" could not be read; starting from a fresh record.");
        return fresh();
    }
}
