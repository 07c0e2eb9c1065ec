namespace Brackwill.Engine;

/// <summary>
/// Low-latency effects of the running game: a pool of a few simultaneous streams, sounds loaded by
/// file path and played by id, each play answered with a stream id that can be turned down or
/// stopped. A play that finds the pool full ends the lowest-priority, oldest stream, unless every
/// stream outranks it. Ids start at 1; 0 means nothing.
/// </summary>
public static class EffectPlayer
{
    private static AudioSystem Audio => EngineRuntime.Current.Audio;

    /// <summary>Sets how many effects may sound at once; streams playing now are stopped.</summary>
    public static void MakePool(int maxStreams) => Audio.MakePool(maxStreams);

    /// <summary>Starts reading the file and returns its sound id at once; the sound plays once it is read.</summary>
    public static int Load(string path, AudioType type = AudioType.Wav) => Audio.LoadEffect(path, type);

    /// <summary>True once the sound's file has been read (or refused), so a play no longer misses it.</summary>
    public static bool IsRead(int soundId) => Audio.IsEffectRead(soundId);

    /// <summary>
    /// Plays a loaded sound: <paramref name="rightVolume"/> -1 takes the left volume for both sides;
    /// <paramref name="loop"/> 0 plays once, anything else repeats until stopped; <paramref name="rate"/> 1 is as recorded.
    /// </summary>
    public static int Play(int soundId, float leftVolume, float rightVolume = -1f, int priority = 1, int loop = 0, float rate = 1f) =>
        Audio.PlayEffect(soundId, leftVolume, rightVolume, priority, loop, rate);

    /// <summary>Changes the volume of a stream still playing; a finished or unknown stream is ignored.</summary>
    public static void SetVolume(int streamId, float leftVolume, float rightVolume = -1f) => Audio.SetEffectVolume(streamId, leftVolume, rightVolume);

    public static void Stop(int streamId) => Audio.StopEffect(streamId);
}
