namespace HideHunt.UI.Settings;

/// <summary>The program's window, as the settings panel changes it. Only a run with a window has one.</summary>
public interface IWindowControl
{
    /// <summary>True while the window covers the monitor.</summary>
    bool IsFullscreen { get; }

    /// <summary>The window's size in pixels when it is not full screen.</summary>
    (int Width, int Height) WindowSize { get; }

    void SetFullscreen(bool on);

    /// <summary>Resizes the window (kept for when full screen ends, if it is on).</summary>
    void SetWindowSize(int width, int height);
}
