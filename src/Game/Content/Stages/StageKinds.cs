/*
 * Fixes the exact, case-sensitive words that the checks, the block count and TrackProfile switch
 * on; the arrays gather them for lookups and for the "one of" lists in fault messages.
 */
namespace ScribbleClimb.Content.Stages;

/// <summary>The words stage files use for segment kinds, obstacle kinds and tracks.</summary>
public static class StageKinds
{
    public const string Flat = "flat";
    public const string Ramp = "ramp";
    public const string Step = "step";

    public const string Wall = "wall";
    public const string Stack = "stack";
    public const string Steps = "steps";
    public const string Floor = "floor";

    public const string PlayerTrack = "player";
    public const string RivalTrack = "rival";
    public const string BothTracks = "both";

    public static readonly string[] Segments = [Flat, Ramp, Step];
    /// <summary>
    /// A kind added here without its own case in StageCatalog passes unchecked and is counted as a
    /// floor.
    /// </summary>
    public static readonly string[] Obstacles = [Wall, Stack, Steps, Floor];
    public static readonly string[] Tracks = [PlayerTrack, RivalTrack, BothTracks];
}
