using System.Diagnostics;
using System.Text.Json;
using Brackwill.Standard.Services;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Autoplay;

public sealed class ReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("replay-tests").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ScriptedRace_EndsTheSameInTwoSeparateRuns()
    {
        var script = Path.Combine(dir, "race.json");
        File.WriteAllText(script, HeadlessReportTests.RaceScript());

        // Separate processes, so that nothing seeded per process (hashing, object identities) can hide.
        var first = RunRace(script, "first");
        var second = RunRace(script, "second");

        Assert.Contains("\"winner\"", first);
        Assert.Equal(first, second);
    }

    private string RunRace(string script, string name)
    {
        var report = Path.Combine(dir, name + ".json");
        // Both start from the same save: an install's own seed for the rivals' names is part of it.
        Directory.CreateDirectory(Path.Combine(dir, name));
        File.WriteAllText(Path.Combine(dir, name, "store.json"), $$$"""{"ints": {"{{{Brackwill.Standard.Services.IoGameManager.InstallSeedKey}}}": 12345}}""");
        var app = Path.Combine(AppContext.BaseDirectory, "ScribbleClimb.App.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])[app, "--headless", "--frames", "2400", "--input", script, "--report", report, "--data-dir", Path.Combine(dir, name)])
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors.Result);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // Wall time differs from run to run (the run's own seconds, the day of the last visit); the
        // races and everything else stored must not.
        var stored = doc.RootElement.GetProperty("store").EnumerateObject()
            .Where(static p => p.Name != AccessManager.LastAccessKey)
            .Select(static p => p.Name + "=" + p.Value.GetRawText());
        return doc.RootElement.GetProperty("races").GetRawText() + string.Join(";", stored);
    }
}
