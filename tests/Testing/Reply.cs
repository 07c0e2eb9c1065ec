using System.Net.Sockets;
using System.Text;

namespace Brackwill.Testing;

/// <summary>One answer of the <see cref="TestServer"/>, good or faulty.</summary>
public sealed record Reply
{
    private int status = 200;
    private byte[] body = [];
    private int? sendBytes;
    private bool reset;
    private bool announceLength = true;
    private TimeSpan delay;
    private string extraHeaders = string.Empty;

    public static Reply Ok(string text) => Ok(Encoding.UTF8.GetBytes(text));

    public static Reply Ok(byte[] data) => new() { body = data };

    public static Reply Status(int code) => new() { status = code, body = Encoding.ASCII.GetBytes($"status {code}") };

    /// <summary>A redirect to <paramref name="location"/> (absolute or relative).</summary>
    public static Reply Redirect(int code, string location) => Status(code) with { extraHeaders = $"Location: {location}\r\n" };

    /// <summary>The body sent as it is, announced as gzip-compressed (it may be a cut-off stream).</summary>
    public static Reply Gzipped(byte[] compressed) => Ok(compressed) with { extraHeaders = "Content-Encoding: gzip\r\n" };

    /// <summary>Announces the whole length, sends the first bytes, then closes the connection cleanly.</summary>
    public static Reply Truncated(byte[] data, int sent) => new() { body = data, sendBytes = sent };

    /// <summary>Sends the first bytes, then resets the connection.</summary>
    public static Reply ResetAfter(byte[] data, int sent) => new() { body = data, sendBytes = sent, reset = true };

    /// <summary>Waits before sending anything.</summary>
    public static Reply Late(TimeSpan wait, string text) => Ok(text) with { delay = wait };

    /// <summary>The body with no length header: it ends where the connection closes.</summary>
    public Reply WithoutLength() => this with { announceLength = false };

    internal async Task WriteAsync(Socket socket, CancellationToken cancel)
    {
        if (delay > TimeSpan.Zero)
        {
            await WaitWhileConnectedAsync(socket, delay, cancel);
        }
        var head = new StringBuilder($"HTTP/1.1 {status} {(status == 200 ? "OK" : "Status")}\r\n");
        if (announceLength)
        {
            head.Append($"Content-Length: {body.Length}\r\n");
        }
        head.Append(extraHeaders);
        head.Append("Connection: close\r\n\r\n");
        await socket.SendAsync(Encoding.ASCII.GetBytes(head.ToString()), cancel);
        var count = Math.Min(sendBytes ?? body.Length, body.Length);
        await socket.SendAsync(body.AsMemory(0, count), cancel);
        if (reset)
        {
            // A zero linger time turns the close into a reset.
            socket.LingerState = new LingerOption(true, 0);
            socket.Close();
            return;
        }
        socket.Shutdown(SocketShutdown.Send);
    }

    /// <summary>Sleeps, but notices a client that hangs up meanwhile (a read of zero bytes).</summary>
    private static async Task WaitWhileConnectedAsync(Socket socket, TimeSpan wait, CancellationToken cancel)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(wait);
        try
        {
            var read = await socket.ReceiveAsync(new byte[1], timer.Token);
            if (read == 0)
            {
                throw new IOException("The client hung up while the reply was held back.");
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // The wait is over; the client is still there.
        }
    }
}
