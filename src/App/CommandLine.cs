/*
 * Turns an argument list into one run of the program and returns its exit code. Run parses the
 * options, then tries the modes in a fixed order where the first that applies returns: help,
 * autoplay, and last a scene played headless or on the desktop. For a scene, the replay, the scene
 * name and the input script are checked in turn before a host starts, so a bad request ends with
 * ExitUsage and no game. Autoplay shares the exit codes and Invariant, and its worker processes
 * report back through those codes.
 */
using System.Globalization;
using Brackwill.Engine;
using ScribbleClimb.App.Replay;

namespace ScribbleClimb.App;

/// <summary>Reads the command line and starts the desktop or the headless host.</summary>
public static class CommandLine
{
    /// <summary>
    /// An autoplay parent keeps a worker's table only on this code; any other value fails the whole
    /// run.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>Far more events than any recorded session holds; a larger file is a mistake, not a script.</summary>
    public const int MaxInputScriptBytes = 8 << 20;

    /// <summary>
    /// The defaults named here are plain text and must be changed together with the code, as the
    /// seed's 1 with Autoplay.DefaultSeed. The scene list is not part of the constant: the help
    /// branch appends it.
    /// </summary>
    public const string Usage = """
        Scribble Climb: draw a limb, spin your racer up the track, beat the rival.

        Usage: ScribbleClimb.App [options]

          --scene NAME           scene to start (default: game); see the list below
          --width W --height H   size of the game area in pixels (default 540 x 960)
          --data-dir DIR         keep saves and the log in DIR instead of the user's data folder
          --headless             run with no window, as fast as possible
          --frames N             stop after N frames (headless: required, except with --autoplay)
          --fps N                headless: each frame stands for 1/N s of real time (default 60)
          --autoplay             headless: race every stage with strokes drawn as people draw them; print a table,
                                 a summary a stage and whether the levels climb as they should
          --jobs N               autoplay: race the stages in N worker processes side by side (default: one a processor;
                                 1 races them all in this process)
          --stages LIST          autoplay: race only these stages, by number ("2" or "1,3")
                                 (--autoplay --stage FILE judges one stage file as the level it would be)
          --seed N               autoplay: the seed of the strokes (default 1); another seed, other hands
          --input FILE           play the timed pointer and key events of a JSON script
          --record FILE          write the whole session's input to FILE as an input script (for --input), when the run ends
          --watch                a saved stage file (in the stages folder, or the --stage file) reloads and its race
                                 restarts; a file with a fault is named on screen, and the last good stage plays on
          --replay FILE          play a race recording (the window keeps the last 20 in the data folder's "races"); the
                                 race ends as it did, else the run says how it differs (headless: exit code 1)
          --stage FILE           play this one stage file, as level 1, instead of the stage cycle (the store's level stays)
          --report FILE          write a JSON report of the run when it ends (the window: also ten times a second while it runs)
          --screenshot FILE      window: save the frame as PNG after --screenshot-frame frames, then exit
          --screenshot-frame N   the frame to save (default 10)
          --check-pictures       window: draw each picture drawn in parts whole again and log how many differed
          --verbose              also write debug lines (every block touch and break, every stroke) to the log
          --help                 show this text
        """;

    // Process-wide: the process has one console, which every run in it writes to.
    private static readonly ConsoleLogSink Console = new();
    private static bool consoleAttached;

    public static int Run(string[] args)
    {
        // Attached before parsing, so that a parse error already reaches the console; the flag
        // keeps a second Run in the same process from adding the sink again.
        if (!consoleAttached)
        {
            consoleAttached = true;
            Log.AddSink(Console);
        }
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Log.Error(error);
#pragma warning disable RS0030 // Usage text belongs on the terminal, not in the log.
            // Written out as System.Console because the field Console hides the class here.
            System.Console.Error.WriteLine(Usage);
#pragma warning restore RS0030
            return ExitUsage;
        }
        // Assigned on every run, not only switched on, so a verbose run does not leave debug lines
        // on for the next.
        Log.WritesDebug = options.Verbose;
        if (options.ShowHelp)
        {
#pragma warning disable RS0030
            System.Console.Out.WriteLine(Usage + SceneCatalog.Describe());
#pragma warning restore RS0030
            return ExitOk;
        }
        if (options.Autoplay)
        {
            // The raw arguments go along because workers are started with them. With "--autoplay
            // --seed 7", the worker for stage 3 gets "--autoplay --seed 7 --jobs 1 --stages 3",
            // comes through here again and, having one job, races the stage itself instead of
            // starting more workers.
            return ScribbleClimb.App.Autoplay.Execute(options, args);
        }
        var setup = options.ToGameSetup();
        ReplayDriver? replay = null;
        if (options.ReplayPath is not null)
        {
            if (ReplayRun.Prepare(options.ReplayPath, options.StagePath, options.ToSettings()) is not { } prepared)
            {
                return ExitUsage;
            }
            (replay, setup) = prepared;
            // Pointer positions are pixels of the game area the race was played in.
            options = options with { Width = replay.Recording.Width, Height = replay.Recording.Height };
        }
        // Must follow the replay step, which may have replaced the setup the scene is built from.
        if (!SceneCatalog.TryGet(options.Scene, setup, out var build))
        {
            Log.Error($"Unknown scene \"{options.Scene}\". {SceneCatalog.Describe()}");
            return ExitUsage;
        }
        InputScript? script = null;
        if (options.InputPath is not null)
        {
            try
            {
                // Reading and parsing share one try, so an unreadable file and a malformed script
                // both end as a usage error; exception types not listed below still escape.
                script = InputScript.Parse(RegularFile.ReadAllText(options.InputPath, MaxInputScriptBytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException)
            {
                Log.Error($"Input script {options.InputPath}: {e.Message}");
                return ExitUsage;
            }
        }
        return options.Headless
            ? HeadlessRun.Execute(options, build, script, replay)
            : DesktopRun.Execute(options, build, script, replay);
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given: 0.5 prints as
    /// "0.5" even where the system would write "0,5".
    /// </summary>
    internal static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
