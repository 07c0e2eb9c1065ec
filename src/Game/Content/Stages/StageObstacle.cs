using System.Text.Json.Serialization;

namespace ScribbleClimb.Content.Stages;

/// <summary>
/// A breakable obstacle: "wall" (rows x columns of blocks across the track), "stack" (a column of
/// blocks, height blocks tall), "steps" (count blocks climbing like stairs) or "floor" (a slab of
/// blocks lying on the track, length units long). <see cref="Track"/> is "player", "rival" or "both".
/// </summary>
public sealed record StageObstacle
{
    [JsonRequired] public string Kind { get; init; } = "";

    [JsonRequired] public string Track { get; init; } = "";

    /// <summary>Distance along the track where the obstacle stands.</summary>
    [JsonRequired] public float At { get; init; }

    public int Rows { get; init; } = 2;

    public int Columns { get; init; } = 3;

    public int Height { get; init; } = 3;

    public int Count { get; init; } = 3;

    public float Length { get; init; } = 3f;
}
