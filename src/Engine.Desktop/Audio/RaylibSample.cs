using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>A decoded effect; each voice is an alias that shares its samples.</summary>
internal sealed class RaylibSample(RaylibAudioBackend backend, Sound sound) : IAudioSample
{
    private readonly List<RaylibSoundVoice> voices = [];
    private bool disposed;

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibSoundVoice(backend, Raylib.LoadSoundAlias(sound));
        voices.Add(voice);
        return voice;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // Aliases go before the sound whose samples they borrow.
        foreach (var voice in voices)
        {
            voice.Dispose();
        }
        Raylib.UnloadSound(sound);
    }
}
