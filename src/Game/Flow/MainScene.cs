using System.Collections;
using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Race;

namespace ScribbleClimb.Flow;

/// <summary>Runs the level loop: set up, title, race, win or fail, next.</summary>
public sealed class MainScene : Behaviour
{
    public MainUI? ui;
    public World? world;
    public SceneObject? victoryEffect;
    public int levelNum;

    [NotCopied] private Action<bool, float>? progressSet;
    [NotCopied] private Action? playerStuck;
    [NotCopied] private bool? concluding;
    [NotCopied] private long decidedInFrame;

    /// <summary>The player's limbs when a press began in the pad, while it is watched; -1 when none is.</summary>
    [NotCopied] private int limbsAtPress = -1;
    [NotCopied] private bool pressEnded;

    protected override void OnCreate()
    {
        App.TargetFrameRate = 60;
        AnalyticsSdk.Initialize();
    }

    protected override void OnStart() => StartRoutine(InitRoutine());

    public void StartGame()
    {
        ui!.TitleScreen.Hide();
        ui.PlayScreen.Show();
        world!.StartRace();
        WireStage();
    }

    public void Setup()
    {
        // A race decided in this very frame is kept before the next is set up.
        if (concluding is { } won)
        {
            concluding = null;
            Conclude(won);
        }
        levelNum = SaveDataManager.GetLevelNum();
        // The stage behind the title is only there to be looked at: Start builds the race's afresh.
        // A game no one sees leaves the last race's stage there until Start takes it down, once that
        // race is decided: one left unfinished would race on behind the title and be told then.
        if (EngineRuntime.Current.Rendering.Seen || world!.curStage is not { isFinished: true })
        {
            world!.Setup();
        }
        world.HoldCameraStill();
        ui!.Setup();
        victoryEffect?.SetActive(false);
        ui.TitleScreen.Show();
        ui.TitleScreen.ShowLevel(world.LevelTitle(levelNum));
        WireStage();
    }

    /// <summary>The stage the world built last reports to the screens and the camera.</summary>
    private void WireStage()
    {
        var stage = world!.curStage!;
        stage.onProgress = progressSet ??= ui!.PlayScreen.ProgressSet;
        stage.onPlayerStuck = playerStuck ??= OnPlayerStuck;
        var drawLine = stage.drawLine!;
        drawLine.onDrawEnabled = OnDrawEnabled;
        drawLine.onDrawFinished = OnDrawFinished;
        drawLine.camera = world.drawCamera;
    }

    public void Replay()
    {
        Setup();
        ui!.TitleScreen.Show();
    }

    private IEnumerator InitRoutine()
    {
        yield return null;
        ui!.TitleScreen.onClickStart += OnClickStart;
        ui.WinScreen.onClickNext += OnClickWinNext;
        ui.FailScreen.onClickNext += OnClickFailNext;
        world!.onPlayerWin = OnGameWin;
        world.onRivalWin = OnGameFail;
        Setup();
    }

    private void OnClickStart() => StartGame();

    private void OnClickWinNext() => Replay();

    private void OnClickFailNext() => Replay();

    /// <summary>
    /// The frame that decides a race only holds the camera on the finish; the result screen comes up
    /// in the next one, already telling the race, as its texts and the store's writes allocate and the
    /// deciding frame is a racing frame like every other.
    /// </summary>
    protected override void OnUpdate()
    {
        if (concluding is { } won && Time.FrameCount > decidedInFrame)
        {
            concluding = null;
            Conclude(won);
        }
        WatchThePad();
    }

    /// <summary>
    /// A press in the pad hides the draw hint. One that made no limb (a tap, a dot) brings it back the
    /// frame after it ends, once the stroke surface has had its say, so the player is not left with
    /// an empty pad and no word on what to do.
    /// </summary>
    private void WatchThePad()
    {
        if (world?.curStage?.drawLine is not { } drawLine || ui?.PlayScreen.SceneObject.ActiveSelf != true)
        {
            limbsAtPress = -1;
            return;
        }
        if (pressEnded)
        {
            pressEnded = false;
            if (limbsAtPress == drawLine.weaponCount && drawLine.canDraw && drawLine.currentLine is null)
            {
                OnDrawEnabled();
            }
            limbsAtPress = -1;
        }
        if (Input.PointerWentDown && DrawPopup.InPad(Input.PointerPosition))
        {
            limbsAtPress = drawLine.weaponCount;
        }
        pressEnded = limbsAtPress >= 0 && Input.PointerWentUp;
    }

    private void OnGameWin() => Decided(won: true);

    private void OnGameFail() => Decided(won: false);

    private void Decided(bool won)
    {
        HoldCameraOnTheFinish();
        concluding = won;
        decidedInFrame = Time.FrameCount;
    }

    private void Conclude(bool won)
    {
        var outcome = Outcome(won);
        ButtonScreen screen = won ? ui!.WinScreen : ui!.FailScreen;
        var next = won ? SaveDataManager.NextLevel(levelNum) : levelNum;
        if (won)
        {
            SaveDataManager.RecordWinTime(levelNum, outcome.Seconds);
        }
        screen.GetComponent<ResultCard>()?.Tell(outcome, (won ? "Next: " : "Again: ") + world!.LevelTitle(next));
        ui.PlayScreen.Hide();
        // The win screen's banner counts up to the level just cleared, so it comes up before the next is kept.
        screen.Show();
        if (won)
        {
            victoryEffect?.SetActive(true);
            levelNum = next;
            SaveDataManager.SetLevelNum(levelNum);
        }
    }

    /// <summary>The race just decided, with the level's best time from before it.</summary>
    private RaceOutcome Outcome(bool won)
    {
        var stage = world!.curStage!;
        return new RaceOutcome(won, stage.RaceSeconds, stage.curPlayerProgress, stage.curRivalProgress, stage.TrackLength(rival: false), SaveDataManager.GetBestTime(levelNum),
            stage.player!.HasLongestLimb, stage.PlayerLongLimbShare);
    }

    /// <summary>The racers roll on past their goals; the result screens keep the finish in view instead, without the racers' names.</summary>
    private void HoldCameraOnTheFinish()
    {
        world!.cameraUnit!.Target = world.curStage!.playerGoalTrans;
        Scene.FindFirst<RivalIdentity>()?.HideTags();
    }

    private void OnPlayerStuck() => ui!.PlayScreen.StuckHintShow(world!.curStage!.player!.HasLongestLimb);

    private void OnDrawEnabled()
    {
        // A stroke begun before drawing opened goes on under the finger: the hint would cover its ink.
        if (Input.PointerHeld && DrawPopup.InPad(Input.PointerPosition))
        {
            return;
        }
        var stage = world!.curStage;
        ui!.PlayScreen.drawPopupShow(stage?.drawLine?.weaponCount > 0, stage?.player?.HasLongestLimb ?? false);
    }

    private void OnDrawFinished()
    {
        world!.cameraUnit!.Target = world.curStage!.player!.racerBody!.Transform;
        ui!.PlayScreen.Show();
    }
}
