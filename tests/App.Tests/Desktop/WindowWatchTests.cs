/*
 * Runs the game in a real window on a private copy of a shipped stage, then overwrites that copy
 * while the game watches it. The test and the game meet only through the file and the game's
 * output: each awaited line is the signal for the next step. Writing before "Watching " appears
 * could put the edit ahead of the watch, and no reload would follow.
 */
using Brackwill.Testing;

namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>The designer's loop in the real window: a stage file saved while the game runs is on screen again at once.</summary>
public sealed class WindowWatchTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("window-watch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void StageFileSavedWhileTheWindowRuns_IsReloaded_AndItsRaceRestarts()
    {
        var stage = Path.Combine(folder, "trial.json");
        var original = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "stages", "01-sunny-slope.json"));
        File.WriteAllText(stage, original);

        using var game = new DesktopSession("--stage", stage, "--watch");
        game.WaitForLine("Watching ");
        // The new name marks the second race: "Edited Slope" can reach the race line only through
        // this write.
        File.WriteAllText(stage, original.Replace("Sunny Slope", "Edited Slope", StringComparison.Ordinal));
        game.WaitForLine("Stage trial.json is on screen ");
        game.WaitForLine("Race start: level 1, stage 1 \"Edited Slope\"");
        game.RequestClose();

        Assert.True(game.WaitForExit(20), $"a close request left the game running:\n{game.Output}");
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.Contains($"Stage {stage} reloaded: its race restarts.", game.Output, StringComparison.Ordinal);
    }
}
