using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>One alias of a decoded effect. Raylib sounds do not loop by themselves, so a looping one is restarted when it ends.</summary>
internal sealed class RaylibSoundVoice(RaylibAudioBackend backend, Sound alias) : IAudioVoice
{
    private float volume = 1f;
    private float pitch = 1f;
    private bool looping;
    private bool wanted;
    private bool disposed;

    public bool IsPlaying => !disposed && (Raylib.IsSoundPlaying(alias) || (looping && wanted));

    public bool Looping
    {
        get => looping;
        set
        {
            looping = value;
            backend.SetLooping(this, value);
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (!disposed)
            {
                Raylib.SetSoundVolume(alias, value);
            }
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (!disposed)
            {
                Raylib.SetSoundPitch(alias, value);
            }
        }
    }

    public void Play()
    {
        if (disposed)
        {
            return;
        }
        wanted = true;
        Raylib.PlaySound(alias);
    }

    public void Stop()
    {
        wanted = false;
        if (!disposed)
        {
            Raylib.StopSound(alias);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        Stop();
        backend.SetLooping(this, false);
        disposed = true;
        Raylib.UnloadSoundAlias(alias);
    }

    internal void Repeat()
    {
        if (wanted && !disposed && !Raylib.IsSoundPlaying(alias))
        {
            Raylib.PlaySound(alias);
        }
    }
}
