using System.Diagnostics;
using Brackwill.Engine;
using Brackwill.Engine.Desktop;
using ScribbleClimb.Content;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Bench;

/// <summary>Runs one race of the real game in the desktop window and reports its frame times.</summary>
internal static class WindowRace
{
    /// <summary>With <paramref name="fixedStep"/> every frame advances the game by one physics step, so every measured frame carries its physics.</summary>
    public static int Run(TextWriter output, int stageIndex, bool capped, bool fixedStep)
    {
        var processStart = Stopwatch.GetTimestamp() - (long)((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds * Stopwatch.Frequency);
        var frames = new FrameLog(processStart, capped, fixedStep);
        var stroke = new StrokeInput();
        RaceProbe? probe = null;
        var options = new DesktopOptions { Title = "Game bench", Script = stroke, FixedFrameDelta = fixedStep ? 1f / 60f : 0f };
        var code = DesktopHost.Run(BenchSettings.Create(), options, () =>
        {
            Brackwill.Engine.App.Store.SetInt(SaveDataManager.LevelNumKey, stageIndex + 1);
            if (!GameSceneBuilder.Build())
            {
                Brackwill.Engine.App.Quit();
                return;
            }
            probe = new SceneObject("Bench Probe").AddComponent<RaceProbe>();
            probe.Frames = frames;
            probe.Stroke = stroke;
            probe.Unlimited = !capped;
        });
        if (code != 0 || probe is not { Finished: true })
        {
            output.WriteLine($"The race did not run to its end in the window (exit code {code}).");
            return code == 0 ? 1 : code;
        }
        frames.Report(output, $"stage {stageIndex + 1}, long stroke, window {options.Width} x {options.Height}; particle systems in the pool: {probe.PooledEffects}");
        return 0;
    }
}
