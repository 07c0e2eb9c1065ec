namespace Brackwill.Engine.Desktop;

/// <summary>Decodes videos with the ffmpeg program found on the PATH, one process per playing video.</summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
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
}
