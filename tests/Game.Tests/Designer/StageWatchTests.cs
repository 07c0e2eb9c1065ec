/*
 * Plays a stage file in watch mode and saves over it three times: with a new name, with a fault,
 * and mended. A good save must restart the race on the new stage; a faulty one must show a panel
 * with the file, line and reason while the running race goes on. MainScene holds the current stage
 * and StageReloader the fault panel, and the test polls both.
 */
using Brackwill.Engine;
using Brackwill.Standard.UI;
using Brackwill.Testing;
using ScribbleClimb.Content;
using ScribbleClimb.Flow;
using ScribbleClimb.Tests.Obstacles;

namespace ScribbleClimb.Tests.Designer;

public sealed class StageWatchTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("stage-watch-tests").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void SavedStageFile_RestartsItsRace_AndOneWithAFault_IsShownWhileTheLastGoodOnePlaysOn()
    {
        var path = Path.Combine(dir, "trial.json");
        var original = File.ReadAllText(StageFileRunTests.StagePath("01-sunny-slope.json"));
        File.WriteAllText(path, original);
        using var log = new LogLines();
        using var host = new HeadlessHost(RuntimeSettings.InMemory(Path.Combine(AppContext.BaseDirectory, "assets")));
        Scene.Load(GameSceneBuilder.SceneName, () => Assert.True(GameSceneBuilder.Build(GameSetup.ForStage(path) with { Watch = true })));
        // The scene needs frames to get past the logo and build its first stage; only then can the
        // two components below be found and used.
        Assert.True(host.RunUntil(static () => !LogoScreen.Active && Scene.FindFirst<MainScene>()?.world?.curStage is not null, 600));
        var main = Scene.FindFirst<MainScene>()!;
        var reloader = Scene.FindFirst<StageReloader>()!;

        File.WriteAllText(path, original.Replace("Sunny Slope", "Edited Slope", StringComparison.Ordinal));
        // A save is picked up at no fixed frame, so the test waits on a condition. The name is
        // checked as well because the old stage is racing too.
        Assert.True(RealTimeFrames.RunUntil(host, () => main.world!.curStage is { IsRacing: true } s && s.DisplayName == "Edited Slope"), "the saved stage never came");
        Assert.Contains(log.Info, l => l == $"Stage {path} reloaded: its race restarts.");
        // The on-screen message is looked for only after one more frame has run with the new
        // stage.
        host.Step();
        Assert.Contains(log.Info, static l => l.StartsWith("Stage trial.json is on screen ", StringComparison.Ordinal));

        // Kept so that Assert.Same can tell the untouched stage from a fresh one with the same
        // name.
        var playing = main.world!.curStage;
        File.WriteAllText(path, original.Replace("\"spawn\": 2", "\"spawn\": -2", StringComparison.Ordinal));
        Assert.True(RealTimeFrames.RunUntil(host, () => reloader.faultPanel!.ActiveSelf), "the fault was never shown");
        // FindIndex counts from 0 and the panel from 1. The replacement adds no line breaks, so
        // the original text gives the right line.
        var spawnLine = Array.FindIndex(original.Split('\n'), static l => l.Contains("\"spawn\"", StringComparison.Ordinal)) + 1;
        Assert.Equal($"trial.json, line {spawnLine}:\n\"spawn\" (-2) must not be negative", reloader.faultText!.Text);
        Assert.Same(playing, main.world.curStage);
        Assert.True(playing!.IsRacing);

        File.WriteAllText(path, original);
        Assert.True(RealTimeFrames.RunUntil(host, () => main.world.curStage is { DisplayName: "Sunny Slope", IsRacing: true }), "the mended stage never came");
        Assert.False(reloader.faultPanel!.ActiveSelf);
    }
}
