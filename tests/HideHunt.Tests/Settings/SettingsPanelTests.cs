/*
 * Drives the settings panel of a headless GameWorld and checks each choice in three places: the
 * label on the panel, the sound channel or window it controls, and the stored preferences. Lobby
 * brings a world to the point where the panel can be opened. Tests of a restart give the same
 * preferences to a second world or apply them to a fresh window, and FakeWindow stands in for the
 * desktop window.
 */
using System.Numerics;
using HideHunt.Engine.Input;
using HideHunt.Engine.Prefs;
using HideHunt.Model;
using HideHunt.Presentation.Sound;
using HideHunt.Tests.Game;
using HideHunt.UI.Settings;

namespace HideHunt.Tests.Settings;

public class SettingsPanelTests
{
    /// <summary>
    /// The window service is registered before the lobby is entered, so the UI can find it from
    /// then on. Without a window the service stays unset, which is the case where the window
    /// buttons are locked.
    /// </summary>
    private static GameWorld Lobby(IPreferences? prefs = null, IWindowControl? window = null)
    {
        var world = new GameWorld(startNormalLevel: 1, levelTime: 30f, forceNormalRole: Role.SuitMan, prefs: prefs);
        if (window != null)
        {
            world.Host.Services.Set(window);
        }

        world.InLobby();
        world.Until(() => world.Ui.UiMainLobby.IsShow, 5f);
        return world;
    }

    private static SoundManager Sound(GameWorld world) => SoundManager.For(world.Host)!;

    /// <summary>
    /// Takes a point in canvas units and scales it to screen pixels. Press and release go into
    /// separate frames, so that the UI sees the button go down and then up.
    /// </summary>
    private static void Click(GameWorld world, Vector2 canvasPoint)
    {
        var at = canvasPoint * world.Ui.Canvas.Scale;
        world.Frames(1, feed: input => { input.SetMousePosition(at); input.SetMouseButton(MouseButton.Left, true); });
        world.Frames(1, feed: input => { input.SetMousePosition(at); input.SetMouseButton(MouseButton.Left, false); });
    }

    [Fact]
    public void TheLobbyButtonOpensThePanelAndPausesTheGameUntilItCloses()
    {
        var world = Lobby();
        var panel = world.Ui.UISetting;
        Assert.True(world.Ui.UiMainLobby.btnSetting!.IsInteractable, "the settings button is usable");
        world.Ui.UiMainLobby.btnSetting.Click();

        Assert.True(panel.IsShow);
        // A time scale of 0 is the pause itself; closing has to bring it back to 1 or the game
        // would stay still.
        Assert.Equal(0f, world.Host.Time.TimeScale);
        Assert.Same(panel.btnClose, world.Ui.MainButton);
        panel.btnClose!.Click();
        Assert.False(panel.IsShow);
        Assert.Equal(1f, world.Host.Time.TimeScale);

        // Opened again to try the second way out. One Esc must be used up by the panel and not
        // reach the pause screen as well.
        panel.Open();
        world.Tap(Key.Escape);
        Assert.False(panel.IsShow, "Esc closes the panel");
        Assert.False(world.Ui.IsPaused, "and does not open the pause screen under it");
        Assert.Equal(1f, world.Host.Time.TimeScale);
    }

    // Columns: which switch is pressed.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASwitchTurnsItsChannelOffAndOnAndStoresEachChoice(bool music)
    {
        var world = Lobby();
        var panel = world.Ui.UISetting;
        var data = world.Game.PlayerDataManager;
        var button = music ? panel.btnMusic! : panel.btnSound!;
        var text = music ? panel.txtMusic! : panel.txtSound!;
        var cover = music ? panel.bgMusic! : panel.bgSound!;
        // The flag picks the button, label, cover and channel of one switch, so both switches go
        // through the same steps.
        var channel = music ? Sound(world).BgMusic : Sound(world).FxSound;
        panel.Open();
        Assert.Equal(music ? "Music: ON" : "Sound: ON", text.Value);

        button.Click();
        Assert.Equal(music ? "Music: OFF" : "Sound: OFF", text.Value);
        Assert.True(cover.ActiveSelf, "the off cover shows");
        Assert.False(music ? data.GetMusicSetting() : data.GetSoundSetting());
        // Switching off both mutes the channel and takes its volume to 0, and switching on must
        // undo both.
        Assert.True(channel.Mute);
        Assert.Equal(0f, channel.Volume);

        button.Click();
        Assert.Equal(music ? "Music: ON" : "Sound: ON", text.Value);
        Assert.False(cover.ActiveSelf);
        Assert.True(music ? data.GetMusicSetting() : data.GetSoundSetting());
        Assert.False(channel.Mute);
        Assert.Equal(1f, channel.Volume);
    }

    [Fact]
    public void TheStoredChoicesHoldOnTheNextStart()
    {
        // Both worlds share this store, which makes the second one a restart with the first one's
        // choices.
        var prefs = new MemoryPreferences();
        var first = Lobby(prefs);
        var panel = first.Ui.UISetting;
        panel.Open();
        panel.btnMusic!.Click();
        first.Frames(2);
        // Dragged to about a third and let go.
        var slider = panel.sliderSound!;
        var rect = slider.GetComponent<Engine.UI.RectTransform>()!.Rect;
        // The track is inset 17 units at each end, hence the 34 taken off the width. For a width
        // of 234 the track is 200 long and the click lands at 17 + 60 = 77 from the left edge,
        // which is 0.3 of the way.
        Click(first, new Vector2(rect.X + 17f + ((rect.Width - 34f) * 0.3f), rect.Center.Y));
        Assert.Equal(0.3f, DesktopSettings.GetFxVolume(prefs), 2);

        var second = Lobby(prefs);
        var again = second.Ui.UISetting;
        Assert.Equal("Music: OFF", again.txtMusic!.Value);
        Assert.True(again.bgMusic!.ActiveSelf);
        Assert.Equal("Sound: ON", again.txtSound!.Value);
        Assert.True(Sound(second).BgMusic.Mute, "music stays off");
        Assert.Equal(0.3f, Sound(second).FxSound.Volume, 2);
        Assert.Equal(0.3f, again.sliderSound!.Value, 2);

        again.Open();
        again.btnMusic!.Click();
        // The music slider was never moved, so switching music back on returns it to full volume.
        Assert.Equal(1f, Sound(second).BgMusic.Volume);
    }

    // Columns: the stored volume text, the volume read back.
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(0.62f, 0.6f)]
    public void AStoredVolumeOutOfRangeReadsAsTheNearestOneOnTheSlider(float stored, float read)
    {
        var prefs = new MemoryPreferences();
        // Written straight to the key, to get a value into the store that the slider could not
        // give. NaN reads as full volume, 7 and -2 are held to 1 and 0, and 0.62 goes to the
        // slider's stop at 0.6.
        prefs.SetFloat(DesktopSettings.MusicVolumeKey, stored);
        Assert.Equal(read, DesktopSettings.GetMusicVolume(prefs), 3);
    }

    [Fact]
    public void FullScreenAndTheWindowSizeGoToTheWindowAndAreStored()
    {
        var window = new FakeWindow();
        var world = Lobby(window: window);
        var panel = world.Ui.UISetting;
        panel.Open();
        Assert.Equal("Full screen: OFF", panel.txtFullscreen!.Value);
        Assert.Equal("Window: 1280 x 720", panel.txtWindowSize!.Value);

        panel.btnFullscreen!.Click();
        Assert.True(window.IsFullscreen);
        Assert.Equal("Full screen: ON", panel.txtFullscreen.Value);
        Assert.True(DesktopSettings.GetFullscreen(world.Prefs));

        var seen = new List<(int, int)>();
        // Three clicks go once round the sizes from 1280 x 720, so the last one must wrap to the
        // start.
        for (var i = 0; i < 3; i++)
        {
            panel.btnWindowSize!.Click();
            seen.Add(window.WindowSize);
        }

        Assert.Equal([(1600, 900), (1920, 1080), (1280, 720)], seen);
        // Only the size of the last click is left in the store.
        Assert.Equal((1280, 720), DesktopSettings.GetWindowSize(world.Prefs));
    }

    [Fact]
    public void WithoutAWindowTheWindowButtonsAreLocked()
    {
        var world = Lobby();
        var panel = world.Ui.UISetting;
        panel.Open();
        Assert.False(panel.btnFullscreen!.IsInteractable);
        Assert.False(panel.btnWindowSize!.IsInteractable);
    }

    // Columns: whether the command line gave a size.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStoredWindowComesBackAtStartUnlessTheCommandLineGaveASize(bool sizeGiven)
    {
        var prefs = new MemoryPreferences();
        DesktopSettings.SetWindowSize(prefs, 1920, 1080);
        DesktopSettings.SetFullscreen(prefs, true);
        var window = new FakeWindow();
        DesktopSettings.ApplyStoredWindow(prefs, window, sizeGiven);
        // A size from the command line leaves the fake at its initial 1280 x 720. The stored full
        // screen is applied in both cases.
        Assert.Equal(sizeGiven ? (1280, 720) : (1920, 1080), window.WindowSize);
        Assert.True(window.IsFullscreen);
    }

    [Fact]
    public void RateUsOpensTheRatingAndFourStarsCloseItWithoutAReview()
    {
        var world = Lobby();
        var panel = world.Ui.UISetting;
        var rate = world.Ui.PopupRateGame;
        panel.Open();
        panel.btnRateUs!.Click();
        Assert.True(rate.IsShow);
        Assert.Same(rate.MainButton, world.Ui.MainButton);

        // The list counts from zero, so index 3 is the fourth star.
        rate.Stars[3].Click();
        rate.btnConfirm!.Click();
        // The open panel holds the time scale at 0, so the rating has to close within these 60
        // frames although game time stands still.
        world.Frames(60);
        Assert.False(rate.IsShow);
        Assert.Equal(0, rate.ReviewsRequested);
        Assert.True(panel.IsShow, "the panel waits under the rating");
    }

    /// <summary>
    /// Keeps the last values it was given. Its initial state, windowed at 1280 x 720, is what the
    /// labels and the size cycle above start from.
    /// </summary>
    private sealed class FakeWindow : IWindowControl
    {
        public bool IsFullscreen { get; private set; }

        public (int Width, int Height) WindowSize { get; private set; } = (1280, 720);

        public void SetFullscreen(bool on) => IsFullscreen = on;

        public void SetWindowSize(int width, int height) => WindowSize = (width, height);
    }
}
