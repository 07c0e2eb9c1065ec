using Brackwill.Engine;
using ScribbleClimb.Flow;
using ScribbleClimb.Race;

namespace ScribbleClimb.App;

/// <summary>Watches a game frame by frame and keeps the result of every race it ran.</summary>
internal sealed class RaceRecorder
{
    private readonly List<RaceResult> races = [];
    private World? world;
    private const int SearchFrames = 600;
    private int frames;
    private Stage? watched;
    private bool recorded;

    public IReadOnlyList<RaceResult> Races => races;

    /// <summary>Called after every frame.</summary>
    public void Observe()
    {
        if (world is null && frames < SearchFrames)
        {
            // The window builds the game behind its logo a few frames in; a scene that has no game
            // by then has no races to watch.
            frames++;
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
        if (UnderWay)
        {
            recorded = true;
            races.Add(RaceResult.Of(world!));
        }
    }

    /// <summary>The race under way as the run would tell it if it ended now, undecided; null when none is.</summary>
    public RaceResult? UnderWayRace() => UnderWay ? RaceResult.Of(world!) : null;

    private bool UnderWay => watched is { } stage && !recorded && !stage.IsDestroyed && stage.raceSteps > 0;
}
