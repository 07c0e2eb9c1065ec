using System.Globalization;
using Brackwill.Engine;
using ScribbleClimb.Content.Stages;
using ScribbleClimb.Race;

namespace ScribbleClimb.Flow;

/// <summary>
/// The designer's loop: when a stage file of the cycle (or the one stage file played) is saved, the
/// stage is read again and its race restarts at once; a file with a fault is named on screen with its
/// line and what is wrong, and the last good stage plays on.
/// </summary>
public sealed class StageReloader : Behaviour
{
    /// <summary>An editor may write a file in more than one go: the file is read once it has been quiet this long.</summary>
    private const double QuietSeconds = 0.05;

    public MainScene? main;

    /// <summary>The folder watched and, when only one stage file plays, its name; null watches every stage file in the folder.</summary>
    public string folder = "";
    public string? onlyFile;

    public Func<LoadedStage, SceneObject>? buildTemplate;

    /// <summary>Shows what is wrong with a saved file (its label, <see cref="faultText"/>); hidden while the files are good.</summary>
    public SceneObject? faultPanel;
    public TextLabel? faultText;

    [NotCopied] private readonly Lock gate = new();
    [NotCopied] private readonly HashSet<string> saved = new(StringComparer.Ordinal);
    [NotCopied] private FileSystemWatcher? watcher;
    [NotCopied] private double quietSince = -1;
    [NotCopied] private Task<Reading>? reading;
    [NotCopied] private DateTime restartWritten;
    [NotCopied] private string? restartedFile;

    private sealed record Reading(string Path, LoadedStage? Stage, string Error, int Line, DateTime Written);

    protected override void OnEnable()
    {
        watcher = new FileSystemWatcher(folder, onlyFile ?? "*.json") { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size };
        watcher.Changed += OnSaved;
        watcher.Created += OnSaved;
        watcher.Renamed += OnSaved;
        watcher.EnableRaisingEvents = true;
        Log.Info($"Watching {(onlyFile is null ? "the stage files in " + folder : Path.Combine(folder, onlyFile))}: a saved stage restarts its race.");
    }

    protected override void OnDisable()
    {
        watcher?.Dispose();
        watcher = null;
    }

    protected override void OnUpdate()
    {
        if (restartedFile is { } name)
        {
            // The first frame of the new stage: how long the designer waited since the save.
            restartedFile = null;
            var seconds = (EngineRuntime.Current.WallClock.GetUtcNow().UtcDateTime - restartWritten).TotalSeconds;
            Log.Info(CultureInfo.InvariantCulture, stackalloc char[256], $"Stage {name} is on screen {seconds:0.000} s after it was written.");
        }
        if (reading is { IsCompleted: true } done)
        {
            reading = null;
            Apply(done.Result);
        }
        if (reading is null && TakeSaved() is { } path)
        {
            reading = Task.Run(() => Read(path));
        }
    }

    private void OnSaved(object sender, FileSystemEventArgs e)
    {
        if (Path.GetFileName(e.FullPath) == StageCatalog.ManifestName)
        {
            return;
        }
        lock (gate)
        {
            saved.Add(e.FullPath);
            quietSince = -1;
        }
    }

    private string? TakeSaved()
    {
        lock (gate)
        {
            if (saved.Count == 0)
            {
                return null;
            }
            var now = Time.UnscaledNow;
            if (quietSince < 0)
            {
                quietSince = now;
                return null;
            }
            if (now - quietSince < QuietSeconds)
            {
                return null;
            }
            var path = saved.First();
            saved.Remove(path);
            quietSince = saved.Count > 0 ? now : -1;
            return path;
        }
    }

    private static Reading Read(string path)
    {
        var written = File.GetLastWriteTimeUtc(path);
        return StageCatalog.TryLoad(path, out var stage, out var error, out var line)
            ? new Reading(path, stage, "", 0, written)
            : new Reading(path, null, error, line, written);
    }

    private void Apply(Reading read)
    {
        var name = Path.GetFileName(read.Path);
        var world = main!.world!;
        var index = world.stages.FindIndex(t => t.GetComponent<Stage>()?.stageFile == name);
        if (index < 0)
        {
            Log.Info($"Stage file {name} was saved, but it is not in the cycle; add it to the manifest to play it.");
            return;
        }
        if (read.Stage is not { } stage)
        {
            var where = read.Line > 0 ? string.Create(CultureInfo.InvariantCulture, $", line {read.Line}") : "";
            Log.Warning($"Stage {read.Path}{where} {read.Error}; the last good version plays on.");
            if (faultText is not null)
            {
                faultText.Text = $"{name}{where}:\n{read.Error}";
                faultPanel?.SetActive(true);
            }
            return;
        }
        faultPanel?.SetActive(false);
        world.stages[index] = buildTemplate!(stage);
        // The saved stage plays, whichever level the player had reached.
        if (SaveDataManager.Instance is { } save)
        {
            save.pinnedLevel = index + 1;
        }
        main.Setup();
        main.StartGame();
        Log.Info($"Stage {read.Path} reloaded: its race restarts.");
        restartedFile = name;
        restartWritten = read.Written;
    }
}
