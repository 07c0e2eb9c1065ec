using Brackwill.Engine;

namespace Brackwill.Standard.Tests;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public int CountOf(string message) => lines.Count(l => l.Message == message);

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Dispose() => Log.RemoveSink(this);
}
