using System.Collections;
using Brackwill.Engine;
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
        levelNum = SaveDataManager.GetLevelNum();
        world!.Setup();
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
        stage.onPlayerStuck = playerStuck ??= ui!.PlayScreen.StuckHintShow;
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

    private void OnGameWin()
    {
        HoldCameraOnTheFinish();
        var outcome = Outcome(won: true);
        SaveDataManager.RecordWinTime(levelNum, outcome.Seconds);
        ui!.PlayScreen.Hide();
        ui.WinScreen.Show();
        victoryEffect?.SetActive(true);
        levelNum = SaveDataManager.NextLevel(levelNum);
        SaveDataManager.SetLevelNum(levelNum);
        ui.WinScreen.GetComponent<ResultCard>()?.Tell(outcome, "Next: " + world!.LevelTitle(levelNum));
    }

    private void OnGameFail()
    {
        HoldCameraOnTheFinish();
        ui!.PlayScreen.Hide();
        ui.FailScreen.Show();
        ui.FailScreen.GetComponent<ResultCard>()?.Tell(Outcome(won: false), "Again: " + world!.LevelTitle(levelNum));
    }

    /// <summary>The race just decided, with the level's best time from before it.</summary>
    private RaceOutcome Outcome(bool won)
    {
        var stage = world!.curStage!;
        var length = stage.playerGoalTrans!.Position.Z - stage.playerSpawnTrans!.Position.Z;
        return new RaceOutcome(won, stage.RaceSeconds, stage.curPlayerProgress, stage.curRivalProgress, length, SaveDataManager.GetBestTime(levelNum));
    }

    /// <summary>The racers roll on past their goals; the result screens keep the finish in view instead, without the racers' names.</summary>
    private void HoldCameraOnTheFinish()
    {
        world!.cameraUnit!.Target = world.curStage!.playerGoalTrans;
        Scene.FindFirst<RivalIdentity>()?.HideTags();
    }

    private void OnDrawEnabled() => ui!.PlayScreen.drawPopupShow();

    private void OnDrawFinished()
    {
        world!.cameraUnit!.Target = world.curStage!.player!.racerBody!.Transform;
        world.cameraUnit.ChangeValue("Play");
        ui!.PlayScreen.Show();
    }
}
