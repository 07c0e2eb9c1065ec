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
    public void OpenUrl_RefusesAnythingButWebAndMailAddresses_WithAWarning(string address)
    {
        new DesktopPlatform().OpenUrl(new Uri(address));

        var (level, message) = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("only http, https and mailto", message);
    }

    private sealed class RecordingSink : ILogSink
    {
        public List<(LogLevel Level, string Message)> Lines { get; } = [];

        public void Write(LogLevel level, string message) => Lines.Add((level, message));
    }
}
