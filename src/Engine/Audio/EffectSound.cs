namespace Brackwill.Engine;

/// <summary>One sound file of the effect pool: read on the thread pool, decoded on the main thread, then played by its voices.</summary>
internal sealed class EffectSound
{
    /// <summary>
    /// Longer sounds are not decoded into the pool (the phone's sound pool cannot hold them either):
    /// a music file would cost a long frame to decode and megabytes to keep, for a play that never comes.
    /// </summary>
    public const float MaxSeconds = 10f;

    private Task<(byte[]? Data, float Length, string? Error)>? reading;

    public EffectSound(string path, AudioType type, bool readAtOnce)
    {
        Path = path;
        Type = type;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
        reading = readAtOnce ? Task.FromResult(Read(path, type)) : Task.Run(() => Read(path, type));
    }

    public string Name { get; }

    public string Path { get; }

    public AudioType Type { get; }

    public IAudioSample? Sample { get; private set; }

    public List<IAudioVoice> Voices { get; } = [];

    public bool IsPending => reading is not null;

    public bool IsReadyToDecode => reading is { IsCompleted: true };

    /// <summary>The last play asked for while the file was still being read: it starts once the sound is decoded.</summary>
    public QueuedPlay? Queued { get; set; }

    /// <summary>
    /// Hands the read bytes to the device, with <paramref name="voices"/> voices made at once (as many
    /// as the pool plays at the same time, so no play has to make one); false while still being read.
    /// </summary>
    public bool TryDecode(IAudioBackend backend, int voices)
    {
        if (reading is not { IsCompleted: true } done)
        {
            return reading is null;
        }
        reading = null;
        var (data, length, error) = done.Result;
        if (data is null)
        {
            Log.Warning($"Sound effect {Path} not loaded: {error}.");
            return true;
        }
        if (length > MaxSeconds)
        {
            Log.Info($"Sound effect {Name} lasts {length:0.0} s, longer than an effect may ({MaxSeconds:0} s); play it on a channel.");
            return true;
        }
        Sample = backend.LoadSample(Name, data, Type, length);
        for (var i = 0; Sample is not null && i < Math.Max(1, voices); i++)
        {
            Voices.Add(Sample.CreateVoice());
        }
        return true;
    }

    /// <summary>A voice that is not playing, made when all are busy (a pool made larger after the sound was decoded).</summary>
    public IAudioVoice? FreeVoice()
    {
        if (Sample is null)
        {
            return null;
        }
        for (var i = 0; i < Voices.Count; i++)
        {
            if (!Voices[i].IsPlaying)
            {
                return Voices[i];
            }
        }
        var voice = Sample.CreateVoice();
        Voices.Add(voice);
        return voice;
    }

    public void Release()
    {
        foreach (var voice in Voices)
        {
            voice.Dispose();
        }
        Voices.Clear();
        Sample?.Dispose();
        Sample = null;
    }

    private static (byte[]?, float, string?) Read(string path, AudioType type)
    {
        try
        {
            if (type != AudioType.Wav)
            {
                var data = File.ReadAllBytes(path);
                return data.Length > 0 ? (data, 0f, null) : (null, 0f, "the file is empty");
            }
            WavInfo info;
            using (var file = File.OpenRead(path))
            {
                if (!WavInfo.TryRead(file, out info, out var error))
                {
                    return (null, 0f, error);
                }
            }
            // A sound too long for the pool is never decoded: its samples (megabytes of music) are not read.
            return (info.Length > MaxSeconds ? [] : File.ReadAllBytes(path), info.Length, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, 0f, e.Message);
        }
    }
}
