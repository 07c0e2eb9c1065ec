using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Content.Stages;

namespace ScribbleClimb.App.Replay;

/// <summary>Reads a race recording for --replay and finds the stage file it is to be played on.</summary>
internal static class ReplayRun
{
    /// <summary>
    /// The recording at <paramref name="path"/>, ready to play, and how the game is to be built for it;
    /// null (the reason logged) when it is refused or its stage cannot be found.
    /// </summary>
    public static (ReplayDriver Driver, GameSetup Setup)? Prepare(string path, string? stagePath, RuntimeSettings settings)
    {
        RaceRecording recording;
        try
        {
            recording = RaceRecording.Parse(RegularFile.ReadAllText(path, RaceRecording.MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Log.Error($"The race recording {path} is refused: {e.Message}.");
            return null;
        }
        // The recording names its stage file; it is looked for among the shipped stages only, by that plain name.
        var stage = stagePath ?? Path.Combine(settings.AssetsFolder, "stages", recording.StageFile);
        if (!StageCatalog.TryLoad(stage, out var loaded, out var error))
        {
            Log.Error($"The race recording {path} cannot be played: its stage {stage} {error}. Name the stage file it was played on with --stage FILE.");
            return null;
        }
        if (recording.Version != RaceRecording.CurrentVersion)
        {
            Log.Warning($"The race recording {path} was made by version {recording.Version} of the game, this is {RaceRecording.CurrentVersion}: it is played, but may end differently.");
        }
        if (loaded.ContentHash != recording.StageHash)
        {
            Log.Warning($"The race recording {path} was made on another {recording.StageFile} than {stage} (its content differs): it is played, but may end differently.");
        }
        return (new ReplayDriver(recording), new GameSetup { StageFile = Path.GetFullPath(stage), PinnedLevel = recording.Level, Ghost = false });
    }
}
