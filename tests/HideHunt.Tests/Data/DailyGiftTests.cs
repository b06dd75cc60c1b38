/*
 * Checks the gift cycle, its waiting times and how it is stored. The waits are 300 seconds after
 * the first gift, 600 after the second and a day after the third. Each call receives the current
 * time as an argument, so no test depends on the clock. xUnit creates the class anew for each
 * test, so each one starts with an empty store in its own fixture.
 */
using HideHunt.Data;
using HideHunt.Engine.Log;

namespace HideHunt.Tests.Data;

[Collection(PlayerDataCollection.Name)]
public class DailyGiftTests
{
    private static readonly DateTime T0 = new(2024, 6, 10, 20, 0, 0);

    private readonly PlayerDataFixture fx = new();

    /// <summary>
    /// Builds a new object from the stored text on every call, so comparing it with a gift already
    /// in hand tells saved state from state held only in memory.
    /// </summary>
    private DailyGift Load() => DailyGift.Load(fx.Prefs, fx.Log);

    [Fact]
    public void CycleIsThreeQuickGiftsThenOneADay()
    {
        DailyGift gift = Load();
        Assert.True(gift.IsAvailable(T0));
        Assert.Equal(0, gift.TimeToNextOpen(T0));

        gift.Open(T0);
        Assert.Equal(1, gift.OpenTime);
        Assert.False(gift.IsAvailable(T0.AddSeconds(299)));
        // The remaining time is in whole seconds: 299 of the 300 have passed, so 1 is left.
        Assert.Equal(1, gift.TimeToNextOpen(T0.AddSeconds(299)));
        Assert.True(gift.IsAvailable(T0.AddSeconds(300)));

        DateTime second = T0.AddSeconds(400);
        gift.Open(second);
        Assert.False(gift.IsAvailable(second.AddSeconds(599)));
        Assert.Equal(600, gift.TimeToNextOpen(second));
        Assert.True(gift.IsAvailable(second.AddSeconds(600)));

        DateTime third = second.AddSeconds(700);
        gift.Open(third);
        Assert.Equal(3, gift.OpenTime);
        Assert.Equal(86400, gift.TimeToNextOpen(third));
        // The third gift is taken at 20:18:20, so 23 hours later is already the next calendar day.
        // The gift is still closed, because elapsed time counts and not the date.
        Assert.False(gift.IsAvailable(third.AddHours(23)));
        // Long after the wait is over the answer is 0, never a negative number.
        Assert.Equal(0, gift.TimeToNextOpen(third.AddDays(3)));
    }

    [Fact]
    public void OpeningStoresTheRecordAndLoadingReadsItBack()
    {
        DailyGift gift = Load();
        gift.Open(T0);

        DailyGift back = Load();

        Assert.Equal(gift.ToJson(), fx.Prefs.GetString("DailyGift"));
        Assert.Equal(1, back.OpenTime);
        Assert.Equal(T0, back.FirstOpen.ToDateTime());
    }

    [Fact]
    public void ADayAfterTheFirstGiftTheCycleRestartsInMemoryOnly()
    {
        DailyGift gift = Load();
        gift.Open(T0);

        // Asking for availability has a side effect: it sets OpenTime back to 0 once a day has
        // passed, but does not save. A fresh load therefore still reads 1 until the next Open
        // writes the new cycle.
        Assert.True(gift.IsAvailable(T0.AddHours(24)));
        Assert.Equal(0, gift.OpenTime);
        Assert.Equal(1, Load().OpenTime);

        gift.Open(T0.AddHours(24));
        Assert.Equal(1, Load().OpenTime);
        Assert.Equal(T0.AddHours(24), Load().FirstOpen.ToDateTime());
    }

    [Fact]
    public void ADayAfterTheSecondGiftTheCycleRestarts()
    {
        DailyGift gift = Load();
        gift.Open(T0);
        gift.Open(T0.AddMinutes(10));
        gift.Open(T0.AddMinutes(30));

        // At this moment 24 hours have passed since the second gift but only 23 hours 40 minutes
        // since the third, so the restart does not wait for a full day after the third.
        Assert.True(gift.IsAvailable(T0.AddMinutes(10).AddHours(24)));
        Assert.Equal(0, gift.OpenTime);
    }

    [Fact]
    public void AnOutOfRangeCountStartsOverAtOneWithoutATime()
    {
        fx.Prefs.SetString("DailyGift", "{\"OpenTime\":7}");
        DailyGift gift = Load();

        gift.Open(T0);

        // Opening from a count of 7 resets the count to 1 but records no time, so FirstOpen still
        // reads as the earliest date.
        Assert.Equal(1, gift.OpenTime);
        Assert.Equal(DateTime.MinValue, gift.FirstOpen.ToDateTime());
    }

    [Theory]
    // stored text
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("  ")]
    public void ShortStoredTextIsAFreshGift(string text)
    {
        fx.Prefs.SetString("DailyGift", text);

        DailyGift gift = Load();

        // Comparing the JSON texts compares the whole stored state at once. Blank or empty records
        // are ordinary and must not cause a warning.
        Assert.Equal(new DailyGift().ToJson(), gift.ToJson());
        Assert.Empty(fx.Lines);
    }

    /// <summary>
    /// The rows fail in different ways: cut-off text, no JSON at all, text where a number belongs,
    /// and a number where an object belongs. All must end in a usable fresh gift and exactly one
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("{\"firstOpen\":{\"day\":1,\"mon")]
    [InlineData("not json at all")]
    [InlineData("{\"OpenTime\":\"two\"}")]
    [InlineData("{\"firstOpen\":5,\"OpenTime\":1}")]
    public void UnreadableStoredGiftIsFreshAndNamesTheKey(string text)
    {
        fx.Prefs.SetString("DailyGift", text);

        DailyGift gift = Load();

        Assert.Equal(new DailyGift().ToJson(), gift.ToJson());
        var (level, line) = Assert.Single(fx.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("\"DailyGift\"", line);
        Assert.True(gift.IsAvailable(T0));
    }

    [Fact]
    public void NullNestedTimesAreReadAsNeverTaken()
    {
        fx.Prefs.SetString("DailyGift", "{\"firstOpen\":null,\"OpenTime\":1}");

        DailyGift gift = Load();

        Assert.NotNull(gift.FirstOpen);
        // One gift is counted but its time is missing; being available at once shows that a
        // missing time imposes no wait.
        Assert.True(gift.IsAvailable(T0));
    }

    [Fact]
    public void InstanceReadsTheRegisteredStoreEachTime()
    {
        // The fixture has already registered its store through its manager, so Instance and Load
        // read the same data. The second access to Instance sees the gift only because Open saved
        // it.
        DailyGift.Instance.Open(T0);

        Assert.Equal(1, DailyGift.Instance.OpenTime);
        Assert.Equal(1, Load().OpenTime);
    }
}
