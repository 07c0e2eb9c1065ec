using ScribbleClimb.Race;

namespace ScribbleClimb.App;

/// <summary>
/// How one race ended: "player", "rival" or "none" (undecided when the run or the time limit ended),
/// with both racers' progress along their tracks at that moment.
/// </summary>
public sealed record RaceResult(
    int Level,
    int StageIndex,
    string StageName,
    string Stroke,
    string Winner,
    float Seconds,
    int PartsBroken,
    float PlayerProgress,
    float RivalProgress,
    float PlayerStallSeconds = 0f,
    float RivalStallSeconds = 0f,
    float GhostSeconds = 0f)
{
    public bool PlayerWon => Winner == "player";

    /// <summary>The loser's progress when the race was decided; an undecided race counts the player's.</summary>
    public float LoserProgress => PlayerWon ? RivalProgress : PlayerProgress;

    /// <summary>The longer of the two racers' longest spans without progress.</summary>
    public float LongestStallSeconds => MathF.Max(PlayerStallSeconds, RivalStallSeconds);

    public static RaceResult Of(World world, string stroke = "") => Of(world.curStage!, world.curLevel, world.curStageIndex, stroke);

    public static RaceResult Of(Stage stage, int level, int stageIndex, string stroke = "")
    {
        var winner = !stage.isFinished ? "none" : stage.curPlayerProgress >= 1f ? "player" : "rival";
        return new RaceResult(level, stageIndex, stage.DisplayName, stroke, winner, stage.RaceSeconds,
            stage.BrokenBlocks(), stage.curPlayerProgress, stage.curRivalProgress, stage.PlayerStallSeconds, stage.RivalStallSeconds, stage.ghostSeconds);
    }
}
