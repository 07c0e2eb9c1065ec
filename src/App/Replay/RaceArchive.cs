using System.Globalization;
using System.Text;
using Brackwill.Engine;
using ScribbleClimb.Flow;
using ScribbleClimb.Race;

namespace ScribbleClimb.App.Replay;

/// <summary>
/// Keeps a recording of every race the window plays in the data folder's "races" folder, the last
/// <see cref="Kept"/> of them. Files are written on a pool thread, each atomically as the save is,
/// so a race's end costs the frame nothing but handing the recording over.
/// </summary>
internal sealed class RaceArchive
{
    public const int Kept = 20;
    public const string FolderName = "races";
    private const string Prefix = "race-";

    private readonly RaceTape tape;
    private readonly string folder;
    private readonly Lock gate = new();
    private Task writing = Task.CompletedTask;
    private string? failure;
    private World? world;
    private Stage? lastKept;

    public RaceArchive(RaceTape tape, string dataFolder)
    {
        this.tape = tape;
        folder = Path.Combine(dataFolder, FolderName);
        writing = Task.Run(RemoveStaleTemps);
    }

    /// <summary>Puts the tape into <paramref name="runtime"/>'s input chain and returns the archive that keeps its races.</summary>
    public static RaceArchive? AttachTo(EngineRuntime runtime)
    {
        // A run that keeps no save (a second game on the folder, or one in memory) keeps no races either.
        if (!runtime.Settings.PersistStore || runtime.Store.ReadOnlyReason is not null)
        {
            return null;
        }
        var tape = new RaceTape(runtime, runtime.InputSource ?? new QueuedInput());
        runtime.InputSource = tape;
        return new RaceArchive(tape, runtime.Settings.DataFolder);
    }

    /// <summary>Called after every frame: a race that started begins a recording, one that ended is kept.</summary>
    public void Observe()
    {
        if (TakeFailure() is { } why)
        {
            Log.Warning(why);
        }
        // The game's scene is built behind the logo, a few frames into the run.
        world ??= Scene.FindFirst<MainScene>()?.world;
        var stage = world?.curStage;
        if (tape.Stage is { } taped && (taped != stage || taped.isFinished))
        {
            Keep(tape.End(RaceResult.Of(taped, world!.curLevel, world.curStageIndex)));
        }
        if (tape.Stage is null && stage is { IsRacing: true } && stage != lastKept)
        {
            lastKept = stage;
            tape.Begin(stage, world!.curLevel);
        }
    }

    /// <summary>The run is ending: a race under way is kept as it stands, and every file is written before this returns.</summary>
    public void Finish()
    {
        if (tape.Stage is { } taped && world is not null)
        {
            Keep(tape.End(RaceResult.Of(taped, world.curLevel, world.curStageIndex)));
        }
        writing.GetAwaiter().GetResult();
        if (TakeFailure() is { } why)
        {
            Log.Warning(why);
        }
    }

    private void Keep(RaceRecording recording)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"{Prefix}{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}-level{recording.Level}.json");
        Log.Info($"The race is kept as {Path.Combine(folder, name)}; play it again with --replay.");
        writing = writing.ContinueWith(_ => Write(name, recording), TaskScheduler.Default);
    }

    private void Write(string name, RaceRecording recording)
    {
        try
        {
            AtomicFile.Write(Path.Combine(folder, name), Encoding.UTF8.GetBytes(recording.ToJson()));
            var files = Directory.GetFiles(folder, Prefix + "*.json");
            // The names begin with the time they were written: in name order, the oldest come first.
            Array.Sort(files, StringComparer.Ordinal);
            for (var i = 0; i < files.Length - Kept; i++)
            {
                File.Delete(files[i]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                failure = $"The race recording {name} could not be written to {folder}: {e.Message}";
            }
        }
    }

    private void RemoveStaleTemps()
    {
        try
        {
            if (Directory.Exists(folder))
            {
                foreach (var stale in Directory.GetFiles(folder, Prefix + "*.tmp"))
                {
                    File.Delete(stale);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start; nothing reads them.
        }
    }

    private string? TakeFailure()
    {
        lock (gate)
        {
            var why = failure;
            failure = null;
            return why;
        }
    }
}
