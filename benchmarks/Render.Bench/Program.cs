/*
 * Reads the options, runs the bench scene in a desktop window for a set number of frames and
 * prints the recorder's report if the host exits with 0.
 */
using Brackwill.Engine;
using Brackwill.Engine.Bench;
using Brackwill.Engine.Desktop;

// Frame time of a busy stage in the real window: run under xvfb-run, read the figures it prints.
var frames = 900L;
string? screenshot = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A missing, unreadable or non-positive count fails the guard and falls to the usage
        // message with exit code 2.
        case "--frames" when i + 1 < args.Length && long.TryParse(args[i + 1], out var n) && n > 0:
            frames = n;
            i++;
            break;
        case "--screenshot" when i + 1 < args.Length:
            screenshot = args[++i];
            break;
        default:
            Console.Error.WriteLine("usage: Render.Bench [--frames N] [--screenshot file.png]");
            return 2;
    }
}

// The warm-up clock starts here; above 450 frames a second, the default 900 frames can end before
// it does.
var recorder = new FrameRecorder(warmUpSeconds: 2.0);
var options = new DesktopOptions
{
    Title = "Render bench",
    MaxFrames = frames,
    ScreenshotPath = screenshot,
    ScreenshotFrame = screenshot is null ? 0 : (int)Math.Min(frames, int.MaxValue),
};
var code = DesktopHost.Run(RuntimeSettings.InMemory(), options, () => BenchScene.Build(recorder));
if (code == 0)
{
    recorder.Report(Console.Out);
}
return code;
