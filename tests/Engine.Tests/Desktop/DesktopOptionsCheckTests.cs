/*
 * Hands DesktopHost.Run option sets it has to refuse, and checks the exit code, the logged error
 * and that the scene was never built. A sink that lives as long as the test collects the error
 * lines.
 */
using Brackwill.Engine.Desktop;

namespace Brackwill.Engine.Tests.Desktop;

public sealed class DesktopOptionsCheckTests : IDisposable
{
    private readonly List<string> errors = [];
    private readonly Sink sink;

    public DesktopOptionsCheckTests()
    {
        sink = new Sink(errors);
        Log.AddSink(sink);
    }

    public void Dispose() => Log.RemoveSink(sink);

    /// <summary>
    /// Each row pairs the options with a part of the expected error. A screenshot frame needs a
    /// path ending in .png, and frame 30 could not be reached in a run of 10 frames.
    /// </summary>
    public static TheoryData<DesktopOptions, string> BadOptions => new()
    {
        { new DesktopOptions { Width = 0 }, "positive size" },
        { new DesktopOptions { Height = -5 }, "positive size" },
        { new DesktopOptions { ScreenshotFrame = 3 }, ".png file path" },
        { new DesktopOptions { ScreenshotFrame = 3, ScreenshotPath = "shot.jpg" }, ".png file path" },
        { new DesktopOptions { ScreenshotFrame = 30, ScreenshotPath = "shot.png", MaxFrames = 10 }, "after the last frame" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void BadOptions_EndWithAUsageCode_BeforeAnyWindowOrScene(DesktopOptions options, string message)
    {
        // The scene callback sets this flag, so false afterwards proves the options were refused
        // before building began.
        var built = false;

        var code = DesktopHost.Run(RuntimeSettings.InMemory(), options, () => built = true);

        Assert.Equal(2, code);
        Assert.False(built);
        Assert.Contains(errors, e => e.Contains(message, StringComparison.Ordinal));
    }

    private sealed class Sink(List<string> errors) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            // Only errors are kept: the same words logged as a warning would not satisfy the test.
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }
    }
}
