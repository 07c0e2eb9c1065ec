/*
 * Turns command-line arguments into one immutable record of settings. TryParse starts from the
 * defaults and goes through the arguments left to right, replacing the record with a changed copy
 * for each option it knows. When the arguments are used up it checks which options may stand
 * together. The first problem found ends the parse with false and a message, so a caller should
 * read the options only after true. ToGameSetup and ToSettings then turn the parsed values into
 * what the game and the engine take.
 */
using System.Globalization;
using Brackwill.Engine;
using ScribbleClimb.Content;

namespace ScribbleClimb.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string Scene { get; init; } = SceneCatalog.DefaultScene;

    public bool Headless { get; init; }

    /// <summary>
    /// Zero means --frames was not given: the option accepts only 1 and up, and the headless check
    /// in TryParse relies on that.
    /// </summary>
    public long Frames { get; init; }

    public string? InputPath { get; init; }

    /// <summary>Where the session's input is written, as an input script, when the run ends.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A race recording to play.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>A stage file played on its own, as level 1.</summary>
    public string? StagePath { get; init; }

    public string? ReportPath { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Used only as a number beside ScreenshotPath; --screenshot-frame accepts 1 and up.
    /// </summary>
    public int ScreenshotFrame { get; init; } = 10;

    /// <summary>Window: every picture drawn in parts is drawn whole again and compared, and the counts logged at the end.</summary>
    public bool CheckPictures { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Whether --width or --height was given: the window then opens at that size, not where it was left.</summary>
    public bool SizeGiven { get; init; }

    public string? DataDir { get; init; }

    public bool ShowHelp { get; init; }

    public bool Autoplay { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Headless: frames per second of real time each frame stands for.</summary>
    public int Fps { get; init; } = 60;

    /// <summary>Autoplay: worker processes racing stages side by side; none given means one a processor.</summary>
    public int? Jobs { get; init; }

    /// <summary>Autoplay: the stage numbers (from 1) to race, in order; none given means every stage.</summary>
    public IReadOnlyList<int>? Stages { get; init; }

    /// <summary>Saved stage files are read again and their race restarts.</summary>
    public bool Watch { get; init; }

    /// <summary>
    /// The "with" applies to whichever setup was chosen, so Watch reaches a single stage file as
    /// well as the shipped stages. A relative stage path is resolved against the current directory
    /// at the moment of this call.
    /// </summary>
    public GameSetup ToGameSetup() => (StagePath is null ? GameSetup.Shipped : GameSetup.ForStage(Path.GetFullPath(StagePath))) with { Watch = Watch };

    /// <summary>Autoplay: the seed of the strokes drawn; another seed draws other hands.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Without --data-dir the folder that RuntimeSettings picks itself stays in force.
    /// </summary>
    public RuntimeSettings ToSettings()
    {
        var settings = new RuntimeSettings();
        return DataDir is null ? settings : settings with { DataFolder = Path.GetFullPath(DataDir) };
    }

    /// <summary>
    /// On false, error holds the message and options holds only what was read before the problem.
    /// On true, error is empty.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the option and moves the loop's own i onto it, so the
            // loop's i++ then steps past the value. With "--frames 300 --headless", i goes from 0
            // to 1 here and the loop goes on at 2. An argument that begins with "--" counts as the
            // next option, not a value; "-5" does pass, and Number then refuses it by range.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{arg} needs a value.");
                }
                return args[++i];
            }
            // Checks only the form of the path, not whether anything exists there.
            string PathValue()
            {
                var path = Value();
                if (path.Length == 0 || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                {
                    throw new FormatException($"{arg} needs a file or folder path, not \"{path}\".");
                }
                return path;
            }
            // Both bounds are inclusive. Text too large for a long fails to parse and gets the
            // same message as a number out of range. Callers that cast to int pass a max within
            // int, so the cast loses nothing.
            long Number(long min, long max)
            {
                var text = Value();
                if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                {
                    throw new FormatException($"{arg} takes a whole number from {min} to {max}, not \"{text}\".");
                }
                return n;
            }
            // The local functions and the unknown-argument arm report by throwing; catching here
            // turns that into the false-and-message result.
            try
            {
                // Each arm copies the record as it stands, so an option given twice keeps its last
                // value.
                options = arg switch
                {
                    "--help" or "-h" => options with { ShowHelp = true },
                    "--headless" => options with { Headless = true },
                    "--autoplay" => options with { Autoplay = true },
                    "--verbose" => options with { Verbose = true },
                    "--watch" => options with { Watch = true },
                    "--check-pictures" => options with { CheckPictures = true },
                    "--scene" => options with { Scene = Value() },
                    "--frames" => options with { Frames = Number(1, long.MaxValue) },
                    "--input" => options with { InputPath = PathValue() },
                    "--stage" => options with { StagePath = PathValue() },
                    "--record" => options with { RecordPath = PathValue() },
                    "--replay" => options with { ReplayPath = PathValue() },
                    "--report" => options with { ReportPath = PathValue() },
                    "--screenshot" => options with { ScreenshotPath = PathValue() },
                    "--screenshot-frame" => options with { ScreenshotFrame = (int)Number(1, int.MaxValue) },
                    "--width" => options with { Width = (int)Number(64, 16384), SizeGiven = true },
                    "--height" => options with { Height = (int)Number(64, 16384), SizeGiven = true },
                    "--data-dir" => options with { DataDir = PathValue() },
                    "--fps" => options with { Fps = (int)Number(1, 1000) },
                    "--jobs" => options with { Jobs = (int)Number(1, 1024) },
                    "--stages" => options with { Stages = StageList(arg, Value()) },
                    "--seed" => options with { Seed = (int)Number(0, int.MaxValue) },
                    _ => throw new FormatException($"Unknown argument \"{arg}\"."),
                };
            }
            catch (FormatException e)
            {
                error = e.Message;
                return false;
            }
        }
        // Help skips the checks on combinations below, so "--help --autoplay" succeeds. An unknown
        // argument or bad value has already failed in the loop, even beside --help.
        if (options.ShowHelp)
        {
            return true;
        }
        if (options.Autoplay && !options.Headless)
        {
            error = "--autoplay runs headless: add --headless.";
            return false;
        }
        // These three are nullable so that "not given" can be told from a given value, such as a
        // seed of 0.
        if (!options.Autoplay && (options.Jobs is not null || options.Stages is not null || options.Seed is not null))
        {
            error = "--jobs, --stages and --seed belong to --autoplay runs.";
            return false;
        }
        // Scenes are compared by value, so naming the default scene outright counts the same as
        // leaving --scene out. The checks for --replay and --stage below work the same way.
        if (options.Watch && (options.Autoplay || options.ReplayPath is not null || options.Scene != SceneCatalog.DefaultScene))
        {
            error = "--watch reloads the stages of the game as they are saved; it takes no --autoplay, --replay or --scene.";
            return false;
        }
        if (options.RecordPath is not null && options.Autoplay)
        {
            error = "--record keeps a session's input; --autoplay races have none to keep.";
            return false;
        }
        if (options.ReplayPath is not null && (options.Autoplay || options.InputPath is not null || options.Scene != SceneCatalog.DefaultScene))
        {
            error = "--replay plays a recorded race in the game: it takes no --autoplay, --input or --scene.";
            return false;
        }
        // A stage list has already been tied to --autoplay above, so the message can speak of
        // autoplay runs only.
        if (options.StagePath is not null && options.Stages is not null)
        {
            error = "--autoplay --stage judges one stage file; --stages picks stages of the cycle instead.";
            return false;
        }
        if (options.StagePath is not null && options.Scene != SceneCatalog.DefaultScene)
        {
            error = $"--stage plays a stage file in the game, not in the scene \"{options.Scene}\".";
            return false;
        }
        // A replay runs until its race has ended.
        if (options.Headless && options.Frames == 0 && !options.Autoplay && options.ReplayPath is null)
        {
            error = "--headless needs --frames N.";
            return false;
        }
        // Compares with the default of Fps, so "--fps 60" passes without --headless; changing that
        // default means changing this number too.
        if (!options.Headless && options.Fps != 60)
        {
            error = "--fps belongs to --headless runs; the window keeps the display's pace.";
            return false;
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window; leave out --headless.";
            return false;
        }
        return true;
    }

    /// <summary>A comma-separated list of stage numbers from 1, each named once.</summary>
    private static List<int> StageList(string arg, string text)
    {
        var stages = new List<int>();
        foreach (var item in text.Split(','))
        {
            // NumberStyles.None admits digits only: a sign, a space after a comma or the empty
            // item in "1,,3" is refused. No upper limit is checked here, since the number of
            // stages is not known to this method.
            if (!int.TryParse(item, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || stages.Contains(n))
            {
                throw new FormatException($"{arg} takes stage numbers from 1, each once, separated by commas (\"1,3\"), not \"{text}\".");
            }
            // The order typed is kept: "3,1" gives 3, then 1.
            stages.Add(n);
        }
        return stages;
    }
}
