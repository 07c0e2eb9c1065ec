namespace Brackwill.Engine;

/// <summary>
/// An advisory lock on a data folder, held through a lock file inside it for as long as one game runs
/// there. The system drops it when the process ends, however it ends, so a crash never leaves it behind.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    public const string FileName = "folder.lock";

    private readonly FileStream stream;

    private FolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock on <paramref name="folder"/>; null with <paramref name="inUse"/> when another holder has it or with <paramref name="failure"/> when the folder cannot be written.</summary>
    public static FolderLock? TryTake(string folder, out bool inUse, out string? failure)
    {
        inUse = false;
        failure = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // The base library takes an exclusive advisory lock (flock on Unix) for FileShare.None.
            return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsSharingViolation(e) && File.Exists(path))
        {
            inUse = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    public void Dispose() => stream.Dispose();

    /// <summary>A held lock: the sharing and lock violations of Windows, EWOULDBLOCK of Linux and of macOS.</summary>
    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 || e.HResult is 11 or 35;
}
