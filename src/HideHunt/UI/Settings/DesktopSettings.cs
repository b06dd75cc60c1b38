using HideHunt.Engine.Prefs;

namespace HideHunt.UI.Settings;

/// <summary>
/// What a desktop player sets beside the music and sound switches, kept in the stored preferences with the rest:
/// the music and effects volumes, full screen and the window size. Missing or out-of-range values read as the
/// defaults (full volume, a window, the size the program opened with).
/// </summary>
public static class DesktopSettings
{
    public const string MusicVolumeKey = "SettingMusicVolume";
    public const string FxVolumeKey = "SettingFxVolume";
    public const string FullscreenKey = "SettingFullscreen";
    public const string WindowWidthKey = "SettingWindowWidth";
    public const string WindowHeightKey = "SettingWindowHeight";

    /// <summary>Steps the volume buttons and the keyboard move a slider by.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>The window sizes the panel offers, smallest first.</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes { get; } = [(1280, 720), (1600, 900), (1920, 1080)];

    public static float GetMusicVolume(IPreferences prefs) => Volume(prefs, MusicVolumeKey);

    public static float GetFxVolume(IPreferences prefs) => Volume(prefs, FxVolumeKey);

    public static void SetMusicVolume(IPreferences prefs, float volume) => prefs.SetFloat(MusicVolumeKey, Clamp(volume));

    public static void SetFxVolume(IPreferences prefs, float volume) => prefs.SetFloat(FxVolumeKey, Clamp(volume));

    public static bool GetFullscreen(IPreferences prefs) => prefs.GetInt(FullscreenKey, 0) == 1;

    public static void SetFullscreen(IPreferences prefs, bool on) => prefs.SetInt(FullscreenKey, on ? 1 : 0);

    /// <summary>The stored window size, or none when none was chosen (or the stored one is unusable).</summary>
    public static (int Width, int Height)? GetWindowSize(IPreferences prefs)
    {
        var width = prefs.GetInt(WindowWidthKey, 0);
        var height = prefs.GetInt(WindowHeightKey, 0);
        return width is >= 320 and <= 16384 && height is >= 240 and <= 16384 ? (width, height) : null;
    }

    public static void SetWindowSize(IPreferences prefs, int width, int height)
    {
        prefs.SetInt(WindowWidthKey, width);
        prefs.SetInt(WindowHeightKey, height);
    }

    /// <summary>The offered size after <paramref name="current"/>: the next larger one, after the largest the smallest.</summary>
    public static (int Width, int Height) NextWindowSize((int Width, int Height) current)
    {
        foreach (var size in WindowSizes)
        {
            if (size.Width > current.Width || (size.Width == current.Width && size.Height > current.Height))
            {
                return size;
            }
        }

        return WindowSizes[0];
    }

    /// <summary>
    /// Puts the stored window back at start-up: its size unless the command line gave one, then full screen if it
    /// was on.
    /// </summary>
    public static void ApplyStoredWindow(IPreferences prefs, IWindowControl window, bool sizeGiven)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (!sizeGiven && GetWindowSize(prefs) is { } size && size != window.WindowSize)
        {
            window.SetWindowSize(size.Width, size.Height);
        }

        if (GetFullscreen(prefs) != window.IsFullscreen)
        {
            window.SetFullscreen(GetFullscreen(prefs));
        }
    }

    private static float Volume(IPreferences prefs, string key)
    {
        var value = prefs.GetFloat(key, 1f);
        return float.IsFinite(value) ? Clamp(value) : 1f;
    }

    // Volumes are kept on the slider's steps, so a stored value reads back exactly as it was shown.
    private static float Clamp(float volume) =>
        float.IsFinite(volume) ? Math.Clamp(MathF.Round(volume / 0.05f) * 0.05f, 0f, 1f) : 1f;
}
