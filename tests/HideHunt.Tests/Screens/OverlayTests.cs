/*
 * Checks the overlays and popups that lie over the game's screens: the waiting canvas with its
 * timeout, the message dialog, the no-internet panel, the tutorial object and the attack splash.
 * The tests build a fresh GameWorld, bring it to the lobby and then move it on by Seconds, Frames
 * or Until, so no state passes from one test to the next. Results are read from active flags,
 * colours and a list that the timeout callbacks fill.
 */
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Tests.Game;
using HideHunt.UI;

namespace HideHunt.Tests.Screens;

public class OverlayTests
{
    [Fact]
    public void TheWaitingOverlayEndsOnlyTheLastWaitAndRunsOnRealTime()
    {
        var world = new GameWorld(startNormalLevel: 1).InLobby();
        var waiting = world.Ui.WaitingCanvas;
        var timeouts = new List<string>();
        world.Host.Time.TimeScale = 0f; // a video wait often has the game stopped

        // The first wait would end at 15 s. The second starts at 10 s and so ends at 25 s: at 20 s
        // neither callback may have run, and at 25.1 s only the second has.
        waiting.Show("first", () => timeouts.Add("first"), 15f);
        world.Seconds(10f);
        waiting.Show("second", () => timeouts.Add("second"), 15f);
        Assert.Equal("second", waiting.Text);
        world.Seconds(10f);
        Assert.True(waiting.IsShow);
        Assert.Empty(timeouts);
        world.Seconds(5.1f);
        Assert.False(waiting.IsShow);
        Assert.False(waiting.GameObject.ActiveSelf);
        Assert.Equal(["second"], timeouts);

        // Hide comes before the 1 s timeout, so the 2 s that follow must not add "hidden" to the
        // list.
        waiting.Show(string.Empty, () => timeouts.Add("hidden"), 1f);
        waiting.Hide();
        world.Seconds(2f);
        Assert.Equal(["second"], timeouts);
    }

    [Fact]
    public void AMessagesShadeKeepsItsColourUnderThePointerAndAClickOnItCloses()
    {
        var world = new GameWorld(startNormalLevel: 1).InLobby();
        var ui = world.Ui;
        ui.ShowMessage("No Video!");
        world.Frames(20);
        var shade = ui.PopupDialogCanvas.Transform.Find("Shade")!.GameObject.GetComponent<HideHunt.Engine.UI.Image>()!;
        var corner = new System.Numerics.Vector2(30f, 30f);
        // The pointer rests on the shade before the button goes down, so hover and press are
        // checked apart; the dialog is expected closed once the release completes the click.
        world.Frames(2, feed: input => input.SetMousePosition(corner));
        Assert.Equal(UiPalette.Shade, shade.Color);
        world.Frames(1, feed: input => { input.SetMousePosition(corner); input.SetMouseButton(HideHunt.Engine.Input.MouseButton.Left, true); });
        Assert.Equal(UiPalette.Shade, shade.Color);
        world.Frames(1, feed: input => { input.SetMousePosition(corner); input.SetMouseButton(HideHunt.Engine.Input.MouseButton.Left, false); });
        Assert.False(ui.PopupDialogCanvas.IsShow);
    }

    [Fact]
    public void TheNoInternetPanelChangesOnlyWhenAskedForTheOtherState()
    {
        var world = new GameWorld(startNormalLevel: 1).InLobby();
        var ui = world.Ui;
        Assert.False(ui.PopupNotiNoInternet.ActiveSelf);
        ui.ActivePopupNotiNoInternet(true);
        // The repeated call asks for the state the panel already has, and must leave it shown.
        ui.ActivePopupNotiNoInternet(true);
        Assert.True(ui.PopupNotiNoInternet.ActiveSelf);
        ui.ActivePopupNotiNoInternet(false);
        Assert.False(ui.PopupNotiNoInternet.ActiveSelf);
        ui.ActiveTutorial(true);
        Assert.True(ui.ObjTutorial.ActiveSelf);
    }

    [Fact]
    public void ATvManPlayersAttacksFlashTheSplashOnlyDuringPlay()
    {
        var world = new GameWorld(forceNormalRole: Role.TVMan, startNormalLevel: 1, levelTime: 40f).InLobby();
        var ui = world.Ui;
        world.Until(() => ui.UiMainLobby.IsShow, 5f);
        ui.UiMainLobby.btnHide!.Click();
        world.Until(() => world.State == GameState.IN_GAME, 15f);
        var weapon = world.Level.Player!.Weapon!;

        weapon.ActAttack!.Invoke();
        Assert.True(ui.ObjSplashTiviManAttack.ActiveSelf);
        world.Seconds(1.5f);
        Assert.False(ui.ObjSplashTiviManAttack.ActiveSelf);

        // Once play has ended, the same attack must not light the splash; the null-conditional
        // call also allows for a weapon that has no handler left.
        world.Game.GameStateController.ChangeState(GameState.END_GAME);
        weapon.ActAttack?.Invoke();
        Assert.False(ui.ObjSplashTiviManAttack.ActiveSelf);
    }
}
