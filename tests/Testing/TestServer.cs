using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brackwill.Testing;

/// <summary>
/// An HTTP server on 127.0.0.1 written over a raw socket, so a test can answer a path well or badly:
/// an error status, a body cut short, a connection reset in the middle, a reply that comes too late.
/// Each path answers with its replies in turn; the last one repeats.
/// </summary>
public sealed class TestServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Route> routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();
    private int abandoned;

    public TestServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoopAsync();
    }

    public int Port { get; }

    public string Root => $"http://127.0.0.1:{Port}";

    /// <summary>Replies a client hung up on before they were sent in full.</summary>
    public int Abandoned => Volatile.Read(ref abandoned);

    public string Url(string path) => $"{Root}/{path}";

    public void Serve(string path, params Reply[] replies) => routes[path] = new Route(replies);

    public int Hits(string path) => routes.TryGetValue(path, out var route) ? route.Hits : 0;

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = AnswerAsync(socket);
        }
    }

    private async Task AnswerAsync(Socket socket)
    {
        using (socket)
        {
            try
            {
                var path = await ReadPathAsync(socket);
                var reply = routes.TryGetValue(path, out var route) ? route.Next() : Reply.Status(404);
                await reply.WriteAsync(socket, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                Interlocked.Increment(ref abandoned);
            }
        }
    }

    private static async Task<string> ReadPathAsync(Socket socket)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await socket.ReceiveAsync(buffer);
            if (read == 0)
            {
                throw new IOException("The client left before its request was complete.");
            }
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var target = head.ToString().Split(' ')[1];
        return target.TrimStart('/');
    }

    private sealed class Route(Reply[] replies)
    {
        private int hits;

        public int Hits => Volatile.Read(ref hits);

        public Reply Next()
        {
            var n = Interlocked.Increment(ref hits);
            return replies[Math.Min(n, replies.Length) - 1];
        }
    }
}
