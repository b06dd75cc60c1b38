using System.Text;
using System.Text.Json.Serialization;
using HideHunt.Model;

namespace HideHunt.Data;

/// <summary>
/// The level-progress record, stored as JSON under "DataLevel". Property order is the stored
/// member order; a fresh record is the first tutorial level, not yet initialised.
/// </summary>
public sealed class DataLevel
{
    /// <summary>Number of the current level within its kind (1-based).</summary>
    [JsonPropertyName("level")]
    public int Level { get; set; } = 1;

    /// <summary>Kind of the current level.</summary>
    [JsonPropertyName("levelType")]
    public LevelType LevelType { get; set; } = LevelType.Tutorial;

    /// <summary>Normal-level wins still to go before the next bonus level; negative marks an uninitialised record.</summary>
    [JsonPropertyName("levelCountToBonus")]
    public int LevelCountToBonus { get; set; } = -1;

    /// <summary>Index of the bonus step now counting down.</summary>
    [JsonPropertyName("bonusStepInterstitialIndex")]
    public int BonusStepInterstitialIndex { get; set; } = -1;

    /// <summary>Number of the bonus level played last.</summary>
    [JsonPropertyName("bonusLevelIndex")]
    public int BonusLevelIndex { get; set; }

    /// <summary>Level number shown to the player: 1 + levels won so far.</summary>
    [JsonPropertyName("displayLevel")]
    public int DisplayLevel { get; set; } = 1;

    /// <summary>The current level's key has been picked up.</summary>
    [JsonPropertyName("isKeyCollected")]
    public bool IsKeyCollected { get; set; }

    /// <summary>The stored text form.</summary>
    public string ToJson() => DataJson.ToJson(this);

    /// <summary>Diagnostics form: "level: 1, levelType: Tutorial, …, isKeyCollected: False".</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendFormat("{0}: {1}, ", "level", Level);
        text.AppendFormat("{0}: {1}, ", "levelType", LevelType);
        text.AppendFormat("{0}: {1}, ", "levelCountToBonus", LevelCountToBonus);
        text.AppendFormat("{0}: {1}, ", "bonusStepInterstitialIndex", BonusStepInterstitialIndex);
        text.AppendFormat("{0}: {1}, ", "bonusLevelIndex", BonusLevelIndex);
        text.AppendFormat("{0}: {1}, ", "displayLevel", DisplayLevel);
        text.AppendFormat("{0}: {1}", "isKeyCollected", IsKeyCollected);
        return text.ToString();
    }
}
