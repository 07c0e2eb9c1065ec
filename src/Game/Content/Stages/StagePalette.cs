namespace ScribbleClimb.Content.Stages;

/// <summary>The colours of a stage, as "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed record StagePalette
{
    public string Sky { get; init; } = "#9ad3f5";

    public string Ground { get; init; } = "#7cc06b";

    public string Track { get; init; } = "#f4c95d";

    public string RivalTrack { get; init; } = "#e79b5b";

    public string Weapon { get; init; } = "#2b2d42";

    /// <summary>Block colours, used in turn by the stage's obstacles.</summary>
    public IReadOnlyList<string> Blocks { get; init; } = ["#ef476f", "#118ab2", "#06d6a0"];
}
