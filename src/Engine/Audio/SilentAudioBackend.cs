namespace Brackwill.Engine;

/// <summary>
/// The sound device of a run with no speakers (the headless host, or a machine without a sound
/// device): nothing is heard, but voices play for their length, so tests can check what sounds and how loud.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> voices = [];

    /// <summary>Every voice not yet disposed, in the order they were made.</summary>
    public IReadOnlyList<SilentVoice> Voices => voices;

    internal double Now { get; private set; }

    public IAudioSample? LoadSample(string name, byte[] data, AudioType type, float length) => new Sample(this, name, length);

    public IAudioVoice? OpenStream(AudioClip clip) => Add(new SilentVoice(this, clip.Name, clip.Length, streamed: true));

    public void Update(double unscaledTime)
    {
        Now = unscaledTime;
        for (var i = 0; i < voices.Count; i++)
        {
            voices[i].Advance(unscaledTime);
        }
    }

    public void Dispose() => voices.Clear();

    internal void Forget(SilentVoice voice) => voices.Remove(voice);

    private SilentVoice Add(SilentVoice voice)
    {
        voices.Add(voice);
        return voice;
    }

    private sealed class Sample(SilentAudioBackend backend, string name, float length) : IAudioSample
    {
        public IAudioVoice CreateVoice() => backend.Add(new SilentVoice(backend, name, length, streamed: false));

        public void Dispose()
        {
        }
    }
}
