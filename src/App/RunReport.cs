using System.Buffers;
using System.Text.Json;
using Brackwill.Engine;
using Brackwill.Standard.UI;
using Brackwill.Standard.UI.Dialogs;

namespace ScribbleClimb.App;

/// <summary>
/// What a run reports, to one file: when it ends, and in the window also ten times a second while it
/// runs, so the buffer, the lists and the JSON writer serve every write. Each write goes beside the
/// file first and is then moved there, so a reader never finds half of one.
/// </summary>
public sealed class RunReport
{
    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    private readonly string path;
    private readonly string written;
    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    private readonly Utf8JsonWriter json;
    private readonly List<string> soundNames = [];
    private readonly List<BaseScreen> screens = [];
    private readonly List<Behaviour> dialogs = [];
    private bool folderMade;

    public RunReport(string path)
    {
        this.path = Path.GetFullPath(path);
        written = this.path + ".part";
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
    }

    /// <summary>Writes the run as it stands: the races decided so far, and the one still under way if any.</summary>
    public void Write(EngineRuntime runtime, double wallSeconds, IReadOnlyList<RaceResult> races, RaceResult? underWay = null)
    {
        buffer.ResetWrittenCount();
        json.Reset();
        WriteJson(runtime, wallSeconds, races, underWay);
        json.Flush();
        if (!folderMade && Path.GetDirectoryName(path) is { } dir)
        {
            Directory.CreateDirectory(dir);
        }
        folderMade = true;
        using (var file = File.OpenHandle(written, FileMode.Create, FileAccess.Write))
        {
            RandomAccess.Write(file, buffer.WrittenSpan, 0);
        }
        File.Move(written, path, overwrite: true);
    }

    private void WriteJson(EngineRuntime runtime, double wallSeconds, IReadOnlyList<RaceResult> races, RaceResult? underWay)
    {
        json.WriteStartObject();
        json.WriteNumber("frames", runtime.Clock.FrameCount);
        // A window out of sight stands still; one without focus still runs.
        json.WriteBoolean("paused", runtime.IsPaused);
        json.WriteBoolean("focused", runtime.HasFocus);
        // Just after a dialog opened or went away by itself a tap reaches nothing: it was aimed at what was there before.
        json.WriteBoolean("pressesHeld", UIEventSystem.Current is { PressesHeld: true });
        json.WriteNumber("simulatedSeconds", Math.Round(runtime.Clock.Time, 4));
        json.WriteNumber("wallSeconds", Math.Round(wallSeconds, 4));
        json.WriteStartObject("store");
        runtime.Store.WriteEntries(json);
        json.WriteEndObject();
        json.WriteStartObject("log");
        json.WriteNumber("debug", Log.Count(LogLevel.Debug));
        json.WriteNumber("info", Log.Count(LogLevel.Info));
        json.WriteNumber("warning", Log.Count(LogLevel.Warning));
        json.WriteNumber("error", Log.Count(LogLevel.Error));
        json.WriteEndObject();
        json.WriteStartArray("activeScreens");
        screens.Clear();
        Scene.FindAll(screens);
        foreach (var screen in screens)
        {
            json.WriteStringValue(screen.Name);
        }
        screens.Clear();
        json.WriteEndArray();
        WriteSoundsPlayed(runtime.Audio.PlayCounts);
        json.WriteStartArray("races");
        foreach (var race in races)
        {
            WriteRace(race);
        }
        if (underWay is not null)
        {
            WriteRace(underWay);
        }
        json.WriteEndArray();
        json.WriteStartArray("openDialogs");
        dialogs.Clear();
        CommonUI.Instance?.GetOpenDialogs(dialogs);
        foreach (var dialog in dialogs)
        {
            json.WriteStartObject();
            json.WriteString("class", dialog.GetType().Name);
            json.WriteString("name", dialog.Name);
            json.WriteEndObject();
        }
        dialogs.Clear();
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private void WriteSoundsPlayed(IReadOnlyDictionary<string, int> counts)
    {
        // A sound is never taken off the counts: only one played for the first time lists the names again.
        if (soundNames.Count != counts.Count)
        {
            soundNames.Clear();
            soundNames.AddRange(counts.Keys);
            soundNames.Sort(Ordinal);
        }
        json.WriteStartObject("soundsPlayed");
        foreach (var name in soundNames)
        {
            json.WriteNumber(name, counts[name]);
        }
        json.WriteEndObject();
    }

    private void WriteRace(RaceResult race)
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
}
