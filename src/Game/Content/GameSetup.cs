namespace ScribbleClimb.Content;

/// <summary>How a run's game scene differs from the shipped game: one stage file instead of the cycle, a level held fixed.</summary>
public sealed record GameSetup
{
    public static readonly GameSetup Shipped = new();

    /// <summary>A stage file played on its own, in place of the manifest's cycle.</summary>
    public string? StageFile { get; init; }

    /// <summary>Above 0, the level every race plays; the store's level number is neither read nor moved.</summary>
    public int PinnedLevel { get; init; }

    /// <summary>A saved stage file is read again and its race restarts; a fault in it is shown on screen.</summary>
    public bool Watch { get; init; }

    /// <summary>The ghost of the player's best run runs beside the racer and a faster win is kept; off for a recorded race played again.</summary>
    public bool Ghost { get; init; } = true;

    /// <summary>One stage file, played by level 1's rules.</summary>
    public static GameSetup ForStage(string path) => new() { StageFile = path, PinnedLevel = 1 };
}
