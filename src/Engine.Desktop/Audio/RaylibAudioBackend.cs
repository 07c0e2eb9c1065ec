using System.Diagnostics;
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>The machine's sound device through raylib: effects as decoded sounds, channel clips as music streams fed each frame.</summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly List<RaylibStreamVoice> streams = [];
    private readonly List<RaylibSoundVoice> loopingSounds = [];
    private bool closed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>
    /// Starts opening the default device on a pool thread. Raylib's sound device shares nothing with its
    /// window, so it opens while the window does; nothing can play before <see cref="AttachTo"/> takes it.
    /// </summary>
    public static Task<AudioDeviceOpening> OpenDevice() => Task.Run(static () =>
    {
        var clock = Stopwatch.StartNew();
        Raylib.InitAudioDevice();
        return new AudioDeviceOpening(Raylib.IsAudioDeviceReady(), clock.Elapsed.TotalMilliseconds);
    });

    /// <summary>Opens the default device for the runtime; a machine without one keeps the silent device.</summary>
    public static void AttachTo(EngineRuntime runtime) => AttachTo(runtime, OpenDevice());

    /// <summary>Hands the device being opened to the runtime, once it is open; a machine without one keeps the silent device.</summary>
    public static void AttachTo(EngineRuntime runtime, Task<AudioDeviceOpening> opening)
    {
        var device = opening.GetAwaiter().GetResult();
        if (!device.Ready)
        {
            runtime.Audio.Attach(null, "the sound system offers no output");
            return;
        }
        runtime.Audio.Attach(new RaylibAudioBackend());
        Log.Info($"Audio device ready in {device.Milliseconds:0} ms.");
    }

    /// <summary>Closes a device that was being opened for a game that will not run.</summary>
    public static void Abandon(Task<AudioDeviceOpening> opening)
    {
        if (opening.GetAwaiter().GetResult().Ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    public IAudioSample? LoadSample(string name, byte[] data, AudioType type, float length)
    {
        var wave = Raylib.LoadWaveFromMemory(Extension(type), data);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Warning($"Sound effect {name} could not be decoded.");
            return null;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Sound effect {name} could not be handed to the sound device.");
            return null;
        }
        return new RaylibSample(this, sound);
    }

    public IAudioVoice? OpenStream(AudioClip clip)
    {
        var music = Raylib.LoadMusicStream(clip.Path);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warning($"Sound {clip.Path} could not be opened for streaming.");
            return null;
        }
        var voice = new RaylibStreamVoice(this, music);
        streams.Add(voice);
        return voice;
    }

    public void Update(double unscaledTime)
    {
        for (var i = 0; i < streams.Count; i++)
        {
            streams[i].Feed();
        }
        for (var i = 0; i < loopingSounds.Count; i++)
        {
            loopingSounds[i].Repeat();
        }
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        for (var i = streams.Count - 1; i >= 0; i--)
        {
            streams[i].Dispose();
        }
        Raylib.CloseAudioDevice();
    }

    internal void Forget(RaylibStreamVoice voice) => streams.Remove(voice);

    internal void SetLooping(RaylibSoundVoice voice, bool looping)
    {
        loopingSounds.Remove(voice);
        if (looping)
        {
            loopingSounds.Add(voice);
        }
    }

    private static string Extension(AudioType type) => type switch
    {
        AudioType.Ogg => ".ogg",
        AudioType.Mp3 => ".mp3",
        _ => ".wav",
    };
}
