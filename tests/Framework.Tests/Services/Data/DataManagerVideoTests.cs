/*
 * Checks that DataManager.LoadCachedWebVideo caches a clip and gives it to the player only after
 * the registered decoder has accepted it. The constructor registers PrefixDecoder with the scene's
 * runtime before a test body runs. Each test then prepares a cache file or the replies, calls Load
 * and waits until the callback has raised finished to 1.
 */
using System.Text;
using Brackwill.Engine;
using Brackwill.Testing;
using Brackwill.Standard.Services.Data;

namespace Brackwill.Standard.Tests.Services.Data;

/// <summary>Videos are kept only once the run's decoder has read them whole.</summary>
public sealed class DataManagerVideoTests : IDisposable
{
    private static readonly byte[] Clip = Encoding.ASCII.GetBytes("VIDEO frames and more frames");

    private readonly CacheScene scene = new();
    /// <summary>
    /// Field initialisers run in the order they are written, so the scene already exists when the
    /// player is created.
    /// </summary>
    private readonly VideoPlayer player = new SceneObject("Video").AddComponent<VideoPlayer>();
    private int finished;

    public DataManagerVideoTests() => VideoDecoders.Use(scene.Host.Runtime, new PrefixDecoder());

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The third reply holds the complete clip behind three extra bytes, so it no longer starts
    /// with "VIDEO". The cut clip still does, so it has to be turned down for the broken transfer
    /// and not by the decoder.
    /// </summary>
    public static TheoryData<string, Reply> Faults() => new()
    {
        { "an empty answer", Reply.Ok("") },
        { "not a video", Reply.Ok("<html><body>Not found</body></html>") },
        { "not a video", Reply.Ok([0xEF, 0xBB, 0xBF, .. Clip]) },
        { "connection broke", Reply.Truncated(Clip, 10) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AnAnswerTheDecoderCannotRead_IsNotCached_AndIsFetchedAgain(string reason, Reply fault)
    {
        scene.Server.Serve("clip.mp4", fault, Reply.Ok(Clip));

        Load();

        Assert.True(scene.RunUntil(() => finished == 1));
        Assert.Equal(Clip, File.ReadAllBytes(scene.Cached("clip.mp4")));
        // The player is given the path of the cached file, not the web address.
        Assert.Equal(scene.Cached("clip.mp4"), player.Url);
        Assert.Equal(2, scene.Server.Hits("clip.mp4"));
        Assert.Equal([Path.Combine("cache", "clip.mp4")], scene.Files());
        Assert.Contains(scene.Log.Lines, l => l.Message.StartsWith(scene.Server.Url("clip.mp4") + ": ", StringComparison.Ordinal) && l.Message.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void ACachedVideoTheDecoderCannotRead_IsRemoved_AndFetchedAgain()
    {
        File.WriteAllBytes(scene.Cached("clip.mp4"), Encoding.ASCII.GetBytes("<html>error</html>"));
        scene.Server.Serve("clip.mp4", Reply.Ok(Clip));

        Load();

        Assert.True(scene.RunUntil(() => finished == 1));
        Assert.Equal(Clip, File.ReadAllBytes(scene.Cached("clip.mp4")));
        Assert.Equal(1, scene.Server.Hits("clip.mp4"));
        Assert.Contains(scene.Log.Lines, l => l.Message.Contains($"the cached {scene.Cached("clip.mp4")} is no good (not a video)", StringComparison.Ordinal));
    }

    [Fact]
    public void ACachedVideoTheDecoderReads_IsUsed_WithoutARequest()
    {
        File.WriteAllBytes(scene.Cached("clip.mp4"), Clip);

        // No reply has been scripted, so the load has to finish from the file alone.
        Load();

        Assert.True(scene.RunUntil(() => finished == 1));
        Assert.Equal(0, scene.Server.Hits("clip.mp4"));
    }

    /// <summary>
    /// Counts the callbacks instead of setting a flag, so the tests can wait for exactly one.
    /// </summary>
    private void Load() =>
        DataManager.LoadCachedWebVideo(scene.Cached("clip.mp4"), scene.Server.Url("clip.mp4"), player, () => finished++);

    /// <summary>Reads a file as a video when it starts with "VIDEO", as a real decoder reads only its own formats.</summary>
    private sealed class PrefixDecoder : IVideoDecoder
    {
        /// <summary>
        /// Throws, so a load that opened a stream instead of only probing the file would fail here.
        /// </summary>
        public IVideoStream Open(string path, int width, int height, bool loop) => throw new NotSupportedException("These tests never play.");

        /// <summary>
        /// Null means readable. Any other result is the reason, which the tests look for in the
        /// log.
        /// </summary>
        public string? Probe(string path) => File.ReadAllBytes(path).AsSpan().StartsWith("VIDEO"u8) ? null : "not a video";
    }
}
