using System.Text.Json.Serialization;

namespace HideHunt.Data;

/// <summary>A local date-time stored as six integers (member order is the stored order).</summary>
public sealed class SerializeDateTime
{
    public SerializeDateTime()
    {
    }

    public SerializeDateTime(DateTime time)
    {
        Day = time.Day;
        Month = time.Month;
        Year = time.Year;
        Second = time.Second;
        Minute = time.Minute;
        Hour = time.Hour;
    }

    [JsonPropertyName("day")]
    public int Day { get; set; }

    [JsonPropertyName("month")]
    public int Month { get; set; }

    [JsonPropertyName("year")]
    public int Year { get; set; }

    [JsonPropertyName("second")]
    public int Second { get; set; }

    [JsonPropertyName("minute")]
    public int Minute { get; set; }

    [JsonPropertyName("hour")]
    public int Hour { get; set; }

    /// <summary>
    /// The date-time of the six values. A record that holds no valid date (a gift never taken
    /// stores zeros) gives <see cref="DateTime.MinValue"/>: "long ago", which the rules treat as expired.
    /// </summary>
    public DateTime ToDateTime()
    {
        if (Year < 1 || Year > 9999 || Month < 1 || Month > 12 || Day < 1 || Day > DateTime.DaysInMonth(Year, Month)
            || Hour is < 0 or > 23 || Minute is < 0 or > 59 || Second is < 0 or > 59)
        {
            return DateTime.MinValue;
        }

        return new DateTime(Year, Month, Day, Hour, Minute, Second, DateTimeKind.Local);
    }

    /// <summary>The stored text form.</summary>
    public override string ToString() => DataJson.ToJson(this);
}
