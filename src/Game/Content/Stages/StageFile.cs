using System.Text.Json.Serialization;

namespace ScribbleClimb.Content.Stages;

/// <summary>
/// One stage as its file describes it. Both tracks share the same profile; distances along a track
/// are measured in world units along +Z from the track's start.
/// </summary>
public sealed record StageFile
{
    [JsonRequired] public string Name { get; init; } = "";

    [JsonRequired] public StagePalette Palette { get; init; } = new();

    /// <summary>Where the racers start, along the track.</summary>
    [JsonRequired] public float Spawn { get; init; }

    /// <summary>Where the race ends, along the track; must lie ahead of <see cref="Spawn"/>.</summary>
    [JsonRequired] public float Goal { get; init; }

    public float TrackWidth { get; init; } = 3f;

    /// <summary>Distance in X between the centre lines of the player's and the rival's track.</summary>
    public float TrackSpacing { get; init; } = 5f;

    [JsonRequired] public IReadOnlyList<StageSegment> Segments { get; init; } = [];

    public IReadOnlyList<StageObstacle> Obstacles { get; init; } = [];

    /// <summary>The fastest the rival may spin, in radians a second: how hard the stage is beaten.</summary>
    public float RivalSpin { get; init; } = Tuning.RivalMaxSpin;

    /// <summary>The rival's top speed up its track, in units a second; 0 (the default) for none.</summary>
    public float RivalPace { get; init; }

    /// <summary>The rival's ready-made weapons by name ("bar", "cross", "zigzag", "hook", "arc"); none named means all.</summary>
    public IReadOnlyList<string> RivalWeapons { get; init; } = [];
}
