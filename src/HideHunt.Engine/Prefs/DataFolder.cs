namespace HideHunt.Engine.Prefs;

/// <summary>Where the game keeps its files (stored preferences, logs, local service data).</summary>
public static class DataFolder
{
    /// <summary>The folder's own name under the platform's data location.</summary>
    public const string AppFolderName = "hide-and-hunt";

    /// <summary>
    /// The data folder as an absolute path: <paramref name="overrideDir"/> when given (a relative one is
    /// taken from the working folder; an empty or blank one is refused with <see cref="ArgumentException"/>,
    /// since quietly falling back would put a test's writes in the player's real save); else <c>$XDG_DATA_HOME/hide-and-hunt</c> when that variable holds
    /// an absolute path; else <c>~/.local/share/hide-and-hunt</c>. On Windows the fallback is the local
    /// application data folder. Nothing is created here.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(
            overrideDir,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null);

    /// <summary>The same rules with the environment given, so tests need not change the process's.</summary>
    internal static string Resolve(string? overrideDir, string? xdgDataHome, string homeDir, string? windowsLocalAppData)
    {
        if (overrideDir != null)
        {
            return string.IsNullOrWhiteSpace(overrideDir)
                ? throw new ArgumentException("the data folder must be a path, not an empty name", nameof(overrideDir))
                : Path.GetFullPath(overrideDir);
        }

        if (windowsLocalAppData is { Length: > 0 })
        {
            return Path.Combine(windowsLocalAppData, AppFolderName);
        }

        // A relative XDG_DATA_HOME is invalid and must be ignored, not resolved against the working folder.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.GetFullPath(Path.Combine(xdgDataHome, AppFolderName));
        }

        return Path.GetFullPath(Path.Combine(homeDir, ".local", "share", AppFolderName));
    }
}
