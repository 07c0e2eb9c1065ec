using System.Diagnostics;
using System.Globalization;
using Brackwill.Engine;
using Brackwill.Engine.Desktop;
using ScribbleClimb.Content;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Bench;

/// <summary>Runs one race of the real game in the desktop window and reports its frame times.</summary>
internal static class WindowRace
{
    /// <summary>The frame a screenshot shows: with one physics step a frame, mid-race with the stroke drawn.</summary>
    public const int ScreenshotFrame = 700;

    private const string SecondStrokeDelay = "two seconds";

    /// <summary>
    /// With <paramref name="fixedStep"/> every frame advances the game by one physics step, so every measured frame carries its physics.
    /// With <paramref name="screenshot"/> the window is saved to that PNG file at <see cref="ScreenshotFrame"/> and the run ends there.
    /// </summary>
    /// <param name="points">Above zero, the stroke is a scribble of about this many points instead of the straight long one.</param>
    /// <param name="ghost">
    /// The race is run once unmeasured to make its ghost, then measured with the ghost switched off and
    /// measured again with it on: the two figures differ by what the ghost costs, the code already warm in both.
    /// </param>
    public static int Run(TextWriter output, int stageIndex, bool capped, bool fixedStep, string? screenshot = null, int points = 0, bool ghost = false)
    {
        if (!ghost)
        {
            return Run(output, stageIndex, capped, fixedStep, screenshot, points, keepIn: null, ghostOn: false);
        }
        var folder = Directory.CreateTempSubdirectory("game-bench-ghost-").FullName;
        try
        {
            var code = Run(TextWriter.Null, stageIndex, capped, fixedStep, null, points, folder, ghostOn: false);
            code = code != 0 ? code : Run(output, stageIndex, capped, fixedStep, null, points, folder, ghostOn: false);
            return code != 0 ? code : Run(output, stageIndex, capped, fixedStep, screenshot, points, folder, ghostOn: true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Run(TextWriter output, int stageIndex, bool capped, bool fixedStep, string? screenshot, int points, string? keepIn, bool ghostOn)
    {
        var processStart = Stopwatch.GetTimestamp() - (long)((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds * Stopwatch.Frequency);
        var frames = new FrameLog(processStart, capped, fixedStep);
        var stroke = new StrokeInput();
        RaceProbe? probe = null;
        var options = new DesktopOptions
        {
            Title = "Game bench",
            Script = stroke,
            FixedFrameDelta = fixedStep ? 1f / 60f : 0f,
            Presented = frames.Presented,
            ScreenshotPath = screenshot,
            ScreenshotFrame = screenshot is null ? 0 : ScreenshotFrame,
        };
        var code = DesktopHost.Run(BenchSettings.Create(keepIn), options, () =>
        {
            Brackwill.Engine.App.Store.SetInt(SaveDataManager.LevelNumKey, stageIndex + 1);
            Brackwill.Engine.App.Store.SetInt(ScribbleClimb.Race.GhostKeeper.SwitchKey, ghostOn ? 1 : 0);
            if (!GameSceneBuilder.Build())
            {
                Brackwill.Engine.App.Quit();
                return;
            }
            probe = new SceneObject("Bench Probe").AddComponent<RaceProbe>();
            probe.Frames = frames;
            probe.Stroke = stroke;
            probe.StrokePoints = points;
            probe.Unlimited = !capped;
        });
        if (screenshot is not null)
        {
            output.WriteLine(code == 0 ? $"frame {ScreenshotFrame} of stage {stageIndex + 1} saved to {screenshot}" : $"no screenshot (exit code {code})");
            return code;
        }
        if (code != 0 || probe is not { Finished: true })
        {
            output.WriteLine($"The race did not run to its end in the window (exit code {code}).");
            return code == 0 ? 1 : code;
        }
        var strokeName = points > 0 ? $"a scribble of {probe.DrawnPoints} points" : $"the long straight stroke ({probe.DrawnPoints} points)";
        frames.Report(output, string.Create(CultureInfo.InvariantCulture,
            $"stage {stageIndex + 1}, {strokeName}, {(probe.GhostRan ? "the ghost of the same race beside it" : "no ghost")}, window {options.Width} x {options.Height}; particle systems in the pool: {probe.PooledEffects}; {BuildTimes(probe)} (goal: under 1 ms)"));
        return 0;
    }

    private static string BuildTimes(RaceProbe probe)
    {
        var ms = probe.LimbBuildMs;
        return probe.LimbsBuilt switch
        {
            0 => "no limb was built",
            1 => string.Create(CultureInfo.InvariantCulture, $"the limb built in {ms[0]:0.00} ms, the race over before the same stroke came again"),
            2 => string.Create(CultureInfo.InvariantCulture, $"the limb built in {ms[0]:0.00} ms, the same stroke again {SecondStrokeDelay} later in {ms[1]:0.00} ms, the race over before a third"),
            _ => string.Create(CultureInfo.InvariantCulture, $"the limb built in {ms[0]:0.00} ms, the same stroke again {SecondStrokeDelay} later in {ms[1]:0.00} ms and a third time in {ms[2]:0.00} ms"),
        };
    }
}
