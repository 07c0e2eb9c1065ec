using System.Buffers;
using System.Net;
using System.Text;

namespace Brackwill.Engine;

/// <summary>
/// The one HTTP client of the process and the download loop every request runs on the thread pool.
/// Failures come back as error texts, never as exceptions, so the main thread only reads results.
/// </summary>
internal static class WebClient
{
    private const int ChunkSize = 64 * 1024;

    private const int MaxRedirects = 5;

    // No client-wide time-out: each request has its own, and a shared client must not cut a long video.
    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(10),
        // No compression is asked for: a cut-off gzip body decompresses without an error, as a shorter
        // file, and a small body could unpack to gigabytes. The files are small or compressed already.
        AutomaticDecompression = DecompressionMethods.None,
        // Redirects are followed by hand, so that none leads away from the host that was asked.
        AllowAutoRedirect = false,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static async Task<WebResult> FetchAsync(Uri url, bool asText, long maxBytes, TimeSpan timeout, CancellationToken cancel)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(timeout);
        var token = deadline.Token;
        var status = 0;
        try
        {
            var asked = url;
            var response = await Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            for (var hops = 0; IsRedirect(response.StatusCode); hops++)
            {
                status = (int)response.StatusCode;
                var location = response.Headers.Location;
                response.Dispose();
                if (location is null)
                {
                    return WebResult.Failed(status, $"HTTP {status} redirect without a Location");
                }
                var next = location.IsAbsoluteUri ? location : new Uri(url, location);
                if (next.Scheme is not ("http" or "https") || !string.Equals(next.IdnHost, asked.IdnHost, StringComparison.OrdinalIgnoreCase) || next.Port != asked.Port)
                {
                    return WebResult.Failed(status, $"refused the redirect to {next.GetLeftPart(UriPartial.Authority)}: downloads stay on {asked.GetLeftPart(UriPartial.Authority)}");
                }
                if (hops == MaxRedirects)
                {
                    return WebResult.Failed(status, $"more than {MaxRedirects} redirects");
                }
                url = next;
                response = await Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            }
            using var answer = response;
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                return WebResult.Failed(status, $"HTTP {status} {response.ReasonPhrase}");
            }
            if (Encoded(response) is { } encoding)
            {
                return WebResult.Failed(status, $"the answer is compressed ({encoding}), which was not asked for");
            }
            var expected = response.Content.Headers.ContentLength;
            if (expected > maxBytes)
            {
                return WebResult.Failed(status, $"the response of {expected} bytes is over the limit of {maxBytes} bytes");
            }
            var data = await ReadBodyAsync(response, expected, maxBytes, token).ConfigureAwait(false);
            if (data is null)
            {
                return WebResult.Failed(status, $"the response is over the limit of {maxBytes} bytes");
            }
            if (expected is { } length && data.Length != length)
            {
                return WebResult.Failed(status, $"the response ended after {data.Length} of {length} bytes");
            }
            return new WebResult(status, data, asText ? DecodeText(data) : string.Empty, null);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return WebResult.Failed(status, $"no complete answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return WebResult.Failed(status, "cancelled");
        }
        catch (HttpRequestException e)
        {
            return WebResult.Failed(status, Describe(e));
        }
        catch (IOException e)
        {
            return WebResult.Failed(status, $"the connection broke: {Describe(e)}");
        }
    }

    /// <summary>The content coding of the answer, or null when it is sent as it is.</summary>
    private static string? Encoded(HttpResponseMessage response)
    {
        foreach (var coding in response.Content.Headers.ContentEncoding)
        {
            if (!string.Equals(coding, "identity", StringComparison.OrdinalIgnoreCase))
            {
                return coding;
            }
        }
        return null;
    }

    private static bool IsRedirect(HttpStatusCode code) =>
        code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>The body, or null as soon as it grows past the limit (a server may send no length, or a false one).</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpResponseMessage response, long? expected, long maxBytes, CancellationToken token)
    {
        var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (body.ConfigureAwait(false))
        {
            using var buffer = new MemoryStream(expected is > 0 and <= int.MaxValue ? (int)expected : ChunkSize);
            var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
            try
            {
                int read;
                while ((read = await body.ReadAsync(chunk.AsMemory(0, ChunkSize), token).ConfigureAwait(false)) > 0)
                {
                    if (buffer.Length + read > maxBytes)
                    {
                        return null;
                    }
                    buffer.Write(chunk, 0, read);
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }
            return buffer.ToArray();
        }
    }

    /// <summary>UTF-8 without its byte-order mark; broken sequences become replacement characters.</summary>
    public static string DecodeText(byte[] data)
    {
        var text = Utf8.GetString(data);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static string Describe(Exception e) =>
        e.InnerException is { } inner && inner.Message != e.Message ? $"{e.Message} ({inner.Message})" : e.Message;
}
