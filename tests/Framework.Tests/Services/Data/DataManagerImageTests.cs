/*
 * Tests the cached loading of pictures and videos: a good cached file is used without a request,
 * and a missing or damaged one is downloaded, with retries until a whole file arrives. Each test
 * queues replies on the scene's server, starts a load and runs frames until the callback has
 * raised the finished count. It then compares the cache folder, the shown result and the number of
 * requests.
 */
using System.Text;
using Brackwill.Engine;
using Brackwill.Testing;
using Brackwill.Standard.Services.Data;

namespace Brackwill.Standard.Tests.Services.Data;

public sealed class DataManagerImageTests : IDisposable
{
    private readonly CacheScene scene = new();
    private readonly RawImage image;
    /// <summary>
    /// Raised by the completion callback; waiting for an exact value also shows that failed
    /// attempts do not report completion.
    /// </summary>
    private int finished;

    public DataManagerImageTests()
    {
        image = new SceneObject("Picture").AddComponent<RawImage>();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Each row pairs a text expected in the log with the faulty reply. The last one, 150,000
    /// bytes, exceeds the 100,000 the scene allows for a download.
    /// </summary>
    public static TheoryData<string, Reply> Faults() => new()
    {
        { "HTTP 500", Reply.Status(500) },
        { "connection broke", Reply.ResetAfter(CacheScene.Png, 20) },
        { "connection broke", Reply.Truncated(CacheScene.Png, 20) },
        { "Texture cannot be loaded", Reply.Ok("<html>not a picture</html>") },
        // A PNG signature on a body that is not one: refused by the decoder, never cached.
        { "the PNG picture is damaged", Reply.Ok([.. CacheScene.Png.AsSpan(0, 16), .. new byte[64]]) },
        { "checksum of its IDAT chunk", Reply.Ok(Damaged(43)) },
        { "checksum of its IHDR chunk", Reply.Ok(Damaged(30)) },
        { "cut off after 40 bytes", Reply.Ok(CacheScene.Png[..40]) },
        { "Texture cannot be loaded: the 0 bytes", Reply.Ok("") },
        { "over the limit", Reply.Ok(new byte[150_000]) },
    };

    /// <summary>The test picture with one byte changed, so that a chunk's checksum no longer fits.</summary>
    private static byte[] Damaged(int at)
    {
        // Works on a copy because the picture is a static array shared by the tests.
        var data = (byte[])CacheScene.Png.Clone();
        // Flips one bit. In a PNG the signature, chunk header and 13 data bytes of IHDR fill bytes
        // 0 to 28, so 30 lies in the IHDR checksum itself, while 43 lies in the data of the IDAT
        // chunk that follows.
        data[at] ^= 0x40;
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyPicture_IsRetried_UntilAWholePictureArrives_AndOnlyThatIsCached(string error, Reply fault)
    {
        // One fault, then the good picture, so success requires a retry.
        scene.Server.Serve("app.png", fault, Reply.Ok(CacheScene.Png));

        Load();

        Assert.True(scene.RunUntil(() => finished == 1));
        Assert.Equal((3, 2), (image.Texture!.Width, image.Texture.Height));
        Assert.Equal(Color.Red, image.Texture.GetPixel(0, 1));
        Assert.Equal(CacheScene.Png, File.ReadAllBytes(scene.Cached("app.png")));
        // No partial or temporary file may remain beside the picture.
        Assert.Equal([Path.Combine("cache", "app.png")], scene.Files());
        Assert.Contains(scene.Log.Lines, l => l.Message.Contains(error, StringComparison.Ordinal) && l.Message.Contains(scene.Server.Url("app.png"), StringComparison.Ordinal));
    }

    [Fact]
    public void ACachedPicture_IsShown_WithoutARequest()
    {
        File.WriteAllBytes(scene.Cached("app.png"), CacheScene.Png);

        Load();

        Assert.True(scene.RunUntil(() => finished == 1));
        Assert.Equal(3, image.Texture!.Width);
        // No reply was set up for this path, so the picture can have come from the cache alone.
        Assert.Equal(0, scene.Server.Hits("app.png"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADamagedCachedPicture_IsRemoved_AndReplacedByADownload(bool badChecksum)
    {
        File.WriteAllBytes(scene.Cached("app.png"), badChecksum ? Damaged(43) : Encoding.ASCII.GetBytes("half a file"));
        // The failing first reply delays the replacement, so the removal of the damaged file can
        // be seen before a good one takes its place.
        scene.Server.Serve("app.png", Reply.Status(500), Reply.Ok(CacheScene.Png));

        Load();

        Assert.True(scene.RunUntil(() => scene.Server.Hits("app.png") == 1));
        // Accepts a finished load as well, because the retry may already have written the new file
        // by the time this is checked.
        Assert.True(scene.RunUntil(() => !File.Exists(scene.Cached("app.png")) || finished == 1));
        Assert.True(scene.RunUntil(() => finished == 1));
        Assert.Equal(CacheScene.Png, File.ReadAllBytes(scene.Cached("app.png")));
        Assert.Contains(scene.Log.Lines, l => l.Message.Contains($"the cached {scene.Cached("app.png")} is no good", StringComparison.Ordinal));
    }

    [Fact]
    public void AVideo_IsDownloadedOnce_ThenThePlayerGetsTheCachedFile()
    {
        var clip = Encoding.ASCII.GetBytes("not really a video, but bytes all the same");
        scene.Server.Serve("clip.mp4", Reply.Status(500), Reply.Ok(clip));
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();

        DataManager.LoadCachedWebVideo(scene.Cached("clip.mp4"), scene.Server.Url("clip.mp4"), player, () => finished++);
        Assert.True(scene.RunUntil(() => finished == 1));
        // Same file and address again, now with the video in the cache.
        DataManager.LoadCachedWebVideo(scene.Cached("clip.mp4"), scene.Server.Url("clip.mp4"), player, () => finished++);
        Assert.True(scene.RunUntil(() => finished == 2));

        Assert.Equal(scene.Cached("clip.mp4"), player.Url);
        Assert.Equal(clip, File.ReadAllBytes(scene.Cached("clip.mp4")));
        // Both hits belong to the first load, the 500 and its retry; the second load adds none.
        Assert.Equal(2, scene.Server.Hits("clip.mp4"));
        Assert.Equal([Path.Combine("cache", "clip.mp4")], scene.Files());
    }

    /// <summary>
    /// Starts the load and returns at once; callers run frames until finished changes.
    /// </summary>
    private void Load() =>
        DataManager.LoadCachedWebImage(scene.Cached("app.png"), scene.Server.Url("app.png"), image, () => finished++);
}
