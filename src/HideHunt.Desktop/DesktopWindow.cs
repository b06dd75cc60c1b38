using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Engine.Raylib;
using HideHunt.UI.Settings;

namespace HideHunt.Desktop;

/// <summary>
/// The game window as the settings panel sees it. Puts the stored full screen and size back when the run starts,
/// and keeps F11's full screen stored like the panel's.
/// </summary>
public sealed class DesktopWindow : IWindowControl
{
    private readonly RaylibPlatform window;
    private readonly EngineHost host;
    private (int Width, int Height) windowed;

    private DesktopWindow(EngineHost host, RaylibPlatform window)
    {
        this.host = host;
        this.window = window;
        windowed = (window.Width, window.Height);
    }

    /// <summary>
    /// Registers <paramref name="window"/> with <paramref name="host"/>'s services and applies the stored settings;
    /// a size given on the command line (<paramref name="sizeGiven"/>) wins over the stored one.
    /// </summary>
    public static DesktopWindow Attach(EngineHost host, RaylibPlatform window, bool sizeGiven)
    {
        var control = new DesktopWindow(host, window);
        host.Services.Set<IWindowControl>(control);
        DesktopSettings.ApplyStoredWindow(host.Prefs, control, sizeGiven);
        return control;
    }

    public bool IsFullscreen => window.IsFullscreen;

    public (int Width, int Height) WindowSize => window.IsFullscreen ? windowed : (window.Width, window.Height);

    public void SetFullscreen(bool on)
    {
        if (on == window.IsFullscreen)
        {
            return;
        }

        if (on)
        {
            windowed = (window.Width, window.Height);
        }

        window.ToggleFullscreen();
        if (!on)
        {
            window.SetWindowSize(windowed.Width, windowed.Height);
        }
    }

    public void SetWindowSize(int width, int height)
    {
        windowed = (width, height);
        if (!window.IsFullscreen)
        {
            window.SetWindowSize(width, height);
        }
    }

    /// <summary>Call after the window fed this frame's input: F11 has switched full screen by then, and it is stored.</summary>
    public void AfterPoll(InputState input)
    {
        if (input.FullscreenToggleRequested)
        {
            DesktopSettings.SetFullscreen(host.Prefs, window.IsFullscreen);
        }
    }
}
