using System.Diagnostics;
using Brackwill.Engine;
using ScribbleClimb.App.Replay;

namespace ScribbleClimb.App;

/// <summary>Runs a scene for a number of frames with no window and writes the report.</summary>
internal static class HeadlessRun
{
    /// <summary>A replay runs until its race has ended, however many frames the title took; this many at most.</summary>
    private const long ReplayFrameLimit = 10_000_000;

    /// <summary>A minute of frames: the title is up within seconds of the start.</summary>
    private const long ReplayTitleFrames = 3600;

    public static int Execute(LaunchOptions options, Func<bool> build, InputScript? script, ReplayDriver? replay = null)
    {
        using var host = new HeadlessHost(options.ToSettings(), options.Width, options.Height) { FrameDelta = 1f / options.Fps };
        if (replay is not null)
        {
            host.Runtime.InputSource = replay;
        }
        else if (script is not null)
        {
            host.Runtime.InputSource = script;
        }
        var recording = options.RecordPath is { } recordPath ? new SessionRecording(recordPath) : null;
        recording?.Attach(host.Runtime);
        var errorsBefore = Log.Count(LogLevel.Error);
        var clock = Stopwatch.StartNew();
        if (!build())
        {
            return CommandLine.ExitFailure;
        }
        replay?.AddTo();
        var recorder = new RaceRecorder();
        var frames = replay is null ? options.Frames : options.Frames > 0 ? options.Frames : ReplayFrameLimit;
        for (long frame = 0; frame < frames && !host.Runtime.QuitScheduled && replay is not { Done: true }; frame++)
        {
            if (replay is not null)
            {
                host.FrameDelta = replay.Pace(1f / options.Fps);
            }
            host.Step();
            recorder.Observe();
            replay?.AfterFrame();
            if (replay is { Started: false } && frame >= ReplayTitleFrames)
            {
                Log.Error("The replay's race could not start: the title never came up.");
                break;
            }
        }
        recorder.Finish();
        var wall = clock.Elapsed.TotalSeconds;
        host.Runtime.Shutdown();
        if (recording?.Write() == false)
        {
            return CommandLine.ExitFailure;
        }
        if (options.ReportPath is not null)
        {
            try
            {
                new RunReport(options.ReportPath).Write(host.Runtime, wall, recorder.Races);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The report {options.ReportPath} could not be written: {e.Message}");
                return CommandLine.ExitFailure;
            }
        }
        Log.Info(CommandLine.Invariant($"Ran {host.FrameCount} frames ({host.Runtime.Clock.Time:0.00} s of game time) in {wall:0.000} s."));
        var errors = Log.Count(LogLevel.Error) - errorsBefore;
        if (errors > 0)
        {
            // A game that logged an error did not run as it should, whatever else it did.
            Log.Error(CommandLine.Invariant($"The game logged {errors} error(s); see the log above."));
            return CommandLine.ExitFailure;
        }
        return CommandLine.ExitOk;
    }
}
