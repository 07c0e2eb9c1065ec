/*
 * Tests how DesktopPlatform.OpenUrl passes an address to an outside opener program. Refused
 * schemes and a missing opener must give false and a warning, while a small shell script stands in
 * as the opener for the other outcomes. A sink registered for each test records the log lines.
 */
using Brackwill.Engine.Desktop;

namespace Brackwill.Engine.Tests.Desktop;

public sealed class DesktopPlatformTests : IDisposable
{
    private readonly RecordingSink sink = new();

    public DesktopPlatformTests() => Log.AddSink(sink);

    public void Dispose() => Log.RemoveSink(sink);

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    public async Task OpenUrl_RefusesAnythingButWebAndMailAddresses_WithAWarning(string address)
    {
        Assert.False(await new DesktopPlatform().OpenUrl(new Uri(address)));

        var (level, message) = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("only http, https and mailto", message);
    }

    /// <summary>
    /// With a grace of one second, exit code 0 means opened and 3 means given up. An opener still
    /// running after the grace, as "sleep 30" is, counts as having taken the page.
    /// </summary>
    [Theory]
    [InlineData("exit 0", true)]
    [InlineData("exit 3", false)]
    [InlineData("sleep 30", true)]
    public async Task OpenUrl_EndsTrue_OnceTheOpenerTookThePage_AndFalse_WhenItGaveUp(string openerScript, bool opened)
    {
        // The opener is a shell script with Unix file permissions, so on Windows the test returns
        // without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var folder = Directory.CreateTempSubdirectory("opener-").FullName;
        try
        {
            var opener = Path.Combine(folder, "opener");
            // The address it is handed lands in a file, to see that it came as the one argument.
            File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s' \"$1\" > \"{folder}/handed\"\n{openerScript}\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var platform = new DesktopPlatform { Opener = opener, OpenerGrace = TimeSpan.FromSeconds(1) };

            var outcome = await platform.OpenUrl(new Uri("https://example.com/a b?c=1;rm -rf")).WaitAsync(TimeSpan.FromSeconds(30));

            Assert.Equal(opened, outcome);
            // Spaces arrive as %20 and the semicolon unchanged. The script stores only $1, so an
            // address split into several arguments would come out short here.
            Assert.Equal("https://example.com/a%20b?c=1;rm%20-rf", File.ReadAllText(Path.Combine(folder, "handed")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task OpenUrl_WithNoOpenerOnTheMachine_EndsFalseAtOnce_AndSaysSo()
    {
        var platform = new DesktopPlatform { Opener = "/nonexistent/xdg-open" };

        // The task is not awaited yet, so that the next check can see it was already complete on
        // return.
        var outcome = platform.OpenUrl(new Uri("https://example.com/"));

        Assert.True(outcome.IsCompleted);
        Assert.False(await outcome);
        Assert.Contains(sink.Lines, static l => l.Level == LogLevel.Warning && l.Message.Contains("Could not open https://example.com/", StringComparison.Ordinal));
    }

    private sealed class RecordingSink : ILogSink
    {
        public List<(LogLevel Level, string Message)> Lines { get; } = [];

        public void Write(LogLevel level, string message) => Lines.Add((level, message));
    }
}
