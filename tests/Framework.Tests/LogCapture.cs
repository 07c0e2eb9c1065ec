/*
 * Registers itself as a log sink on construction and gathers each line it receives into a list for
 * tests to assert on; disposal removes the sink and puts the global debug switch back.
 */
using Brackwill.Engine;

namespace Brackwill.Standard.Tests;

/// <summary>Collects the log lines written while it is alive; with <c>debug</c>, the debug lines too.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly bool wroteDebug = Log.WritesDebug;

    public LogCapture(bool debug = false)
    {
        // The OR only ever turns debug on: if it was already on, passing false leaves it on.
        Log.WritesDebug = wroteDebug || debug;
        Log.AddSink(this);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public int CountOf(string message) => lines.Count(l => l.Message == message);

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Dispose()
    {
        Log.RemoveSink(this);
        Log.WritesDebug = wroteDebug;
    }
}
