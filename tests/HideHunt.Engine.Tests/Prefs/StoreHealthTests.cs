/*
 * Checks how the preference store reports trouble with its files. A folder created under the name
 * of a store file makes writes fail, and deleting it lets them succeed again; in between, changes
 * stay in memory until a later write or Flush saves them. The last test checks that the note about
 * a first start goes to the file sink and not to the console.
 */
using HideHunt.Engine.Prefs;

namespace HideHunt.Engine.Tests.Prefs;

public sealed class StoreHealthTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TestLog log = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    // file of the store that a folder stands in place of
    [InlineData(FilePreferences.TempFileName)]
    [InlineData(FilePreferences.BackupFileName)]
    public void FailingWritesAreCountedReportedOnceAndClearedByTheNextGoodWrite(string blockedName)
    {
        var prefs = FilePreferences.Open(folder.Path, log.Log);
        prefs.SetInt("GOLD", 1);
        var problems = new List<string>();
        prefs.Problem += problems.Add;
        var blocker = folder.File(blockedName);
        // Creating a folder throws if a file already has that name, so such a file goes first.
        if (File.Exists(blocker))
        {
            File.Delete(blocker);
        }

        Directory.CreateDirectory(blocker);

        prefs.SetInt("GOLD", 2);
        prefs.SetInt("GOLD", 3);

        Assert.True(prefs.IsFailing, "a failed write must show until a write succeeds");
        Assert.Equal(2, prefs.FailedWrites);
        Assert.Contains(blockedName, prefs.FailureReason);
        // Two failures with the same reason add one entry to the list and raise one Problem line,
        // while the counter reaches 2.
        Assert.Equal([prefs.FailureReason], prefs.FailureReasons);
        var line = Assert.Single(problems);
        Assert.Contains(prefs.FailureReason, line);
        Assert.Equal(1, FilePreferences.Open(folder.Path, new TestLog().Log).GetInt("GOLD"));

        Directory.Delete(blocker);
        // Storing KEY also saves GOLD 3, which had so far existed only in memory.
        prefs.SetInt("KEY", 1);

        Assert.False(prefs.IsFailing);
        Assert.Equal(string.Empty, prefs.FailureReason);
        // The count is a running total: recovery clears the failing state and the reason but not
        // this number.
        Assert.Equal(2, prefs.FailedWrites);
        Assert.Equal(2, problems.Count);
        Assert.Contains("works again", problems[1]);
        var reopened = FilePreferences.Open(folder.Path, new TestLog().Log);
        Assert.Equal(3, reopened.GetInt("GOLD"));
        Assert.Equal(1, reopened.GetInt("KEY"));
    }

    [Fact]
    public void FlushSavesWhatAFailedWriteLeftInMemory()
    {
        var prefs = FilePreferences.Open(folder.Path, log.Log);
        var blocker = folder.File(FilePreferences.TempFileName);
        Directory.CreateDirectory(blocker);
        prefs.SetInt("GOLD", 7);
        // Flush tries the write again and returns false while the folder still blocks it.
        Assert.False(prefs.Flush());

        Directory.Delete(blocker);

        Assert.True(prefs.Flush());
        Assert.False(prefs.IsFailing);
        Assert.Equal(7, FilePreferences.Open(folder.Path, new TestLog().Log).GetInt("GOLD"));
    }

    [Fact]
    public void AFirstStartPrintsNothingAndNotesItOnlyInTheDiagnosticsFile()
    {
        var console = new StringWriter();
        var sink = new StringWriter();
        var quiet = new Engine.Log.EngineLog { Console = console, FileSink = sink };

        FilePreferences.Open(folder.Path, quiet);

        Assert.Equal(string.Empty, console.ToString());
        Assert.Contains("no stored preferences", sink.ToString());
    }
}
