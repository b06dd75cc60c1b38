namespace HideHunt.Engine.Raylib;

/// <summary>Tells whether a window can be opened at all. Opening one without a display kills the process, so ask first.</summary>
public static class DisplayProbe
{
    /// <summary>True when DISPLAY or WAYLAND_DISPLAY is set and not empty.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
