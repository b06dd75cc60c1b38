using System.Globalization;
using System.Numerics;
using HideHunt.Data;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Presentation.Sound;

namespace HideHunt.UI.Settings;

/// <summary>
/// The settings panel: music and sound switches with their volumes, full screen and the window size, and the
/// rating. The game is paused while it is open. Every choice is stored at once and put back on the next start.
/// </summary>
public sealed class UISetting : UICanvas
{
    public const string MusicOn = "Music: ON";
    public const string MusicOff = "Music: OFF";
    public const string SoundOn = "Sound: ON";
    public const string SoundOff = "Sound: OFF";
    public const string FullscreenOn = "Full screen: ON";
    public const string FullscreenOff = "Full screen: OFF";

    private static readonly Vector2 CardSize = new(720f, 540f);
    private static readonly Vector2 RowButton = new(300f, 76f);
    private static readonly Vector2 SliderSize = new(280f, 50f);
    private const float LeftX = -170f;
    private const float RightX = 180f;

    public Button? btnMusic;
    public GameObject? bgMusic;
    public Text? txtMusic;
    public Button? btnSound;
    public GameObject? bgSound;
    public Text? txtSound;
    public Button? btnRateUs;
    public Button? btnClose;
    public Button? btnFullscreen;
    public Text? txtFullscreen;
    public Button? btnWindowSize;
    public Text? txtWindowSize;
    public VolumeSlider? sliderMusic;
    public VolumeSlider? sliderSound;

    private bool applied;

    public override Button? MainButton => btnClose;

    // The live game of this host only.
    private GameManager? Game => GameManager.For(Host);

    private PlayerDataManager? Data => PlayerDataManager.For(Host);

    private SoundManager? Sound => SoundManager.For(Host);

    private IWindowControl? Window => Host.Services.Get<IWindowControl>();

    public void Build()
    {
        UiKit.Panel(UiKit.Fill(Transform, "Shade"), UiPalette.Shade, 0f, takesHits: true);
        var face = UiKit.OutlinedPanel(Transform, "Card", UiKit.Middle, Vector2.Zero, CardSize, UiPalette.Cream, 0.12f).Transform;
        UiKit.Label(face, "Title", UiKit.Top, new Vector2(0f, 56f), new Vector2(600f, 70f), "SETTINGS", 56f, UiPalette.GoldDark);

        (btnMusic, txtMusic, bgMusic) = Switch(face, "Music", 140f, UiPalette.Blue);
        sliderMusic = Slider(face, "MusicVolume", "Music volume", 140f, UiPalette.Blue);
        (btnSound, txtSound, bgSound) = Switch(face, "Sound", 236f, UiPalette.Green);
        sliderSound = Slider(face, "SoundVolume", "Sound volume", 236f, UiPalette.Green);

        btnFullscreen = UiKit.Button(face, "Fullscreen", FullscreenOff, UiPalette.Purple, UiKit.Top, new Vector2(LeftX, 332f), RowButton, 32f);
        txtFullscreen = LabelOf(btnFullscreen);
        btnWindowSize = UiKit.Button(face, "WindowSize", "Window", UiPalette.Purple, UiKit.Top, new Vector2(RightX, 332f), RowButton, 32f);
        txtWindowSize = LabelOf(btnWindowSize);

        btnRateUs = UiKit.Button(face, "RateUs", "RATE US", UiPalette.Gold, UiKit.Bottom, new Vector2(LeftX, -64f), RowButton, 36f);
        btnClose = UiKit.Button(face, "Close", "CLOSE", UiPalette.Orange, UiKit.Bottom, new Vector2(RightX, -64f), RowButton, 36f);

        btnMusic.Clicked += ToggleMusic;
        btnSound.Clicked += ToggleSound;
        btnRateUs.Clicked += OpenRating;
        btnClose.Clicked += Close;
        btnFullscreen.Clicked += ToggleFullscreen;
        btnWindowSize.Clicked += NextWindowSize;
        sliderMusic.Changed += _ => ApplyVolumes();
        sliderSound.Changed += _ => ApplyVolumes();
        sliderMusic.Committed += volume => DesktopSettings.SetMusicVolume(Host.Prefs, volume);
        sliderSound.Committed += volume => DesktopSettings.SetFxVolume(Host.Prefs, volume);
    }

    private static (Button Button, Text Text, GameObject Off) Switch(Transform face, string name, float y, Engine.Rendering.Color color)
    {
        var button = UiKit.Button(face, name, string.Empty, color, UiKit.Top, new Vector2(LeftX, y), RowButton, 34f);
        // The grey cover over the face while the switch is off; the label stays on top of it.
        var faceRect = button.Transform.Find("Face")!;
        var off = UiKit.Fill(faceRect, "Off");
        UiKit.Panel(off, UiPalette.Disabled, 0.5f);
        off.Transform.SiblingIndex = 0;
        return (button, LabelOf(button), off.GameObject);
    }

    private static VolumeSlider Slider(Transform face, string name, string caption, float y, Engine.Rendering.Color color)
    {
        UiKit.Label(face, name + "Caption", UiKit.Top, new Vector2(RightX, y - 32f), new Vector2(SliderSize.X, 24f), caption, 22f, UiPalette.Ink, bold: false);
        var box = UiKit.Box(face, name, UiKit.Top, new Vector2(RightX, y + 6f), SliderSize);
        var slider = box.GameObject.AddComponent<VolumeSlider>();
        slider.Build(SliderSize, color);
        return slider;
    }

    private static Text LabelOf(Button button) => button.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<Text>()!;

    /// <summary>Puts the stored choices into effect: the volumes, then music, then sound. Only the first call does anything.</summary>
    public void ApplyStored()
    {
        if (applied)
        {
            return;
        }

        applied = true;
        sliderMusic?.SetValue(DesktopSettings.GetMusicVolume(Host.Prefs), notify: false);
        sliderSound?.SetValue(DesktopSettings.GetFxVolume(Host.Prefs), notify: false);
        ApplyVolumes();
        ApplyMusic(Data?.GetMusicSetting() ?? true);
        ApplySound(Data?.GetSoundSetting() ?? true);
        RefreshWindowLabels();
    }

    private void ApplyVolumes() => Sound?.SetVolumes(sliderMusic?.Value ?? 1f, sliderSound?.Value ?? 1f);

    /// <summary>Music on or off: the label, the grey cover, the stored switch, the click and the music itself.</summary>
    public void ApplyMusic(bool on)
    {
        txtMusic!.Value = on ? MusicOn : MusicOff;
        bgMusic!.SetActive(!on);
        Store(on, music: true);
        PlayButtonSound();
        Sound?.SettingMusic(on);
    }

    /// <summary>Sound effects on or off, as <see cref="ApplyMusic"/> does for music.</summary>
    public void ApplySound(bool on)
    {
        txtSound!.Value = on ? SoundOn : SoundOff;
        bgSound!.SetActive(!on);
        Store(on, music: false);
        PlayButtonSound();
        Sound?.SettingFxSound(on);
    }

    private void Store(bool on, bool music)
    {
        // The game stores the switches once it is up; the first frame may come before it.
        if (Game is { } game)
        {
            if (music)
            {
                game.ToggleMusic(on);
            }
            else
            {
                game.ToggleSound(on);
            }
        }
        else if (music)
        {
            Data?.SetMusicSetting(on);
        }
        else
        {
            Data?.SetSoundSetting(on);
        }
    }

    public void ToggleMusic() => ApplyMusic(!(Data?.GetMusicSetting() ?? true));

    public void ToggleSound() => ApplySound(!(Data?.GetSoundSetting() ?? true));

    /// <summary>Opens the panel over the game and pauses it.</summary>
    public void Open()
    {
        if (IsShow)
        {
            return;
        }

        Show(true, true);
        RefreshWindowLabels();
        Game?.Pause();
        PlayButtonSound();
    }

    /// <summary>Closes the panel and lets the game run again.</summary>
    public void Close()
    {
        if (!IsShow)
        {
            return;
        }

        Show(false, true);
        Game?.Resume();
        PlayButtonSound();
    }

    private void ToggleFullscreen()
    {
        if (Window is not { } window)
        {
            return;
        }

        PlayButtonSound();
        var on = !window.IsFullscreen;
        window.SetFullscreen(on);
        DesktopSettings.SetFullscreen(Host.Prefs, on);
        RefreshWindowLabels();
    }

    private void NextWindowSize()
    {
        if (Window is not { } window)
        {
            return;
        }

        PlayButtonSound();
        var size = DesktopSettings.NextWindowSize(window.WindowSize);
        window.SetWindowSize(size.Width, size.Height);
        DesktopSettings.SetWindowSize(Host.Prefs, size.Width, size.Height);
        RefreshWindowLabels(size);
    }

    private void RefreshWindowLabels((int Width, int Height)? shownSize = null)
    {
        var window = Window;
        if (btnFullscreen != null && btnWindowSize != null)
        {
            UiKit.SetUsable(btnFullscreen, window != null);
            // A size chosen while the window covers the monitor waits for full screen to end.
            UiKit.SetUsable(btnWindowSize, window != null);
        }

        if (txtFullscreen != null)
        {
            txtFullscreen.Value = window is { IsFullscreen: true } ? FullscreenOn : FullscreenOff;
        }

        if (txtWindowSize != null)
        {
            var size = shownSize ?? window?.WindowSize;
            txtWindowSize.Value = size is { } s
                ? string.Create(CultureInfo.InvariantCulture, $"Window: {s.Width} x {s.Height}")
                : "Window";
        }
    }

    // The desktop has no store page to open: the rating goes to the game's own rating popup.
    private void OpenRating()
    {
        PlayButtonSound();
        PopupRateGame.For(Host)?.Show();
    }
}
