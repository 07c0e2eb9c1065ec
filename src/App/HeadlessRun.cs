using System.Diagnostics;
using Brackwill.Engine;

namespace ScribbleClimb.App;

/// <summary>Runs a scene for a number of frames with no window and writes the report.</summary>
internal static class HeadlessRun
{
    public static int Execute(LaunchOptions options, Func<bool> build, InputScript? script)
    {
        using var host = new HeadlessHost(options.ToSettings(), options.Width, options.Height);
        if (script is not null)
        {
            host.Runtime.InputSource = script;
        }
        var clock = Stopwatch.StartNew();
        if (!build())
        {
            return CommandLine.ExitFailure;
        }
        host.Step((int)Math.Min(options.Frames, int.MaxValue));
        var wall = clock.Elapsed.TotalSeconds;
        host.Runtime.Shutdown();
        if (options.ReportPath is not null)
        {
            try
            {
                RunReport.Write(options.ReportPath, RunReport.Collect(host.Runtime, wall));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The report {options.ReportPath} could not be written: {e.Message}");
                return CommandLine.ExitFailure;
            }
        }
        Log.Info(CommandLine.Invariant($"Ran {host.FrameCount} frames ({host.Runtime.Clock.Time:0.00} s of game time) in {wall:0.000} s."));
        return CommandLine.ExitOk;
    }
}
