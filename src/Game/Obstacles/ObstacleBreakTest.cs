using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using ScribbleClimb.Race;

namespace ScribbleClimb.Obstacles;

/// <summary>
/// A rig for trying breaks by hand: each press of its button creates one more obstacle at the spawn
/// points and breaks them half a second apart.
/// </summary>
public sealed class ObstacleBreakTest : Behaviour
{
    private const float BreakSpacing = 0.5f;

    // Rig obstacles have no racer: they wake at once, show their parts, and switch at the long-weapon pace.
    private static readonly Func<Transform, float> Here = static _ => 0f;
    private static readonly Func<int> LongWeaponDelay = static () => 2;

    public SceneObject? obstacleTemplate;
    public List<Transform> obstacleSpawnTrans = [];
    public int spawnRound;
    public List<Obstacle> obstacles = [];
    public Stage? stage;

    public void OnClickBreakBoxButton()
    {
        foreach (var obstacle in obstacles)
        {
            Scene.Destroy(obstacle.SceneObject);
        }
        obstacles.Clear();

        for (var i = 0; i <= spawnRound && i < obstacleSpawnTrans.Count; i++)
        {
            var obstacle = Scene.Instantiate(obstacleTemplate!, obstacleSpawnTrans[i]).GetComponent<Obstacle>()!;
            obstacle.distanceToOwnRacer = Here;
            obstacle.distanceToPlayer = Here;
            obstacle.Setup();
            obstacle.triggerDelaySource = LongWeaponDelay;
            obstacles.Add(obstacle);
            if (stage?.Transform.Parent is { } holder)
            {
                obstacle.Transform.SetParent(holder, keepWorldPose: true);
            }
            RoutineExtensions.DelayExecute(this, (i + 1) * BreakSpacing, () =>
            {
                if (!obstacle.IsDestroyed && !obstacle.SceneObject.IsDestroyPending)
                {
                    obstacle.BreakAll();
                }
            }, false);
        }

        spawnRound++;
        if (spawnRound >= obstacleSpawnTrans.Count)
        {
            spawnRound = 0;
        }
    }
}
