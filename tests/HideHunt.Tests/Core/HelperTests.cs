/*
 * Checks the stateless helpers for time text, gold rewards, day changes and stored keys. The text
 * and day checks compare fixed inputs with exact results, while the reward check draws many values
 * from a seeded generator and compares the set it collects with the full range.
 */
using HideHunt.Core;
using HideHunt.Engine;

namespace HideHunt.Tests.Core;

public class HelperTests
{
    /// <summary>
    /// Minutes are not carried over into hours: 125 stays 125, and padding only adds a zero to
    /// values below ten.
    /// </summary>
    [Theory]
    // first, second, isSpaceSpecial, expected
    [InlineData(5, 7, false, "05:07")]
    [InlineData(5, 7, true, "05M 07S")]
    [InlineData(12, 30, false, "12:30")]
    [InlineData(0, 0, false, "00:00")]
    [InlineData(9, 9, false, "09:09")]
    [InlineData(10, 10, true, "10M 10S")]
    [InlineData(125, 59, false, "125:59")]
    public void FormatTimePadsBelowTenAndUsesTheChosenSeparator(int minute, int second, bool isSpaceSpecial, string expected) =>
        Assert.Equal(expected, Helper.FormatTime(minute, second, isSpaceSpecial));

    [Theory]
    // hour, minute, isSpaceSpecial, expected
    [InlineData(3, 7, true, "03H 07M")]
    [InlineData(0, 9, true, "00H 09M")]
    [InlineData(3, 7, false, "03:07")]
    [InlineData(23, 59, true, "23H 59M")]
    public void FormatTimeIgnorSecondUsesHoursAndMinutes(int hour, int minute, bool isSpaceSpecial, string expected) =>
        Assert.Equal(expected, Helper.FormatTimeIgnorSecond(hour, minute, isSpaceSpecial));

    /// <summary>
    /// Enumerable.Range takes a start and a count, so the rewards run from 100 to 249 and from 400
    /// to 499. Comparing whole sets catches a value outside the range as well as one that is never
    /// drawn. With 20,000 draws over at most 150 values, each is expected over 130 times, and the
    /// fixed seed keeps the run repeatable.
    /// </summary>
    [Fact]
    public void GoldRewardsStayInTheirRangesAndReachBothEnds()
    {
        var random = new GameRandom(7);
        var normal = new HashSet<int>();
        var top = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            normal.Add(Helper.GetRandomGoldReward(random));
            top.Add(Helper.GetRandomGoldTopReward(random));
        }

        Assert.Equal(Enumerable.Range(100, 150), normal.Order());
        Assert.Equal(Enumerable.Range(400, 100), top.Order());
    }

    /// <summary>
    /// Calendar dates decide, not elapsed hours: one minute across midnight counts, while nearly 24
    /// hours within one date do not. Text that cannot be read as a date counts as a new day. The
    /// other rows build their text with FormatDateTime, so they do not depend on its exact layout.
    /// </summary>
    public static TheoryData<string, DateTime, bool> NewDayCases => new()
    {
        // stored text, now, expected
        { "", new DateTime(2024, 5, 1, 12, 0, 0), true },
        { "not a date", new DateTime(2024, 5, 1, 12, 0, 0), true },
        // Stored a minute before midnight: a new day one minute later.
        { Helper.FormatDateTime(new DateTime(2024, 5, 1, 23, 59, 0)), new DateTime(2024, 5, 2, 0, 0, 0), true },
        { Helper.FormatDateTime(new DateTime(2024, 5, 1, 23, 59, 0)), new DateTime(2024, 5, 1, 23, 59, 59), false },
        // Stored just after midnight: the same day until the next midnight.
        { Helper.FormatDateTime(new DateTime(2024, 5, 1, 0, 0, 1)), new DateTime(2024, 5, 1, 23, 59, 59), false },
        { Helper.FormatDateTime(new DateTime(2024, 5, 1, 0, 0, 1)), new DateTime(2024, 5, 2, 0, 0, 0), true },
        { Helper.FormatDateTime(new DateTime(2024, 12, 31, 18, 0, 0)), new DateTime(2025, 1, 1, 0, 0, 1), true },
        // A clock set back never starts a new day.
        { Helper.FormatDateTime(new DateTime(2024, 5, 3, 10, 0, 0)), new DateTime(2024, 5, 1, 10, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(NewDayCases))]
    public void CheckNewDayIsTrueOnceTheNextCalendarDayBegins(string stored, DateTime now, bool expected)
    {
        // The flag makes no difference to the answer for these cases, so each row is checked with
        // both values.
        Assert.Equal(expected, Helper.CheckNewDay(stored, false, now));
        Assert.Equal(expected, Helper.CheckNewDay(stored, true, now));
    }

    [Fact]
    public void StoredDateTimeTextReadsBackToTheSameSecond()
    {
        // All six parts differ, so swapping any two, such as day and month, would be noticed. The
        // time has no fraction of a second, so the test promises nothing finer.
        var time = new DateTime(2031, 2, 3, 4, 5, 6);

        Assert.True(Helper.TryParseDateTime(Helper.FormatDateTime(time), out DateTime back));
        Assert.Equal(time, back);
    }

    [Fact]
    public void KeysAndPlacementsKeepTheirStoredTexts()
    {
        // The texts are written out again as literals, so changing a constant fails here before it
        // can stop matching data saved under the old text.
        Assert.Equal("DataTypeSkin", Helper.DataTypeSkin);
        Assert.Equal("DataEquipSkin", Helper.DataEquipSkin);
        Assert.Equal("DataNumberWatchVideo", Helper.DataNumberWatchVideo);
        Assert.Equal("video_x3_gold_end_game", Helper.video_reward_x3_gold_end_game);
        Assert.Equal("video_reward_upgrade_{0}", Helper.video_reward_upgrade);
        Assert.Equal("first_use_joystik", Helper.FirstUseJoystik);
        Assert.Equal(31, Helper.SkinEncode);
    }
}
