/*
 * Checks how DataFolder.Resolve picks the folder for saved data. Most tests pass the environment
 * in as arguments, so the result does not depend on the machine; the last one uses the overload
 * that reads the real process.
 */
using HideHunt.Engine.Prefs;

namespace HideHunt.Engine.Tests.Prefs;

public class DataFolderTests
{
    // Columns: override, XDG_DATA_HOME, home, Windows local app data, expected folder.
    [Theory]
    [InlineData("/games/data", "/xdg", "/home/p", null, "/games/data")]
    [InlineData(null, "/xdg", "/home/p", null, "/xdg/hide-and-hunt")]
    [InlineData(null, "/xdg/", "/home/p", null, "/xdg/hide-and-hunt")]
    [InlineData(null, null, "/home/p", null, "/home/p/.local/share/hide-and-hunt")]
    [InlineData(null, "", "/home/p", null, "/home/p/.local/share/hide-and-hunt")]
    [InlineData(null, "relative/xdg", "/home/p", null, "/home/p/.local/share/hide-and-hunt")]
    [InlineData(null, "/xdg", "/home/p", "/appdata/local", "/appdata/local/hide-and-hunt")]
    [InlineData("/games/data", null, "/home/p", "/appdata/local", "/games/data")]
    public void ResolvesOverrideThenXdgThenHome(string? overrideDir, string? xdg, string home, string? windowsLocal, string expected)
    {
        // An override wins and is used as it is, without the app folder's name. Next comes the
        // Windows folder, which beats XDG_DATA_HOME, then XDG, then the home folder. An empty or
        // relative XDG value counts as not set, and a trailing slash is not doubled.
        Assert.Equal(expected, DataFolder.Resolve(overrideDir, xdg, home, windowsLocal));
    }

    [Theory]
    // An empty override once meant the default folder, so a script's empty variable wrote into the player's save.
    [InlineData("")]
    [InlineData("  ")]
    public void AnEmptyOverrideIsRefusedNotTakenAsTheDefault(string overrideDir)
    {
        // Null means that no override was given; a blank one is an error, even though a usable XDG
        // folder is at hand.
        var e = Assert.Throws<ArgumentException>(() => DataFolder.Resolve(overrideDir, "/xdg", "/home/p", null));
        Assert.Contains("not an empty name", e.Message);
    }

    [Fact]
    public void RelativeOverrideIsMadeAbsoluteFromTheWorkingFolder()
    {
        // Unlike a relative XDG value, which is ignored, a relative override is honoured.
        var resolved = DataFolder.Resolve("some/data", "/xdg", "/home/p", null);

        Assert.True(Path.IsPathFullyQualified(resolved), resolved);
        Assert.Equal(Path.GetFullPath("some/data"), resolved);
    }

    [Fact]
    public void ProcessEnvironmentGivesAnAbsoluteAppFolder()
    {
        // The parent folder differs between machines, so only the last part of the path and its
        // being absolute are checked.
        var resolved = DataFolder.Resolve(null);

        Assert.True(Path.IsPathFullyQualified(resolved), resolved);
        Assert.Equal(DataFolder.AppFolderName, Path.GetFileName(resolved));
    }
}
