using System.Globalization;
using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Drawing;
using ScribbleClimb.Obstacles;
using ScribbleClimb.Racers;

namespace ScribbleClimb.Race;

/// <summary>
/// One level: two parallel tracks with their spawn and goal points and obstacles, the drawing
/// surface, and the race between the player's racer and the rival's.
/// </summary>
public sealed class Stage : Behaviour
{
    private const float DrawEnableDelay = 0.1f;

    /// <summary>Steps without progress before a racer frees itself, and between its tries while it stays stuck.</summary>
    private const int FreeAfterSteps = 48;
    private const int FreeAgainSteps = 36;

    /// <summary>How much faster the rival goes, in units a second, for each unit the player is ahead, and how much slower for each unit behind.</summary>
    private const float RivalCatchUp = 0.6f;
    private const float RivalEaseOff = 0.2f;
    private const float RivalLeastPace = 0.75f;

    /// <summary>Steps without progress before the player is told what to do.</summary>
    private const int HintAfterSteps = 120;

    public Func<SceneObject?>? takePartsEffect;
    public Action<bool, float>? onProgress;
    public Action? onPlayerWin;
    public Action? onRivalWin;

    /// <summary>Raised once a race, when the player's racer has made no progress for a while.</summary>
    public Action? onPlayerStuck;
    public SceneObject? playerTemplate;
    public SceneObject? enemyTemplate;
    public Player? player;
    public Player? enemy;
    public Transform? playerSpawnTrans;
    public Transform? enemySpawnTrans;
    public Transform? playerGoalTrans;
    public Transform? enemyGoalTrans;
    public DrawLine? drawLine;
    public Color weaponColor = Color.Black;
    public List<Obstacle> obstacles = [];
    public List<Obstacle> enemyObstacles = [];
    public SceneObject? track;
    public SceneObject? enemyTrack;
    public SceneObject? partsEffectTemplate;
    public SceneObject? startWeaponTemplate;
    public SceneObject? enemyStartWeaponTemplate;
    public bool isFinished;

    /// <summary>Game seconds of the ghost's race that runs beside the player's; 0 when none runs.</summary>
    [NotCopied] public float ghostSeconds;

    /// <summary>The file the stage was built from and the SHA-256 of its bytes.</summary>
    public string stageFile = "";
    public string stageHash = "";
    public float curPlayerProgress;
    public float curRivalProgress;

    /// <summary>The rival's top spin on this stage; 0 keeps its template's.</summary>
    public float rivalSpin;

    /// <summary>
    /// The rival's pace up its track on this stage, in units a second, when level with the player;
    /// 0 for no limit. Behind, it hurries; ahead, it eases off, never below
    /// <see cref="RivalLeastPace"/> of this: the race stays close, and the player wins it by
    /// climbing faster than this pace.
    /// </summary>
    public float rivalPace;

    /// <summary>The rival's weapons on this stage, by the names <see cref="rivalWeaponName"/> gives; empty keeps them all.</summary>
    public List<string> rivalWeapons = [];

    /// <summary>Names a rival weapon template as the stage's list does.</summary>
    public Func<SceneObject, string>? rivalWeaponName;

    /// <summary>Seeds the rival's weapon choices; the world sets it to the level number before <see cref="Setup"/>.</summary>
    public int raceSeed = 1;

    /// <summary>Physics steps simulated since <see cref="StartRace"/>, up to the one that decided the race.</summary>
    [NotCopied] public int raceSteps;

    /// <summary>Race steps the player has raced with a limb of the longest length level.</summary>
    [NotCopied] public int playerLongLimbSteps;
    [NotCopied] private bool racing;
    [NotCopied] private bool hinted;
    [NotCopied] private long decidedInFrame = -1;
    [NotCopied] private Func<Transform, float>? distanceFromPlayer;
    [NotCopied] private Func<Transform, float>? distanceFromRival;

    /// <summary>How long each racer has gone without progress, measured every step of the race.</summary>
    [NotCopied] public readonly StallMeter playerStall = new();
    [NotCopied] public readonly StallMeter rivalStall = new();

    /// <summary>The stage's blocks, gathered when they are counted.</summary>
    [NotCopied] private readonly List<ObstacleParts> partsFound = [];

    public void Setup()
    {
        player = Scene.Instantiate(playerTemplate!, playerSpawnTrans).GetComponent<Player>()!;
        enemy = Scene.Instantiate(enemyTemplate!, enemySpawnTrans).GetComponent<Player>()!;
        Arm(enemy);
        player.Setup();
        enemy.Setup();
        enemy.SeedWeaponCycle(raceSeed);

        drawLine = GetComponentInChildren<DrawLine>()!;
        drawLine.Setup(weaponColor);
        drawLine.onWeaponCreated = player.AttachWeapon;
        drawLine.onStrokeCompleted = OnStrokeCompleted;

        distanceFromPlayer ??= DistanceFromPlayer;
        distanceFromRival ??= DistanceFromRival;
        Wire(track, obstacles, distanceFromPlayer, player.GetTriggerDelay);
        Wire(enemyTrack, enemyObstacles, distanceFromRival, enemy.GetTriggerDelay);

        // Room to count the blocks at the finish.
        SceneObject.GetComponentsInChildren(partsFound, includeInactive: true);
        partsFound.Clear();

        player.HideStick();
        enemy.HideStick();
        player.AttachWeapon(startWeaponTemplate!);
        enemy.AttachWeapon(enemyStartWeaponTemplate!);
    }

    /// <summary>This stage's rival: its top spin and the weapons it may take.</summary>
    private void Arm(Player rival)
    {
        if (rivalSpin > 0f)
        {
            rival.racerBody!.MaxAngularVelocity = rivalSpin;
        }
        rival.paceLimit = rivalPace;
        if (rivalWeapons.Count > 0 && rivalWeaponName is { } name)
        {
            // A list of its own: the copy's list may still be the template's.
            rival.enemyDrawTemplates = rival.enemyDrawTemplates.FindAll(t => rivalWeapons.Contains(name(t)));
        }
    }

    /// <summary>The stage's name without the template's prefix and the copy's suffix.</summary>
    public string DisplayName
    {
        get
        {
            var name = Name;
            const string Prefix = "Stage ";
            const string Suffix = "(Clone)";
            if (name.StartsWith(Prefix, StringComparison.Ordinal))
            {
                name = name[Prefix.Length..];
            }
            return name.EndsWith(Suffix, StringComparison.Ordinal) ? name[..^Suffix.Length] : name;
        }
    }

    /// <summary>Blocks broken on both tracks so far.</summary>
    public int BrokenBlocks()
    {
        var parts = partsFound;
        parts.Clear();
        SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        var broken = 0;
        foreach (var part in parts)
        {
            if (part.isBroken)
            {
                broken++;
            }
        }
        parts.Clear();
        return broken;
    }

    /// <summary>Whether the race has started and is not decided yet.</summary>
    public bool IsRacing => racing && !isFinished;

    /// <summary>Game seconds the race has run, counted in physics steps so the frame rate cannot change it.</summary>
    public float RaceSeconds => raceSteps * Time.FixedDeltaTime;

    /// <summary>The share of the race so far the player raced with a limb of the longest length level.</summary>
    public float PlayerLongLimbShare => raceSteps > 0 ? (float)playerLongLimbSteps / raceSteps : 0f;

    /// <summary>The longest span of the race so far in which the player's progress grew by less than <see cref="StallMeter.Growth"/>, in game seconds.</summary>
    public float PlayerStallSeconds => playerStall.LongestSteps * Time.FixedDeltaTime;

    /// <summary>The same for the rival.</summary>
    public float RivalStallSeconds => rivalStall.LongestSteps * Time.FixedDeltaTime;

    public void StartRace()
    {
        racing = true;
        raceSteps = 0;
        playerLongLimbSteps = 0;
        playerStall.Reset();
        rivalStall.Reset();
        hinted = false;
        player!.StartRivalWeaponCycle();
        enemy!.StartRivalWeaponCycle();
        drawLine!.EnableDrawingAfter(DrawEnableDelay);
        player.StartMoving();
        enemy.StartMoving();
    }

    public float GetCurPlayerProgress(Player racer)
    {
        // The simulated position: the drawn one runs ahead of it between steps by the frame rate.
        var z = racer.racerBody!.Position.Z;
        return (z - Spawn(racer.isAi).Position.Z) / TrackLength(racer.isAi);
    }

    /// <summary>How far the goal lies ahead of the spawn on the rival's track or the player's.</summary>
    public float TrackLength(bool rival) => Goal(rival).Position.Z - Spawn(rival).Position.Z;

    private Transform Spawn(bool rival) => rival ? enemySpawnTrans! : playerSpawnTrans!;

    private Transform Goal(bool rival) => rival ? enemyGoalTrans! : playerGoalTrans!;

    public void DrawEnd()
    {
        if (drawLine is null || drawLine.lines.Count == 0 || isFinished)
        {
            return;
        }
        drawLine.FinishDrawing();
        Log.Debug("Draw Button");
        if (player is { } racer)
        {
            Log.Info(CultureInfo.InvariantCulture, stackalloc char[128], $"Stroke: a limb {racer.weaponLength:0.00} long, level {racer.LengthLevel()}, {RaceSeconds:0.0} s into the race.");
        }
        // The new limb's collision and weld are made in this frame, which made the limb itself,
        // rather than in the next one.
        Physics.SyncTransforms();
        drawLine.EnableDrawingAfter(DrawEnableDelay);
    }

    public void Finish()
    {
        player?.StopMoving();
        enemy?.StopMoving();
    }

    public float DistanceFromPlayer(Transform t) => Vector3.Distance(player!.racerBody!.Position, t.Position);

    public float DistanceFromRival(Transform t) => Vector3.Distance(enemy!.racerBody!.Position, t.Position);

    /// <summary>
    /// Progress is measured and the winner decided on the physics step, from the poses the last step
    /// left, so the same race ends at the same step at any frame rate.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        if (isFinished || player is null || enemy is null)
        {
            return;
        }
        curPlayerProgress = GetCurPlayerProgress(player);
        curRivalProgress = GetCurPlayerProgress(enemy);
        if (racing)
        {
            PaceTheRival();
            playerStall.Add(curPlayerProgress);
            rivalStall.Add(curRivalProgress);
            FreeIfStuck(player, playerStall, obstacles);
            FreeIfStuck(enemy, rivalStall, enemyObstacles);
            if (!hinted && playerStall.OpenSteps >= HintAfterSteps)
            {
                hinted = true;
                onPlayerStuck?.Invoke();
            }
        }
        if (curPlayerProgress >= 1f || curRivalProgress >= 1f)
        {
            isFinished = true;
            decidedInFrame = Time.FrameCount;
            // Nothing drawn after the finish may replace the weapon or bring the play screen back.
            drawLine?.CloseDrawing();
            Log.Info(CultureInfo.InvariantCulture, stackalloc char[256],
                $"Race over: {(curPlayerProgress >= 1f ? "the player" : "the rival")} won after {RaceSeconds:0.0} s, {BrokenBlocks()} blocks broken (player at {curPlayerProgress:0.00}, rival at {curRivalProgress:0.00}).");
            if (curPlayerProgress >= 1f)
            {
                onPlayerWin?.Invoke();
            }
            else
            {
                onRivalWin?.Invoke();
            }
            return;
        }
        if (racing)
        {
            raceSteps++;
            if (player.HasLongestLimb)
            {
                playerLongLimbSteps++;
            }
        }
    }

    protected override void OnUpdate()
    {
        if (Input.KeyWentDown(Key.D))
        {
            DrawEnd();
        }
        if (isFinished && decidedInFrame != Time.FrameCount)
        {
            return;
        }
        if (onProgress is { } progress)
        {
            progress(false, curPlayerProgress);
            progress(true, curRivalProgress);
        }
    }

    private void PaceTheRival()
    {
        if (rivalPace <= 0f)
        {
            return;
        }
        var lead = (curPlayerProgress - curRivalProgress) * TrackLength(rival: true);
        var pace = rivalPace + (lead > 0f ? RivalCatchUp : RivalEaseOff) * lead;
        enemy!.paceLimit = MathF.Max(rivalPace * RivalLeastPace, pace);
    }

    private static void FreeIfStuck(Player racer, StallMeter stall, List<Obstacle> own)
    {
        var stuck = stall.OpenSteps - FreeAfterSteps;
        if (stuck >= 0 && stuck % FreeAgainSteps == 0)
        {
            racer.FreeItself(own, stuck / FreeAgainSteps);
        }
    }

    private void OnStrokeCompleted()
    {
        if (isFinished)
        {
            return;
        }
        player!.HideStick();
        player.RemoveWeapon();
        DrawEnd();
    }

    private void Wire(SceneObject? root, List<Obstacle> list, Func<Transform, float> toOwnRacer, Func<int> triggerDelay)
    {
        if (root is not null)
        {
            root.GetComponentsInChildren(list);
        }
        foreach (var obstacle in list)
        {
            obstacle.takePartsEffect = takePartsEffect;
            obstacle.distanceToOwnRacer = toOwnRacer;
            obstacle.partsEffectTemplate = partsEffectTemplate;
            obstacle.distanceToPlayer = distanceFromPlayer;
            obstacle.Setup();
            obstacle.triggerDelaySource = triggerDelay;
        }
    }
}
