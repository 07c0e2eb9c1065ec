/*
 * Checks how the autoplay is split over worker processes, one for a stage, and how their printed
 * tables become one. Run starts the workers from a Command and returns the joined text, or null
 * once a worker fails; Join does the text part alone, so it can be tested with made-up output from
 * StageOutput. Failures are told through the error log, which ErrorLines records. The last tests
 * cover the command line options that choose stages and the number of jobs.
 */
using Brackwill.Engine;
using ScribbleClimb.App;

namespace ScribbleClimb.Tests.Autoplay;

public sealed class AutoplayWorkersTests
{
    private static readonly string NewLine = Environment.NewLine;

    /// <summary>The built app beside the tests, started as the parent would start its workers.</summary>
    private static AutoplayWorkers.Command App()
    {
        // Prefers the built launcher; where there is none, the dll is run through the dotnet host
        // named in the environment, or else through the one on the search path.
        var launcher = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "ScribbleClimb.App.exe" : "ScribbleClimb.App");
        return File.Exists(launcher)
            ? new AutoplayWorkers.Command(launcher, [])
            : new AutoplayWorkers.Command(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [Path.Combine(AppContext.BaseDirectory, "ScribbleClimb.App.dll")]);
    }

    /// <summary>
    /// The rows end with a line break of their own, so the one added here leaves an empty line
    /// between table and summary.
    /// </summary>
    private static string StageOutput(string rows, string summary) => ScribbleClimb.App.Autoplay.Header + NewLine + rows + NewLine + summary;

    [Fact]
    public async Task Worker_PrintsTheSameTableAsRacingTheStageInThisProcess()
    {
        // Runs on another thread while this process races the same stage. The two texts must then
        // match to the character.
        var there = Task.Run(static () => AutoplayWorkers.Run(App(), ["--headless", "--autoplay"], [1], jobs: 1));

        var here = ScribbleClimb.App.Autoplay.PlayHere([1], new LaunchOptions());

        Assert.Equal(here, await there);
    }

    [Fact]
    public void Join_PutsEveryRowUnderOneHeader_AndTheSummariesBelow_InStageOrder()
    {
        var outputs = new[]
        {
            StageOutput($"2 a{NewLine}2 b{NewLine}", "2 summary\n"),
            StageOutput($"5 a{NewLine}", "5 summary\n"),
        };

        var joined = AutoplayWorkers.Join([2, 5], outputs);

        Assert.Equal(ScribbleClimb.App.Autoplay.Header + NewLine + $"2 a{NewLine}2 b{NewLine}5 a{NewLine}" + NewLine + "2 summary\n5 summary\n", joined);
    }

    [Theory]
    [InlineData("", "printed nothing")]
    [InlineData("Usage: ScribbleClimb.App [options]\n", "printed no table")]
    [InlineData(null, null)]
    public void Join_FailsNamingTheStage_WhenAWorkerGaveNoTable(string? second, string? fault)
    {
        using var log = new ErrorLines();

        // Stage 3 gives good output, yet the result is null: one bad stage fails the whole table
        // instead of leaving a gap in it.
        var joined = AutoplayWorkers.Join([3, 4], [StageOutput($"3 a{NewLine}", "3 summary\n"), second]);

        Assert.Null(joined);
        // For a null output the test asks only that the join fails, and looks for no line about
        // it.
        if (fault is not null)
        {
            Assert.Contains($"Autoplay: the worker for stage 4 {fault}.", log.Lines);
        }
    }

    [Theory]
    [InlineData("--help", "printed no table")]
    [InlineData("--no-such-option", "failed with exit code 2")]
    public void Run_FailsNamingEachStage_WhenItsWorkerFails(string argument, string fault)
    {
        using var log = new ErrorLines();

        // Passes one bad argument to both workers. "--help" gets past the exit code check and is
        // caught by its missing table, while an unknown option ends with code 2. Both stages must
        // be named, so the first failure may not hide the second.
        var joined = AutoplayWorkers.Run(App(), [argument], [1, 2], jobs: 2);

        Assert.Null(joined);
        Assert.Contains($"Autoplay: the worker for stage 1 {fault}.", log.Lines);
        Assert.Contains($"Autoplay: the worker for stage 2 {fault}.", log.Lines);
    }

    [Fact]
    public void Run_NamesTheStage_WhenTheWorkerCannotStart()
    {
        using var log = new ErrorLines();
        var missing = Path.Combine(AppContext.BaseDirectory, "no-such-program");

        Assert.Null(AutoplayWorkers.Run(new AutoplayWorkers.Command(missing, []), ["--headless", "--autoplay"], [7], jobs: 1));
        Assert.Contains(log.Lines, l => l.StartsWith("Autoplay: the worker for stage 7 could not be started", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new[] { "--headless", "--autoplay", "--jobs", "3", "--stages", "2,5" }, 3, new[] { 2, 5 })]
    [InlineData(new[] { "--headless", "--autoplay", "--stages", "1,2", "--jobs", "1", "--stages", "4" }, 1, new[] { 4 })]
    public void Options_ReadJobsAndStages_TheLastOneWinning(string[] args, int jobs, int[] stages)
    {
        // A repeated option replaces the earlier value and does not add to it: "--stages 1,2"
        // followed by "--stages 4" leaves just 4. The parser's error text is shown if parsing
        // fails.
        Assert.True(LaunchOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(jobs, options.Jobs);
        Assert.Equal(stages, options.Stages);
    }

    /// <summary>
    /// Refused are a count or stage of 0, an empty entry between commas, a stage named twice, and
    /// --jobs on a run without --autoplay.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--autoplay", "--jobs", "0")]
    [InlineData("--headless", "--autoplay", "--stages", "0")]
    [InlineData("--headless", "--autoplay", "--stages", "1,,2")]
    [InlineData("--headless", "--autoplay", "--stages", "2,2")]
    [InlineData("--headless", "--frames", "5", "--jobs", "2")]
    public void Options_RefuseBadJobsAndStages(params string[] args) =>
        Assert.False(LaunchOptions.TryParse(args, out _, out _));

    /// <summary>Error lines written while it is alive (from any test: look for your own).</summary>
    private sealed class ErrorLines : ILogSink, IDisposable
    {
        /// <summary>
        /// Also serves as the lock: other threads may log while a test reads.
        /// </summary>
        private readonly List<string> lines = [];

        public ErrorLines() => Log.AddSink(this);

        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (lines)
                {
                    // Hands out a copy, as a list that grows while it is being enumerated would
                    // throw.
                    return [.. lines];
                }
            }
        }

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                lock (lines)
                {
                    lines.Add(message);
                }
            }
        }

        public void Dispose() => Log.RemoveSink(this);
    }
}
