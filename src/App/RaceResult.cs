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
    float RivalProgress)
{
    public bool PlayerWon => Winner == "player";

    public static RaceResult Of(World world, string stroke = "")
    {
        var stage = world.curStage!;
        var winner = !stage.isFinished ? "none" : stage.curPlayerProgress >= 1f ? "player" : "rival";
        return new RaceResult(world.curLevel, world.curStageIndex, stage.DisplayName, stroke, winner, stage.RaceSeconds,
            stage.BrokenBlocks(), stage.curPlayerProgress, stage.curRivalProgress);
    }
}
