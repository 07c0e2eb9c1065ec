/*
 * Has Autoplay judge one edited stage file against the shipped catalog and checks which level
 * number it is given. The number comes from the file's name: a name in the catalog keeps its
 * place, and any other goes after the last stage.
 */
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
    public void OneStageFile_IsJudgedByTheRulesOfTheLevelItWouldBe(bool unlisted)
    {
        // An edited copy of a stage of the cycle keeps its place; a file the manifest does not name would come after the last.
        var name = unlisted ? "my-new-stage.json" : "01-sunny-slope.json";
        var catalog = StageCatalog.Load(Path.Combine(AppContext.BaseDirectory, "assets", "stages"));
        var file = JsonNode.Parse(File.ReadAllText(StageFileRunTests.StagePath("01-sunny-slope.json")))!;
        // Only a colour changes, so the track and obstacles stay those of the shipped stage.
        file["palette"]!["sky"] = "#8fd3fe";
        File.WriteAllText(Path.Combine(dir, name), file.ToJsonString());

        var judged = ScribbleClimb.App.Autoplay.JudgeStageFile(Path.Combine(dir, name), catalog, new LaunchOptions { Autoplay = true, Headless = true, Jobs = 1 });

        Assert.NotNull(judged);
        var summary = Assert.Single(judged.Split('\n'), l => StageSummary.Parse(l) is not null);
        // The summary starts with the level number: 1 for the listed name, or 4 for the unlisted
        // one if the catalog held three stages.
        Assert.StartsWith($"{(unlisted ? catalog.Count + 1 : 1)} Sunny Slope ", summary, StringComparison.Ordinal);
        // Either verdict passes, as the test is about the level's place and not its difficulty.
        Assert.Contains(judged.Split('\n'), static l => l == "The levels climb as they should." || l.StartsWith("The levels break ", StringComparison.Ordinal));
    }
}
