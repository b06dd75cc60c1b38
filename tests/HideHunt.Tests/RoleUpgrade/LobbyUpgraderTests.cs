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
        // Enough that the shop and the room, which the bot also visits, leave plenty for the upgrade.
        world.Game.PlayerDataManager.SetGold(100_000);
        // Attack speed already costs 150, speed still 50: speed is the cheaper one.
        world.Game.PlayerStats.AtkSpeed = 2;
        var bot = new AutoplayBot(world.Host, seed: 5);
        // A lobby is a level's lobby: the shop and the room, which the bot also visits, open the lobby screen again
        // on their way back.
        var lobbies = 1;
        var lobbyOf = world.Game.CurrentLevelManager;
        var bought = new List<(int Lobby, Stats.Type Type, bool ByVideo)>();
        ui.ScreenOpened += name =>
        {
            if (name == "Lobby" && world.Game.CurrentLevelManager != lobbyOf)
            {
                lobbyOf = world.Game.CurrentLevelManager;
                lobbies++;
            }
        };
        ui.UIUpgrade.Upgraded += (type, byVideo) => bought.Add((lobbies, type, byVideo));

        world.Until(() => lobbies >= 4, 600f, bot);

        Assert.Equal([(LobbyUpgrader.EveryLobbies, Stats.Type.Speed, false)], bought);
        Assert.Equal(1, world.Game.PlayerStats.Speed);
        Assert.Equal(2, world.Game.PlayerStats.AtkSpeed);
    }
}
