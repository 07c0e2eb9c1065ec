using System.Text.Json.Serialization;

namespace ScribbleClimb.Content.Stages;

/// <summary>
/// A piece of track: "flat" (length), "ramp" (length and rise: a slope) or "step" (rise: a sheer
/// face the racer has to climb, then flat track of the given length, 1 by default).
/// </summary>
public sealed record StageSegment
{
    [JsonRequired] public string Kind { get; init; } = "";

    public float Length { get; init; }

    public float Rise { get; init; }
}
