using System.Text.Json.Nodes;
using ScribbleClimb.App;
using ScribbleClimb.Content.Stages;

namespace ScribbleClimb.Tests.Designer;

public sealed class StageVerdictTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("stage-verdict-tests").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneStageFile_IsJudgedByTheRulesOfTheLevelItWouldBe(bool changed)
    {
        const string name = "01-sunny-slope.json";
        var catalog = StageCatalog.Load(Path.Combine(AppContext.BaseDirectory, "assets", "stages"));
        var file = JsonNode.Parse(File.ReadAllText(StageFileRunTests.StagePath(name)))!;
        // The same name with other content is a new stage, which would come after the cycle's last.
        File.WriteAllText(Path.Combine(dir, name), changed ? file.ToJsonString() : File.ReadAllText(StageFileRunTests.StagePath(name)));

        var judged = ScribbleClimb.App.Autoplay.JudgeStageFile(Path.Combine(dir, name), catalog, new LaunchOptions { Autoplay = true, Headless = true, Jobs = 1 });

        Assert.NotNull(judged);
        var summary = Assert.Single(judged.Split('\n'), l => StageSummary.Parse(l) is not null);
        Assert.StartsWith($"{(changed ? catalog.Count + 1 : 1)} Sunny Slope ", summary, StringComparison.Ordinal);
        Assert.Contains(judged.Split('\n'), static l => l == "The levels climb as they should." || l.StartsWith("The levels break ", StringComparison.Ordinal));
    }
}
