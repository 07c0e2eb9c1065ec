/*
 * Runs the one benchmark named by the first argument, or headless without arguments, and exits
 * with its code. Flags are searched for in the whole argument list, but the mode must come first:
 * `--types` alone is taken as an unknown mode, which prints the usage and returns 2.
 */
using ScribbleClimb.Bench;

// Figures of the real game: headless race speed and allocations, frame time in the window, start-up time.
var mode = args.Length > 0 ? args[0] : "headless";
var types = args.Contains("--types");
BenchSettings.Logging = !args.Contains("--no-log");
switch (mode)
{
    case "headless":
    case "allocations":
        if (mode == "headless")
        {
            HeadlessRaces.SimulationSpeed(Console.Out, rounds: 7);
        }
        // Without --types the sampler is null, and using skips the disposal of a null.
        using (var sampler = types ? new AllocationSampler() : null)
        {
            HeadlessRaces.Allocations(Console.Out, sampler);
        }
        return 0;
    case "window":
        // Stages count from 1 here and from 0 in Run: `window 3` passes index 2, while `window
        // --capped` fails to parse and falls back to stage 2.
        var stage = args.Length > 1 && int.TryParse(args[1], out var given) && given > 0 ? given : 2;
        using (var sampler = types ? new AllocationSampler() : null)
        {
            sampler?.Start();
            var shot = Array.IndexOf(args, "--screenshot") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
            var points = Array.IndexOf(args, "--points") is var p and >= 0 && p + 1 < args.Length && int.TryParse(args[p + 1], out var n) ? n : 0;
            var code = WindowRace.Run(Console.Out, stageIndex: stage - 1, capped: args.Contains("--capped"), fixedStep: args.Contains("--fixed-step"), screenshot: shot, points: points, ghost: args.Contains("--ghost"));
            sampler?.Report(Console.Out);
            return code;
        }
    case "startup":
        return StartupTimer.Run(Console.Out, runs: 5, appFolder: Array.IndexOf(args, "--app") is var app and >= 0 && app + 1 < args.Length ? args[app + 1] : null);
    case "idle":
        return IdleCpu.Run(Console.Out);
    case "empty-window-60":
        return IdleCpu.EmptyWindowAt60();
    // StartupTimer.Run starts this program again with this mode, to time the empty window as its
    // reference.
    case "empty-window":
        return StartupTimer.EmptyWindow();
    default:
        Console.Error.WriteLine("usage: Game.Bench [headless [--types] [--no-log] | allocations [--types] [--no-log] | window [stage] [--capped] [--fixed-step] [--points N] [--ghost] [--types] [--screenshot FILE.png] | startup [--app FOLDER] | idle]   (window and startup need a display: run under xvfb-run)");
        return 2;
}
