using System.Globalization;
using System.Text;
using HideHunt.Engine.Log;

namespace HideHunt.Engine.Prefs;

/// <summary>
/// Preferences kept in one file, <see cref="FileName"/>, in the data folder. Every change is on disk
/// when its setter returns: the whole store goes to a temporary file that is flushed to the device and
/// then renamed over the live file, whose last good version stays beside it as <see cref="BackupFileName"/>.
/// A process killed at any moment therefore leaves the last completed write readable. Opening never
/// fails because of the files' content: a missing, truncated or corrupt live file falls back to the
/// previous copy, else to an empty store, with one log line saying which. A damaged file is never lost:
/// before anything can replace it, it is moved aside as <c>prefs.json.damaged-&lt;UTC time&gt;</c> (or
/// <c>prefs.json.bak.damaged-…</c>), at most <see cref="MaxDamagedCopies"/> of them, the oldest removed. A write
/// that fails keeps its changes in memory, is reported through <see cref="IStoreHealth"/> and is tried again
/// with the next change (or <see cref="Flush"/>).
/// Main thread only; a setter reached again while a write is under way (say from a log listener) is
/// folded into that write instead of interleaving with it.
/// </summary>
public sealed class FilePreferences : IPreferences, IStoreHealth
{
    /// <summary>Name of the live file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Name of the previous good copy.</summary>
    public const string BackupFileName = FileName + ".bak";

    /// <summary>Name of the file a write is prepared in; one left by a killed process is discarded.</summary>
    public const string TempFileName = FileName + ".tmp";

    /// <summary>What a kept damaged file's name adds to the name it had, before its UTC time.</summary>
    public const string DamagedMark = ".damaged-";

    /// <summary>How many damaged files are kept in the data folder; older ones are removed.</summary>
    public const int MaxDamagedCopies = 5;

    private readonly Dictionary<string, PrefEntry> values;
    private const string BackupTempFileName = BackupFileName + ".tmp";
    private const string Missing = "is missing";

    private readonly EngineLog log;
    private readonly StringBuilder scratch = new();
    private readonly string backupPath;
    private readonly string tempPath;
    private readonly string backupTempPath;
    private readonly Func<DateTime> utcNow;
    private readonly List<string> failureReasons = [];
    private readonly HashSet<string> unusableKeys = new(StringComparer.Ordinal);

    // Damaged bytes that must be kept aside before the next write may go ahead: a file to move (its bytes
    // are not needed) or bytes to write under a new name.
    private readonly List<(string Path, byte[]? Bytes, string KeepAs)> toKeep = [];

    // The file the values in memory were last read from or written to; null when they are defaults.
    private string? sourcePath;

    // The name under which the file as it is now was already kept, so one start does not keep it twice.
    private string? keptCurrent;
    private string failureReason = string.Empty;

    // True while the live file on disk is missing or bad: it must not become the previous copy.
    private bool liveUnusable;
    private bool writing;
    private bool pending;
    private int batchDepth;

    private FilePreferences(string directory, Dictionary<string, PrefEntry> values, bool liveUnusable, EngineLog log, Func<DateTime> utcNow)
    {
        this.utcNow = utcNow;
        DirectoryPath = directory;
        FilePath = Path.Combine(directory, FileName);
        backupPath = Path.Combine(directory, BackupFileName);
        tempPath = Path.Combine(directory, TempFileName);
        backupTempPath = Path.Combine(directory, BackupTempFileName);
        this.values = values;
        this.liveUnusable = liveUnusable;
        this.log = log;
    }

    /// <summary>Absolute path of the data folder.</summary>
    public string DirectoryPath { get; }

    /// <summary>Absolute path of the live file.</summary>
    public string FilePath { get; }

    public bool IsFailing => failureReason.Length > 0;

    public string FailureReason => failureReason;

    public int FailedWrites { get; private set; }

    public IReadOnlyList<string> FailureReasons => failureReasons;

    public event Action<string>? Problem;

    /// <summary>
    /// Opens the store in <paramref name="directory"/>, creating the folder when needed. Throws only
    /// when the folder itself cannot be created; a bad or missing file is logged and recovered from, and a
    /// damaged one is moved aside first. <paramref name="utcNow"/> names the kept files (the system clock
    /// when not given).
    /// </summary>
    public static FilePreferences Open(string directory, EngineLog log, Func<DateTime>? utcNow = null)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        var full = Path.GetFullPath(directory);
        Directory.CreateDirectory(full);
        var clock = utcNow ?? (static () => DateTime.UtcNow);

        // Left by a writer killed before its rename: never a completed write, so never read.
        foreach (var leftover in new[] { TempFileName, BackupTempFileName })
        {
            try
            {
                File.Delete(Path.Combine(full, leftover));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Harmless: the next write replaces it anyway.
            }
        }

        var livePath = Path.Combine(full, FileName);
        var backupPath = Path.Combine(full, BackupFileName);
        if (TryLoad(livePath, out var live, out var liveProblem))
        {
            return new FilePreferences(full, live, false, log, clock) { sourcePath = livePath };
        }

        var fromBackup = TryLoad(backupPath, out var backup, out var backupProblem);
        var store = new FilePreferences(full, fromBackup ? backup : new Dictionary<string, PrefEntry>(StringComparer.Ordinal), true, log, clock)
        {
            sourcePath = fromBackup ? backupPath : null,
        };
        if (liveProblem == Missing && backupProblem == Missing)
        {
            // A first start is no fault: only the diagnostics file hears of it.
            log.FileSink?.WriteLine($"[{LogLevel.Info}] Preferences: no stored preferences in {full}; starting with defaults");
            log.FileSink?.Flush();
            return store;
        }

        var kept = string.Empty;
        if (liveProblem != Missing)
        {
            kept += store.KeepAside(livePath);
        }

        if (!fromBackup && backupProblem != Missing)
        {
            kept += store.KeepAside(backupPath);
        }

        log.Warning(fromBackup
            ? $"Preferences: {FileName} {liveProblem}; using the previous copy {BackupFileName} in {full}{kept}"
            : $"Preferences: {FileName} {liveProblem} and {BackupFileName} {backupProblem}; starting with defaults in {full}{kept}");
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == PrefKind.Int ? e.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == PrefKind.Float ? e.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) && e.Kind == PrefKind.String ? e.StringValue! : defaultValue;

    public void SetInt(string key, int value) => Store(key, PrefEntry.OfInt(value));

    public void SetFloat(string key, float value) => Store(key, PrefEntry.OfFloat(value));

    public void SetString(string key, string value) => Store(key, PrefEntry.OfString(value ?? string.Empty));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key) || pending)
        {
            Persist();
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0 || pending)
        {
            values.Clear();
            Persist();
        }
    }

    /// <summary>
    /// Starts a group of changes that reach the disk as one write when the returned object is disposed:
    /// a crash leaves either all of them or none. Groups nest; only the outermost one writes.
    /// </summary>
    public PreferencesBatch BeginBatch()
    {
        batchDepth++;
        return new PreferencesBatch(this);
    }

    internal void EndBatch()
    {
        batchDepth--;
        if (batchDepth == 0 && pending)
        {
            Persist();
        }
    }

    /// <summary>Tries once more to write changes that a failed write left in memory; true when nothing is left unsaved.</summary>
    public bool Flush()
    {
        if (pending && batchDepth == 0 && !writing)
        {
            Persist();
        }

        return !pending;
    }

    public void ReportUnusable(string key, string problem)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!unusableKeys.Add(key))
        {
            return;
        }

        Report(LogLevel.Warning, $"Preferences: stored \"{key}\" {problem}{KeepCurrent()}");
    }

    private void Report(LogLevel level, string line)
    {
        log.Write(level, line);
        Problem?.Invoke(line);
    }

    private void Store(string key, PrefEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Rewriting an unchanged value costs a disk flush for nothing; a failed earlier write still retries.
        if (!pending && values.TryGetValue(key, out var old) && SameValue(old, entry))
        {
            return;
        }

        values[key] = entry;
        Persist();
    }

    private static bool SameValue(PrefEntry a, PrefEntry b) =>
        a.Kind == b.Kind && a.Kind switch
        {
            PrefKind.Int => a.IntValue == b.IntValue,
            PrefKind.Float => BitConverter.SingleToInt32Bits(a.FloatValue) == BitConverter.SingleToInt32Bits(b.FloatValue),
            _ => string.Equals(a.StringValue, b.StringValue, StringComparison.Ordinal),
        };

    private void Persist()
    {
        pending = true;
        if (batchDepth > 0 || writing)
        {
            return;
        }

        writing = true;
        try
        {
            while (pending)
            {
                pending = false;
                if (!TryWrite(out var failure))
                {
                    pending = true;
                    FailedWrites++;
                    failureReason = failure;
                    // Said once per kind of failure: a full disk fails every write of the session alike.
                    // Logged while still marked as writing, so a listener that stores something only
                    // queues it for the next write instead of looping on a failing disk.
                    if (!failureReasons.Contains(failure))
                    {
                        failureReasons.Add(failure);
                        Report(LogLevel.Error, $"Preferences: could not save to {FilePath}: {failure}; changes are kept in memory and tried again with the next one");
                    }

                    break;
                }

                if (failureReason.Length > 0)
                {
                    failureReason = string.Empty;
                    Report(LogLevel.Info, $"Preferences: saving to {FilePath} works again");
                }
            }
        }
        finally
        {
            writing = false;
        }
    }

    private bool TryWrite(out string failure)
    {
        try
        {
            if (!KeepPending(out failure))
            {
                return false;
            }

            var bytes = PrefsFileFormat.Encode(values, scratch);
            // Made anew, never opened where it stands: a link planted under the name would be written through.
            File.Delete(tempPath);
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (liveUnusable || !File.Exists(FilePath))
            {
                File.Move(tempPath, FilePath, overwrite: true);
            }
            else if (OperatingSystem.IsWindows())
            {
                File.Replace(tempPath, FilePath, backupPath, ignoreMetadataErrors: true);
            }
            else
            {
                KeepPreviousCopy();
                File.Move(tempPath, FilePath, overwrite: true);
            }

            liveUnusable = false;
            sourcePath = FilePath;
            keptCurrent = null;
            PosixFiles.TrySyncDirectory(DirectoryPath);
            failure = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = Describe(e);
            return false;
        }
    }

    // A short reason a player can act on; the system's own text when there is nothing better to say.
    private string Describe(Exception e)
    {
        foreach (var path in new[] { tempPath, FilePath, backupTempPath, backupPath })
        {
            if (Directory.Exists(path))
            {
                return $"a folder named {Path.GetFileName(path)} is in the way";
            }
        }

        return e switch
        {
            IOException { HResult: DiskFull } => "the disk is full",
            IOException { HResult: QuotaExceeded } => "the disk quota is used up",
            IOException { HResult: ReadOnlyFileSystem } => "the data folder is on a read-only file system",
            UnauthorizedAccessException => "no permission to write in " + DirectoryPath,
            DirectoryNotFoundException => "the data folder " + DirectoryPath + " is gone",
            _ => e.Message,
        };
    }

    // The errno values that .NET hands on as an IOException's HResult on Unix.
    private const int DiskFull = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    /// <summary>
    /// Moves a damaged file aside under a new name (now, or before the next write if that fails) and says
    /// so in a clause for the caller's log line.
    /// </summary>
    private string KeepAside(string path)
    {
        var keepAs = DamagedName(Path.GetFileName(path));
        toKeep.Add((path, null, keepAs));
        return KeepPending(out var problem)
            ? $"; the damaged file is kept as {keepAs}"
            : $"; the damaged {Path.GetFileName(path)} could not be kept aside yet ({problem}), so nothing is written until it is";
    }

    /// <summary>Keeps the store's file as it is now under a new name, once per version of the file.</summary>
    private string KeepCurrent()
    {
        if (keptCurrent != null)
        {
            return $"; the file is kept as {keptCurrent}";
        }

        byte[] bytes;
        try
        {
            bytes = sourcePath != null ? File.ReadAllBytes(sourcePath) : PrefsFileFormat.Encode(values, scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = PrefsFileFormat.Encode(values, scratch);
        }

        var keepAs = DamagedName(FileName);
        toKeep.Add((string.Empty, bytes, keepAs));
        if (!KeepPending(out var problem))
        {
            return $"; a copy of the file could not be kept yet ({problem}), so nothing is written until it is";
        }

        keptCurrent = keepAs;
        return $"; the file is kept as {keepAs}";
    }

    // Everything waiting to be kept is kept, or the write that called this must not go ahead.
    private bool KeepPending(out string problem)
    {
        while (toKeep.Count > 0)
        {
            var (path, bytes, keepAs) = toKeep[0];
            var target = Path.Combine(DirectoryPath, keepAs);
            try
            {
                if (bytes == null)
                {
                    if (Directory.Exists(path))
                    {
                        Directory.Move(path, target);
                    }
                    else if (File.Exists(path))
                    {
                        File.Move(path, target);
                    }
                }
                else
                {
                    using var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = Describe(e);
                return false;
            }

            toKeep.RemoveAt(0);
            PosixFiles.TrySyncDirectory(DirectoryPath);
            PruneDamaged(keepAs);
        }

        problem = string.Empty;
        return true;
    }

    // The UTC time to the millisecond, then "-2", "-3"… above every copy already kept at that time, so names
    // never collide and always sort in the order they were made, even when the clock stands still.
    private string DamagedName(string original)
    {
        var stamp = original + DamagedMark + utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'.'fff'Z'", CultureInfo.InvariantCulture);
        var highest = 0;
        var names = Directory.GetFileSystemEntries(DirectoryPath, stamp + "*").Select(Path.GetFileName).Concat(toKeep.Select(k => k.KeepAs));
        foreach (var name in names)
        {
            if (name != null && name.StartsWith(stamp, StringComparison.Ordinal))
            {
                highest = Math.Max(highest, CopyNumber(name));
            }
        }

        return highest == 0 ? stamp : stamp + "-" + (highest + 1).ToString(CultureInfo.InvariantCulture);
    }

    // "….123Z" is copy 1, "….123Z-7" copy 7.
    private static int CopyNumber(string name)
    {
        var z = name.LastIndexOf('Z');
        return z >= 0 && z + 2 < name.Length && name[z + 1] == '-' && int.TryParse(name.AsSpan(z + 2), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 1;
    }

    private static string StampOf(string name)
    {
        var at = name.IndexOf(DamagedMark, StringComparison.Ordinal) + DamagedMark.Length;
        var z = name.IndexOf('Z', at);
        return z < 0 ? name[at..] : name[at..(z + 1)];
    }

    // Oldest first by the time in the name, then by copy number; the newest is never removed.
    private void PruneDamaged(string newest)
    {
        try
        {
            var kept = Directory.GetFileSystemEntries(DirectoryPath, FileName + "*" + DamagedMark + "*")
                .Select(Path.GetFileName)
                .OfType<string>()
                .Where(name => name != newest)
                .OrderBy(StampOf, StringComparer.Ordinal)
                .ThenBy(CopyNumber)
                .ToList();
            for (var i = 0; i < kept.Count - (MaxDamagedCopies - 1); i++)
            {
                var path = Path.Combine(DirectoryPath, kept[i]);
                if (Directory.Exists(path))
                {
                    Directory.Delete(path, recursive: true);
                }
                else
                {
                    File.Delete(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One copy too many is no harm; the next keep tries again.
        }
    }

    // The copy is prepared under another name and renamed over the old one, so there is never a moment
    // without a good previous copy (deleting first and linking after would leave one).
    private void KeepPreviousCopy()
    {
        File.Delete(backupTempPath);
        if (!PosixFiles.TryHardLink(FilePath, backupTempPath))
        {
            File.Copy(FilePath, backupTempPath, overwrite: true);
            using var copy = new FileStream(backupTempPath, FileMode.Open, FileAccess.ReadWrite);
            copy.Flush(flushToDisk: true);
        }

        File.Move(backupTempPath, backupPath, overwrite: true);
    }

    private static bool TryLoad(string path, out Dictionary<string, PrefEntry> entries, out string problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            entries = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
            problem = Missing;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            entries = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
            problem = "cannot be read (" + e.Message + ")";
            return false;
        }

        if (PrefsFileFormat.TryRead(bytes, out entries, out var formatProblem))
        {
            problem = string.Empty;
            return true;
        }

        problem = "is unreadable (" + formatProblem + ")";
        return false;
    }
}
