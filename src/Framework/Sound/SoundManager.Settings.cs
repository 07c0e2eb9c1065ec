using Brackwill.Engine;

namespace Brackwill.Standard.Sound;

/// <summary>The persisted volumes and mute flags, read from and written to the store on every access.</summary>
public sealed partial class SoundManager
{
    public const string VolumeOneShotKey = "VolumeOneShot";
    public const string VolumeLoopKey = "VolumeLoop";
    public const string MuteOneShotKey = "MuteOneShot";
    public const string MuteLoopKey = "MuteLoop";
    public const string PreVolumeOneShotKey = "PreVolumeOneShot";
    public const string PreVolumeLoopKey = "PreVolumeLoop";

    private const float DefaultVolume = 0.5f;

    public static float VolumeOneShot
    {
        get => Store.GetFloat(VolumeOneShotKey, DefaultVolume);
        set
        {
            PreVolumeOneShot = VolumeOneShot;
            SetVolumeOneShot(value);
            Store.SetFloat(VolumeOneShotKey, value);
        }
    }

    public static float VolumeLoop
    {
        get => Store.GetFloat(VolumeLoopKey, DefaultVolume);
        set
        {
            PreVolumeLoop = VolumeLoop;
            SetVolumeLoop(value);
            Store.SetFloat(VolumeLoopKey, value);
        }
    }

    public static float PreVolumeOneShot
    {
        get => Store.GetFloat(PreVolumeOneShotKey, DefaultVolume);
        set => Store.SetFloat(PreVolumeOneShotKey, value);
    }

    public static float PreVolumeLoop
    {
        get => Store.GetFloat(PreVolumeLoopKey, DefaultVolume);
        set => Store.SetFloat(PreVolumeLoopKey, value);
    }

    /// <summary>
    /// Muting sets the volume to 0, unmuting restores the volume from before muting. Writing the
    /// state it already has changes no volume: a second mute would otherwise make 0 the volume to restore.
    /// </summary>
    public static bool MuteOneShot
    {
        get => Store.GetInt(MuteOneShotKey) != 0;
        set
        {
            if (value != MuteOneShot)
            {
                VolumeOneShot = value ? 0f : PreVolumeOneShot;
            }
            Store.SetInt(MuteOneShotKey, value ? 1 : 0);
        }
    }

    /// <inheritdoc cref="MuteOneShot"/>
    public static bool MuteLoop
    {
        get => Store.GetInt(MuteLoopKey) != 0;
        set
        {
            if (value != MuteLoop)
            {
                VolumeLoop = value ? 0f : PreVolumeLoop;
            }
            Store.SetInt(MuteLoopKey, value ? 1 : 0);
        }
    }

    private static KeyValueStore Store => App.Store;
}
