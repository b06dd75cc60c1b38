using HideHunt.Data;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.UI;
using HideHunt.UI.Upgrade;

namespace HideHunt.Autoplay;

/// <summary>
/// The bot's shopping in the lobby: in every few lobbies it buys one upgrade with gold, the cheapest it can
/// afford, before it presses play. It only ever presses the card's gold button, as a player would.
/// </summary>
public sealed class LobbyUpgrader
{
    /// <summary>The bot shops in every lobby whose number (1 for the run's first) is a multiple of this.</summary>
    public const int EveryLobbies = 3;

    private LevelManager? lobbyOf;
    private int lobbies;
    private int levelsAtArrival;

    /// <summary>The gold button to press in this lobby, or none when this lobby is not a shopping one, the purchase is made, or nothing is affordable.</summary>
    public Button? Choose(GameManager game, UiController ui)
    {
        var level = game.CurrentLevelManager;
        if (level == null || !ui.UIUpgrade.IsShow)
        {
            return null;
        }

        var stats = game.PlayerStats;
        if (level != lobbyOf)
        {
            lobbyOf = level;
            lobbies++;
            levelsAtArrival = Levels(stats);
        }

        // One purchase per shopping lobby: once a level has been bought here, play.
        if (lobbies % EveryLobbies != 0 || Levels(stats) != levelsAtArrival)
        {
            return null;
        }

        UIUpgradeItem? cheapest = null;
        foreach (var item in ui.UIUpgrade.items)
        {
            if (item.ShowsGoldButton && (cheapest == null || item.currentPrice < cheapest.currentPrice))
            {
                cheapest = item;
            }
        }

        return cheapest?.btnAction is { IsInteractable: true } button ? button : null;
    }

    private static int Levels(Stats stats) => stats.Speed + stats.AtkSpeed;
}
