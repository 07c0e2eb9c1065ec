using ScribbleClimb.Content.Stages;
using ScribbleClimb.Tests.Designer;

namespace ScribbleClimb.Tests.Content;

public sealed class StageFaultLineTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("stage-fault-line-tests").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A fault put on one line of the first shipped stage, and the text that marks the line it is about; an editor may have saved it with a byte order mark.</summary>
    [Theory]
    [InlineData("\"kind\": \"ramp\"", "\"kind\": \"spiral\"", "\"kind\": \"spiral\"", false)]
    [InlineData("\"track\": \"both\"", "\"track\": \"middle\"", "\"kind\": \"wall\"", false)]
    [InlineData("\"track\": \"both\"", "\"track\": \"middle\"", "\"kind\": \"wall\"", true)]
    [InlineData("\"length\": 16.6,", "\"length\": 16.6,,", "\"length\": 16.6,,", false)]
    public void FaultInAStageFile_NamesTheLineItIsAbout(string find, string replace, string expectedLine, bool byteOrderMark)
    {
        var path = Path.Combine(dir, "stage.json");
        var text = File.ReadAllText(StageFileRunTests.StagePath("01-sunny-slope.json")).Replace(find, replace, StringComparison.Ordinal);
        File.WriteAllText(path, text, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: byteOrderMark));

        Assert.False(StageCatalog.TryLoad(path, out _, out var error, out var line));

        var lines = text.Split('\n');
        // A segment or obstacle is named by the line its object opens on, the one before its "kind".
        var expected = Array.FindIndex(lines, l => l.Contains(expectedLine, StringComparison.Ordinal)) + 1;
        Assert.True(line == expected || line == expected - 1, $"{error}: line {line}, expected about line {expected}");
    }
}
