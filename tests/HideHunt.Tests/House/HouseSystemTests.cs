/*
 * Drives house upgrades by piece id and checks the stored level, the shown model and the log
 * against one another. Started builds a fresh world, attaches a log sink, lets a test alter the
 * preferences and only then enters the lobby, so what the house logs while coming up is captured
 * too. Lines filters that text by a fragment. A level is stored under ItemRoom followed by the
 * piece id, which ties the preference checks to the upgrade calls.
 */
using HideHunt.Map.House;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.House;

public class HouseSystemTests
{
    // The game switches the log off as it starts; the file sink still hears every line.
    private static (GameWorld World, HouseSystem House, StringWriter Log) Started(Action<GameWorld>? before = null)
    {
        var world = new GameWorld(startNormalLevel: 1);
        var log = new StringWriter();
        world.Host.Log.FileSink = log;
        // Has to precede the lobby, so that a spoiled preference is already in place when the
        // house comes up.
        before?.Invoke(world);
        world.InLobby();
        return (world, HouseSystem.For(world.Host)!, log);
    }

    private static string[] Lines(StringWriter log, string containing) =>
        log.ToString().Split('\n').Where(l => l.Contains(containing, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void AMeshPieceRefusesALevelPastItsLastModelButTheStoredLevelStillAdvances()
    {
        var (world, house, log) = Started();
        var bed = (ItemMesh)house.ItemRooms[0];
        var data = world.Game.PlayerDataManager;
        house.OnUpgradeItem(0);
        house.OnUpgradeItem(0);
        Assert.Empty(Lines(log, ItemMesh.InvalidLevelMessage));

        // Two upgrades took the bed from level 0 to 2, the last of its three models. This third
        // one is stored as 3 while the mesh stays at 2.
        house.OnUpgradeItem(0);

        Assert.Single(Lines(log, ItemMesh.InvalidLevelMessage));
        Assert.Equal(3, HouseSystemData.GetItemLevel(data, 0));
        Assert.Equal(2, bed.level);
        Assert.Equal([false, false, true], bed.meshesList.Select(m => m.ActiveSelf));
    }

    [Fact]
    public void EachUpgradeRaisesTheStoredLevelByOneAndTheUpgradedEventSaysTheNewLevel()
    {
        var (world, house, _) = Started();
        var heard = new List<(int, int)>();
        house.Upgraded += (id, level) => heard.Add((id, level));
        house.OnUpgradeItem(6);
        house.OnUpgradeItem(3);
        house.OnUpgradeItem(3);

        Assert.Equal([(6, 1), (3, 1), (3, 2)], heard);
        Assert.Equal(2, world.Prefs.GetInt("ItemRoom3"));
        Assert.True(house.ItemRooms[6].GameObject.ActiveSelf, "the plant is bought");
    }

    [Fact]
    public void AnUnknownPieceIdIsSaidAndStoresNothing()
    {
        var (world, house, log) = Started();
        // Valid ids run from 0 to Length - 1, so this is the first one past the end: 8, for a
        // house of eight pieces.
        house.OnUpgradeItem(house.ItemRooms.Length);
        house.OnUpgradeItem(-1);

        Assert.Equal(2, Lines(log, "does not exist").Length);
        Assert.False(world.Prefs.HasKey("ItemRoom8"));
        Assert.False(world.Prefs.HasKey("ItemRoom-1"));
    }

    // Columns: how the stored value is spoiled.
    [Theory]
    [InlineData("text")]
    [InlineData("negative")]
    public void AnUnusableStoredLevelReadsAsZeroAndIsReportedOnce(string spoil)
    {
        var (world, house, log) = Started(w =>
        {
            if (spoil == "text")
            {
                w.Prefs.SetString("ItemRoom1", "two");
            }
            else
            {
                w.Prefs.SetInt("ItemRoom1", -4);
            }
        });
        var data = world.Game.PlayerDataManager;
        Assert.Equal(0, HouseSystemData.GetItemLevel(data, 1));
        // The repeated read shows that reading again adds no second report.
        Assert.Equal(0, HouseSystemData.GetItemLevel(data, 1));
        Assert.Equal([true, false, false], ((ItemMesh)house.ItemRooms[1]).meshesList.Select(m => m.ActiveSelf));

        Assert.Single(Lines(log, "\"ItemRoom1\""));

        house.OnUpgradeItem(1);
        Assert.Equal(1, world.Prefs.GetInt("ItemRoom1"));
    }
}
