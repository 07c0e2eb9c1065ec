using System.Globalization;
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.Camera;
using Brackwill.Standard.Runtime;
using ScribbleClimb.Content;
using ScribbleClimb.Drawing;
using ScribbleClimb.Flow;
using ScribbleClimb.Obstacles;

namespace ScribbleClimb.Race;

/// <summary>Builds the stage of the current level under itself and wires it to the rest of the game.</summary>
public sealed class World : Behaviour
{
    private const int PooledPartsEffects = 500;

    /// <summary>Below these a racer on the title shows no motion a player could see (units and radians a second).</summary>
    private const float RestingSpeed = 0.05f;
    private const float RestingSpin = 0.3f;

    /// <summary>Physics steps a racer must stay that still before it is held: half a second at 60 a second.</summary>
    private const int RestingSteps = 30;

    /// <summary>How far the racer moves before a held camera follows it: about a pixel on the title.</summary>
    private const float StillReach = 0.01f;

    public Action? onPlayerWin;
    public Action? onRivalWin;
    public ChasingCameraUnit? cameraUnit;
    public Camera? drawCamera;
    public List<SceneObject> stages = [];
    public ObstacleBreakTest? breakTest;
    public SceneObject? partsEffectTemplate;
    public Stage? curStage;
    public float obstacleBreakLimit = 8f;

    /// <summary>The level number and the index into <see cref="stages"/> of the last set-up.</summary>
    [NotCopied] public int curLevel;
    [NotCopied] public int curStageIndex;
    [NotCopied] private Func<SceneObject?>? takePartsEffect;
    [NotCopied] private SceneObject? stillPoint;
    [NotCopied] private int playerStillSteps;
    [NotCopied] private int rivalStillSteps;

    protected override void OnStart()
    {
        ObjectManager.TopUp(partsEffectTemplate!, PooledEffectCount());
    }

    /// <summary>
    /// Room for every break of a race, so none makes an effect mid-race; a game no one sees makes
    /// the few it uses when they are asked for instead, as its frames are never shown.
    /// </summary>
    private static int PooledEffectCount() => EngineRuntime.Current.Rendering.Seen ? PooledPartsEffects : 0;

    public void Setup()
    {
        cameraUnit!.Target = null;
        cameraUnit.ChangeValue("Start");

        if (GetComponentInChildren<Stage>() is { } old)
        {
            // The old limb's parts are kept for the next race's.
            LimbParts.Instance?.GiveBackAll();
            // Off at once: the destroy waits for the end of the frame, and a step before it would let
            // the old racers meet the new stage, which stands in the same place.
            old.SceneObject.SetActive(false);
            Scene.Destroy(old.SceneObject);
        }
        var level = SaveDataManager.GetLevelNum();
        curLevel = level;
        curStageIndex = StageIndex(level, stages.Count);
        var copy = Scene.Instantiate(stages[curStageIndex]);
        copy.Transform.SetParent(Transform, keepWorldPose: true);
        curStage = copy.GetComponent<Stage>()!;
        EngineRuntime.Current.LogContext = string.Create(CultureInfo.InvariantCulture, $"level {level}, stage {curStageIndex + 1}");

        curStage.takePartsEffect = takePartsEffect ??= TakePartsEffect;
        curStage.raceSeed = level;
        curStage.Setup();
        curStage.player!.onGoalReached = onPlayerWin;
        curStage.enemy!.onGoalReached = onRivalWin;
        cameraUnit.Target = curStage.player.racerBody!.Transform;
        if (breakTest is not null)
        {
            breakTest.stage = curStage;
        }
        foreach (var obstacle in curStage.obstacles)
        {
            obstacle.breakLimit = obstacleBreakLimit;
        }
        foreach (var obstacle in curStage.enemyObstacles)
        {
            obstacle.breakLimit = obstacleBreakLimit;
        }
        curStage.onPlayerWin = onPlayerWin;
        curStage.onPlayerWin += curStage.Finish;
        curStage.onRivalWin = onRivalWin;
        curStage.onRivalWin += curStage.Finish;
        ObjectManager.TopUp(partsEffectTemplate!, PooledEffectCount());
    }

    /// <summary>
    /// For the title: the camera looks at a point where the player's racer stands rather than at the
    /// racer, and both racers are watched until they come to rest.
    /// </summary>
    public void HoldCameraStill()
    {
        stillPoint ??= new SceneObject("Camera still point", Transform);
        stillPoint.Transform.Position = curStage!.player!.racerBody!.Transform.Position;
        cameraUnit!.Target = stillPoint.Transform;
        (playerStillSteps, rivalStillSteps) = (0, 0);
    }

    /// <summary>
    /// Behind the title the racers come to rest but never quite stop: their bodies keep trembling by a
    /// thousandth of a unit, which redraws them, their tags and flags every frame. Once each has been
    /// all but still for a while it is held where it stands. The stage behind the title is only for
    /// show (Start builds the race's afresh), so this changes no race.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        if (stillPoint is null || cameraUnit?.Target != stillPoint.Transform || curStage is not { IsRacing: false, isFinished: false } stage)
        {
            return;
        }
        HoldIfStill(stage.player?.racerBody, ref playerStillSteps);
        HoldIfStill(stage.enemy?.racerBody, ref rivalStillSteps);
    }

    private static void HoldIfStill(RigidBody? body, ref int stillSteps)
    {
        if (body is null || body.IsKinematic)
        {
            return;
        }
        var still = body.Velocity.LengthSquared() < RestingSpeed * RestingSpeed
            && body.AngularVelocity.LengthSquared() < RestingSpin * RestingSpin;
        stillSteps = still ? stillSteps + 1 : 0;
        if (stillSteps >= RestingSteps)
        {
            body.IsKinematic = true;
        }
    }

    /// <summary>
    /// The held camera's point follows the player's racer only once it has moved more than a hair: a
    /// resting racer nudges its body by a thousandth of a unit every frame, which would move the whole
    /// picture on the title, where the window otherwise draws only what does move.
    /// </summary>
    protected override void OnUpdate()
    {
        if (stillPoint is null || cameraUnit?.Target != stillPoint.Transform || curStage?.player?.racerBody is not { } body)
        {
            return;
        }
        var position = body.Transform.Position;
        if (Vector3.DistanceSquared(position, stillPoint.Transform.Position) > StillReach * StillReach)
        {
            stillPoint.Transform.Position = position;
        }
    }

    /// <summary>
    /// Builds the stage afresh and starts its race at once. The stage on show behind the title has
    /// settled, rocked and woken its nearest obstacles for as long as the title stayed up; a fresh one
    /// starts every race from the same state, whenever Start is pressed and whatever ran before.
    /// The camera glides from the title's view to the race's, which looks along the track.
    /// </summary>
    public void StartRace()
    {
        Setup();
        cameraUnit!.ChangeValueWithAnim(ChaseFraming.PlayView);
        // Written as a new limb's line is, which then never first runs in the frame of the first limb.
        var limb = curStage!.player?.weaponLength ?? 0f;
        Log.Info(CultureInfo.InvariantCulture, stackalloc char[192], $"Race start: level {curLevel}, stage {curStageIndex + 1} \"{curStage.DisplayName}\", the start limb {limb:0.00} long.");
        curStage.StartRace();
    }

    /// <summary>
    /// Level n plays stage (n - 1) in a cycle of <paramref name="count"/>. Any stored number maps to a
    /// stage, 0 and below included (the cycle runs backwards from level 1), so a stray value in the
    /// store never leaves the game blank.
    /// </summary>
    public static int StageIndex(int level, int count)
    {
        var index = ((long)level - 1) % count;
        return (int)(index < 0 ? index + count : index);
    }

    /// <summary>"Level 7 · Canyon Ramps": the level's number and the name of the stage it plays.</summary>
    public string LevelTitle(int level)
    {
        var name = stages.Count > 0 && stages[StageIndex(level, stages.Count)].GetComponent<Stage>() is { } stage ? " \u00b7 " + stage.DisplayName : string.Empty;
        return "Level " + level.ToString(CultureInfo.InvariantCulture) + name;
    }

    public SceneObject? TakePartsEffect()
    {
        var effect = ObjectManager.Pull(partsEffectTemplate!);
        effect?.SetActive(true);
        return effect;
    }
}
