using System.Runtime.InteropServices;

namespace HideHunt.Engine.Prefs;

/// <summary>
/// The two file-system calls the store needs beyond .NET's own: a hard link (so the previous copy can be
/// kept without a moment where it is missing) and flushing a folder's entries after a rename. Both
/// report false where they are not available, and callers then fall back.
/// </summary>
internal static partial class PosixFiles
{
    private const int ReadOnly = 0;

    private static bool unavailable;

    public static bool Supported => !unavailable && (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());

    /// <summary>Makes <paramref name="linkPath"/> a second name of <paramref name="existingPath"/>; false when it cannot.</summary>
    public static bool TryHardLink(string existingPath, string linkPath)
    {
        if (!Supported)
        {
            return false;
        }

        try
        {
            return Link(existingPath, linkPath) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    /// <summary>Flushes the folder's entries to disk so a finished rename survives a power cut; best effort.</summary>
    public static void TrySyncDirectory(string directory)
    {
        if (!Supported)
        {
            return;
        }

        try
        {
            var fd = Open(directory, ReadOnly);
            if (fd < 0)
            {
                return;
            }

            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Link(string existingPath, string newPath);

    /// <summary>The system's open(2): a descriptor, or −1 with the error in <see cref="Marshal.GetLastPInvokeError"/>.</summary>
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    internal static partial int Open(string path, int flags, int mode = 0);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
