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
}
