namespace Brackwill.Engine;

/// <summary>A sound decoded into memory, for effects that must start at once; each voice plays it once at a time.</summary>
public interface IAudioSample : IDisposable
{
    IAudioVoice CreateVoice();
}
