/*
 * Runs DataManager's web text routines against a scripted server and checks the buffer, the cache
 * folder, the log and the number of requests. A test first sets the replies with Serve, then
 * starts a load, then lets the scene run until a condition holds, and compares only after that.
 * xUnit builds a new instance for each test case, so each one has its own CacheScene, and replies,
 * files and log lines do not carry over.
 */
using System.Text;
using Brackwill.Testing;
using Brackwill.Standard.Services.Data;

namespace Brackwill.Standard.Tests.Services.Data;

public sealed class DataManagerTextTests : IDisposable
{
    private readonly CacheScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("cached list")]
    public void ACachedText_IsUsedAsItIs_WithoutAnyRequest(string content)
    {
        File.WriteAllText(scene.Cached("list.txt"), content);
        scene.Server.Serve("list.txt", Reply.Ok("remote list"));
        // Starts with other text, so the final comparison also proves that the load replaces the
        // buffer's content and does not append to it.
        var result = new StringBuilder("old");

        var routine = scene.Owner.StartRoutine(DataManager.LoadCachedWebTextRoutine(result, scene.Cached("list.txt"), scene.Server.Url("list.txt")));

        Assert.True(scene.RunUntil(() => routine.IsDone));
        Assert.Equal(content, result.ToString());
        Assert.Equal(0, scene.Server.Hits("list.txt"));
    }

    [Fact]
    public void AFreshDownload_FillsTheBufferInOneStep_AndIsCachedWhole()
    {
        // The delay leaves frames in which the buffer is still empty, which is where the 0 in the
        // expected lengths comes from.
        scene.Server.Serve("list.txt", Reply.Late(TimeSpan.FromMilliseconds(100), "line one\r\nline two"));
        var result = new StringBuilder();
        // Collects the distinct lengths seen while waiting. Only 0 and 18 may occur; a buffer
        // filled piece by piece would add a length in between.
        var seenLengths = new HashSet<int>();

        DataManager.LoadCachedWebText(result, scene.Cached("list.txt"), scene.Server.Url("list.txt"));

        Assert.True(scene.RunUntil(() =>
        {
            // Sampled before the file check, so the pass that ends the wait is recorded too, even
            // if buffer and file are filled in the same frame.
            seenLengths.Add(result.Length);
            return File.Exists(scene.Cached("list.txt"));
        }));
        Assert.Equal([0, "line one\r\nline two".Length], seenLengths.Order());
        Assert.Equal("line one\r\nline two", File.ReadAllText(scene.Cached("list.txt")));
        // Compares the whole listing, so a temporary file left beside the cached one fails the
        // test.
        Assert.Equal([Path.Combine("cache", "list.txt")], scene.Files());
    }

    /// <summary>
    /// Pairs a fragment of the expected log message with the reply that causes it. The late and the
    /// oversized reply depend on the limits in force: 3 s must exceed the 0.5 s and 150,000 bytes
    /// the 100,000 that the messages name.
    /// </summary>
    public static TheoryData<string, Reply> Faults() => new()
    {
        { "HTTP 500", Reply.Status(500) },
        { "connection broke", Reply.ResetAfter(new byte[4000], 1000) },
        { "connection broke", Reply.Truncated(new byte[4000], 1000) },
        { "no complete answer within 0.5 s", Reply.Late(TimeSpan.FromSeconds(3), "late") },
        { "over the limit of 100000 bytes", Reply.Ok(new byte[150_000]) },
        { "an empty answer", Reply.Ok("") },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyServer_IsRetriedInGameTime_UntilTheFaultClears_AndOnlyTheWholeTextIsCached(string error, Reply fault)
    {
        // Two faults and then a good reply make three requests. The second fault is needed to show
        // that a repeated cause is logged only once.
        scene.Server.Serve("list.txt", fault, fault, Reply.Ok("the list"));
        var result = new StringBuilder();

        DataManager.LoadCachedWebText(result, scene.Cached("list.txt"), scene.Server.Url("list.txt"));

        Assert.True(scene.RunUntil(() => File.Exists(scene.Cached("list.txt"))));
        Assert.Equal("the list", result.ToString());
        Assert.Equal("the list", File.ReadAllText(scene.Cached("list.txt")));
        Assert.Equal(3, scene.Server.Hits("list.txt"));
        // Said once, naming the address: the second failure of the same cause adds no line.
        Assert.Single(scene.Log.Lines, l => l.Message.Contains(error, StringComparison.Ordinal));
        Assert.Contains(scene.Log.Lines, l => l.Message.StartsWith(scene.Server.Url("list.txt") + ": ", StringComparison.Ordinal) && l.Message.Contains(error, StringComparison.Ordinal));
        Assert.Equal([Path.Combine("cache", "list.txt")], scene.Files());
    }

    [Fact]
    public void Retries_RestLongerEachTime()
    {
        // The test relies on this single reply answering all five requests.
        scene.Server.Serve("list.txt", Reply.Status(500));
        var result = new StringBuilder();
        // Measured in game time, the clock the rests run on. The rests add up to 1 + 2 + 4 = 7 s,
        // so the accepted range is 5.6 to 11.4 s. Five requests have four gaps but only three
        // counted rests.
        var start = Brackwill.Engine.Time.Now;

        scene.Owner.StartRoutine(DataManager.LoadWebTextRoutine(result, scene.Server.Url("list.txt")));

        Assert.True(scene.RunUntil(() => scene.Server.Hits("list.txt") == 5, seconds: 30));
        // Rests of about 1, 2 and 4 s (each within a fifth either way) come before the fifth request.
        // The slack above is frames spent waiting on a busy machine for the answers to arrive.
        Assert.InRange(Brackwill.Engine.Time.Now - start, 0.8f * 7f, 1.2f * 7f + 3f);
        Assert.Single(scene.Log.Lines, l => l.Message.Contains("HTTP 500", StringComparison.Ordinal));
    }

    [Fact]
    public void ARetry_IsSentButNotLookedAt_WhileTheGameIsPaused()
    {
        scene.Server.Serve("list.txt", Reply.Status(500), Reply.Ok("after the pause"));
        var result = new StringBuilder();
        scene.Owner.StartRoutine(DataManager.LoadWebTextRoutine(result, scene.Server.Url("list.txt")));
        // Waits until the retry has reached the server, so the pause below falls between sending
        // the request and reading its answer.
        Assert.True(scene.RunUntil(() => scene.Server.Hits("list.txt") == 2));

        Brackwill.Engine.Time.TimeScale = 0f;
        scene.Host.Step(200);
        // Real time passes here while game time stands still, so the answer can arrive. The ten
        // frames after it then show that it stays unread.
        Thread.Sleep(100);
        scene.Host.Step(10);
        Assert.Equal(0, result.Length);

        Brackwill.Engine.Time.TimeScale = 1f;
        Assert.True(scene.RunUntil(() => result.Length > 0));
        Assert.Equal("after the pause", result.ToString());
    }

    [Fact]
    public void ParseRoutine_GivesUpSilently_AfterTenRetries()
    {
        scene.Server.Serve("list.txt", Reply.Status(503));
        var parsed = false;

        var routine = scene.Owner.StartRoutine(DataManager.LoadWebTextAndParseRoutine(scene.Server.Url("list.txt"), _ => parsed = true));

        // The routine ends by itself although no reply was usable: one first request and ten
        // retries give the 11 hits, and the callback is not run.
        Assert.True(scene.RunUntil(() => routine.IsDone));
        Assert.False(parsed);
        Assert.Equal(11, scene.Server.Hits("list.txt"));
    }

    /// <summary>
    /// One name climbs out of the cache folder, one lies in a folder below it and one is absolute.
    /// The second shows that only files directly in the cache folder are accepted.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("sub/inner.txt")]
    [InlineData("/tmp/scribble-absolute.txt")]
    public void APathOutsideTheCacheFolder_IsRefused_AndNothingIsWritten(string name)
    {
        scene.Server.Serve("list.txt", Reply.Ok("text"));
        // Joined as plain text, so the ".." stays in the path that is handed over and the log line
        // can be compared with exactly that text.
        var path = Path.IsPathRooted(name) ? name : scene.CacheFolder + "/" + name;
        var result = new StringBuilder();

        var routine = scene.Owner.StartRoutine(DataManager.LoadCachedWebTextRoutine(result, path, scene.Server.Url("list.txt")));

        // No frame is run before this check, so the refusal must happen as the routine starts,
        // before it first waits.
        Assert.True(routine.IsDone);
        Assert.Contains(scene.Log.Lines, l => l.Message.StartsWith($"DataManager: refused {path}", StringComparison.Ordinal));
        Assert.Equal(0, scene.Server.Hits("list.txt"));
        Assert.Empty(scene.Files());
        Assert.False(File.Exists(path));
    }
}
