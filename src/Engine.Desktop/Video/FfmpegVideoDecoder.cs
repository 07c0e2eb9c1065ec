using System.Diagnostics;

namespace Brackwill.Engine.Desktop;

/// <summary>Decodes videos with the ffmpeg program found on the PATH, one process per playing video.</summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    /// <summary>A short promotional video decodes in well under this; a file that takes longer is not one.</summary>
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(20);

    private FfmpegVideoDecoder(string program) => Program = program;

    public string Program { get; }

    /// <summary>The decoder, or null when no ffmpeg program is on the PATH.</summary>
    public static FfmpegVideoDecoder? Find()
    {
        var name = OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg";
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return new FfmpegVideoDecoder(candidate);
            }
        }
        return null;
    }

    public IVideoStream Open(string path, int width, int height, bool loop) => new FfmpegVideoStream(Program, path, width, height, loop);

    public string? Probe(string path)
    {
        var start = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            CreateNoWindow = true,
        };
        // The first video stream, decoded to nothing; -xerror makes any damage end it with an error.
        foreach (var argument in new[]
        {
            "-hide_banner", "-loglevel", "error", "-nostdin", "-xerror", "-threads", "1",
            "-i", "file:" + Path.GetFullPath(path), "-map", "0:v:0", "-an", "-sn", "-f", "null", "-",
        })
        {
            start.ArgumentList.Add(argument);
        }
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return $"ffmpeg could not be started ({e.Message})";
        }
        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(ProbeTimeout))
            {
                process.Kill(entireProcessTree: true);
                return $"ffmpeg decoded no end of it within {ProbeTimeout.TotalSeconds:0} s";
            }
            if (process.ExitCode == 0)
            {
                return null;
            }
            var last = errors.Wait(TimeSpan.FromSeconds(1)) ? LastLine(errors.Result) : string.Empty;
            return $"ffmpeg could not decode it ({(last.Length > 0 ? last : $"code {process.ExitCode}")})";
        }
    }

    private static string LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length > 0 ? lines[^1] : string.Empty;
    }
}
