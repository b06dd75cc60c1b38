using System.Text;
using HideHunt.Engine.Log;

namespace HideHunt.Engine.Prefs;

/// <summary>
/// Preferences kept in one file, <see cref="FileName"/>, in the data folder. Every change is on disk
/// when its setter returns: the whole store goes to a temporary file that is flushed to the device and
/// then renamed over the live file, whose last good version stays beside it as <see cref="BackupFileName"/>.
/// A process killed at any moment therefore leaves the last completed write readable. Opening never
/// fails because of the files' content: a missing, truncated or corrupt live file falls back to the
/// previous copy, else to an empty store, with one log line saying which.
/// Main thread only; a setter reached again while a write is under way (say from a log listener) is
/// folded into that write instead of interleaving with it.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    /// <summary>Name of the live file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Name of the previous good copy.</summary>
    public const string BackupFileName = FileName + ".bak";

    /// <summary>Name of the file a write is prepared in; one left by a killed process is discarded.</summary>
    public const string TempFileName = FileName + ".tmp";

    private readonly Dictionary<string, PrefEntry> values;
    private const string BackupTempFileName = BackupFileName + ".tmp";
    private const string Missing = "is missing";

    private readonly EngineLog log;
    private readonly StringBuilder scratch = new();
    private readonly string backupPath;
    private readonly string tempPath;
    private readonly string backupTempPath;

    // True while the live file on disk is missing or bad: it must not become the previous copy.
    private bool liveUnusable;
    private bool writing;
    private bool pending;
    private int batchDepth;

    private FilePreferences(string directory, Dictionary<string, PrefEntry> values, bool liveUnusable, EngineLog log)
    {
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

    /// <summary>
    /// Opens the store in <paramref name="directory"/>, creating the folder when needed. Throws only
    /// when the folder itself cannot be created; a bad or missing file is logged and recovered from.
    /// </summary>
    public static FilePreferences Open(string directory, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        var full = Path.GetFullPath(directory);
        Directory.CreateDirectory(full);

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

        if (TryLoad(Path.Combine(full, FileName), out var live, out var liveProblem))
        {
            return new FilePreferences(full, live, false, log);
        }

        if (TryLoad(Path.Combine(full, BackupFileName), out var backup, out var backupProblem))
        {
            log.Warning($"Preferences: {FileName} {liveProblem}; using the previous copy {BackupFileName} in {full}");
            return new FilePreferences(full, backup, true, log);
        }

        if (liveProblem == Missing && backupProblem == Missing)
        {
            log.Info($"Preferences: no stored preferences in {full}; starting with defaults");
        }
        else
        {
            log.Warning($"Preferences: {FileName} {liveProblem} and {BackupFileName} {backupProblem}; starting with defaults in {full}");
        }

        return new FilePreferences(full, new Dictionary<string, PrefEntry>(StringComparer.Ordinal), true, log);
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
                    // Logged while still marked as writing, so a listener that stores something only
                    // queues it for the next write instead of looping on a failing disk.
                    log.Error($"Preferences: could not save to {FilePath}: {failure}");
                    break;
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
            var bytes = PrefsFileFormat.Encode(values, scratch);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1))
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
            PosixFiles.TrySyncDirectory(DirectoryPath);
            failure = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return false;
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
