namespace Brackwill.Engine;

/// <summary>Appends log lines to a file, keeping the previous run's log as "*.previous".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            if (File.Exists(path))
            {
                File.Move(path, path + ".previous", overwrite: true);
            }
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No log file is no reason to stop the game; the console still has every line.
            writer = null;
            Failure = e.Message;
        }
    }

    public string Path { get; }

    /// <summary>Why the file could not be opened, or null.</summary>
    public string? Failure { get; }

    public void Write(LogLevel level, string message)
    {
        try
        {
            if (writer is not null)
            {
                LogFormat.WriteLine(writer, level, message);
            }
        }
        catch (IOException)
        {
            // A full disk must not take the game down with it.
        }
    }

    public void Dispose() => writer?.Dispose();
}
