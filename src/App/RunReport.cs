using System.Text.Json;
using Brackwill.Engine;
using Brackwill.Standard.UI;
using Brackwill.Standard.UI.Dialogs;

namespace ScribbleClimb.App;

/// <summary>What a run reports: when it ends, and in the window also while it runs.</summary>
public sealed record RunReport(
    long Frames,
    bool Paused,
    bool Focused,
    bool PressesHeld,
    double SimulatedSeconds,
    double WallSeconds,
    SortedDictionary<string, object> Store,
    int DebugLines,
    int InfoLines,
    int WarningLines,
    int ErrorLines,
    IReadOnlyList<string> ActiveScreens,
    SortedDictionary<string, int> SoundsPlayed,
    IReadOnlyList<RaceResult> Races,
    IReadOnlyList<(string Class, string Name)> OpenDialogs)
{
    public static RunReport Collect(EngineRuntime runtime, double wallSeconds, IReadOnlyList<RaceResult> races) => new(
        runtime.Clock.FrameCount,
        runtime.IsPaused,
        runtime.HasFocus,
        UIEventSystem.Current is { PressesHeld: true },
        runtime.Clock.Time,
        wallSeconds,
        runtime.Store.Snapshot(),
        Log.Count(LogLevel.Debug),
        Log.Count(LogLevel.Info),
        Log.Count(LogLevel.Warning),
        Log.Count(LogLevel.Error),
        ActiveScreenNames(),
        new SortedDictionary<string, int>(runtime.Audio.PlayCounts.ToDictionary(), StringComparer.Ordinal),
        races,
        OpenDialogNames());

    /// <summary>Writes the report beside <paramref name="path"/> first and then moves it there, so a reader never finds half of one.</summary>
    public static void Write(string path, RunReport report)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir is not null)
        {
            Directory.CreateDirectory(dir);
        }
        var written = full + ".part";
        using (var stream = File.Create(written))
        {
            WriteJson(stream, report);
        }
        File.Move(written, full, overwrite: true);
    }

    private static void WriteJson(Stream stream, RunReport report)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", report.Frames);
        // A window out of sight stands still; one without focus still runs.
        json.WriteBoolean("paused", report.Paused);
        json.WriteBoolean("focused", report.Focused);
        // Just after a dialog opened or went away by itself a tap reaches nothing: it was aimed at what was there before.
        json.WriteBoolean("pressesHeld", report.PressesHeld);
        json.WriteNumber("simulatedSeconds", Math.Round(report.SimulatedSeconds, 4));
        json.WriteNumber("wallSeconds", Math.Round(report.WallSeconds, 4));
        json.WriteStartObject("store");
        foreach (var (key, value) in report.Store)
        {
            switch (value)
            {
                case int i:
                    json.WriteNumber(key, i);
                    break;
                case float f:
                    json.WriteNumber(key, f);
                    break;
                default:
                    json.WriteString(key, value.ToString());
                    break;
            }
        }
        json.WriteEndObject();
        json.WriteStartObject("log");
        json.WriteNumber("debug", report.DebugLines);
        json.WriteNumber("info", report.InfoLines);
        json.WriteNumber("warning", report.WarningLines);
        json.WriteNumber("error", report.ErrorLines);
        json.WriteEndObject();
        json.WriteStartArray("activeScreens");
        foreach (var name in report.ActiveScreens)
        {
            json.WriteStringValue(name);
        }
        json.WriteEndArray();
        json.WriteStartObject("soundsPlayed");
        foreach (var (name, count) in report.SoundsPlayed)
        {
            json.WriteNumber(name, count);
        }
        json.WriteEndObject();
        json.WriteStartArray("races");
        foreach (var race in report.Races)
        {
            json.WriteStartObject();
            json.WriteNumber("level", race.Level);
            json.WriteNumber("stage", race.StageIndex + 1);
            json.WriteString("stageName", race.StageName);
            json.WriteString("winner", race.Winner);
            json.WriteNumber("seconds", Math.Round(race.Seconds, 4));
            json.WriteNumber("blocksBroken", race.PartsBroken);
            json.WriteNumber("playerProgress", Math.Round(race.PlayerProgress, 4));
            json.WriteNumber("rivalProgress", Math.Round(race.RivalProgress, 4));
            if (race.GhostSeconds > 0f)
            {
                // The best run the ghost beside the player's racer showed.
                json.WriteNumber("ghostSeconds", Math.Round(race.GhostSeconds, 4));
            }
            json.WriteNumber("playerStallSeconds", Math.Round(race.PlayerStallSeconds, 4));
            json.WriteNumber("rivalStallSeconds", Math.Round(race.RivalStallSeconds, 4));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("openDialogs");
        foreach (var (type, name) in report.OpenDialogs)
        {
            json.WriteStartObject();
            json.WriteString("class", type);
            json.WriteString("name", name);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static List<(string, string)> OpenDialogNames()
    {
        var dialogs = new List<Behaviour>();
        CommonUI.Instance?.GetOpenDialogs(dialogs);
        return dialogs.ConvertAll(static d => (d.GetType().Name, d.Name));
    }

    private static List<string> ActiveScreenNames()
    {
        var screens = new List<BaseScreen>();
        Scene.FindAll(screens);
        var names = new List<string>(screens.Count);
        foreach (var screen in screens)
        {
            names.Add(screen.Name);
        }
        return names;
    }
}
