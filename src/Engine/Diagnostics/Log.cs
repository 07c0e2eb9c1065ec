using System.Runtime.CompilerServices;

namespace Brackwill.Engine;

/// <summary>The engine log. Lines go to every sink; counts per level are kept for run reports.</summary>
public static class Log
{
    // Process-wide: the console and the log file belong to the process; a game adds its own sinks and takes them away when it ends.
    private static readonly List<ILogSink> Sinks = [];
    private static readonly int[] Counts = new int[4];
    private static readonly Lock Gate = new();

    public static int Count(LogLevel level) => Counts[(int)level];

    /// <summary>Whether debug lines reach the sinks (the command line's --verbose).</summary>
    public static bool WritesDebug { get; set; }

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

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// An info line formatted into <paramref name="buffer"/> (stack memory, say) instead of a new
    /// string: for lines written during a race.
    /// </summary>
    public static void Info(IFormatProvider? provider, Span<char> buffer,
        [InterpolatedStringHandlerArgument(nameof(provider), nameof(buffer))] ref LogLine message)
    {
        Write(LogLevel.Info, message.Text);
        message.Clear();
    }

    public static void Exception(Exception e, object? context = null) =>
        Write(LogLevel.Error, context is null ? e.ToString() : $"{context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (!Counted(level))
            {
                return;
            }
            foreach (var sink in Sinks)
            {
                sink.Write(level, message);
            }
        }
    }

    public static void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (Gate)
        {
            if (!Counted(level))
            {
                return;
            }
            foreach (var sink in Sinks)
            {
                sink.Write(level, message);
            }
        }
    }

    /// <summary>Counts a line; whether it goes on to the sinks. Called under the gate.</summary>
    private static bool Counted(LogLevel level)
    {
        Counts[(int)level]++;
        return level != LogLevel.Debug || WritesDebug;
    }
}
