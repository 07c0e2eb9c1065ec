using Brackwill.Engine;
using Brackwill.Engine.Desktop;
using ScribbleClimb.App.Replay;
using ScribbleClimb.Content;

namespace ScribbleClimb.App;

/// <summary>Opens the game window.</summary>
internal static class DesktopRun
{
    /// <summary>
    /// Real seconds between the report's writes while the window runs: often enough for a script
    /// that follows the game through it, while most frames write nothing.
    /// </summary>
    private const double LiveReportSeconds = 0.1;

    public static int Execute(LaunchOptions options, Func<bool> build, InputScript? script, ReplayDriver? replay = null)
    {
        var failed = false;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var recorder = new RaceRecorder();
        var report = options.ReportPath is { } reportPath ? new RunReport(reportPath) : null;
        var nextLiveReport = 0.0;
        RaceArchive? archive = null;
        var settings = options.ToSettings();
        var game = options.Scene == SceneCatalog.DefaultScene;
        if (game)
        {
            StartupPrefetch.Begin(settings.AssetsFolder);
        }
        var desktop = new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            // A size asked for, or a picture to take, opens the window as asked.
            RestorePlacement = !options.SizeGiven && options.ScreenshotPath is null,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotPath is null ? 0 : options.ScreenshotFrame,
            CheckPictures = options.CheckPictures,
            MaxFrames = options.Frames,
            Script = replay ?? (IInputSource?)script,
            PaceFrame = replay is null ? null : replay.Pace,
            IconPath = Path.Combine(settings.AssetsFolder, "images", "icon.png"),
            FrameEnded = () =>
            {
                replay?.AfterFrame();
                archive?.Observe();
                if (report is null)
                {
                    return;
                }
                recorder.Observe();
                if (!failed && clock.Elapsed.TotalSeconds >= nextLiveReport)
                {
                    nextLiveReport = clock.Elapsed.TotalSeconds + LiveReportSeconds;
                    WriteReport(report, EngineRuntime.Current, recorder.UnderWayRace());
                }
            },
            ShutDown = runtime =>
            {
                archive?.Finish();
                if (report is null)
                {
                    return;
                }
                recorder.Finish();
                WriteReport(report, runtime, underWay: null);
            },
        };
        var recording = options.RecordPath is { } recordPath ? new SessionRecording(recordPath) : null;
        int code;
        try
        {
            code = DesktopHost.Run(settings, desktop, Start);
        }
        finally
        {
            // Written however the window ended: a bug report most needs the session that went wrong.
            failed |= recording?.Write() == false;
        }
        return failed ? CommandLine.ExitFailure : code;

        void WriteReport(RunReport report, EngineRuntime runtime, RaceResult? underWay)
        {
            try
            {
                report.Write(runtime, clock.Elapsed.TotalSeconds, recorder.Races, underWay);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The report {options.ReportPath} could not be written: {e.Message}");
                failed = true;
            }
        }

        void Start()
        {
            recording?.Attach(EngineRuntime.Current);
            // A replayed race is kept already.
            if (game && replay is null)
            {
                archive = RaceArchive.AttachTo(EngineRuntime.Current);
            }
            VideoDecoders.Use(EngineRuntime.Current, FfmpegVideoDecoder.Find());
            if (game)
            {
                // The game's scene takes a while to build: its logo is on screen first.
                GameSceneBuilder.BuildBehindLogo(Build);
            }
            else
            {
                Build();
            }
        }

        bool Build()
        {
            bool built;
            try
            {
                built = build();
            }
            catch (Exception e)
            {
                // Built behind the splash, in a frame routine, a failure would otherwise leave the splash up for good.
                Log.Exception(e, "building the scene");
                built = false;
            }
            if (built)
            {
                replay?.AddTo();
            }
            else
            {
                failed = true;
                Brackwill.Engine.App.Quit();
            }
            return built;
        }
    }
}
