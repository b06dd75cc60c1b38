/*
 * Pins the exact JSON text of the stored records and the tolerance of the parser that reads them
 * back. The records are built in memory and no store is involved. Literal texts guard the format
 * of existing saves, while the round trips show that writer and reader agree.
 */
using HideHunt.Data;
using HideHunt.Model;

namespace HideHunt.Tests.Data;

public class RecordJsonTests
{
    private const string FreshLevel =
        "{\"level\":1,\"levelType\":1,\"levelCountToBonus\":-1,\"bonusStepInterstitialIndex\":-1,\"bonusLevelIndex\":0,\"displayLevel\":1,\"isKeyCollected\":false}";

    private const string Zeros = "{\"day\":0,\"month\":0,\"year\":0,\"second\":0,\"minute\":0,\"hour\":0}";

    [Fact]
    public void FreshRecordsHaveTheirExactStoredTexts()
    {
        Assert.Equal(FreshLevel, new DataLevel().ToJson());
        Assert.Equal("{\"speed\":0,\"atkSpeed\":0,\"size\":0}", new Stats().ToJson());
        // Names are case-sensitive parts of the format: OpenTime starts with a capital while the
        // other members do not, and the nested times are written as objects even when never set.
        Assert.Equal("{\"firstOpen\":" + Zeros + ",\"secondOpen\":" + Zeros + ",\"thirdOpen\":" + Zeros + ",\"OpenTime\":0}", new DailyGift().ToJson());
    }

    [Fact]
    public void LevelRecordRoundTripsEveryMember()
    {
        // Each value differs from that of a fresh record, so a member that was dropped on the way
        // would show up as its default in the second text.
        var record = new DataLevel
        {
            Level = 42,
            LevelType = LevelType.NormalLevel,
            LevelCountToBonus = 3,
            BonusStepInterstitialIndex = 2,
            BonusLevelIndex = 5,
            DisplayLevel = 57,
            IsKeyCollected = true,
        };

        string text = record.ToJson();
        DataLevel back = DataJson.ParseOrFresh(text, "DataLevel", () => new DataLevel(), null);

        Assert.Equal("{\"level\":42,\"levelType\":2,\"levelCountToBonus\":3,\"bonusStepInterstitialIndex\":2,\"bonusLevelIndex\":5,\"displayLevel\":57,\"isKeyCollected\":true}", text);
        Assert.Equal(text, back.ToJson());
    }

    [Fact]
    public void ParsingToleratesOrderMissingAndUnknownMembers()
    {
        // The factory supplies the starting record and the parsed members are laid over it. The
        // nested unknown member must be skipped whole for the level after it to be read.
        DataLevel back = DataJson.ParseOrFresh(
            "{ \"isKeyCollected\" : true, \"extra\": {\"deep\": [1, 2]}, \"level\": 9 }", "DataLevel", () => new DataLevel(), null);

        Assert.Equal(9, back.Level);
        Assert.True(back.IsKeyCollected);
        // Missing members keep the fresh values.
        Assert.Equal(LevelType.Tutorial, back.LevelType);
        // -1 and not 0 shows that missing members come from the factory's record and not from the
        // type's default value.
        Assert.Equal(-1, back.LevelCountToBonus);
        Assert.Equal(-1, back.BonusStepInterstitialIndex);
        Assert.Equal(1, back.DisplayLevel);

        Stats stats = DataJson.ParseOrFresh("{\"size\":2,\"speed\":7}", "Stats", () => new Stats(), null);
        Assert.Equal((7, 0, 2), (stats.Speed, stats.AtkSpeed, stats.Size));
    }

    [Fact]
    public void LevelRecordDiagnosticText()
    {
        // Unlike the JSON, this text writes the level type by name and the flag as "False", so it
        // is not meant to be parsed back.
        Assert.Equal(
            "level: 1, levelType: Tutorial, levelCountToBonus: -1, bonusStepInterstitialIndex: -1, bonusLevelIndex: 0, displayLevel: 1, isKeyCollected: False",
            new DataLevel().ToString());
    }

    [Fact]
    public void SerializeDateTimeKeepsSixValuesAndReadsZerosAsLongAgo()
    {
        // 29 February is valid in 2024 and survives the round trip. The format ends at whole
        // seconds, so the sample has no fraction that could be lost.
        var time = new DateTime(2024, 2, 29, 23, 5, 9);
        var stored = new SerializeDateTime(time);

        Assert.Equal("{\"day\":29,\"month\":2,\"year\":2024,\"second\":9,\"minute\":5,\"hour\":23}", stored.ToString());
        Assert.Equal(time, stored.ToDateTime());
        Assert.Equal(DateTime.MinValue, new SerializeDateTime().ToDateTime());
        // 2023 has no 29 February. Six values that form no real date read as the earliest date,
        // just like all zeros, instead of throwing.
        Assert.Equal(DateTime.MinValue, new SerializeDateTime { Year = 2023, Month = 2, Day = 29 }.ToDateTime());
    }
}
