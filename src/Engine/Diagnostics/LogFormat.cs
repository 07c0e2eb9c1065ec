using System.Globalization;

namespace Brackwill.Engine;

internal static class LogFormat
{
    private const string TimeFormat = "HH:mm:ss.fff";

    // Gameplay events log during a race, so a line is built in a reused buffer rather than as a new string.
    [ThreadStatic] private static char[]? buffer;

    public static void WriteLine(TextWriter writer, LogLevel level, ReadOnlySpan<char> message)
    {
        if (level == LogLevel.Debug && EngineRuntime.CurrentOrNull is { } runtime)
        {
            // Debug lines are written only with --verbose: where and when they happened is worth a string.
            message = string.Create(CultureInfo.InvariantCulture, $"[frame {runtime.Clock.FrameCount}{(runtime.LogContext.Length > 0 ? ", " : "")}{runtime.LogContext}] {message}");
        }
        var needed = TimeFormat.Length + 7 + message.Length;
        var chars = buffer is { } b && b.Length >= needed ? b : buffer = new char[Math.Max(256, needed * 2)];
        if (!DateTime.Now.TryFormat(chars, out var n, TimeFormat, CultureInfo.InvariantCulture))
        {
            writer.WriteLine(Line(level, message));
            return;
        }
        chars[n++] = ' ';
        var tag = Tag(level);
        tag.CopyTo(chars.AsSpan(n));
        n += tag.Length;
        chars[n++] = ' ';
        message.CopyTo(chars.AsSpan(n));
        n += message.Length;
        writer.WriteLine(chars.AsSpan(0, n));
    }

    public static string Line(LogLevel level, ReadOnlySpan<char> message) =>
        string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {Tag(level)} {message}");

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
