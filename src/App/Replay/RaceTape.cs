using Brackwill.Engine;
using ScribbleClimb.Race;

namespace ScribbleClimb.App.Replay;

/// <summary>
/// Keeps a race as the game received it, frame by frame: each frame's real time, its input and what
/// the window told the game before it. It sits in the runtime's input chain, behind every device
/// and script, so what it keeps is exactly what the race read.
/// </summary>
internal sealed class RaceTape : IInputSource
{
    /// <summary>Ten minutes at 144 frames a second: no race frame grows the lists.</summary>
    private const int FramesReserved = 90_000;

    private readonly EngineRuntime runtime;
    private readonly InputRecorder recorder;
    private bool paused;
    private bool focused;
    private long startFrame;
    private List<float> frames = [];
    private List<long> steps = [];
    private List<(long, HostEvent)> host = [];
    private int level;
    private (double, double, double) clockAtStart;
    private (int Width, int Height) area;

    public RaceTape(EngineRuntime runtime, IInputSource inner)
    {
        this.runtime = runtime;
        recorder = new InputRecorder(inner) { Recording = false };
        paused = runtime.IsPaused;
        focused = runtime.HasFocus;
    }

    /// <summary>The stage whose race is being kept; null between races.</summary>
    public Stage? Stage { get; private set; }

    public void Poll(InputState state)
    {
        var before = recorder.Events.Count;
        recorder.Poll(state);
        if (Stage is not { } stage)
        {
            (paused, focused) = (runtime.IsPaused, runtime.HasFocus);
            return;
        }
        var frame = recorder.Frame - startFrame;
        frames.Add(runtime.Clock.UnscaledDeltaTime);
        if (runtime.IsPaused != paused)
        {
            paused = !paused;
            host.Add((frame, paused ? HostEvent.Pause : HostEvent.Resume));
        }
        if (runtime.HasFocus != focused)
        {
            focused = !focused;
            host.Add((frame, focused ? HostEvent.Focus : HostEvent.Blur));
        }
        for (var i = before; i < recorder.Events.Count; i++)
        {
            steps.Add(stage.raceSteps);
        }
    }

    /// <summary>Starts keeping the race <paramref name="stage"/> has just started, in the frame that started it.</summary>
    public void Begin(Stage stage, int level)
    {
        recorder.Clear();
        recorder.Recording = true;
        startFrame = recorder.Frame;
        frames = new List<float>(FramesReserved);
        steps = new List<long>(1024);
        host = [];
        var clock = runtime.Clock;
        clockAtStart = (clock.Time, clock.UnscaledTime, clock.StepBacklog);
        area = (Screen.Width, Screen.Height);
        this.level = level;
        Stage = stage;
    }

    /// <summary>Stops keeping the race and hands it over, ended as <paramref name="result"/> says.</summary>
    public RaceRecording End(RaceResult result)
    {
        recorder.Recording = false;
        var input = new InputEvent[recorder.Events.Count];
        for (var i = 0; i < input.Length; i++)
        {
            var e = recorder.Events[i];
            input[i] = e with { Frame = e.Frame - startFrame };
        }
        recorder.Clear();
        var stage = Stage!;
        Stage = null;
        return new RaceRecording
        {
            Version = RaceRecording.CurrentVersion,
            StageFile = stage.stageFile,
            StageHash = stage.stageHash,
            StageName = stage.DisplayName,
            Level = level,
            Width = area.Width,
            Height = area.Height,
            Clock = clockAtStart,
            Frames = frames,
            Input = input,
            InputSteps = steps,
            Host = host,
            Result = result,
        };
    }
}
