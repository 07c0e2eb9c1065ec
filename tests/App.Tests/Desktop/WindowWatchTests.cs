using Brackwill.Testing;

namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>The designer's loop in the real window: a stage file saved while the game runs is on screen again at once.</summary>
public sealed class WindowWatchTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("window-watch-").FullName;

    public WindowWatchTests(VirtualDisplay display)
    {
        this.display = display;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task StageFileSavedWhileTheWindowRuns_IsReloaded_AndItsRaceRestarts()
    {
        var stage = Path.Combine(folder, "trial.json");
        var original = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "stages", "01-sunny-slope.json"));
        File.WriteAllText(stage, original);
        var data = Path.Combine(folder, "data");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["XDG_CACHE_HOME"] = folder };

        var run = Task.Run(() => AppProcess.Run(["--data-dir", data, "--stage", stage, "--watch", "--frames", "900"], environment, timeoutSeconds: 120, workingDirectory: folder));
        var log = Path.Combine(data, "game.log");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!run.IsCompleted && DateTime.UtcNow < deadline && !(File.Exists(log) && ReadShared(log).Contains("Watching ", StringComparison.Ordinal)))
        {
            await Task.Delay(50);
        }
        File.WriteAllText(stage, original.Replace("Sunny Slope", "Edited Slope", StringComparison.Ordinal));
        var result = await run;

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains($"Stage {stage} reloaded: its race restarts.", result.Errors, StringComparison.Ordinal);
        Assert.Contains("Race start: level 1, stage 1 \"Edited Slope\"", result.Errors, StringComparison.Ordinal);
        Assert.Contains("Stage trial.json is on screen ", result.Errors, StringComparison.Ordinal);
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
