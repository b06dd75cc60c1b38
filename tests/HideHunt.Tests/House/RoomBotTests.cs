/*
 * Plays the autoplay bot from the first lobby until the game leaves it, then compares the levels
 * bought with the gold spent. One level costs 500: 499 gold buys nothing, while 3000 would pay for
 * six levels and the bot must still stop at one.
 */
using HideHunt.Autoplay;
using HideHunt.Map.House;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.House;

public class RoomBotTests
{
    // Columns: gold held in the first lobby; levels the bot buys before it plays.
    [Theory]
    [InlineData(3000, 1)]
    [InlineData(499, 0)]
    public void TheBotBuysOneLevelWithGoldWhenItCanAndThenPlays(int gold, int upgrades)
    {
        var world = new GameWorld(startNormalLevel: 1);
        world.InLobby();
        world.Game.Profile.AddGold(gold, "test");
        var spent = new List<(int, string)>();
        // Subscribed after the grant above, so the list holds only what the bot spends, as
        // negative amounts.
        world.Game.Profile.GoldAdded += (amount, source) => spent.Add((amount, source));
        var bot = new AutoplayBot(world.Host, seed: 3);
        world.Until(() => world.State != HideHunt.Model.GameState.LOBBY, 30f, bot);

        var house = HouseSystem.For(world.Host)!;
        var levels = Enumerable.Range(0, house.ItemRooms.Length).Sum(id => HouseSystemData.GetItemLevel(world.Game.PlayerDataManager, id));
        Assert.Equal(upgrades, levels);
        Assert.Equal(Enumerable.Repeat((-500, "house_system"), upgrades), spent);
        Assert.False(world.Ui.UiRoom.IsShow, "the bot leaves the room before it plays");
        Assert.Equal(upgrades > 0, world.Ui.Opened.Contains("Room"));
    }
}
