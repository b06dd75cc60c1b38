/*
 * Checks what FilePreferences does when its file on disk is damaged or holds a value that cannot
 * be used. Tests write a store, spoil the bytes behind its back, open it again, and compare the
 * copies kept under DamagedMark with the spoiled bytes. The temporary folder is the only state
 * carried from one Open to the next, and the clock is fixed, so the names of the copies can be
 * foretold. Setters write to disk at once, which is why files are read straight after a call.
 */
using System.Text;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;

namespace HideHunt.Engine.Tests.Prefs;

public sealed class DamagedStoreTests : IDisposable
{
    private static readonly DateTime Moment = new(2026, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly TestLog log = new();
    /// <summary>
    /// Read through a lambda at the time of use. It stays at Moment, so copies made within one test
    /// all get the same time stamp.
    /// </summary>
    private DateTime now = Moment;

    public void Dispose() => folder.Dispose();

    private FilePreferences Open()
    {
        // Clearing first means that the lines a test reads come from the latest opening and what
        // follows it.
        log.Lines.Clear();
        return FilePreferences.Open(folder.Path, log.Log, () => now);
    }

    /// <summary>
    /// Lists folders as well as files, by name alone, sorted by ordinal so the order does not
    /// depend on the machine's culture.
    /// </summary>
    private string[] Damaged() =>
        Directory.GetFileSystemEntries(folder.Path, "*" + FilePreferences.DamagedMark + "*").Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    public enum Harm
    {
        OneBitFlipped,
        Truncated,
        Garbage,
        Emptied,
    }

    /// <summary>
    /// Returns a new array and leaves the good bytes alone. Truncation keeps the first two thirds,
    /// so 90 bytes become 60; Emptied takes the default arm and gives no bytes.
    /// </summary>
    private static byte[] Spoiled(byte[] good, Harm harm) => harm switch
    {
        // A bit in the middle of a stored value: the document still parses, only the checksum tells.
        Harm.OneBitFlipped => good.Select((b, i) => i == good.Length / 2 ? (byte)(b ^ 0x04) : b).ToArray(),
        Harm.Truncated => good[..(good.Length * 2 / 3)],
        Harm.Garbage => Encoding.ASCII.GetBytes("}{ not the store at all"),
        _ => [],
    };

    [Theory]
    // how the live file is harmed, whether the previous copy is gone (else it is garbage)
    [InlineData(Harm.OneBitFlipped, true)]
    [InlineData(Harm.Truncated, true)]
    [InlineData(Harm.Garbage, true)]
    [InlineData(Harm.Emptied, true)]
    [InlineData(Harm.OneBitFlipped, false)]
    [InlineData(Harm.Truncated, false)]
    public void ADamagedStoreWithoutAGoodCopyIsKeptBesideItBeforeAnythingReplacesIt(Harm harm, bool backupGone)
    {
        var prefs = Open();
        prefs.SetInt("GOLD", 123456);
        // The second write is what leaves a previous copy on disk, so there is a backup to delete
        // or spoil below.
        prefs.SetString("DataLevel", "{\"level\":17,\"levelType\":2}");
        var live = folder.File(FilePreferences.FileName);
        var backup = folder.File(FilePreferences.BackupFileName);
        var spoiled = Spoiled(File.ReadAllBytes(live), harm);
        File.WriteAllBytes(live, spoiled);
        var badBackup = Encoding.ASCII.GetBytes("half a backu");
        if (backupGone)
        {
            File.Delete(backup);
        }
        else
        {
            File.WriteAllBytes(backup, badBackup);
        }

        var reopened = Open();
        // Two writes follow the damaged opening, enough to replace both the live file and its
        // backup. If the copies were not taken beforehand, the spoiled bytes would be gone by now.
        // The opening after that finds a healthy store and must add no copy.
        reopened.SetInt("GOLD", 50);
        reopened.SetInt("KEY", 1);
        Open().SetInt("KEY", 2);

        var kept = Damaged();
        // The mark is part of the prefix, so the copy of a backup is not taken for the live one
        // even where one file name begins with the other.
        var liveCopy = Assert.Single(kept, n => n.StartsWith(FilePreferences.FileName + FilePreferences.DamagedMark, StringComparison.Ordinal));
        Assert.Equal(FilePreferences.FileName + FilePreferences.DamagedMark + "20260304T050607.890Z", liveCopy);
        Assert.Equal(spoiled, File.ReadAllBytes(folder.File(liveCopy)));
        if (backupGone)
        {
            Assert.Single(kept);
        }
        else
        {
            var backupCopy = Assert.Single(kept, n => n.StartsWith(FilePreferences.BackupFileName + FilePreferences.DamagedMark, StringComparison.Ordinal));
            Assert.Equal(badBackup, File.ReadAllBytes(folder.File(backupCopy)));
        }

        Assert.Equal(2, Open().GetInt("KEY"));
    }

    [Fact]
    public void OpeningADamagedStoreSaysInOneLineWhereItsBytesAreKept()
    {
        Open().SetInt("GOLD", 5);
        File.WriteAllBytes(folder.File(FilePreferences.FileName), Spoiled(File.ReadAllBytes(folder.File(FilePreferences.FileName)), Harm.Truncated));

        var reopened = Open();

        // There was a single write, so no earlier copy holds GOLD and the store starts from its
        // defaults. Nothing is written after the opening, so the copy named in the log line was
        // already made by Open itself.
        Assert.False(reopened.HasKey("GOLD"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("defaults", line.Message);
        Assert.Contains(Assert.Single(Damaged()), line.Message);
    }

    [Fact]
    public void ADamagedLiveFileIsKeptEvenWhenThePreviousCopyIsGood()
    {
        var prefs = Open();
        prefs.SetInt("GOLD", 1);
        // The live file now holds 2 and the previous copy 1. Once the live file is spoiled,
        // reading 1 proves that the previous copy was used.
        prefs.SetInt("GOLD", 2);
        var live = folder.File(FilePreferences.FileName);
        var spoiled = Spoiled(File.ReadAllBytes(live), Harm.OneBitFlipped);
        File.WriteAllBytes(live, spoiled);

        var reopened = Open();

        Assert.Equal(1, reopened.GetInt("GOLD"));
        var copy = Assert.Single(Damaged());
        Assert.Equal(spoiled, File.ReadAllBytes(folder.File(copy)));
        Assert.Contains(copy, Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void OnlyTheNewestDamagedFilesAreKeptAndNamesNeverCollide()
    {
        // The same instant every time: names must still be unique, and the count bounded.
        var spoiledRounds = new List<byte[]>();
        for (var round = 0; round < FilePreferences.MaxDamagedCopies + 3; round++)
        {
            // Each opening finds the file spoiled in the round before and sets it aside. The
            // backup is deleted each round, so there is no good copy to fall back on.
            var prefs = Open();
            prefs.SetInt("round", round);
            var live = folder.File(FilePreferences.FileName);
            var spoiled = Spoiled(File.ReadAllBytes(live), Harm.Truncated);
            File.WriteAllBytes(live, spoiled);
            File.Delete(folder.File(FilePreferences.BackupFileName));
            spoiledRounds.Add(spoiled);
        }

        // The last round's file is still in place after the loop; this opening sets it aside too.
        // With three rounds more than the limit, the three oldest copies must be gone. All share
        // one time stamp, so the stamp alone cannot tell which are newest.
        Open();

        var kept = Damaged();
        Assert.Equal(FilePreferences.MaxDamagedCopies, kept.Length);
        var keptBytes = kept.Select(n => File.ReadAllBytes(folder.File(n))).ToList();
        foreach (var recent in spoiledRounds.TakeLast(FilePreferences.MaxDamagedCopies))
        {
            Assert.Contains(keptBytes, b => b.SequenceEqual(recent));
        }

        Assert.DoesNotContain(keptBytes, b => b.SequenceEqual(spoiledRounds[0]));
    }

    [Fact]
    public void AnUnusableValueKeepsTheFileAsItWasOnceBeforeItIsReplaced()
    {
        var prefs = Open();
        prefs.SetString("GOLD", "lots");
        var before = File.ReadAllBytes(folder.File(FilePreferences.FileName));
        var problems = new List<string>();
        prefs.Problem += problems.Add;

        // The file itself is sound here; only the value is no number. The same report twice must
        // give one message and one copy, and that copy must hold the bytes from before SetInt
        // replaced the value.
        prefs.ReportUnusable("GOLD", "is not a whole number; 0 is used");
        prefs.ReportUnusable("GOLD", "is not a whole number; 0 is used");
        prefs.SetInt("GOLD", 50);

        var copy = Assert.Single(Damaged());
        Assert.Equal(before, File.ReadAllBytes(folder.File(copy)));
        var line = Assert.Single(problems);
        Assert.Contains("\"GOLD\"", line);
        Assert.Contains(copy, line);
        Assert.Equal(50, Open().GetInt("GOLD"));
    }
}
