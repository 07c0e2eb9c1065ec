using System.Runtime.InteropServices;

namespace Brackwill.Engine;

/// <summary>The few POSIX calls the base library does not offer: opening without blocking on a pipe, and syncing a folder.</summary>
internal static partial class UnixFiles
{
    private const int ReadOnly = 0;

    /// <summary>Whether this system's open flags are known here; elsewhere callers fall back to the base library.</summary>
    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private static int NonBlocking => OperatingSystem.IsMacOS() ? 0x4 : 0x800;

    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    /// <summary>
    /// Opens <paramref name="path"/> for reading without waiting for a writer when it is a FIFO, so the
    /// caller can look at what it opened before reading. Returns -1 on failure.
    /// </summary>
    public static int OpenForReading(string path) => Open(path, ReadOnly | NonBlocking | CloseOnExec);

    /// <summary>
    /// Flushes a folder's entries to disk, so a rename inside it survives a power cut. Best effort:
    /// a file system that cannot sync folders has nothing more to give.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        var fd = Open(folder, ReadOnly | CloseOnExec);
        if (fd < 0)
        {
            return;
        }
        _ = Fsync(fd);
        _ = Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
