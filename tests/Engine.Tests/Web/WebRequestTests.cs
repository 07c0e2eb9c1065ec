/*
 * Runs web requests against a small local server that can delay, cut, redirect or reset its
 * replies. A test registers a reply under a path, sends a request to that address, and steps the
 * host in real time until the request is done, then reads the error, text or data. Some requests
 * are sent on their own, others from a routine of the owner object, because stopping that routine
 * or destroying its owner has to cancel the download. Cancelling is checked from both ends: the
 * server sees the client hang up and the request ends as cancelled.
 */
using Brackwill.Testing;
using System.Text;

namespace Brackwill.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// At 8,000 bytes this stays under the 10,000-byte limit of the fault test, so those cases fail
    /// for the broken connection and not for size. BigBody is over the limit.
    /// </summary>
    private static readonly byte[] Body = Encoding.ASCII.GetBytes(new string('x', 8_000));
    private static readonly byte[] BigBody = Encoding.ASCII.GetBytes(new string('x', 20_000));

    private readonly TestServer server = new();
    private readonly HeadlessHost host = new();
    private readonly Owner owner;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the owner
    /// is created.
    /// </summary>
    public WebRequestTests() => owner = new SceneObject("Owner").AddComponent<Owner>();

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    [Fact]
    public void Text_ArrivesWhole_OnTheMainThread_WithoutBlockingTheFrame()
    {
        // The reply begins with a byte order mark that the expected text lacks, so GetText has to
        // strip it.
        server.Serve("hello.txt", Reply.Late(TimeSpan.FromMilliseconds(200), "\uFEFFhello, world"));
        var request = WebRequest.GetText(server.Url("hello.txt"));

        request.Send();
        var framesBefore = host.FrameCount;

        Assert.True(RealTimeFrames.RunUntil(host, () => request.IsDone));
        Assert.True(host.FrameCount - framesBefore > 5, "the frames went on while the reply was held back");
        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("hello, world", request.Text);
    }

    [Fact]
    public void Bytes_ArriveUnchanged_AndTheWaitEndsWithTheRequest()
    {
        var data = new byte[70_000];
        // The fixed seed gives the same bytes on each run, and random bytes would show up any text
        // conversion.
        new Random(7).NextBytes(data);
        server.Serve("blob.bin", Reply.Ok(data));
        var request = WebRequest.GetBytes(server.Url("blob.bin"));

        // What Send returns can itself be run as a routine, and that routine finishes with the
        // request.
        var routine = owner.StartRoutine(request.Send());

        Assert.True(RealTimeFrames.RunUntil(host, () => routine.IsDone));
        Assert.True(request.IsDone);
        Assert.Equal(data, request.Data);
        Assert.Equal(string.Empty, request.Text);
    }

    /// <summary>
    /// Each row gives a path, a reply and a part of the expected error. The rows depend on the
    /// limits set in the test that uses them: 0.3 seconds and 10,000 bytes. Without an announced
    /// length, the excess can be noticed only by counting what arrives. The loop row redirects to
    /// itself, and the elsewhere row names another loopback address, which counts as a different
    /// host.
    /// </summary>
    public static TheoryData<string, Reply, string> Faults() => new()
    {
        { "status", Reply.Status(500), "HTTP 500" },
        { "reset", Reply.ResetAfter(Body, 3_000), "connection broke" },
        { "truncated", Reply.Truncated(Body, 3_000), "connection broke" },
        { "late", Reply.Late(TimeSpan.FromSeconds(5), "too late"), "no complete answer within 0.3 s" },
        { "announced-too-big", Reply.Ok(BigBody), "over the limit of 10000 bytes" },
        { "too-big-without-length", Reply.Ok(BigBody).WithoutLength(), "over the limit of 10000 bytes" },
        { "missing", Reply.Status(404), "HTTP 404" },
        { "elsewhere", Reply.Redirect(302, "http://127.0.0.2:9/file.png"), "refused the redirect to http://127.0.0.2:9" },
        { "loop", Reply.Redirect(301, "/loop"), "more than 5 redirects" },
        { "cut-gzip", Reply.Gzipped(CutGzip()), "the answer is compressed (gzip), which was not asked for" },
    };

    /// <summary>The first half of a gzip stream: whole as HTTP goes (its length is announced), cut short as gzip.</summary>
    private static byte[] CutGzip()
    {
        using var packed = new MemoryStream();
        // The inner block closes the gzip stream before the bytes are taken, because it writes its
        // last data on closing. ToArray still works on the closed memory stream.
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Fastest))
        {
            for (var i = 0; i < 8000; i++)
            {
                // A repeating pattern of byte values: 0, 138, 25 (276 - 251) and so on. The
                // product stays near 63 million at most, well within an int.
                gzip.WriteByte((byte)(i * 7919 % 251));
            }
        }
        var whole = packed.ToArray();
        return whole[..(whole.Length / 2)];
    }

    [Fact]
    public void ARedirect_OnTheSameHost_IsFollowed()
    {
        server.Serve("old/list.txt", Reply.Redirect(301, "../new/list.txt"));
        server.Serve("new/list.txt", Reply.Ok("moved here"));
        var request = WebRequest.GetText(server.Url("old/list.txt"));

        request.Send();

        Assert.True(RealTimeFrames.RunUntil(host, () => request.IsDone));
        Assert.Null(request.Error);
        Assert.Equal("moved here", request.Text);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyReply_EndsWithAnErrorText_AndNoData(string path, Reply reply, string error)
    {
        server.Serve(path, reply);
        var request = WebRequest.GetBytes(server.Url(path));
        // Both limits are set before Send, and the replies in Faults are sized against them.
        request.Timeout = TimeSpan.FromSeconds(0.3);
        request.MaxBytes = 10_000;

        request.Send();

        Assert.True(RealTimeFrames.RunUntil(host, () => request.IsDone));
        Assert.Contains(error, request.Error, StringComparison.Ordinal);
        // Even where 3,000 bytes had arrived before the break, none are handed over.
        Assert.Empty(request.Data);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    [InlineData("/relative/path")]
    public void AnAddressThatIsNotHttp_IsRefusedAtOnce(string url)
    {
        var request = WebRequest.GetText(url);

        request.Send();

        // No frame is stepped in between, so the refusal has to happen inside Send.
        Assert.True(request.IsDone);
        Assert.StartsWith("refused", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void DestroyingTheOwnerOfTheSendingRoutine_CancelsTheDownload()
    {
        server.Serve("slow.txt", Reply.Late(TimeSpan.FromSeconds(20), "never read"));
        var request = WebRequest.GetText(server.Url("slow.txt"));
        owner.StartRoutine(SendFrom(request));
        // Waiting for the hit makes sure the download is under way. Cancelled any earlier, it
        // might not reach the server, and the hang-up could not be counted.
        Assert.True(RealTimeFrames.RunUntil(host, () => server.Hits("slow.txt") == 1));

        Scene.Destroy(owner.SceneObject);
        host.Step();

        // The reply is held back for 20 seconds but the wait here is 5, so a normal end of the
        // reply cannot satisfy it.
        Assert.True(RealTimeFrames.RunUntil(host, () => server.Abandoned == 1, seconds: 5), "the client hung up");
        Assert.True(RealTimeFrames.RunUntil(host, () => request.IsDone));
        Assert.Equal("cancelled", request.Error);
    }

    [Fact]
    public void StoppingTheSendingRoutine_CancelsTheDownload_EvenOnceItsSlotRunsAgainInTheSameRoutine()
    {
        server.Serve("slow.txt", Reply.Late(TimeSpan.FromSeconds(20), "never read"));
        var request = WebRequest.GetText(server.Url("slow.txt"));
        Routine? slot = null;
        owner.StartRoutine(SendFrom(request), ref slot);
        // Kept to prove below that the slot ends up holding the very same Routine object again.
        var sending = slot;
        Assert.True(RealTimeFrames.RunUntil(host, () => server.Hits("slow.txt") == 1));

        // Two restarts: the first makes a routine while the stopped one is still listed, the second takes that one back.
        owner.StopRoutine(slot);
        owner.StartRoutine(Idle(), ref slot);
        host.Step();
        owner.StopRoutine(slot);
        owner.StartRoutine(Idle(), ref slot);
        // The object that sent the request is now running Idle. A request that merely asked
        // whether its routine is still running would be misled and go on downloading.
        Assert.Same(sending, slot);

        Assert.True(RealTimeFrames.RunUntil(host, () => server.Abandoned == 1, seconds: 5), "the client hung up");
        Assert.True(RealTimeFrames.RunUntil(host, () => request.IsDone));
        Assert.Equal("cancelled", request.Error);
    }

    [Fact]
    public void Disposing_CancelsTheDownload_AndEndsItAsCancelled()
    {
        server.Serve("slow.txt", Reply.Late(TimeSpan.FromSeconds(20), "never read"));
        var request = WebRequest.GetText(server.Url("slow.txt"));
        request.Send();

        // Disposing does not have to finish the request at once, so the test steps on until it is
        // done.
        request.Dispose();

        Assert.True(RealTimeFrames.RunUntil(host, () => request.IsDone));
        Assert.Equal("cancelled", request.Error);
    }

    private static System.Collections.IEnumerator SendFrom(WebRequest request)
    {
        // Yielding the request inside a routine ties the download to that routine, and so to the
        // owner that runs it.
        yield return request.Send();
    }

    private static System.Collections.IEnumerator Idle()
    {
        // Runs without end, so the slot's routine stays busy for the rest of the test.
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Empty on purpose: it supplies a component that can run routines and be destroyed.
    /// </summary>
    private sealed class Owner : Behaviour
    {
    }
}
