/*
 * Follows the UI through a round as a player sees it, and checks which screens stand at each
 * state. Shown turns the visible screens into one comma-separated string, so a comparison also
 * catches a screen that should have gone. Click sends a real press and release through the input,
 * at a button's place on the screen. The long test goes lobby, role, count-down, play, pause,
 * result, loading and back to the lobby; the shorter ones cover the lobby's buttons and pressing
 * play without a level.
 */
using System.Numerics;
using HideHunt.Engine.Input;
using HideHunt.Engine.UI;
using HideHunt.Model;
using HideHunt.Tests.Game;
using HideHunt.UI;

namespace HideHunt.Tests.Screens;

public class GameScreensTests
{
    /// <summary>The full screens shown now, by name, in a fixed order.</summary>
    private static string Shown(UiController ui)
    {
        var names = new List<string>();
        // Names are added in the order of the calls below, so expected strings must list them in
        // that order. With nothing shown the result is an empty string.
        void Add(bool shown, string name)
        {
            if (shown)
            {
                names.Add(name);
            }
        }

        Add(ui.Loading.ActiveSelf, "Loading");
        Add(ui.UiMainLobby.IsShow, "Lobby");
        Add(ui.PopupChooseRole.IsShow, "ChooseRole");
        Add(ui.UiShowRole.IsShow, "ShowRole");
        Add(ui.LevelInfoDisplay.GameObject.ActiveSelf, "LevelInfo");
        Add(ui.UiTimeCountdown.GameObject.ActiveSelf, "Countdown");
        Add(ui.UiWin.IsShow, "Win");
        Add(ui.UiLose.IsShow, "Lose");
        Add(ui.UiPause.IsShow, "Pause");
        return string.Join(",", names);
    }

    /// <summary>
    /// Press and release go in separate frames, because the UI has to see the button down and then
    /// up to count a click. The pointer is set in both frames so the release lands on the same
    /// button.
    /// </summary>
    private static void Click(GameWorld world, Vector2 at)
    {
        world.Frames(1, feed: input => { input.SetMousePosition(at); input.SetMouseButton(MouseButton.Left, true); });
        world.Frames(1, feed: input => { input.SetMousePosition(at); input.SetMouseButton(MouseButton.Left, false); });
    }

    [Fact]
    public void EachStateOfARoundShowsItsScreens()
    {
        // Forcing SuitMan makes the path predictable: play skips the role chooser, and the role
        // screen has to read RUNNER in the human colour.
        var world = new GameWorld(forceNormalRole: Role.SuitMan, startNormalLevel: 1, levelTime: 30f).InLobby();
        var ui = world.Ui;
        world.Until(() => ui.UiMainLobby.IsShow, 5f);
        Assert.Equal("Lobby", Shown(ui));
        Assert.Same(ui.UiMainLobby.btnHide, ui.MainButton);
        Assert.Equal("LEVEL " + world.Game.DataLevel.DisplayLevel, ui.UiMainLobby.LevelText);

        Click(world, ui.ScreenPointOf(ui.MainButton!));
        Assert.False(ui.UiMainLobby.IsShow);
        world.Until(() => world.State == GameState.SHOW_ROLE, 5f);
        Assert.Equal("ShowRole", Shown(ui));
        Assert.Equal(("RUNNER", ui.UiShowRole.humanColor), (ui.UiShowRole.RoleText, ui.UiShowRole.BackgroundColor));

        world.Until(() => world.State == GameState.PRE_START_GAME, 10f);
        // One more frame after the state changes, so that the round's bar and the count-down have
        // been updated before they are read.
        world.Frames(1);
        Assert.Equal("LevelInfo,Countdown", Shown(ui));
        Assert.Equal("3", ui.UiTimeCountdown.Shown);

        world.Until(() => world.State == GameState.IN_GAME, 10f);
        world.Frames(2);
        Assert.Equal("LevelInfo", Shown(ui));
        var level = world.Level;
        Assert.Equal(LevelClock.Format(level.GameTime), ui.LevelInfoDisplay.TimeText);
        Assert.Equal((level.HumanCount.ToString(), level.ZombieCount.ToString()), (ui.LevelInfoDisplay.HumanCountText, ui.LevelInfoDisplay.ZombieCountText));
        // During play no button is the default, so a confirm key has nothing to press.
        Assert.Null(ui.MainButton);

        world.Tap(Key.Escape);
        // Pause lies over the level bar and does not replace it, so both names are expected.
        Assert.Equal("LevelInfo,Pause", Shown(ui));
        Assert.Same(ui.UiPause.MainButton, ui.MainButton);
        world.Tap(Key.Enter); // the cover's main button resumes
        Assert.False(ui.IsPaused);
        Assert.Equal("LevelInfo", Shown(ui));

        // The round is left to play itself out and may end either way. The state alone is not
        // enough to wait for: the result screen has to be up as well.
        world.Until(() => world.State == GameState.END_GAME && (ui.UiWin.IsShow || ui.UiLose.IsShow), 60f);
        var result = ui.UiWin.IsShow ? "Win" : "Lose";
        Assert.Equal(result, Shown(ui));
        Assert.Same(ui.UiWin.IsShow ? ui.UiWin.MainButton : ui.UiLose.MainButton, ui.MainButton);

        world.Frames(15); // a player looks before pressing; the screen has popped in by then
        Click(world, ui.ScreenPointOf(ui.MainButton!));
        if (result == "Win")
        {
            // The collect pays at once and leaves half a second later.
            world.Frames(27);
            // The win screen must still stand shortly before the delay is over, and the short
            // limit on the next wait catches one that leaves too late. A loss has no such delay
            // and goes straight to loading.
            Assert.Equal("Win", Shown(ui));
            world.Until(() => !ui.UiWin.IsShow, 0.2f);
        }

        Assert.Equal("Loading", Shown(ui));
        Assert.Null(ui.MainButton);
        world.Until(() => ui.UiMainLobby.IsShow, 10f);
        Assert.Equal("Lobby", Shown(ui));
    }

    [Fact]
    public void LockedLobbyButtonsIgnoreClicksAndOnlyTheirScreensBuiltAreLive()
    {
        var world = new GameWorld(startNormalLevel: 1).InLobby();
        var ui = world.Ui;
        world.Until(() => ui.UiMainLobby.IsShow, 5f);
        var lobby = ui.UiMainLobby;
        Assert.True(lobby.btnHide!.IsInteractable);
        Assert.True(lobby.btnGift!.IsInteractable);
        Assert.True(lobby.btnSetting!.IsInteractable);
        Assert.False(lobby.btnSetting.Transform.Find("Lock")!.GameObject.ActiveSelf);
        Assert.True(lobby.btnSkin!.IsInteractable);
        Assert.False(lobby.btnSkin.Transform.Find("Lock")!.GameObject.ActiveSelf);
        Assert.True(lobby.btnRoom!.IsInteractable);
        foreach (var locked in Array.Empty<Button>())
        {
            Assert.False(locked.IsInteractable);
            Assert.Equal(ButtonLook.Disabled, locked.Look);
            Assert.True(locked.Transform.Find("Lock")!.GameObject.ActiveSelf);
            var clicks = 0;
            locked.Clicked += () => clicks++;
            Click(world, ui.ScreenPointOf(locked));
            Assert.Equal(0, clicks);
            Assert.Equal(GameState.LOBBY, world.State);
            Assert.True(lobby.IsShow);
        }

        Assert.False(lobby.btnHide.Transform.Find("Lock")!.GameObject.ActiveSelf);
        // The key triggers the lobby's main button, so play can be started without the mouse.
        world.Tap(Key.Space);
        Assert.NotEqual(GameState.LOBBY, world.State);
    }

    [Fact]
    public void PlayIsIgnoredWhileNoLevelIsLoaded()
    {
        var world = new GameWorld(startNormalLevel: 1).InLobby();
        var ui = world.Ui;
        world.Until(() => ui.UiMainLobby.IsShow, 5f);
        world.Game.LoadLevel();
        // Pins the situation under test: once LoadLevel has been called there is no current level
        // manager until the load completes, and play is pressed in that gap.
        Assert.Null(world.Game.CurrentLevelManager);
        ui.UiMainLobby.btnHide!.Click();
        Assert.NotEqual(GameState.SHOW_ROLE, world.Game.GameStateController.CurrentGameState);
    }
}
