using System.Globalization;
using HideHunt.Data;
using HideHunt.Engine.Prefs;

namespace HideHunt.Map.House;

/// <summary>
/// The stored level of each room piece, under "ItemRoom" + its id (0 when absent). A value of another kind or
/// below 0 reads as 0 and is reported once through the player data store, which keeps a copy of the file.
/// </summary>
public static class HouseSystemData
{
    public const string KeyPrefix = "ItemRoom";

    // The bot asks every lobby frame: the keys of the first pieces are made once.
    private static readonly string[] Keys = Enumerable.Range(0, 32).Select(id => KeyPrefix + id.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The key of piece <paramref name="id"/>: "ItemRoom3" for piece 3.</summary>
    public static string Key(int id) => (uint)id < (uint)Keys.Length ? Keys[id] : KeyPrefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored level of piece <paramref name="id"/> in the current game's store (0 without one).</summary>
    public static int GetItemLevel(int id) => PlayerDataManager.Instance is { } data ? GetItemLevel(data, id) : 0;

    /// <summary>Stores <paramref name="level"/> for piece <paramref name="id"/> in the current game's store.</summary>
    public static void SetItemLevel(int id, int level)
    {
        if (PlayerDataManager.Instance is { } data)
        {
            SetItemLevel(data, id, level);
        }
    }

    public static int GetItemLevel(PlayerDataManager data, int id)
    {
        ArgumentNullException.ThrowIfNull(data);
        var prefs = data.Preferences;
        var key = Key(id);
        var level = prefs.GetInt(key, 0);
        if (level == 0 && IsOfAnotherKind(prefs, key))
        {
            data.ReportUnusable(key, "is not a whole number; 0 is used");
        }
        else if (level < 0)
        {
            data.ReportUnusable(key, "is below 0; 0 is used");
            level = 0;
        }

        return level;
    }

    public static void SetItemLevel(PlayerDataManager data, int id, int level)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Preferences.SetInt(Key(id), Math.Max(0, level));
    }

    // A stored int that happens to be 0 reads as 0 with any default; a text reads as whatever default is given.
    private static bool IsOfAnotherKind(IPreferences prefs, string key) => prefs.HasKey(key) && prefs.GetInt(key, -1) == -1;
}
