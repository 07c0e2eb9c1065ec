using Brackwill.Engine;

namespace ScribbleClimb.Race;

/// <summary>Puts a copy of the goal flag at the top of both tracks of every stage the world builds.</summary>
public sealed class GoalFlagPlacer : Behaviour
{
    public World? world;
    public SceneObject? flagTemplate;

    [NotCopied] private Stage? dressedStage;

    protected override void OnUpdate()
    {
        var stage = world?.curStage;
        if (stage == dressedStage)
        {
            return;
        }
        dressedStage = stage;
        if (stage is null || flagTemplate is null)
        {
            return;
        }
        Place(stage.playerGoalTrans);
        Place(stage.enemyGoalTrans);
    }

    // The copy lives under the goal, so it goes with the stage.
    private void Place(Transform? goal)
    {
        if (goal is not null)
        {
            Scene.Instantiate(flagTemplate!, goal);
        }
    }
}
