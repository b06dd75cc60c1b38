namespace HideHunt.Engine.Prefs;

/// <summary>
/// A flat key–value store of typed values that outlives the process. A key holds one value of one
/// kind; reading it as another kind gives the default. Every setter is durable when it returns.
/// </summary>
public interface IPreferences
{
    /// <summary>The stored integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The stored float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The stored text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores an integer, replacing any value of any kind under the key.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float, replacing any value of any kind under the key.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a text, replacing any value of any kind under the key.</summary>
    void SetString(string key, string value);

    /// <summary>True when any value is stored under the key.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key and its value; nothing happens when it is absent.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();
}
