using Brackwill.Engine;

namespace ScribbleClimb.Bench;

/// <summary>Runs like the app does: the log goes to standard error and to a log file, but saves stay in memory.</summary>
internal static class BenchSettings
{
    private static readonly string DataFolder = Path.Combine(Path.GetTempPath(), $"game-bench-{Environment.ProcessId}");
    private static bool consoleAdded;

    /// <summary>Off, the log goes nowhere: shows what writing the log costs.</summary>
    public static bool Logging { get; set; } = true;

    /// <param name="keepIn">A folder whose save and ghosts are kept, as the app keeps them; none keeps the save in memory.</param>
    public static RuntimeSettings Create(string? keepIn = null)
    {
        var settings = Create();
        return keepIn is null ? settings : settings with { PersistStore = true, DataFolder = keepIn };
    }

    private static RuntimeSettings Create()
    {
        if (!Logging)
        {
            return RuntimeSettings.InMemory();
        }
        if (!consoleAdded)
        {
            Log.AddSink(new ConsoleLogSink());
            consoleAdded = true;
        }
        return RuntimeSettings.InMemory() with { WriteLogFile = true, DataFolder = DataFolder };
    }
}
