using System.Diagnostics;

namespace ScribbleClimb.Tests.Autoplay;

public sealed class ReplayTests
{
    [Fact]
    public void AutoplayTable_IsTheSameInTwoSeparateRuns()
    {
        // Separate processes, so that nothing seeded per process (hashing, object identities) can hide.
        var first = RunAutoplay();
        var second = RunAutoplay();

        Assert.Contains("Sunny Slope", first);
        Assert.Equal(first, second);
    }

    private static string RunAutoplay()
    {
        var app = Path.Combine(AppContext.BaseDirectory, "ScribbleClimb.App.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])[app, "--headless", "--autoplay"])
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = errors.Result;
        Assert.Equal(0, process.ExitCode);
        return output;
    }
}
