using ScribbleClimb.Obstacles;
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
        return new RaceResult(world.curLevel, world.curStageIndex, NameOf(stage), stroke, winner, stage.RaceSeconds,
            BrokenParts(stage), stage.curPlayerProgress, stage.curRivalProgress);
    }

    private static string NameOf(Stage stage)
    {
        var name = stage.Name;
        const string Prefix = "Stage ";
        const string Suffix = "(Clone)";
        if (name.StartsWith(Prefix, StringComparison.Ordinal))
        {
            name = name[Prefix.Length..];
        }
        return name.EndsWith(Suffix, StringComparison.Ordinal) ? name[..^Suffix.Length] : name;
    }

    private static int BrokenParts(Stage stage)
    {
        var broken = 0;
        var parts = new List<ObstacleParts>();
        stage.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            if (part.isBroken)
            {
                broken++;
            }
        }
        return broken;
    }
}
