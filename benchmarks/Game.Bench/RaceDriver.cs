using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Flow;
using ScribbleClimb.Race;

namespace ScribbleClimb.Bench;

/// <summary>Builds the real game scene headless and plays one race the way the autoplay command does.</summary>
internal sealed class RaceDriver : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>A long stroke: the same share of the screen width as the autoplay's long one.</summary>
    public const float LongStroke = 0.68f;

    private const int RaceFrameLimit = 180 * 60;

    public RaceDriver(int stageIndex)
    {
        Host = new HeadlessHost(BenchSettings.Create(), Width, Height);
        Brackwill.Engine.App.Store.SetInt(SaveDataManager.LevelNumKey, stageIndex + 1);
        var built = false;
        Scene.Load(GameSceneBuilder.SceneName, () => built = GameSceneBuilder.Build());
        if (!built)
        {
            throw new InvalidOperationException("The game scene could not be built: see the log.");
        }
        Host.Step(3);
        Main = Scene.FindFirst<MainScene>()!;
        Stage = Main.world!.curStage!;
    }

    public HeadlessHost Host { get; }

    public MainScene Main { get; }

    public Stage Stage { get; private set; }

    public int StageCount => Main.world!.stages.Count;

    /// <summary>The last stroke's first frame (its line begins) and its last (it becomes the limb): bytes the game thread allocated in each, and the last one's time.</summary>
    public long StrokeBeginBytes { get; private set; }

    public long LimbBuildBytes { get; private set; }

    public double LimbBuildMs { get; private set; }

    /// <summary>Sets level <paramref name="level"/> up in the same scene, as the next button after a race does.</summary>
    public void SetUpLevel(int level)
    {
        // The result screen's first frame, which keeps the last race's result.
        Host.Step();
        SaveDataManager.SetLevelNum(level);
        Main.Replay();
        Host.Step(3);
        Stage = Main.world!.curStage!;
    }

    /// <summary>Leaves the title, waits for the pad and draws a stroke of <paramref name="widthShare"/> of the screen width.</summary>
    public void StartAndDraw(float widthShare)
    {
        var stage = Start();
        Host.RunUntil(() => stage.drawLine!.canDraw, 60);
        if (widthShare <= 0f)
        {
            return;
        }
        var (from, to) = StrokeEnds(widthShare);
        const int Frames = 20;
        Host.Input.Press(from);
        StrokeBeginBytes = StepCounted(out _);
        for (var i = 1; i <= Frames; i++)
        {
            Host.Input.Move(Vector2.Lerp(from, to, i / (float)Frames));
            Host.Step();
        }
        Host.Input.Release(to);
        LimbBuildBytes = StepCounted(out var ms);
        LimbBuildMs = ms;
    }

    /// <summary>Leaves the title, waits for the pad and scribbles rows until the stroke holds <paramref name="points"/> points; returns how many it holds.</summary>
    public int StartAndScribble(int points)
    {
        var stage = Start();
        var pad = stage.drawLine!;
        Host.RunUntil(() => pad.canDraw, 60);
        var path = new ScribblePath();
        Host.Input.Press(path.Start);
        StrokeBeginBytes = StepCounted(out _);
        var drawn = 0;
        while (pad.currentLine is { } line && line.pointCount < points && path.Advance())
        {
            Host.Input.Move(path.Position);
            Host.Step();
            drawn = pad.currentLine?.pointCount ?? drawn;
        }
        drawn = pad.currentLine?.pointCount ?? drawn;
        Host.Input.Release(path.Position);
        LimbBuildBytes = StepCounted(out var ms);
        LimbBuildMs = ms;
        return drawn;
    }

    /// <summary>Runs one frame; returns the bytes the game thread allocated in it.</summary>
    private long StepCounted(out double milliseconds)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        Host.Step();
        milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>Presses Start, which builds the stage afresh: the race is run on the new one.</summary>
    private Stage Start()
    {
        Main.StartGame();
        return Stage = Main.world!.curStage!;
    }

    /// <summary>Runs one frame at a time until the race ends; false if it never did.</summary>
    public bool StepUntilFinished(int maxFrames = RaceFrameLimit)
    {
        for (var i = 0; i < maxFrames && !Stage.isFinished; i++)
        {
            Host.Runtime.RunFrame(Host.FrameDelta);
        }
        return Stage.isFinished;
    }

    /// <summary>The ends of a horizontal stroke through the middle of the drawing panel, in screen pixels.</summary>
    public static (Vector2 From, Vector2 To) StrokeEnds(float widthShare)
    {
        var y = Height * Tuning.PanelTop * 0.5f;
        var half = Width * widthShare * 0.5f;
        return (new Vector2(Width * 0.5f - half, y), new Vector2(Width * 0.5f + half, y));
    }

    public void Dispose() => Host.Dispose();
}
