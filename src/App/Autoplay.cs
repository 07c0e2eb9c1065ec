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
/// Plays every stage of the cycle headless with strokes of many shapes and sizes, drawn at several
/// moments of the race, and with none at all, so a level designer sees at once whether a stage is
/// won by what a first-time player draws and lost without a stroke.
/// </summary>
public static class Autoplay
{
    /// <summary>A race that has not ended after this much game time counts as undecided.</summary>
    public const float TimeLimit = 180f;

    /// <summary>Game seconds between the level set-up and the race start, as a player reading the title would wait.</summary>
    public const float TitleSeconds = 1f;

    /// <summary>Sizes tried, as shares of the pad: a third, a half and most of it.</summary>
    public static readonly float[] Shares = [0.34f, 0.5f, 0.68f];

    /// <summary>Game seconds after the race start at which strokes are drawn.</summary>
    public static readonly float[] Moments = [0f, 2.5f, 5f];

    /// <summary>Every shape at every size, drawn at the start; the smaller two sizes also later in the race.</summary>
    public static List<TestStroke> StrokeSet()
    {
        var strokes = new List<TestStroke> { TestStroke.None };
        foreach (var shape in TestStroke.Shapes)
        {
            foreach (var share in Shares)
            {
                strokes.Add(new TestStroke(shape, share, 0f));
            }
            foreach (var moment in Moments)
            {
                for (var i = 0; moment > 0f && i < 2; i++)
                {
                    strokes.Add(new TestStroke(shape, Shares[i], moment));
                }
            }
        }
        return strokes;
    }

    /// <summary>
    /// Races the chosen stages and prints the table and one summary line a stage. With more than one
    /// job, each stage is raced by a worker process started with <paramref name="args"/> and the
    /// stage's number; the output is the same as racing them all in this process.
    /// </summary>
    public static int Execute(LaunchOptions options, IReadOnlyList<string> args)
    {
        var catalog = StageCatalog.Load(Path.Combine(RuntimeSettings.InMemory().AssetsFolder, "stages"));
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
#pragma warning disable RS0030 // The table is the command's output.
        Console.Out.Write(output);
#pragma warning restore RS0030
        return CommandLine.ExitOk;
    }

    /// <summary>Races <paramref name="stages"/> (numbers from 1) in this process: the table, an empty line, the summaries.</summary>
    public static string PlayHere(IReadOnlyList<int> stages, LaunchOptions options)
    {
        var strokes = StrokeSet();
        var results = new List<RaceResult>();
        var summary = new StringBuilder();
        foreach (var number in stages)
        {
            var first = results.Count;
            foreach (var stroke in strokes)
            {
                results.Add(Play(number - 1, stroke, options));
            }
            summary.Append(Summary(results.GetRange(first, results.Count - first)));
        }
        return Format(results) + Environment.NewLine + summary;
    }

    /// <summary>Plays one race of stage <paramref name="stageIndex"/> (0-based) with one stroke.</summary>
    public static RaceResult Play(int stageIndex, TestStroke stroke, LaunchOptions? options = null, float titleSeconds = TitleSeconds)
    {
        options ??= new LaunchOptions();
        using var host = new HeadlessHost(RuntimeSettings.InMemory(), options.Width, options.Height) { FrameDelta = 1f / options.Fps };
        Brackwill.Engine.App.Store.SetInt(SaveDataManager.LevelNumKey, stageIndex + 1);
        var built = false;
        Scene.Load(GameSceneBuilder.SceneName, () => built = GameSceneBuilder.Build());
        if (!built)
        {
            return new RaceResult(stageIndex + 1, stageIndex, "?", stroke.Name, "none", 0f, 0, 0f, 0f);
        }
        var main = Scene.FindFirst<MainScene>()!;
        var world = main.world!;
        host.RunUntil(() => world.curStage is not null, options.Fps);
        // The title stays up for the same number of physics steps at any frame rate.
        var clock = host.Runtime.Clock;
        var titleSteps = (int)MathF.Round(titleSeconds / clock.FixedDeltaTime);
        var pressed = clock.PhysicsStepCount + titleSteps;
        host.RunUntil(() => clock.PhysicsStepCount >= pressed, titleSteps * 1000 + 1);
        main.StartGame();
        var stage = world.curStage!;
        var limit = (int)(TimeLimit * options.Fps);
        if (!stroke.IsNone)
        {
            host.RunUntil(() => stage.drawLine!.canDraw && stage.RaceSeconds >= stroke.Moment, limit);
            if (!stage.isFinished)
            {
                Draw(host, stroke.Path(options.Width, options.Height));
            }
        }
        host.RunUntil(() => stage.isFinished, limit);
        return RaceResult.Of(world, stroke.Name);
    }

    /// <summary>The table's first line, naming its columns.</summary>
    public static readonly string Header =
        string.Create(CultureInfo.InvariantCulture, $"{"stage",-20} {"stroke",-22} {"winner",-7} {"time (s)",9} {"broken",7} {"you at",7}");

    public static string Format(IReadOnlyList<RaceResult> results)
    {
        var text = new StringBuilder();
        text.AppendLine(Header);
        foreach (var r in results)
        {
            // Where the player had got to when the rival won: how close the stroke came.
            var progress = r.Winner == "rival" ? r.PlayerProgress.ToString("0.00", CultureInfo.InvariantCulture) : "";
            text.AppendLine(CultureInfo.InvariantCulture, $"{(r.StageIndex + 1) + " " + r.StageName,-20} {r.Stroke,-22} {r.Winner,-7} {r.Seconds,9:0.0} {r.PartsBroken,7} {progress,7}");
        }
        return text.ToString();
    }

    /// <summary>One line for a stage: the share of its strokes that win, and the fastest win.</summary>
    public static string Summary(IReadOnlyList<RaceResult> stageResults)
    {
        var drawn = 0;
        var won = 0;
        var fastest = float.PositiveInfinity;
        var name = "";
        foreach (var r in stageResults)
        {
            name = (r.StageIndex + 1) + " " + r.StageName;
            if (r.Stroke == "none")
            {
                continue;
            }
            drawn++;
            if (r.PlayerWon)
            {
                won++;
                fastest = MathF.Min(fastest, r.Seconds);
            }
        }
        var best = won > 0 ? fastest.ToString("0.0", CultureInfo.InvariantCulture) + " s" : "-";
        return string.Create(CultureInfo.InvariantCulture, $"{name,-20} strokes won {won}/{drawn} ({(drawn > 0 ? 100f * won / drawn : 0f):0}%), fastest win {best}\n");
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
}
