/*
 * Runs the app as a process of its own with DISPLAY null, empty or naming a display that does not
 * exist, then checks the exit code and the error text.
 */
using Brackwill.Testing;

namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>The window asked for where there is no display: a clear message and exit code 1, never a crash.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("no-display").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(null, "No display found: DISPLAY is not set.")]
    [InlineData("", "No display found: DISPLAY is not set.")]
    [InlineData(":499", "No display found: the X display \":499\" cannot be opened")]
    public void WindowWithoutADisplay_SaysSoAndExitsWithOne(string? display, string message)
    {
        // An X server numbered 499 would keep its socket here. Were one running, the third case
        // could open a window, so the test fails before starting the app.
        Assert.False(File.Exists("/tmp/.X11-unix/X499"));

        var run = AppProcess.Run(["--frames", "3", "--data-dir", dir], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Errors);
        Assert.Contains("or run it with --headless", run.Errors);
    }
}
