namespace Brackwill.Engine;

/// <summary>
/// The sound device of a host. Everything is called on the main thread. Effects are decoded into
/// memory; clips played by channels are streamed from their files and fed in <see cref="Update"/>.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Decodes a whole sound file's bytes; null (with the reason in the log) when it cannot.</summary>
    IAudioSample? LoadSample(string name, byte[] data, AudioType type, float length);

    /// <summary>Opens a clip's file for streaming; null (with the reason in the log) when it cannot.</summary>
    IAudioVoice? OpenStream(AudioClip clip);

    /// <summary>Once a frame, at <paramref name="unscaledTime"/>: keeps the voices going, the open streams fed and the looping effects playing.</summary>
    void Update(double unscaledTime);
}
