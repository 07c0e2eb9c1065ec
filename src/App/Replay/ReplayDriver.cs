using System.Globalization;
using Brackwill.Engine;
using Brackwill.Standard.UI;
using ScribbleClimb.Flow;

namespace ScribbleClimb.App.Replay;

/// <summary>
/// Plays a recorded race: once the title is up it starts the race with the clock where the recording
/// found it, then gives each frame the recorded real time, window events and input, and says at the
/// end whether the race ended as recorded. The window's host or the headless loop asks it for every
/// frame's time; the game reads its input as from any device.
/// </summary>
internal sealed class ReplayDriver : IInputSource
{
    private readonly RaceRecording recording;
    private readonly InputScript script;
    private int hostNext;
    private MainScene? main;

    public ReplayDriver(RaceRecording recording)
    {
        this.recording = recording;
        script = new InputScript(recording.Input);
    }

    /// <summary>Frames of the race played so far; 0 until it has started.</summary>
    public int Frame { get; private set; }

    public bool Started { get; private set; }

    /// <summary>Every recorded frame has been played, and the ending compared.</summary>
    public bool Done { get; private set; }

    /// <summary>Whether the race ended as it did when it was recorded; known once <see cref="Done"/>.</summary>
    public bool EndedAsRecorded { get; private set; }

    public RaceRecording Recording => recording;

    /// <summary>Adds the piece of the scene that starts the race at the first frame the title lets it.</summary>
    public void AddTo()
    {
        new SceneObject("ReplayStart").AddComponent<ReplayStart>().driver = this;
    }

    /// <summary>The real seconds the next frame is to run: the recording's during the race, else <paramref name="measured"/>.</summary>
    public float Pace(float measured)
    {
        if (!Started || Done || Frame >= recording.Frames.Count)
        {
            return measured;
        }
        Frame++;
        var runtime = EngineRuntime.Current;
        // The window told the game these before the frame ran, as the host does for its own.
        while (hostNext < recording.Host.Count && recording.Host[hostNext].Frame == Frame)
        {
            switch (recording.Host[hostNext++].Event)
            {
                case HostEvent.Pause:
                    runtime.SetPaused(true);
                    break;
                case HostEvent.Resume:
                    runtime.SetPaused(false);
                    break;
                case HostEvent.Blur:
                    runtime.SetFocused(false);
                    break;
                case HostEvent.Focus:
                    runtime.SetFocused(true);
                    break;
            }
        }
        return recording.Frames[Frame - 1];
    }

    public void Poll(InputState state)
    {
        if (Started && !Done && Frame > 0)
        {
            script.Poll(state);
        }
    }

    /// <summary>Called after every frame: once the race has ended, or its recorded frames have run out, says how it ended.</summary>
    public void AfterFrame()
    {
        if (!Started || Done || main?.world?.curStage is not { } stage)
        {
            return;
        }
        if (!stage.isFinished && Frame < recording.Frames.Count)
        {
            return;
        }
        Done = true;
        var replayed = RaceResult.Of(main.world);
        var recorded = recording.Result;
        EndedAsRecorded = Same(replayed, recorded);
        var text = Describe(replayed);
        if (EndedAsRecorded)
        {
            Log.Info($"The replay ended as it was recorded: {text}.");
        }
        else
        {
            Log.Error($"The replay ended differently: {text}, where the recording ended {Describe(recorded)}" +
                CommandLine.Invariant($" (after {Frame} of its {recording.Frames.Count} frames)."));
        }
    }

    /// <summary>Starts the race, in the middle of a frame's updates as a press of Start would.</summary>
    internal void Start(MainScene scene)
    {
        main = scene;
        var (time, unscaled, backlog) = recording.Clock;
        EngineRuntime.Current.Clock.Align(time, unscaled, backlog);
        scene.StartGame();
        // No ghost runs in a replay: the race reports the one that ran beside it when it was played.
        scene.world!.curStage!.ghostSeconds = recording.Result.GhostSeconds;
        Started = true;
        Log.Info(CommandLine.Invariant($"Replaying the race of level {recording.Level} on \"{recording.StageName}\" ({recording.Frames.Count} frames)."));
    }

    internal static bool ReadyToStart(MainScene? scene) =>
        scene is { world.curStage: not null, ui.TitleScreen: { } title } && title.SceneObject.ActiveSelf && !LogoScreen.Active;

    private static bool Same(RaceResult a, RaceResult b) =>
        a.Winner == b.Winner && a.PartsBroken == b.PartsBroken && Round(a.Seconds) == Round(b.Seconds)
        && Round(a.PlayerProgress) == Round(b.PlayerProgress) && Round(a.RivalProgress) == Round(b.RivalProgress);

    private static double Round(float value) => Math.Round(value, 4);

    private static string Describe(RaceResult r) => string.Create(CultureInfo.InvariantCulture,
        $"{(r.Winner == "none" ? "undecided" : r.Winner + " won")} after {Round(r.Seconds)} s, {r.PartsBroken} blocks broken, player at {Round(r.PlayerProgress)}, rival at {Round(r.RivalProgress)}");
}
