using System.Collections;

namespace Brackwill.Engine;

/// <summary>
/// One HTTP GET of a whole resource, as text or as bytes. <see cref="Send"/> runs it on the thread
/// pool and returns a routine, owned by the caller's behaviour, that follows it frame by frame; the
/// results appear on the main thread in the frame that routine sees the download finish. Nothing
/// on the main thread waits for the network. When the owner is destroyed or switched off, the
/// download is cancelled.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>Large enough for a short promotional video; a hostile server cannot fill the memory.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    private const int OwnerCheckMilliseconds = 100;

    private readonly bool asText;
    private CancellationTokenSource? cancel;
    private Task<WebResult>? download;
    private Routine? follower;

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

    public bool IsSent => follower is not null;

    /// <summary>True once the download ended, well or badly; set on the main thread only.</summary>
    public bool IsDone { get; private set; }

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
    /// Starts the download and returns the routine that follows it; yield it to wait until the request
    /// is done. Only absolute http and https addresses are fetched; anything else ends at once with an error.
    /// </summary>
    public Routine Send(Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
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
            cancel = new CancellationTokenSource();
            var token = cancel.Token;
            var (limit, timeout) = (MaxBytes, Timeout);
            download = Task.Run(() => RunAsync(uri, limit, timeout, token), CancellationToken.None);
        }
        var routine = owner.StartRoutine(Follow());
        Volatile.Write(ref follower, routine);
        if (routine.IsDone && !IsDone)
        {
            // The owner could not run routines: nobody would ever collect the result.
            Dispose();
            Finish(WebResult.Failed(0, "cancelled: its owner is switched off"));
        }
        return routine;
    }

    /// <summary>Cancels a download still running; its results stay empty.</summary>
    public void Dispose()
    {
        if (cancel is { } source)
        {
            cancel = null;
            source.Cancel();
            source.Dispose();
        }
    }

    private async Task<WebResult> RunAsync(Uri uri, long limit, TimeSpan timeout, CancellationToken token)
    {
        // The follower routine stops with its owner; without it the download is wasted work, so it ends.
        using var watch = new Timer(_ => CancelIfOrphaned(), null, OwnerCheckMilliseconds, OwnerCheckMilliseconds);
        return await WebClient.FetchAsync(uri, asText, limit, timeout, token).ConfigureAwait(false);
    }

    private void CancelIfOrphaned()
    {
        if (Volatile.Read(ref follower) is { IsDone: true } && Volatile.Read(ref cancel) is { } source)
        {
            try
            {
                source.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // Finished in the meantime.
            }
        }
    }

    private IEnumerator Follow()
    {
        var task = download!;
        while (!task.IsCompleted)
        {
            yield return null;
        }
        Dispose();
        Finish(task.IsCompletedSuccessfully
            ? task.Result
            : WebResult.Failed(0, task.Exception?.GetBaseException().Message ?? "cancelled"));
    }

    private void Finish(WebResult result)
    {
        StatusCode = result.StatusCode;
        Error = result.Error;
        Data = result.Data;
        Text = result.Text;
        IsDone = true;
    }
}
