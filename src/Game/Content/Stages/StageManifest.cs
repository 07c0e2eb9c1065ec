using System.Text.Json.Serialization;

namespace ScribbleClimb.Content.Stages;

/// <summary>The stage files in play order.</summary>
public sealed record StageManifest
{
    [JsonRequired] public IReadOnlyList<string> Stages { get; init; } = [];
}
