namespace ScribbleClimb.Content.Stages;

/// <summary>
/// A stage file that passed every check, with its worked-out track profile and the SHA-256 of its
/// bytes (lower-case hex), which tells a recorded race whether it is played on the same stage.
/// </summary>
public sealed record LoadedStage(string FileName, StageFile File, TrackProfile Profile, string ContentHash);
