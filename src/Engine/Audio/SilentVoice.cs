namespace Brackwill.Engine;

/// <summary>A voice that makes no sound but keeps time: a one-time play ends after its length in real time.</summary>
public sealed class SilentVoice : IAudioVoice
{
    private readonly SilentAudioBackend backend;
    private double startedAt;
    private bool playing;

    internal SilentVoice(SilentAudioBackend backend, string name, float length, bool streamed)
    {
        this.backend = backend;
        Name = name;
        Length = length;
        Streamed = streamed;
    }

    public string Name { get; }

    public float Length { get; }

    /// <summary>True for a channel's stream, false for an effect voice.</summary>
    public bool Streamed { get; }

    public bool IsPlaying => playing;

    public bool Looping { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public int PlayCount { get; private set; }

    public bool IsDisposed { get; private set; }

    public void Play()
    {
        playing = true;
        startedAt = backend.Now;
        PlayCount++;
    }

    public void Stop() => playing = false;

    public void Dispose()
    {
        playing = false;
        IsDisposed = true;
        backend.Forget(this);
    }

    internal void Advance(double now)
    {
        if (playing && !Looping && now - startedAt >= Length / MathF.Max(Pitch, 0.01f))
        {
            playing = false;
        }
    }
}
