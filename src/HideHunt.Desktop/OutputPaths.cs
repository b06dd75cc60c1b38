using HideHunt.Engine.Prefs;

namespace HideHunt.Desktop;

/// <summary>
/// Every place a run will write, tried for real before any work starts: folders are created and a probe file
/// is written and removed in them, files are opened for writing (an existing one is not truncated, a new one
/// is removed again). A path that is a file where a folder must be, a folder where a file must be, under
/// /proc, or read-only is refused in one line instead of failing after a long run, or never, for a capture
/// retried every frame. Holds the diagnostics log, opened here without following a link.
/// </summary>
public sealed class OutputPaths : IDisposable
{
    /// <summary>The log's name inside the data folder.</summary>
    public const string DiagnosticsLogName = "diagnostics.log";

    private OutputPaths(string dataDir, StreamWriter? diagnostics)
    {
        DataDir = dataDir;
        Diagnostics = diagnostics;
    }

    /// <summary>The data folder, absolute, created and writable.</summary>
    public string DataDir { get; }

    /// <summary>The engine log's file when diagnostics were asked for; owned by this object.</summary>
    public StreamWriter? Diagnostics { get; }

    /// <summary>Checks the paths of <paramref name="options"/>; none and the one-line message ("--flag: why") on a fault.</summary>
    public static OutputPaths? Prepare(CommandLine options, out string? error)
    {
        error = null;
        string flag = "--data-dir";
        try
        {
            var dataDir = DataFolder.Resolve(options.DataDir);
            CheckFolder(dataDir);
            flag = "--report";
            CheckFile(options.Report);
            flag = "--screenshot";
            CheckFile(options.Screenshot);
            flag = "--contact-sheet";
            CheckFile(options.ContactSheet);
            if (options.Shots != null)
            {
                flag = "--shots";
                CheckFolder(Path.GetFullPath(options.Shots));
                foreach (var shot in ShotPlan.Parse(options.Shots, options.ShotOn!).Paths)
                {
                    CheckFile(shot);
                }
            }

            flag = "--diagnostics";
            var diagnostics = options.Diagnostics ? new StreamWriter(DataFile.OpenForAppend(dataDir, DiagnosticsLogName)) : null;
            return new OutputPaths(dataDir, diagnostics);
        }
        catch (BadPathException e)
        {
            error = flag + ": " + e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = flag + ": " + Reason(e);
        }

        return null;
    }

    private static void CheckFolder(string folder)
    {
        if (FileInTheWay(folder) is { } file)
        {
            throw new BadPathException($"{file} is a file, not a folder" + (file == folder ? string.Empty : $", so {folder} cannot be made"));
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadPathException($"{folder}: cannot make this folder ({Reason(e)})");
        }

        try
        {
            // Creating the folder proves little (it may have been there, read-only, or be a kernel folder that
            // refuses files); writing a file in it proves the run's files can go there.
            var probe = Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N"));
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadPathException($"{folder}: cannot write files in this folder ({Reason(e)})");
        }
    }

    private static void CheckFile(string? given)
    {
        if (given == null)
        {
            return;
        }

        var path = Path.GetFullPath(given);
        if (Path.EndsInDirectorySeparator(given) || Directory.Exists(path))
        {
            throw new BadPathException($"{given} names a folder; give a file name");
        }

        CheckFolder(Path.GetDirectoryName(path)!);
        try
        {
            // An existing file is opened without truncating it, so a refused run leaves it as it was.
            using var stream = File.Exists(path)
                ? new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)
                : new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadPathException($"{path}: cannot write this file ({Reason(e)})");
        }
    }

    // The nearest existing part of the path when it is a file, so the message names the real obstacle.
    private static string? FileInTheWay(string folder)
    {
        for (var p = folder; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p))
            {
                return null;
            }

            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        // What .NET says for a kernel folder such as /proc that takes no new entries: "could not find" the new name.
        FileNotFoundException or DirectoryNotFoundException => "the file system there takes no new files",
        _ => e.Message.TrimEnd('.'),
    };

    public void Dispose() => Diagnostics?.Dispose();

    private sealed class BadPathException(string message) : Exception(message);
}
