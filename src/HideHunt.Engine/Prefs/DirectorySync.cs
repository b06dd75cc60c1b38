using System.Runtime.InteropServices;

namespace HideHunt.Engine.Prefs;

/// <summary>
/// Flushes a folder's entries (a rename) to disk on Linux, so a power cut after a save cannot bring
/// back the old file. Elsewhere, or when the call is not available, it quietly does nothing.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;

    private static bool unavailable;

    public static void TrySync(string directory)
    {
        if (unavailable || !OperatingSystem.IsLinux())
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

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
