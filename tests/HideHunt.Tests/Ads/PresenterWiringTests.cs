/*
 * Checks that a game world in its lobby has its local ad network presenting on the very
 * SponsoredBreak that the scene's UiController holds.
 */
using HideHunt.Services;
using HideHunt.Tests.Game;
using HideHunt.UI;

namespace HideHunt.Tests.Ads;

public class PresenterWiringTests
{
    [Fact]
    public void TheGamesOwnAdNetworkPlaysItsAdsAsTheSponsoredBreak()
    {
        var world = new GameWorld(startNormalLevel: 1).InLobby();
        var ui = world.Host.Scenes.FindObjectOfType<UiController>()!;
        var network = Assert.IsType<LocalAdNetwork>(world.Services.AdManager!.Mediation);
        Assert.Same(ui.SponsoredBreak, network.Presenter);
    }
}
