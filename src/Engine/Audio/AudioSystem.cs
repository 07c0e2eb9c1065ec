namespace Brackwill.Engine;

/// <summary>
/// The sound of one runtime: the device, the effect pool with its stream ids and the count of what
/// was played. Without a device every call still works and nothing is heard.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<EffectSound> sounds = [];
    /// <summary>Room for a game's clips, so the first play of one mid-race adds no entry storage.</summary>
    private readonly Dictionary<string, int> playCounts = new(32, StringComparer.Ordinal);
    private EffectStream[] streams = [new()];
    private int nextStreamId = 1;
    private long playOrder;

    /// <summary>The device in use; a silent one until a host attaches a real one.</summary>
    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    public bool HasDevice { get; private set; }

    /// <summary>
    /// Sound files are read as they are asked for, not beside the frames: a headless run has no frame
    /// budget, and its frames would otherwise outrun the disk (a click asked for before its file was
    /// read, music that starts a different number of frames in from run to run).
    /// </summary>
    public bool ReadsAtOnce { get; set; }

    /// <summary>How often each sound was started, by clip name, effects and channels alike.</summary>
    public IReadOnlyDictionary<string, int> PlayCounts => playCounts;

    /// <summary>Takes the host's sound device; with none, says so once and stays silent.</summary>
    public void Attach(IAudioBackend? device, string? missingReason = null)
    {
        if (device is null)
        {
            Log.Warning($"No audio device ({missingReason ?? "none found"}): the game runs without sound.");
            return;
        }
        Backend.Dispose();
        Backend = device;
        HasDevice = true;
    }

    /// <summary>
    /// Once a frame, after drawing: plays the effects asked for while their files were read, decodes
    /// at most one other effect that finished reading, and lets the device keep its voices going
    /// (streams fed, looping effects started again).
    /// </summary>
    public void Update(double unscaledTime)
    {
        var decoded = false;
        for (var i = 0; i < sounds.Count; i++)
        {
            var sound = sounds[i];
            if (!sound.IsReadyToDecode)
            {
                continue;
            }
            if (sound.Queued is { } play)
            {
                // A play asked for while the file was read is owed now, whatever else waits to decode.
                sound.Queued = null;
                PlayEffect(i + 1, play.LeftVolume, play.RightVolume, play.Priority, play.Loop, play.Rate);
            }
            else if (!decoded)
            {
                sound.TryDecode(Backend, streams.Length);
                decoded = true;
            }
        }
        Backend.Update(unscaledTime);
    }

    public void Dispose()
    {
        if (playCounts.Count > 0)
        {
            Log.Info($"Sounds played: {string.Join(", ", playCounts.OrderBy(static p => p.Key, StringComparer.Ordinal).Select(static p => $"{p.Key} x{p.Value}"))}.");
        }
        foreach (var sound in sounds)
        {
            sound.Release();
        }
        sounds.Clear();
        Backend.Dispose();
    }

    internal void CountPlay(string name)
    {
        playCounts.TryGetValue(name, out var count);
        playCounts[name] = count + 1;
    }

    internal void MakePool(int maxStreams)
    {
        foreach (var stream in streams)
        {
            stream.Voice?.Stop();
        }
        streams = new EffectStream[Math.Max(1, maxStreams)];
        for (var i = 0; i < streams.Length; i++)
        {
            streams[i] = new EffectStream();
        }
    }

    internal int LoadEffect(string path, AudioType type)
    {
        sounds.Add(new EffectSound(path, type, ReadsAtOnce));
        return sounds.Count;
    }

    internal bool IsEffectRead(int soundId) =>
        soundId >= 1 && soundId <= sounds.Count && (!sounds[soundId - 1].IsPending || sounds[soundId - 1].IsReadyToDecode);

    internal int PlayEffect(int soundId, float leftVolume, float rightVolume, int priority, int loop, float rate)
    {
        if (soundId < 1 || soundId > sounds.Count)
        {
            Log.Warning($"No sound effect with id {soundId}; nothing played.");
            return 0;
        }
        var sound = sounds[soundId - 1];
        // Effects are small: one not decoded yet is decoded now rather than dropped.
        if (sound.IsPending && !sound.TryDecode(Backend, streams.Length))
        {
            sound.Queued = new QueuedPlay(leftVolume, rightVolume, priority, loop, rate);
            Log.Debug($"Sound effect {sound.Name} is still loading; it plays once it is read.");
            return 0;
        }
        var slot = TakeSlot(priority);
        var voice = slot is null ? null : sound.FreeVoice();
        if (slot is null || voice is null)
        {
            return 0;
        }
        voice.Looping = loop != 0;
        voice.Volume = Volume(leftVolume, rightVolume);
        voice.Pitch = Math.Clamp(rate, 0.5f, 2f);
        voice.Play();
        CountPlay(sound.Name);
        slot.Id = nextStreamId++;
        slot.Voice = voice;
        slot.Priority = priority;
        slot.Order = playOrder++;
        return slot.Id;
    }

    internal void SetEffectVolume(int streamId, float leftVolume, float rightVolume)
    {
        if (Find(streamId) is { } stream)
        {
            stream.Voice!.Volume = Volume(leftVolume, rightVolume);
        }
    }

    internal void StopEffect(int streamId)
    {
        if (Find(streamId) is { } stream)
        {
            stream.Voice!.Stop();
            stream.Id = 0;
        }
    }

    internal IAudioVoice? OpenStream(AudioClip clip) => Backend.OpenStream(clip);

    // The right volume is -1 when only the left one is given: the same for both sides.
    private static float Volume(float left, float right) => Math.Clamp(right < 0f ? left : MathF.Max(left, right), 0f, 1f);

    private EffectStream? Find(int streamId)
    {
        if (streamId == 0)
        {
            return null;
        }
        foreach (var stream in streams)
        {
            if (stream.Id == streamId && stream.Voice is { IsPlaying: true })
            {
                return stream;
            }
        }
        return null;
    }

    /// <summary>A free slot, else the lowest-priority, oldest stream if it is not above <paramref name="priority"/>.</summary>
    private EffectStream? TakeSlot(int priority)
    {
        EffectStream? victim = null;
        foreach (var stream in streams)
        {
            if (stream.Voice is not { IsPlaying: true })
            {
                stream.Id = 0;
                return stream;
            }
            if (victim is null || stream.Priority < victim.Priority || (stream.Priority == victim.Priority && stream.Order < victim.Order))
            {
                victim = stream;
            }
        }
        if (victim is null || victim.Priority > priority)
        {
            return null;
        }
        victim.Voice!.Stop();
        victim.Id = 0;
        return victim;
    }
}
