namespace ScribbleClimb.App;

/// <summary>What a player draws in one race, under a name for the table: no stroke, one, or a stroke and a redraw.</summary>
public sealed record StrokePlan(string Name, IReadOnlyList<StrokeDraw> Draws)
{
    public static readonly StrokePlan None = new("none", []);

    public bool IsNone => Draws.Count == 0;

    /// <summary>The first stroke's size as a share of the pad; 0 for no stroke.</summary>
    public float Share { get; init; }
}
