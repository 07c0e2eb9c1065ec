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
    public const string MuteAllKey = "MuteAll";

    private static readonly StoredVolume OneShotSetting = new(VolumeOneShotKey, PreVolumeOneShotKey, MuteOneShotKey, volume => SetVolumeOneShot(Audible(volume)));
    private static readonly StoredVolume LoopSetting = new(VolumeLoopKey, PreVolumeLoopKey, MuteLoopKey, volume => SetVolumeLoop(Audible(volume)));

    /// <summary>
    /// One switch over all sound, kept in the store: while it is on nothing is heard, and the
    /// player's own volumes and mute flags stay as they are underneath, to be heard again when it goes off.
    /// </summary>
    public static bool MuteAll
    {
        get => App.Store.GetInt(MuteAllKey) != 0;
        set
        {
            App.Store.SetInt(MuteAllKey, value ? 1 : 0);
            RestoreSoundState();
        }
    }

    public static float VolumeOneShot
    {
        get => OneShotSetting.Volume;
        set => OneShotSetting.Volume = value;
    }

    public static float VolumeLoop
    {
        get => LoopSetting.Volume;
        set => LoopSetting.Volume = value;
    }

    public static float PreVolumeOneShot
    {
        get => OneShotSetting.Previous;
        set => OneShotSetting.Previous = value;
    }

    public static float PreVolumeLoop
    {
        get => LoopSetting.Previous;
        set => LoopSetting.Previous = value;
    }

    /// <summary>
    /// Muting sets the volume to 0, unmuting restores the volume from before muting. Writing the
    /// state it already has changes no volume: a second mute would otherwise make 0 the volume to restore.
    /// </summary>
    public static bool MuteOneShot
    {
        get => OneShotSetting.Muted;
        set => OneShotSetting.Muted = value;
    }

    /// <inheritdoc cref="MuteOneShot"/>
    public static bool MuteLoop
    {
        get => LoopSetting.Muted;
        set => LoopSetting.Muted = value;
    }

    /// <summary>What a volume of the player's is heard at: nothing while <see cref="MuteAll"/> is on.</summary>
    private static float Audible(float volume) => MuteAll ? 0f : volume;
}
