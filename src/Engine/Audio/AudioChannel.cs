namespace Brackwill.Engine;

/// <summary>
/// Plays one clip at a time, streamed from its file, at its own volume, once or looping. Switched
/// off or destroyed, it falls silent. Copies share the clip and start silent.
/// </summary>
public sealed class AudioChannel : Behaviour
{
    private AudioClip? clip;
    private float volume = 1f;
    private bool loop;
    [NotCopied] private IAudioVoice? voice;
    [NotCopied] private AudioClip? voiceClip;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }
            clip = value;
            voice?.Stop();
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (voice is not null)
            {
                voice.Volume = volume;
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice is not null)
            {
                voice.Looping = value;
            }
        }
    }

    public bool IsPlaying => voice is { IsPlaying: true } && voiceClip == clip;

    /// <summary>Starts the clip from its beginning; a channel that is switched off or has no clip stays silent.</summary>
    public void Play()
    {
        if (clip is null)
        {
            Log.Warning($"Audio channel '{Name}' has no clip to play.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Audio channel '{Name}' is switched off; {clip.Name} not played.");
            return;
        }
        var audio = EngineRuntime.Current.Audio;
        if (voiceClip != clip)
        {
            voice?.Dispose();
            voice = audio.OpenStream(clip);
            voiceClip = clip;
        }
        if (voice is null)
        {
            return;
        }
        voice.Looping = loop;
        voice.Volume = volume;
        voice.Play();
        audio.CountPlay(clip.Name);
    }

    public void Stop() => voice?.Stop();

    protected override void OnDisable() => voice?.Stop();

    protected override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
        voiceClip = null;
    }
}
