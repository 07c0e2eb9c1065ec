/*
 * Plays a music stream, which runs dry unless the backend's Update keeps calling Feed.
 */
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>A clip streamed from its file; raylib loops it without a gap when looping is on.</summary>
internal sealed class RaylibStreamVoice(RaylibAudioBackend backend, Music music) : RaylibVoice
{
    /// <summary>
    /// Music is a struct: Looping changes this copy, and Feed passes the flag to raylib with it.
    /// </summary>
    private Music music = music;

    public override bool IsPlaying => !Disposed && Raylib.IsMusicStreamPlaying(music);

    public override bool Looping
    {
        get => music.Looping;
        set => music.Looping = value;
    }

    internal void Feed()
    {
        if (!Disposed)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    protected override void ApplyVolume(float value) => Raylib.SetMusicVolume(music, value);

    protected override void ApplyPitch(float value) => Raylib.SetMusicPitch(music, value);

    protected override void Start()
    {
        // Stopping rewinds, so Play restarts a clip that is already running.
        Raylib.StopMusicStream(music);
        Raylib.PlayMusicStream(music);
    }

    protected override void Halt() => Raylib.StopMusicStream(music);

    protected override void Release()
    {
        // The backend's Dispose walks its list backwards, so this removal skips no voice.
        backend.Forget(this);
        Raylib.UnloadMusicStream(music);
    }
}
