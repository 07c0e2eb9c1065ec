/*
 * Reads a sound file's facts in a task, and polling turns the result into a clip or an error. The
 * first `IsDone` read after the task completes publishes the outcome, and `Clip` polls through it.
 * `Read` turns the file failures it catches into error text.
 */
namespace Brackwill.Engine;

/// <summary>A clip being read on the thread pool. Nothing on the main thread waits for it.</summary>
public sealed class AudioClipRequest
{
    private readonly Task<(float Length, string? Error)> reading;
    private AudioClip? clip;
    private bool finished;

    internal AudioClipRequest(string path, AudioType type)
    {
        Path = path;
        Type = type;
        // With `ReadsAtOnce` set, the file is read inside this constructor, so the first poll
        // already finds it complete.
        reading = EngineRuntime.CurrentOrNull?.Audio.ReadsAtOnce == true ? Task.FromResult(Read(path, type)) : Task.Run(() => Read(path, type));
    }

    public string Path { get; }

    public AudioType Type { get; }

    /// <summary>True once the file was read or refused; from then on <see cref="Clip"/> or <see cref="Error"/> holds.</summary>
    public bool IsDone
    {
        get
        {
            if (!finished && reading.IsCompleted)
            {
                // Set first so later polls skip this block: one clip is made, or one warning
                // logged.
                finished = true;
                var (length, error) = reading.Result;
                Error = error;
                if (error is null)
                {
                    clip = new AudioClip(Path, Type, length);
                }
                else
                {
                    Log.Warning($"Sound {Path} not loaded: {error}.");
                }
            }
            return finished;
        }
    }

    public AudioClip? Clip => IsDone ? clip : null;

    /// <summary>
    /// Null until `IsDone` has seen a failure, so null alone does not mean success.
    /// </summary>
    public string? Error { get; private set; }

    private static (float, string?) Read(string path, AudioType type)
    {
        try
        {
            using var file = File.OpenRead(path);
            if (type != AudioType.Wav)
            {
                // Only WAVE headers are parsed; other formats just have to be non-empty, and
                // report length 0.
                return (0f, file.Length > 0 ? null : "the file is empty");
            }
            return WavInfo.TryRead(file, out var info, out var error) ? (info.Length, null) : (0f, error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (0f, e.Message);
        }
    }
}
