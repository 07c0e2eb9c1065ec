/*
 * Answers requests from a background loop that starts in the constructor and ends when Dispose
 * closes the listener. ServeAsync accepts one context at a time and hands it to Answer on the
 * thread pool, so several answers can run at once, sharing the request counter and the log. Answer
 * has Resolve map the URL to a path, then sends the file or a 404 or 405 status.
 */
using System.Net;
using System.Text;

namespace ScribbleClimb.Tools.MakerServer;

/// <summary>
/// Serves the files of one folder over HTTP on 127.0.0.1 only, read-only: GET and HEAD of files inside
/// the folder, nothing above it, no hidden files. In text files "{server}" becomes the server's own
/// address, so a sample list can name its videos wherever the server runs.
/// </summary>
internal sealed class FolderServer : IDisposable
{
    public const string ServerPlaceholder = "{server}";

    private readonly HttpListener listener = new();
    private readonly string root;
    private readonly TextWriter log;

    public FolderServer(string folder, int port, TextWriter log)
    {
        // Resolve appends a separator to root when it compares paths, so a trailing one is removed
        // here.
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        this.log = log;
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException($"No folder {root} to serve.");
        }
        Address = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(Address + "/");
        listener.Start();
        // The loop is not awaited, so the constructor returns with the server already listening.
        _ = ServeAsync();
    }

    public string Address { get; }

    private int requests;

    public int Requests => Volatile.Read(ref requests);

    public void Dispose() => listener.Close();

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, which is the normal way out
                // of the loop.
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        Interlocked.Increment(ref requests);
        try
        {
            var path = Resolve(request.Url?.AbsolutePath ?? "/");
            if (request.HttpMethod is not ("GET" or "HEAD"))
            {
                response.StatusCode = 405;
            }
            else if (path is null || !File.Exists(path))
            {
                response.StatusCode = 404;
            }
            else
            {
                var body = File.ReadAllBytes(path);
                if (Path.GetExtension(path).Equals(".txt", StringComparison.OrdinalIgnoreCase))
                {
                    // Replacement can change the size, so it comes before the length header is set
                    // from body.
                    body = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(body).Replace(ServerPlaceholder, Address, StringComparison.Ordinal));
                }
                response.ContentType = ContentType(path);
                response.ContentLength64 = body.Length;
                // HEAD gets the same headers, length included, without the bytes.
                if (request.HttpMethod == "GET")
                {
                    response.OutputStream.Write(body);
                }
            }
            log.WriteLine($"{request.HttpMethod} {request.Url?.AbsolutePath} -> {response.StatusCode}");
        }
        catch (Exception e) when (e is IOException or HttpListenerException or UnauthorizedAccessException)
        {
            log.WriteLine($"{request.Url?.AbsolutePath}: {e.Message}");
        }
        finally
        {
            response.Close();
        }
    }

    /// <summary>The file a request path names inside the folder, or null when it would leave it or names a hidden file.</summary>
    private string? Resolve(string urlPath)
    {
        // Decoding comes first so that the split sees an escaped separator: /a%2F.b becomes a/.b
        // and is refused. The leading slash must go because Path.Combine would drop root for a
        // rooted second path.
        var relative = Uri.UnescapeDataString(urlPath).TrimStart('/');
        if (relative.Split('/', '\\').Any(static part => part.StartsWith('.')))
        {
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // The added separator keeps a sibling such as site-old from passing for root site. A
        // request for / resolves to root itself, fails the test and ends as a 404.
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private static string ContentType(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".txt" => "text/plain; charset=utf-8",
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".mp4" => "video/mp4",
        _ => "application/octet-stream",
    };
}
