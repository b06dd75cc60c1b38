using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HideHunt.Engine.Prefs;

/// <summary>
/// Opens a file that the game appends to inside its data folder (a log) without following a symbolic link
/// planted there, so nothing outside the folder is ever written through it. On Linux the refusal is part of
/// the open itself; elsewhere the name is checked for a link right before opening.
/// </summary>
public static class DataFile
{
    // Linux's open flags; O_NOFOLLOW differs between the x86 family and ARM/PowerPC.
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    // A named pipe in the file's place would otherwise block the open until something reads it.
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int ReadWriteForOwnerReadForOthers = 0x1A4; // 0644

    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le ? 0x8000 : 0x20000;

    /// <summary>
    /// Opens <paramref name="folder"/>/<paramref name="fileName"/> for appending, creating it (mode 0644) when
    /// missing. Throws <see cref="IOException"/> with a one-line reason when the name is a symbolic link, a
    /// folder, or cannot be written; the message names the path.
    /// </summary>
    public static FileStream OpenForAppend(string folder, string fileName)
    {
        var path = Path.Combine(Path.GetFullPath(folder), fileName);
        if (OperatingSystem.IsLinux() && TryOpenNoFollow(path) is { } stream)
        {
            return stream;
        }

        if (IsLink(path))
        {
            throw new IOException(LinkRefusal(path));
        }

        if (Directory.Exists(path))
        {
            throw new IOException($"{path} is a folder, not a file");
        }

        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    // None when the native call is not there (then the caller checks the name itself).
    private static FileStream? TryOpenNoFollow(string path)
    {
        int fd;
        try
        {
            fd = PosixFiles.Open(path, WriteOnly | Create | Append | NonBlocking | CloseOnExec | NoFollow, ReadWriteForOwnerReadForOthers);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException(IsLink(path) ? LinkRefusal(path) : $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}");
        }

        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write);
        if (stream.CanSeek)
        {
            // The kernel appends whatever the stream's position; keeping it at the end keeps Position honest.
            stream.Seek(0, SeekOrigin.End);
        }

        return stream;
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static string LinkRefusal(string path) => $"{path} is a symbolic link; the game does not write through links in its data folder";
}
