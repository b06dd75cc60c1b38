/*
 * Pins the levels held by Stats: the value a level gives, how an upgrade raises and stores it, and
 * which types are refused. The lookups need no fixture. The upgrade tests create a
 * PlayerDataFixture first, although they call Stats directly, because Upgrade is handed no store
 * and yet its result is read back from fx.Prefs.
 */
using HideHunt.Data;

namespace HideHunt.Tests.Data;

[Collection(PlayerDataCollection.Name)]
public class StatsTests
{
    [Theory]
    // type, level, value
    [InlineData(Stats.Type.Speed, 4, 0.3f)]
    [InlineData(Stats.Type.AtkSpeed, 40, 0.1f)]
    [InlineData(Stats.Type.Size, 3, 0.03f)]
    [InlineData(Stats.Type.Speed, 0, 0f)]
    public void ValueIsTheLevelTimesItsStep(Stats.Type type, int level, float expected)
    {
        var stats = new Stats { Speed = level, AtkSpeed = level, Size = level };

        Assert.Equal(level, stats.GetStat(type));
        // The rows imply steps of 0.075 for Speed, 0.0025 for AtkSpeed and 0.01 for Size. Five
        // decimals leave room for float rounding.
        Assert.Equal(expected, stats.GetValue(type), 5);
    }

    [Fact]
    public void UnknownTypeIsAnOutOfRangeErrorNamingType()
    {
        var stats = new Stats();

        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => stats.GetValue((Stats.Type)7)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => stats.GetStat((Stats.Type)7)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => stats.Upgrade((Stats.Type)(-1))).ParamName);
    }

    [Fact]
    public void UpgradeRaisesOneLevelAndSavesToTheStore()
    {
        var fx = new PlayerDataFixture();
        var stats = new Stats();

        stats.Upgrade(Stats.Type.Speed);
        stats.Upgrade(Stats.Type.AtkSpeed);
        stats.Upgrade(Stats.Type.AtkSpeed);

        Assert.Equal((1, 2, 0), (stats.Speed, stats.AtkSpeed, stats.Size));
        // The whole text is compared, so a renamed or reordered field fails here.
        Assert.Equal("{\"speed\":1,\"atkSpeed\":2,\"size\":0}", fx.Prefs.GetString("Stats"));
    }

    [Fact]
    public void SizeUpgradeIsRefusedAndNothingIsSaved()
    {
        var fx = new PlayerDataFixture();
        var stats = new Stats { Size = 2 };

        var error = Assert.Throws<NotImplementedException>(() => stats.Upgrade(Stats.Type.Size));

        Assert.Equal("Size is not being used anymore. Please remove it!", error.Message);
        Assert.Equal(2, stats.Size);
        // The refusal must come before any save, so the key is still absent.
        Assert.False(fx.Prefs.HasKey("Stats"));
    }
}
