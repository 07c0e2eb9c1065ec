/*
 * Checks that building the game scene fails cleanly when no stage can be loaded: Build returns
 * false, errors are logged and the scene stays empty.
 */
using Brackwill.Engine;
using ScribbleClimb.Content;

namespace ScribbleClimb.Tests.Content;

public sealed class GameSceneBuilderTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("no-stages").FullName;

    public void Dispose() => Directory.Delete(assets, recursive: true);

    [Fact]
    public void WithNoPlayableStage_TheGameRefusesToStart_AndSaysWhy()
    {
        Directory.CreateDirectory(Path.Combine(assets, "stages"));
        File.WriteAllText(Path.Combine(assets, "stages", "manifest.json"), """{"stages": ["broken.json"]}""");
        File.WriteAllText(Path.Combine(assets, "stages", "broken.json"), "{ not a stage");
        using var host = new HeadlessHost(RuntimeSettings.InMemory(assets));
        var errors = Log.Count(LogLevel.Error);

        // Starts as true, so the test also fails if the load callback never runs.
        var built = true;
        Scene.Load(GameSceneBuilder.SceneName, () => built = GameSceneBuilder.Build());

        Assert.False(built);
        // The broken file accounts for one error, the refusal to start for the other.
        Assert.Equal(errors + 2, Log.Count(LogLevel.Error));
        Assert.Empty(Scene.Roots);
    }
}
