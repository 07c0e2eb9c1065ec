using ScribbleClimb.Content.Stages;
using ScribbleClimb.Tests.Designer;

namespace ScribbleClimb.Tests.Content;

public sealed class StageFaultLineTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("stage-fault-line-tests").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A fault put on one line of the first shipped stage, and the text that marks the line it is about.</summary>
    [Theory]
    [InlineData("\"kind\": \"ramp\"", "\"kind\": \"spiral\"", "\"kind\": \"spiral\"")]
    [InlineData("\"track\": \"both\"", "\"track\": \"middle\"", "\"kind\": \"wall\"")]
    [InlineData("\"length\": 16.6,", "\"length\": 16.6,,", "\"length\": 16.6,,")]
    public void FaultInAStageFile_NamesTheLineItIsAbout(string find, string replace, string expectedLine)
    {
        var path = Path.Combine(dir, "stage.json");
        var text = File.ReadAllText(StageFileRunTests.StagePath("01-sunny-slope.json")).Replace(find, replace, StringComparison.Ordinal);
        File.WriteAllText(path, text);

        Assert.False(StageCatalog.TryLoad(path, out _, out var error, out var line));

        var lines = text.Split('\n');
        // A segment or obstacle is named by the line its object opens on, the one before its "kind".
        var expected = Array.FindIndex(lines, l => l.Contains(expectedLine, StringComparison.Ordinal)) + 1;
        Assert.True(line == expected || line == expected - 1, $"{error}: line {line}, expected about line {expected}");
    }
}
