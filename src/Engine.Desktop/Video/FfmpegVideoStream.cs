using System.Diagnostics;
using System.Globalization;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// One ffmpeg process turning a video file into raw RGBA frames on its standard output, paced at the
/// video's own rate. A reader thread starts the process (starting a process can take the time of a
/// frame) and keeps the newest whole frame; the main thread only copies it out.
/// </summary>
internal sealed class FfmpegVideoStream : IVideoStream
{
    /// <summary>A decoder that has given no frame by then is stuck (a file that never ends arriving, a hung program): it is stopped.</summary>
    public static readonly TimeSpan FirstFrameTimeout = TimeSpan.FromSeconds(5);

    private readonly ProcessStartInfo start;
    private readonly string file;
    private Process? process;
    private readonly Lock gate = new();
    private readonly Lock processGate = new();
    private readonly int width;
    private readonly int height;
    private byte[] reading;
    private byte[] ready;
    private bool fresh;
    private string? error;
    private string lastErrorLine = string.Empty;
    private volatile bool disposed;
    private volatile bool anyFrame;
    private volatile bool stalled;

    public FfmpegVideoStream(string program, string path, int width, int height, bool loop)
    {
        this.width = width;
        this.height = height;
        file = Path.GetFileName(path);
        reading = new byte[width * height * 4];
        ready = new byte[reading.Length];
        start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        // Each argument is passed as it is, never through a shell; "file:" keeps a name from being read as another protocol.
        string[] arguments =
        [
            "-hide_banner", "-loglevel", "error", "-nostdin", "-threads", "1", "-filter_threads", "1",
            .. loop ? new[] { "-stream_loop", "-1" } : [],
            "-re", "-i", "file:" + Path.GetFullPath(path),
            "-an", "-sn",
            "-vf", string.Create(CultureInfo.InvariantCulture, $"scale={width}:{height}:force_original_aspect_ratio=decrease,pad={width}:{height}:(ow-iw)/2:(oh-ih)/2"),
            "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1",
        ];
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        new Thread(Run) { IsBackground = true, Name = "ffmpeg frames" }.Start();
    }

    public string? Error
    {
        get
        {
            lock (gate)
            {
                return error;
            }
        }
    }

    public bool TryCopyNewestFrame(Texture target)
    {
        lock (gate)
        {
            if (!fresh)
            {
                return false;
            }
            fresh = false;
            target.CopyPixels(width, height, ready);
            return true;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // While the reader thread is still starting the process, it stops it itself once started.
        if (processGate.TryEnter())
        {
            try
            {
                Stop();
            }
            finally
            {
                processGate.Exit();
            }
        }
    }

    private void Stop()
    {
        if (process is null)
        {
            return;
        }
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
        catch (InvalidOperationException)
        {
            // It ended by itself meanwhile.
        }
        process.Dispose();
    }

    private void Run()
    {
        lock (processGate)
        {
            if (disposed)
            {
                return;
            }
            try
            {
                process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                lock (gate)
                {
                    error = $"ffmpeg could not be started ({e.Message})";
                }
                return;
            }
            if (disposed)
            {
                Stop();
                return;
            }
            TryLowerPriority(process);
            process.ErrorDataReceived += (_, line) =>
            {
                if (!string.IsNullOrWhiteSpace(line.Data))
                {
                    lastErrorLine = line.Data;
                }
            };
            process.BeginErrorReadLine();
        }
        using var watch = new Timer(_ => StopIfNoFrame(), null, FirstFrameTimeout, System.Threading.Timeout.InfiniteTimeSpan);
        ReadFrames(process.StandardOutput.BaseStream);
    }

    private void StopIfNoFrame()
    {
        if (anyFrame || disposed)
        {
            return;
        }
        lock (processGate)
        {
            if (disposed)
            {
                return;
            }
            stalled = true;
            Stop();
        }
    }

    private void ReadFrames(Stream output)
    {
        try
        {
            while (!disposed)
            {
                if (!ReadWhole(output, reading))
                {
                    break;
                }
                lock (gate)
                {
                    (reading, ready) = (ready, reading);
                    fresh = true;
                }
                anyFrame = true;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The process was stopped under us.
        }
        if (disposed)
        {
            return;
        }
        if (stalled)
        {
            lock (gate)
            {
                error = $"ffmpeg gave no frame of {file} within {FirstFrameTimeout.TotalSeconds:0} s and was stopped";
            }
            return;
        }
        var code = -1;
        try
        {
            if (process!.WaitForExit(2000))
            {
                code = process.ExitCode;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            // Disposed meanwhile.
        }
        lock (gate)
        {
            error = code == 0
                ? "the video ended"
                : $"ffmpeg stopped with code {code}: {(lastErrorLine.Length > 0 ? lastErrorLine : "no message")}";
        }
    }

    /// <summary>A promotional video gives way to the game when the machine is busy.</summary>
    private static void TryLowerPriority(Process started)
    {
        try
        {
            started.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            // Already gone, or the system does not allow it; it plays at normal priority.
        }
    }

    private static bool ReadWhole(Stream stream, byte[] buffer)
    {
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
            {
                return false;
            }
            filled += read;
        }
        return true;
    }
}
