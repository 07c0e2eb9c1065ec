/*
 * Records engine log lines in memory by registering itself as a sink, so tests can filter them by
 * level or count exact messages. It must be disposed, because both the sink list and the debug
 * switch are global.
 */
using Brackwill.Engine;

namespace ScribbleClimb.Tests.Obstacles;

/// <summary>Collects the log lines written while it is alive, debug lines included.</summary>
internal sealed class LogLines : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly bool wroteDebug;

    public LogLines()
    {
        wroteDebug = Log.WritesDebug;
        Log.WritesDebug = true;
        Log.AddSink(this);
    }

    public IEnumerable<string> Errors => lines.Where(static l => l.Level == LogLevel.Error).Select(static l => l.Message);

    public IEnumerable<string> Warnings => lines.Where(static l => l.Level == LogLevel.Warning).Select(static l => l.Message);

    public IEnumerable<string> Info => lines.Where(static l => l.Level == LogLevel.Info).Select(static l => l.Message);

    public int CountOf(string message) => lines.Count(l => l.Message == message);

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Dispose()
    {
        // Restores the earlier debug setting instead of switching it off, so an enclosing user
        // keeps its own.
        Log.RemoveSink(this);
        Log.WritesDebug = wroteDebug;
    }
}
