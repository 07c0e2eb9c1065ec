namespace Brackwill.Engine;

/// <summary>One playing sound of a backend: an effect voice or a streamed clip.</summary>
public interface IAudioVoice : IDisposable
{
    bool IsPlaying { get; }

    bool Looping { get; set; }

    /// <summary>0 = silent, 1 = as recorded.</summary>
    float Volume { get; set; }

    /// <summary>Playback rate: 1 plays as recorded, 2 an octave up.</summary>
    float Pitch { get; set; }

    /// <summary>Starts from the beginning (again, if already playing).</summary>
    void Play();

    void Stop();
}
