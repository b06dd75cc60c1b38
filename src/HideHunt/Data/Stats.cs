using System.Text.Json.Serialization;

namespace HideHunt.Data;

/// <summary>
/// The player's permanent upgrade levels (0 and up, no maximum), stored as JSON under "Stats".
/// </summary>
public sealed class Stats
{
    /// <summary>Which upgrade.</summary>
    public enum Type
    {
        Speed = 0,
        AtkSpeed = 1,
        Size = 2,
    }

    /// <summary>Units per second of movement speed added per speed level.</summary>
    public const float SpeedIncreasePerLevel = 0.075f;

    /// <summary>Attack animation speed added per attack-speed level.</summary>
    public const float AtkSpeedIncreasePerLevel = 0.0025f;

    /// <summary>Size added per size level (read by nothing).</summary>
    public const float SizeIncreasePerLevel = 0.01f;

    [JsonPropertyName("speed")]
    public int Speed { get; set; }

    [JsonPropertyName("atkSpeed")]
    public int AtkSpeed { get; set; }

    [JsonPropertyName("size")]
    public int Size { get; set; }

    /// <summary>The level of <paramref name="type"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside the enumeration.</exception>
    public int GetStat(Type type) => type switch
    {
        Type.Speed => Speed,
        Type.AtkSpeed => AtkSpeed,
        Type.Size => Size,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>The effect of the level: speed in units per second, attack speed as a fraction added to 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside the enumeration.</exception>
    public float GetValue(Type type) => type switch
    {
        Type.Speed => SpeedIncreasePerLevel * Speed,
        Type.AtkSpeed => AtkSpeedIncreasePerLevel * AtkSpeed,
        Type.Size => SizeIncreasePerLevel * Size,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>Raises the level by one and saves. Size is retired and refuses.</summary>
    /// <exception cref="NotImplementedException">For <see cref="Type.Size"/>; nothing changes.</exception>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside the enumeration.</exception>
    public void Upgrade(Type type)
    {
        switch (type)
        {
            case Type.Speed:
                Speed = Profile.Saturated(Speed, 1);
                break;
            case Type.AtkSpeed:
                AtkSpeed = Profile.Saturated(AtkSpeed, 1);
                break;
            case Type.Size:
                throw new NotImplementedException("Size is not being used anymore. Please remove it!");
            default:
                throw new ArgumentOutOfRangeException(nameof(type));
        }

        Save();
    }

    /// <summary>Hands the whole record to the registered player data store (nothing when none is registered).</summary>
    public void Save() => PlayerDataManager.Instance?.SetStats(this);

    /// <summary>The stored text form: {"speed":0,"atkSpeed":0,"size":0}.</summary>
    public string ToJson() => DataJson.ToJson(this);
}
