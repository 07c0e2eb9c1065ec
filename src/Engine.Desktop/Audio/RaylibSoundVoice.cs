/*
 * Plays an effect through its alias; while looping is on, the backend's Update calls Repeat to
 * restart it.
 */
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>One alias of a decoded effect. Raylib sounds do not loop by themselves, so a looping one is restarted when it ends.</summary>
internal sealed class RaylibSoundVoice(RaylibAudioBackend backend, Sound alias) : RaylibVoice
{
    private bool looping;
    /// <summary>
    /// Only Halt clears this, so it stays true after a sound runs out by itself.
    /// </summary>
    private bool wanted;

    /// <summary>
    /// A looping voice still counts as playing in the gap between its end and the next Repeat.
    /// </summary>
    public override bool IsPlaying => !Disposed && (Raylib.IsSoundPlaying(alias) || (looping && wanted));

    public override bool Looping
    {
        get => looping;
        set
        {
            looping = value;
            backend.SetLooping(this, value);
        }
    }

    internal void Repeat()
    {
        if (wanted && !Disposed && !Raylib.IsSoundPlaying(alias))
        {
            Raylib.PlaySound(alias);
        }
    }

    protected override void ApplyVolume(float value) => Raylib.SetSoundVolume(alias, value);

    protected override void ApplyPitch(float value) => Raylib.SetSoundPitch(alias, value);

    protected override void Start()
    {
        wanted = true;
        Raylib.PlaySound(alias);
    }

    protected override void Halt()
    {
        wanted = false;
        Raylib.StopSound(alias);
    }

    protected override void Release()
    {
        // Leaves the backend's list before the alias goes, so Update cannot reach it.
        backend.SetLooping(this, false);
        Raylib.UnloadSoundAlias(alias);
    }
}
