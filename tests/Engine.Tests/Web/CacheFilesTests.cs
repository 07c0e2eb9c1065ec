/*
 * Checks the helpers that turn outside names into file names, write and read cached files, and
 * test whether a path is a direct child of a folder. The write test works in a temporary folder of
 * its own; the others handle names and paths as text.
 */
using Brackwill.Testing;
namespace Brackwill.Engine.Tests.Web;

public sealed class CacheFilesTests
{
    /// <summary>
    /// What follows the last slash or backslash counts, so a name ending in a slash gives nothing.
    /// Outer dots and spaces are trimmed, and characters such as a null, colon or question mark
    /// become underscores. A name ending in .part is refused whole.
    /// </summary>
    [Theory]
    [InlineData("clip.mp4", "clip.mp4")]
    [InlineData("../../etc/passwd", "passwd")]
    [InlineData("/etc/passwd", "passwd")]
    [InlineData("..\\..\\boot.ini", "boot.ini")]
    [InlineData("C:\\Windows\\win.ini", "win.ini")]
    [InlineData("..", "")]
    [InlineData("dir/", "")]
    [InlineData("", "")]
    [InlineData("  .hidden. ", "hidden")]
    [InlineData("a\u0000b:c?.mp4", "a_b_c_.mp4")]
    [InlineData("clip.mp4.part", "")]
    public void SafeFileName_LeavesOnePlainNameOrNothing(string name, string safe) =>
        Assert.Equal(safe, CacheFiles.SafeFileName(name));

    [Fact]
    public void SafeFileName_CutsAnOverlongName() =>
        Assert.Equal(120, CacheFiles.SafeFileName(new string('a', 10_000)).Length);

    [Fact]
    public async Task Write_ReplacesTheFileWhole_AndLeavesNoTemporaryFile()
    {
        var folder = Directory.CreateTempSubdirectory("scribble-cachefiles-").FullName;
        try
        {
            var path = Path.Combine(folder, "list.txt");
            File.WriteAllText(path, "old");

            // Null reports success. The old file is there beforehand so that replacing is tested,
            // not just creating.
            Assert.Null(await CacheFiles.WriteAsync(path, "new content"u8.ToArray()));

            Assert.Equal("new content", await CacheFiles.ReadTextAsync(path));
            // The listing must hold the target alone, so a leftover temporary file would fail
            // here.
            Assert.Equal([path], Directory.GetFiles(folder));
            // A missing file reads as null and does not throw.
            Assert.Null(await CacheFiles.ReadAsync(Path.Combine(folder, "missing")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void IsDirectlyInside_HoldsForChildrenOnly()
    {
        // Dot segments are resolved before comparing: /c/cache/./a.txt is a child, while
        // /c/cache/../a.txt is really /c/a.txt. The cache2 case shows that a shared text prefix is
        // not enough.
        Assert.True(CacheFiles.IsDirectlyInside("/c/cache", "/c/cache/a.txt"));
        Assert.True(CacheFiles.IsDirectlyInside("/c/cache/", "/c/cache/./a.txt"));
        Assert.False(CacheFiles.IsDirectlyInside("/c/cache", "/c/cache/sub/a.txt"));
        Assert.False(CacheFiles.IsDirectlyInside("/c/cache", "/c/cache/../a.txt"));
        Assert.False(CacheFiles.IsDirectlyInside("/c/cache", "/c/cache2/a.txt"));
    }
}
