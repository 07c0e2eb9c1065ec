namespace Brackwill.Engine;

/// <summary>
/// Appends log lines to a file, keeping the previous run's log as "*.previous". A file that reaches
/// <see cref="MaxBytes"/> is moved aside as "*.older" (replacing the one before) and a new one begun,
/// so a long run that keeps logging holds at most twice that on the disk. A file that stops taking
/// lines (a full disk) is said once on the other sinks and then left alone: logging is never a reason
/// for the game to stop.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    public const string OlderSuffix = ".older";

    private StreamWriter? writer;
    private bool rotates;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
            using (FolderLock.TryTake(folder, out var inUse, out _))
            {
                if (inUse)
                {
                    // That game's log is live: moving it aside would lose its lines.
                    Failure = "the data folder is in use by another copy of the game, whose log this is";
                    return;
                }
            }
            if (File.Exists(path))
            {
                File.Move(path, path + ".previous", overwrite: true);
            }
            writer = Open(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
            rotates = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No log file is no reason to stop the game; the console still has every line.
            writer = null;
            Failure = e.Message;
        }
    }

    /// <summary>Test seam: a sink over a stream the test opened (a device that is always full, say).</summary>
    internal FileLogSink(string path, Stream stream)
    {
        Path = path;
        writer = Open(stream);
    }

    public string Path { get; }

    /// <summary>The size at which the file is moved aside and a new one begun.</summary>
    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>Why the file could not be opened or stopped taking lines, or null.</summary>
    public string? Failure { get; private set; }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (writer is null)
        {
            return;
        }
        try
        {
            LogFormat.WriteLine(writer, level, message);
            if (rotates && writer.BaseStream.Position >= MaxBytes)
            {
                Rotate();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e);
        }
    }

    private void Rotate()
    {
        writer!.Dispose();
        writer = null;
        File.Move(Path, Path + OlderSuffix, overwrite: true);
        writer = Open(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read));
        LogFormat.WriteLine(writer, LogLevel.Info, $"The log reached {MaxBytes} bytes; the lines before this one are in {System.IO.Path.GetFileName(Path)}{OlderSuffix}.");
    }

    public void Dispose()
    {
        if (writer is null)
        {
            return;
        }
        try
        {
            writer.Dispose();
            writer = null;
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    private static StreamWriter Open(Stream stream) => new(stream) { AutoFlush = true };

    private void Stop(Exception e)
    {
        var failed = writer;
        writer = null;
        Failure = e.Message;
        try
        {
            // The lines still buffered cannot go anywhere; closing must not try to write them again.
            failed?.BaseStream.Dispose();
        }
        catch (IOException)
        {
        }
        Log.Warning($"The log file {Path} stopped taking lines ({e.Message}); the rest of this run's log goes to the console only. Saves are not affected.");
    }
}
