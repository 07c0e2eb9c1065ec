namespace Brackwill.Engine;

/// <summary>Writes log lines to standard error, so standard output stays free for reports and tables.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level < minimum)
        {
            return;
        }
        try
        {
#pragma warning disable RS0030 // The console sink is the one place that writes to the console.
            LogFormat.WriteLine(Console.Error, level, message);
#pragma warning restore RS0030
        }
        catch (IOException)
        {
            // Standard error on a full disk or a closed pipe: the log file, if any, still has the line.
        }
    }
}
