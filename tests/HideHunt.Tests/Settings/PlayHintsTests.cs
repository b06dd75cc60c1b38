/*
 * Follows the play hints through one run: hidden in the lobby and over the role splash, shown in
 * the count-down, and dismissed by the first key. A GameWorld supplies the real UI and the states
 * are reached in their normal order.
 */
using HideHunt.Engine.Input;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.Settings;

public class PlayHintsTests
{
    [Fact]
    public void TheHintsWaitForTheRoundThenAnyKeySendsThemAwayForGood()
    {
        var world = new GameWorld(startNormalLevel: 1, levelTime: 30f, forceNormalRole: Role.SuitMan).InLobby();
        var hints = world.Ui.UITutorials;
        world.Until(() => world.Ui.UiMainLobby.IsShow, 5f);
        world.Frames(5);
        Assert.False(hints.IsShowing, "no hints in the lobby");

        world.Ui.UiMainLobby.btnHide!.Click();
        world.Frames(5);
        Assert.Equal(GameState.SHOW_ROLE, world.State);
        Assert.False(hints.IsShowing, "none over the role splash");

        world.Until(() => world.State == GameState.PRE_START_GAME, 5f);
        world.Frames(2);
        Assert.True(hints.IsShowing, "the count-down shows how to move and look");

        world.Tap(Key.W);
        Assert.True(hints.IsDismissed);
        Assert.False(hints.GameObject.ActiveSelf);
        // Crosses into play after the dismissal, since a change of state must not bring the hints
        // back.
        world.Until(() => world.State == GameState.IN_GAME, 6f);
        world.Frames(5);
        Assert.False(hints.GameObject.ActiveSelf, "gone for the rest of the run");
    }
}
