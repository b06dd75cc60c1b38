/*
 * Checks the upgrade levels without a game world: how a level turns into an effect, and how a
 * retired or unknown stat is refused.
 */
using HideHunt.Data;

namespace HideHunt.Tests.RoleUpgrade;

public class StatsTests
{
    // Columns: the stat, its level, the effect.
    [Theory]
    [InlineData(Stats.Type.Speed, 4, 0.3f)]
    [InlineData(Stats.Type.AtkSpeed, 40, 0.1f)]
    [InlineData(Stats.Type.Speed, 0, 0f)]
    public void EachLevelAddsItsShareOfTheEffect(Stats.Type type, int level, float effect)
    {
        // The level goes into the stat under test and the other stays 0. Speed reaches 0.3 at
        // level 4, which is 0.075 a level; AtkSpeed reaches 0.1 at level 40, or 0.0025 a level.
        var stats = new Stats { Speed = type == Stats.Type.Speed ? level : 0, AtkSpeed = type == Stats.Type.AtkSpeed ? level : 0 };
        Assert.Equal(effect, stats.GetValue(type), 5);
    }

    [Fact]
    public void TheRetiredSizeRefusesAnUpgradeAndSavesNothing()
    {
        var stats = new Stats();
        var error = Assert.Throws<NotImplementedException>(() => stats.Upgrade(Stats.Type.Size));
        Assert.Equal("Size is not being used anymore. Please remove it!", error.Message);
        // The exception has to come before the level is changed, so Size still reads 0.
        Assert.Equal(0, stats.Size);
    }

    [Fact]
    public void AnUnknownStatIsRefusedByName()
    {
        var stats = new Stats();
        // The cast makes a value outside the enum, so 7 must stay undefined there.
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => stats.GetStat((Stats.Type)7)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => stats.GetValue((Stats.Type)7)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => stats.Upgrade((Stats.Type)7)).ParamName);
    }
}
