using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>A clip streamed from its file; raylib loops it without a gap when looping is on.</summary>
internal sealed class RaylibStreamVoice(RaylibAudioBackend backend, Music music) : IAudioVoice
{
    private Music music = music;
    private float volume = 1f;
    private float pitch = 1f;
    private bool disposed;

    public bool IsPlaying => !disposed && Raylib.IsMusicStreamPlaying(music);

    public bool Looping
    {
        get => music.Looping;
        set => music.Looping = value;
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (!disposed)
            {
                Raylib.SetMusicVolume(music, value);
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
                Raylib.SetMusicPitch(music, value);
            }
        }
    }

    public void Play()
    {
        if (disposed)
        {
            return;
        }
        Raylib.StopMusicStream(music);
        Raylib.PlayMusicStream(music);
    }

    public void Stop()
    {
        if (!disposed)
        {
            Raylib.StopMusicStream(music);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        Stop();
        disposed = true;
        backend.Forget(this);
        Raylib.UnloadMusicStream(music);
    }

    internal void Feed()
    {
        if (!disposed)
        {
            Raylib.UpdateMusicStream(music);
        }
    }
}
