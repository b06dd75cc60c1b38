/*
 * Checks that saving replaces a symbolic link planted under one of the store's file names and does
 * not write through it to a file outside the folder.
 */
using HideHunt.Engine.Prefs;

namespace HideHunt.Engine.Tests.Prefs;

public sealed class StoreLinkTests : IDisposable
{
    private const string OutsideText = "not the game's";

    private readonly TempFolder folder = new();
    private readonly TempFolder outside = new();
    private readonly TestLog log = new();

    public void Dispose()
    {
        folder.Dispose();
        outside.Dispose();
    }

    [Theory]
    // the store's file that a link to a file outside the folder is planted under while the game runs
    [InlineData(FilePreferences.TempFileName)]
    [InlineData(FilePreferences.BackupFileName + ".tmp")]
    [InlineData(FilePreferences.BackupFileName)]
    [InlineData(FilePreferences.FileName)]
    public void AWriteNeverGoesThroughALinkPlantedInTheDataFolder(string planted)
    {
        var prefs = FilePreferences.Open(folder.Path, log.Log);
        prefs.SetInt("GOLD", 1);
        // The second write leaves a previous copy beside the live file, so links can take the
        // place of real files.
        prefs.SetInt("GOLD", 2);
        var target = outside.File("target.txt");
        File.WriteAllText(target, OutsideText);
        var name = folder.File(planted);
        // Creating a link fails if the name is already taken.
        if (File.Exists(name))
        {
            File.Delete(name);
        }

        File.CreateSymbolicLink(name, target);

        prefs.SetInt("GOLD", 3);

        // The outside text must be untouched, while the save itself still succeeds and reads back
        // as 3.
        Assert.Equal(OutsideText, File.ReadAllText(target));
        Assert.False(prefs.IsFailing, prefs.FailureReason);
        Assert.Equal(3, FilePreferences.Open(folder.Path, new TestLog().Log).GetInt("GOLD"));
    }
}
