using HideHunt.Autoplay;
using HideHunt.Data;
using HideHunt.Model;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.RoleUpgrade;

public class LobbyUpgraderTests
{
    [Fact]
    public void TheBotBuysTheCheapestAffordableUpgradeInEveryThirdLobbyAndOnlyOne()
    {
        var world = new GameWorld(forceNormalRole: Role.SuitMan, startNormalLevel: 1, levelTime: 4f).InLobby();
        var ui = world.Ui;
        world.Game.PlayerDataManager.SetGold(1000);
        // Attack speed already costs 150, speed still 50: speed is the cheaper one.
        world.Game.PlayerStats.AtkSpeed = 2;
        var bot = new AutoplayBot(world.Host, seed: 5);
        var lobbies = ui.Opened.Count(n => n == "Lobby");
        var bought = new List<(int Lobby, Stats.Type Type, bool ByVideo)>();
        ui.ScreenOpened += name => lobbies += name == "Lobby" ? 1 : 0;
        ui.UIUpgrade.Upgraded += (type, byVideo) => bought.Add((lobbies, type, byVideo));

        world.Until(() => lobbies >= 4, 600f, bot);

        Assert.Equal([(LobbyUpgrader.EveryLobbies, Stats.Type.Speed, false)], bought);
        Assert.Equal(1, world.Game.PlayerStats.Speed);
        Assert.Equal(2, world.Game.PlayerStats.AtkSpeed);
    }
}
