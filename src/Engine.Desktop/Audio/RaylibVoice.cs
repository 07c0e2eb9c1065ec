namespace Brackwill.Engine.Desktop;

/// <summary>What an effect alias and a streamed clip share: settings are kept as given and reach raylib only while the handle lives.</summary>
internal abstract class RaylibVoice : IAudioVoice
{
    private float volume = 1f;
    private float pitch = 1f;

    public abstract bool IsPlaying { get; }

    public abstract bool Looping { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (!Disposed)
            {
                ApplyVolume(value);
            }
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (!Disposed)
            {
                ApplyPitch(value);
            }
        }
    }

    protected bool Disposed { get; private set; }

    public void Play()
    {
        if (!Disposed)
        {
            Start();
        }
    }

    public void Stop()
    {
        if (!Disposed)
        {
            Halt();
        }
    }

    public void Dispose()
    {
        if (Disposed)
        {
            return;
        }
        Stop();
        Disposed = true;
        Release();
    }

    protected abstract void ApplyVolume(float value);

    protected abstract void ApplyPitch(float value);

    /// <summary>Plays from the beginning.</summary>
    protected abstract void Start();

    protected abstract void Halt();

    /// <summary>Gives the raylib handle back, once, after the last stop.</summary>
    protected abstract void Release();
}
