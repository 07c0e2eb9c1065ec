/*
 * Loads text assets by bare name through a host whose asset folder is a temporary directory. A
 * good name returns the whole text, and a path or missing name returns null with one warning.
 */
namespace Brackwill.Engine.Tests.Storage;

public sealed class TextAssetTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("text-assets").FullName;

    public void Dispose() => Directory.Delete(assets, recursive: true);

    [Fact]
    public void Load_ReadsAFileOfTheTextFolder_Whole()
    {
        Directory.CreateDirectory(Path.Combine(assets, "text"));
        // The accent and the mixed line endings would reveal a wrong encoding or newline
        // conversion.
        File.WriteAllText(Path.Combine(assets, "text", "names.txt"), "Réunion\r\nPeru\n");
        using var host = new HeadlessHost(RuntimeSettings.InMemory(assets));

        var asset = TextAsset.Load("names");

        Assert.Equal("names", asset!.Name);
        Assert.Equal("Réunion\r\nPeru\n", asset.Text);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("../secret")]
    [InlineData("sub/names")]
    [InlineData("..")]
    [InlineData("")]
    public void Load_RefusesPathsAndMissingFiles_WithAWarning(string name)
    {
        // This is where "../secret" would lead, so null there means refused, not merely absent.
        File.WriteAllText(Path.Combine(assets, "secret.txt"), "outside the text folder");
        using var host = new HeadlessHost(RuntimeSettings.InMemory(assets));
        var warnings = Log.Count(LogLevel.Warning);

        Assert.Null(TextAsset.Load(name));
        Assert.Equal(warnings + 1, Log.Count(LogLevel.Warning));
    }
}
