namespace Brackwill.Engine;

/// <summary>The engine log. Lines go to every sink; counts per level are kept for run reports.</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = [];
    private static readonly int[] Counts = new int[3];
    private static readonly Lock Gate = new();

    public static int Count(LogLevel level) => Counts[(int)level];

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    public static void ResetCounts()
    {
        lock (Gate)
        {
            Array.Clear(Counts);
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, object? context = null) =>
        Write(LogLevel.Error, context is null ? e.ToString() : $"{context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            Counts[(int)level]++;
            foreach (var sink in Sinks)
            {
                sink.Write(level, message);
            }
        }
    }
}
