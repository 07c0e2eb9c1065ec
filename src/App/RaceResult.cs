namespace ScribbleClimb.App;

/// <summary>How one autoplayed race ended: "player", "rival" or "none" (undecided within the time limit).</summary>
public sealed record RaceResult(int StageIndex, string StageName, string Stroke, string Winner, float Seconds, int PartsBroken);
