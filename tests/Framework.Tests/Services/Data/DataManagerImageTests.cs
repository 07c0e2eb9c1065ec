using System.Text;
using Brackwill.Engine;
using Brackwill.Engine.Tests.Web;
using Brackwill.Standard.Services.Data;

namespace Brackwill.Standard.Tests.Services.Data;

public sealed class DataManagerImageTests : IDisposable
{
    private readonly CacheScene scene = new();
    private readonly RawImage image;
    private int finished;

    public DataManagerImageTests()
    {
        image = new SceneObject("Picture").AddComponent<RawImage>();
    }

    public void Dispose() => scene.Dispose();

    public static TheoryData<string, Reply> Faults() => new()
    {
        { "HTTP 500", Reply.Status(500) },
        { "connection broke", Reply.ResetAfter(CacheScene.Png, 20) },
        { "connection broke", Reply.Truncated(CacheScene.Png, 20) },
        { "Texture cannot be loaded", Reply.Ok("<html>not a picture</html>") },
        // A PNG signature on a body that is not one: refused by the decoder, never cached.
        { "Texture 'app.png'", Reply.Ok([.. CacheScene.Png.AsSpan(0, 16), .. new byte[64]]) },
        { "over the limit", Reply.Ok(new byte[150_000]) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyPicture_IsRetried_UntilAWholePictureArrives_AndOnlyThatIsCached(string error, Reply fault)
    {
        scene.Server.Serve("app.png", fault, Reply.Ok(CacheScene.Png));

        Load();

        Assert.True(scene.RunUntil(() => finished == 1));
        Assert.Equal((3, 2), (image.Texture!.Width, image.Texture.Height));
        Assert.Equal(Color.Red, image.Texture.GetPixel(0, 1));
        Assert.Equal(CacheScene.Png, File.ReadAllBytes(scene.Cached("app.png")));
        Assert.Equal([Path.Combine("cache", "app.png")], scene.Files());
        Assert.Contains(scene.Log.Lines, l => l.Message.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void ACachedPicture_IsShown_WithoutARequest()
    {
        File.WriteAllBytes(scene.Cached("app.png"), CacheScene.Png);

        Load();

        Assert.True(scene.RunUntil(() => finished == 1));
        Assert.Equal(3, image.Texture!.Width);
        Assert.Equal(0, scene.Server.Hits("app.png"));
    }

    [Fact]
    public void ADamagedCachedPicture_IsReplacedByADownload()
    {
        File.WriteAllText(scene.Cached("app.png"), "half a file");
        scene.Server.Serve("app.png", Reply.Ok(CacheScene.Png));

        Load();

        Assert.True(scene.RunUntil(() => finished == 1));
        Assert.Equal(CacheScene.Png, File.ReadAllBytes(scene.Cached("app.png")));
    }

    [Fact]
    public void AVideo_IsDownloadedOnce_ThenThePlayerGetsTheCachedFile()
    {
        var clip = Encoding.ASCII.GetBytes("not really a video, but bytes all the same");
        scene.Server.Serve("clip.mp4", Reply.Status(500), Reply.Ok(clip));
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();

        DataManager.LoadCachedWebVideo(scene.Cached("clip.mp4"), scene.Server.Url("clip.mp4"), player, () => finished++);
        Assert.True(scene.RunUntil(() => finished == 1));
        DataManager.LoadCachedWebVideo(scene.Cached("clip.mp4"), scene.Server.Url("clip.mp4"), player, () => finished++);
        Assert.True(scene.RunUntil(() => finished == 2));

        Assert.Equal(scene.Cached("clip.mp4"), player.Url);
        Assert.Equal(clip, File.ReadAllBytes(scene.Cached("clip.mp4")));
        Assert.Equal(2, scene.Server.Hits("clip.mp4"));
        Assert.Equal([Path.Combine("cache", "clip.mp4")], scene.Files());
    }

    private void Load() =>
        DataManager.LoadCachedWebImage(scene.Cached("app.png"), scene.Server.Url("app.png"), image, () => finished++);
}
