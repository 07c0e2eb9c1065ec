using Brackwill.Engine;
using ScribbleClimb.Flow;
using ScribbleClimb.Race;

namespace ScribbleClimb.App;

/// <summary>Watches a headless game frame by frame and keeps the result of every race it ran.</summary>
internal sealed class RaceRecorder
{
    private readonly List<RaceResult> races = [];
    private World? world;
    private bool searched;
    private Stage? watched;
    private bool recorded;

    public IReadOnlyList<RaceResult> Races => races;

    /// <summary>Called after every frame.</summary>
    public void Observe()
    {
        if (!searched)
        {
            // The scene is built before the first frame: a scene without a game has no races to watch.
            searched = true;
            world = Scene.FindFirst<MainScene>()?.world;
        }
        var stage = world?.curStage;
        if (stage is null)
        {
            return;
        }
        if (stage != watched)
        {
            watched = stage;
            recorded = false;
        }
        if (!recorded && stage.isFinished)
        {
            recorded = true;
            races.Add(RaceResult.Of(world!));
        }
    }

    /// <summary>The race still under way when the run ends counts too, undecided.</summary>
    public void Finish()
    {
        if (watched is { } stage && !recorded && !stage.IsDestroyed && stage.raceSteps > 0)
        {
            recorded = true;
            races.Add(RaceResult.Of(world!));
        }
    }
}
