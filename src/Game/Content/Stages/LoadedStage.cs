namespace ScribbleClimb.Content.Stages;

/// <summary>A stage file that passed every check, with its worked-out track profile.</summary>
public sealed record LoadedStage(string FileName, StageFile File, TrackProfile Profile);
