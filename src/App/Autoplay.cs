using System.Globalization;
using System.Numerics;
using System.Text;
using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Content.Stages;
using ScribbleClimb.Flow;
using ScribbleClimb.Race;

namespace ScribbleClimb.App;

/// <summary>
/// Plays every stage of the cycle headless with strokes drawn as people draw them (many shapes and
/// sizes, wobbling, at an uneven pace, at random moments, now and then drawn again) and with none at
/// all, so a level designer sees at once how each level plays and whether the levels climb gently.
/// </summary>
public static class Autoplay
{
    /// <summary>A race that has not ended after this much game time counts as undecided.</summary>
    public const float TimeLimit = 180f;

    /// <summary>Game seconds between the level set-up and the race start, as a player reading the title would wait.</summary>
    public const float TitleSeconds = 1f;

    /// <summary>Strokes raced on every stage besides the race without one.</summary>
    public const int StrokeCount = 96;

    public const int DefaultSeed = 1;

    /// <summary>How long a simple stroke takes to draw.</summary>
    private const float EvenStrokeSeconds = 1f / 3f;

    /// <summary>No stroke, then <see cref="StrokeCount"/> strokes from <paramref name="seed"/>.</summary>
    public static List<StrokePlan> StrokeSet(int seed, int width, int height)
    {
        var strokes = new List<StrokePlan> { StrokePlan.None };
        strokes.AddRange(HumanStrokes.Generate(seed, StrokeCount, width, height));
        return strokes;
    }

    /// <summary>
    /// Races the chosen stages and prints the table and one summary line a stage. With more than one
    /// job, each stage is raced by a worker process started with <paramref name="args"/> and the
    /// stage's number; the output is the same as racing them all in this process.
    /// </summary>
    public static int Execute(LaunchOptions options, IReadOnlyList<string> args)
    {
        var errorsBefore = Log.Count(LogLevel.Error);
        var stagesFolder = Path.Combine(RuntimeSettings.InMemory().AssetsFolder, "stages");
        var catalog = StageCatalog.Load(stagesFolder);
        if (options.StagePath is { } stageFile)
        {
            return JudgeStageFile(stageFile, catalog, options) is { } judged ? Print(judged, errorsBefore) : CommandLine.ExitFailure;
        }
        var stageCount = catalog.Count;
        if (stageCount == 0)
        {
            return CommandLine.ExitFailure;
        }
        var stages = new List<int>();
        foreach (var number in options.Stages ?? [])
        {
            if (number > stageCount)
            {
                Log.Error(CommandLine.Invariant($"--stages names stage {number}, but the cycle holds {stageCount} stages."));
                return CommandLine.ExitUsage;
            }
            stages.Add(number);
        }
        for (var number = 1; options.Stages is null && number <= stageCount; number++)
        {
            stages.Add(number);
        }
        var jobs = Math.Min(options.Jobs ?? Environment.ProcessorCount, stages.Count);
        string output;
        if (jobs <= 1)
        {
            output = PlayHere(stages, options);
        }
        else if (AutoplayWorkers.Run(AutoplayWorkers.ThisProgram(), args, stages, jobs, n => catalog[n - 1].Profile.Length) is { } merged)
        {
            output = merged;
        }
        else
        {
            return CommandLine.ExitFailure;
        }
        return Print(output + Verdict(output), errorsBefore);
    }

    /// <summary>
    /// Races one stage file with the whole stroke set and judges it by the rules of the level it would
    /// be: its place in the manifest when the cycle lists it, else the level after the cycle's last.
    /// </summary>
    public static string? JudgeStageFile(string stageFile, List<LoadedStage> catalog, LaunchOptions options)
    {
        if (!StageCatalog.TryLoad(stageFile, out var loaded, out var error))
        {
            Log.Error($"Stage {stageFile}: {error}.");
            return null;
        }
        // Listed by name: an edited copy of a stage of the cycle is judged at that stage's place.
        var listed = catalog.FindIndex(s => s.FileName == loaded.FileName);
        var level = listed >= 0 ? listed + 1 : catalog.Count + 1;
        Log.Info(CommandLine.Invariant($"Judging {stageFile} as level {level} ({(listed >= 0 ? "its place in the manifest" : $"after the {catalog.Count} stages of the cycle")})."));
        var output = PlayHere([level], options with { StagePath = Path.GetFullPath(stageFile) });
        return output + Verdict(output);
    }

    private static int Print(string output, int errorsBefore)
    {
#pragma warning disable RS0030 // The table is the command's output.
        Console.Out.Write(output);
#pragma warning restore RS0030
        // A table raced over logged errors (a broken stage file, say) is no proof the stages are fit.
        var errors = Log.Count(LogLevel.Error) - errorsBefore;
        if (errors > 0)
        {
            Log.Error(CommandLine.Invariant($"The autoplay logged {errors} error(s); see the log above."));
            return CommandLine.ExitFailure;
        }
        return CommandLine.ExitOk;
    }

    /// <summary>Races <paramref name="stages"/> (numbers from 1) in this process: the table, an empty line, the summaries.</summary>
    public static string PlayHere(IReadOnlyList<int> stages, LaunchOptions options)
    {
        var strokes = StrokeSet(options.Seed ?? DefaultSeed, options.Width, options.Height);
        var results = new List<RaceResult>();
        var summary = new StringBuilder();
        // Every stage is raced in one kept game, as a player goes from level to level in one: the
        // game's scene (every stage's template, the screens) is built once, not once a stage.
        AutoplayGame? game = null;
        try
        {
            foreach (var number in stages)
            {
                var raced = new List<(RaceResult, float)>();
                game ??= new AutoplayGame(number - 1, options);
                game.MoveTo(number - 1);
                foreach (var stroke in strokes)
                {
                    // Start builds the stage afresh, so how long a title stood decides nothing: after the
                    // first race of a stage, Start is pressed as soon as the title is up.
                    var race = game.Race(stroke, raced.Count == 0 ? TitleSeconds : 0f);
                    results.Add(race);
                    raced.Add((race, stroke.Share));
                }
                summary.Append(StageSummary.Of(raced).Format()).Append('\n');
            }
        }
        finally
        {
            game?.Dispose();
        }
        return Format(results) + Environment.NewLine + summary;
    }

    /// <summary>Whether the summaries of <paramref name="output"/> climb as <see cref="RampRules"/> ask, read from its lines.</summary>
    public static string Verdict(string output)
    {
        var summaries = new List<StageSummary>();
        foreach (var line in output.Split('\n'))
        {
            if (StageSummary.Parse(line.TrimEnd('\r')) is { } summary)
            {
                summaries.Add(summary);
            }
        }
        var faults = RampRules.Judge(summaries);
        var text = new StringBuilder(Environment.NewLine);
        text.Append(faults.Count == 0 ? "The levels climb as they should." : CommandLine.Invariant($"The levels break {faults.Count} rule(s) of the climb:")).Append('\n');
        foreach (var fault in faults)
        {
            text.Append("  ").Append(fault).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Plays one race of stage <paramref name="stageIndex"/> (0-based) with one simple stroke at an even pace (<paramref name="seen"/>: as below).</summary>
    public static RaceResult Play(int stageIndex, TestStroke stroke, LaunchOptions? options = null, float titleSeconds = TitleSeconds, bool seen = false)
    {
        options ??= new LaunchOptions();
        var plan = stroke.IsNone
            ? StrokePlan.None
            : new StrokePlan(stroke.Name, [StrokeDraw.Even(stroke.Moment, stroke.Path(options.Width, options.Height), EvenStrokeSeconds)]) { Share = stroke.Share };
        return Play(stageIndex, plan, options, titleSeconds, seen);
    }

    /// <summary>
    /// Plays one race of stage <paramref name="stageIndex"/> (0-based) in a game of its own, drawing what
    /// <paramref name="plan"/> draws; with <paramref name="seen"/> the labels and markers a window would show are placed as well.
    /// </summary>
    public static RaceResult Play(int stageIndex, StrokePlan plan, LaunchOptions? options = null, float titleSeconds = TitleSeconds, bool seen = false)
    {
        using var game = new AutoplayGame(stageIndex, options ?? new LaunchOptions(), seen);
        return game.Race(plan, titleSeconds);
    }

    /// <summary>The table's first line, naming its columns.</summary>
    public static readonly string Header =
        string.Create(CultureInfo.InvariantCulture, $"{"stage",-20} {"stroke",-42} {"winner",-7} {"time (s)",9} {"broken",7} {"you at",7} {"stall (s)",9}");

    public static string Format(IReadOnlyList<RaceResult> results)
    {
        var text = new StringBuilder();
        text.AppendLine(Header);
        foreach (var r in results)
        {
            // Where the player had got to when the rival won: how close the stroke came.
            var progress = r.Winner == "rival" ? r.PlayerProgress.ToString("0.00", CultureInfo.InvariantCulture) : "";
            text.AppendLine(CultureInfo.InvariantCulture, $"{(r.StageIndex + 1) + " " + r.StageName,-20} {r.Stroke,-42} {r.Winner,-7} {r.Seconds,9:0.0} {r.PartsBroken,7} {progress,7} {r.LongestStallSeconds,9:0.0}");
        }
        return text.ToString();
    }

    /// <summary>Drags along <paramref name="path"/> over a third of a second of game time, whatever the frame rate.</summary>
    public static void Draw(HeadlessHost host, IReadOnlyList<Vector2> path)
    {
        var frames = Math.Max(2, (int)MathF.Round(1f / (3f * host.FrameDelta)));
        host.Input.Press(path[0]);
        host.Step();
        for (var i = 1; i <= frames; i++)
        {
            host.Input.Move(path[(int)MathF.Round(i / (float)frames * (path.Count - 1))]);
            host.Step();
        }
        host.Input.Release(path[^1]);
        host.Step();
    }

    /// <summary>Draws <paramref name="draw"/> in game time as its hand did, one pointer position a frame.</summary>
    public static void Draw(HeadlessHost host, StrokeDraw draw)
    {
        host.Input.Press(draw.Points[0]);
        host.Step();
        var t = 0f;
        while (t < draw.Duration)
        {
            t += host.FrameDelta;
            host.Input.Move(draw.At(t));
            host.Step();
        }
        host.Input.Release(draw.Points[^1]);
        host.Step();
    }
}
