using System.Text.Json.Serialization;
using HideHunt.Core;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;

namespace HideHunt.Data;

/// <summary>
/// The lobby's daily gift: three gifts in a short burst (the second 300 s after the first, the
/// third 600 s after the second), then one more a day after the third. Stored as JSON under
/// "DailyGift". Every rule takes the present local time from the caller's clock. A clock set back gives
/// nothing: a stored gift time later than now counts as not yet elapsed, so the wait runs until the clock has
/// passed that time plus the wait.
/// </summary>
public sealed class DailyGift
{
    private const double FirstWaitSeconds = 300;
    private const double SecondWaitSeconds = 600;
    private const double DaySeconds = 86400;

    private IPreferences? store;

    [JsonPropertyName("firstOpen")]
    public SerializeDateTime FirstOpen { get; set; } = new();

    [JsonPropertyName("secondOpen")]
    public SerializeDateTime SecondOpen { get; set; } = new();

    [JsonPropertyName("thirdOpen")]
    public SerializeDateTime ThirdOpen { get; set; } = new();

    /// <summary>Gifts taken in the current cycle, 0–3.</summary>
    [JsonPropertyName("OpenTime")]
    public int OpenTime { get; set; }

    /// <summary>The gift as stored now by the registered player data store (a fresh one when none is registered).</summary>
    public static DailyGift Instance =>
        PlayerDataManager.Instance is { } data ? Load(data.Preferences, data.Log) : new DailyGift();

    /// <summary>
    /// Reads the stored gift. A text of two characters or fewer is a fresh gift; an unreadable
    /// text is a fresh gift and a warning naming the key.
    /// </summary>
    public static DailyGift Load(IPreferences prefs, EngineLog? log)
    {
        string text = prefs.GetString(Helper.DailyGift, string.Empty);
        DailyGift gift = text.Length > 2
            ? DataJson.ParseOrFresh(text, Helper.DailyGift, static () => new DailyGift(), log, prefs)
            : new DailyGift();
        gift.FirstOpen ??= new SerializeDateTime();
        gift.SecondOpen ??= new SerializeDateTime();
        gift.ThirdOpen ??= new SerializeDateTime();
        gift.store = prefs;
        return gift;
    }

    /// <summary>
    /// Whether a gift can be taken at <paramref name="now"/>. A cycle whose first (or second) gift is
    /// a day old starts again: <see cref="OpenTime"/> drops to 0 in memory until the next <see cref="Open"/>.
    /// </summary>
    public bool IsAvailable(DateTime now)
    {
        switch (OpenTime)
        {
            case 0:
                return true;
            case 1:
                if (SecondsSince(FirstOpen, now) >= DaySeconds)
                {
                    OpenTime = 0;
                    return true;
                }

                return SecondsSince(FirstOpen, now) >= FirstWaitSeconds;
            default:
                if (SecondsSince(SecondOpen, now) >= DaySeconds)
                {
                    OpenTime = 0;
                    return true;
                }

                return OpenTime == 2
                    ? SecondsSince(SecondOpen, now) >= SecondWaitSeconds
                    : OpenTime == 3 && SecondsSince(ThirdOpen, now) >= DaySeconds;
        }
    }

    /// <summary>Takes the next gift of the cycle at <paramref name="now"/> and stores the record.</summary>
    public void Open(DateTime now)
    {
        switch (OpenTime)
        {
            case 0:
                FirstOpen = new SerializeDateTime(now);
                OpenTime++;
                break;
            case 1:
                SecondOpen = new SerializeDateTime(now);
                OpenTime++;
                break;
            case 2:
                ThirdOpen = new SerializeDateTime(now);
                OpenTime++;
                break;
            default:
                OpenTime = 1;
                break;
        }

        Save();
    }

    /// <summary>Whole seconds until the next gift at <paramref name="now"/>, in 0…1,000,000,000.</summary>
    public int TimeToNextOpen(DateTime now)
    {
        double remaining = OpenTime switch
        {
            0 => 0,
            1 => FirstWaitSeconds - SecondsSince(FirstOpen, now),
            2 => SecondWaitSeconds - SecondsSince(SecondOpen, now),
            _ => DaySeconds - SecondsSince(ThirdOpen, now),
        };
        return (int)Math.Clamp(remaining, 0, 1_000_000_000);
    }

    /// <summary>Stores the record under "DailyGift" in the store it was loaded from (nothing for a gift made in code).</summary>
    public void Save() => store?.SetString(Helper.DailyGift, ToJson());

    /// <summary>The stored text form.</summary>
    public string ToJson() => DataJson.ToJson(this);

    private static double SecondsSince(SerializeDateTime time, DateTime now) => (now - time.ToDateTime()).TotalSeconds;
}
