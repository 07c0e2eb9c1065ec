using Brackwill.Engine;
using Brackwill.Engine.Desktop;

namespace ScribbleClimb.App;

/// <summary>Opens the game window.</summary>
internal static class DesktopRun
{
    public static int Execute(LaunchOptions options, Func<bool> build)
    {
        var failed = false;
        var desktop = new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotPath is null ? 0 : options.ScreenshotFrame,
            MaxFrames = options.Frames,
        };
        var code = DesktopHost.Run(options.ToSettings(), desktop, () =>
        {
            if (!build())
            {
                failed = true;
                Brackwill.Engine.App.Quit();
            }
        });
        return failed ? CommandLine.ExitFailure : code;
    }
}
