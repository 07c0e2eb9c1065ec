using System.Collections;

namespace Brackwill.Engine;

/// <summary>
/// One HTTP GET of a whole resource, as text or as bytes. <see cref="Send"/> runs it on the thread
/// pool; the results appear on the main thread in the frame that first sees the download finished
/// (through <see cref="IsDone"/> or the wait that <see cref="Send"/> returns). Nothing on the main
/// thread waits for the network. A request sent from a routine belongs to it: when that routine
/// stops (its owner destroyed or switched off), the download is cancelled.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>Large enough for a short promotional video; a hostile server cannot fill the memory.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    private const int OwnerCheckMilliseconds = 100;

    private readonly bool asText;
    private CancellationTokenSource? cancel;
    private Task<WebResult>? download;
    private Routine? sender;
    private int senderRun;
    private bool done;

    private WebRequest(string url, bool asText)
    {
        Url = url;
        this.asText = asText;
    }

    public static TimeSpan DefaultTimeout { get; } = TimeSpan.FromSeconds(30);

    public string Url { get; }

    /// <summary>From sending to the last byte of the body.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    public long MaxBytes { get; set; } = DefaultMaxBytes;

    public bool IsSent => download is not null;

    /// <summary>True once the download ended, well or badly. Read on the main thread: the results are taken over here.</summary>
    public bool IsDone
    {
        get
        {
            if (!done && download is { IsCompleted: true } task)
            {
                Finish(task);
            }
            return done;
        }
    }

    /// <summary>Why the request failed (refused address, transport failure, HTTP status, time-out, size); null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body; empty until done and on failure.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>The body decoded as UTF-8 (requests made with <see cref="GetText"/> only); empty until done and on failure.</summary>
    public string Text { get; private set; } = string.Empty;

    public static WebRequest GetText(string url) => new(url, asText: true);

    public static WebRequest GetBytes(string url) => new(url, asText: false);

    /// <summary>
    /// Starts the download and returns a wait for it: yield it from a routine to resume once the request
    /// is done. Only absolute http and https addresses are fetched; anything else is done at once with an error.
    /// </summary>
    public IEnumerator Send()
    {
        if (IsSent)
        {
            throw new InvalidOperationException($"The request for {Url} was sent already.");
        }
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            download = Task.FromResult(WebResult.Failed(0, $"refused \"{Url}\": only http and https addresses are fetched"));
        }
        else
        {
            sender = RoutineRunner.Advancing;
            senderRun = sender?.Run ?? 0;
            cancel = new CancellationTokenSource();
            var (source, limit, timeout) = (cancel, MaxBytes, Timeout);
            download = Task.Run(() => RunAsync(uri, limit, timeout, source), CancellationToken.None);
        }
        return WaitUntilDone();
    }

    /// <summary>Cancels a download still running; it ends as done with the error "cancelled".</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref cancel, null) is { } source)
        {
            source.Cancel();
        }
    }

    private async Task<WebResult> RunAsync(Uri uri, long limit, TimeSpan timeout, CancellationTokenSource source)
    {
        // The source is never disposed: it has no timer of its own, and a late Dispose may still cancel it.
        using var watch = new Timer(_ => CancelIfOrphaned(source), null, OwnerCheckMilliseconds, OwnerCheckMilliseconds);
        return await WebClient.FetchAsync(uri, asText, limit, timeout, source.Token).ConfigureAwait(false);
    }

    // Runs on a timer thread. A routine's end is a plain flag set on the main thread; seeing it a
    // check late only means the download is cancelled a little later. The run number tells the
    // sender's end apart from a later run its slot started in the same routine.
    private void CancelIfOrphaned(CancellationTokenSource source)
    {
        if (sender is { } s && s.HasEnded(senderRun) && Interlocked.Exchange(ref cancel, null) is not null)
        {
            source.Cancel();
        }
    }

    private IEnumerator WaitUntilDone()
    {
        while (!IsDone)
        {
            yield return null;
        }
    }

    private void Finish(Task<WebResult> task)
    {
        var result = task.IsCompletedSuccessfully
            ? task.Result
            : WebResult.Failed(0, task.Exception?.GetBaseException().Message ?? "cancelled");
        StatusCode = result.StatusCode;
        Error = result.Error;
        Data = result.Data;
        Text = result.Text;
        done = true;
    }
}
