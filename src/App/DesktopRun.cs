using Brackwill.Engine;
using Brackwill.Engine.Desktop;

namespace ScribbleClimb.App;

/// <summary>Opens the game window.</summary>
internal static class DesktopRun
{
    public static int Execute(LaunchOptions options, Func<bool> build, InputScript? script)
    {
        var failed = false;
        var settings = options.ToSettings();
        ScribbleClimb.Content.StartupPrefetch.Begin(settings.AssetsFolder);
        var desktop = new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotPath is null ? 0 : options.ScreenshotFrame,
            MaxFrames = options.Frames,
            Script = script,
            IconPath = Path.Combine(settings.AssetsFolder, "images", "icon.png"),
        };
        var code = DesktopHost.Run(settings, desktop, () =>
        {
            VideoDecoders.Use(EngineRuntime.Current, FfmpegVideoDecoder.Find());
            if (!build())
            {
                failed = true;
                Brackwill.Engine.App.Quit();
            }
        });
        return failed ? CommandLine.ExitFailure : code;
    }
}
