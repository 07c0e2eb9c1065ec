using System.Collections;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.Sound;

/// <summary>
/// The app's one sound service. One-shots go through the engine's effect player, loops through
/// audio channels, of which it keeps a list that grows when all are busy. Every static operation
/// does nothing while no manager runs. Loops stay silent until <see cref="RestoreSoundState"/>,
/// which the game manager calls when the start-up logo has gone.
/// </summary>
public sealed partial class SoundManager : Behaviour
{
    public bool disabled;
    public AudioChannel? oneShotChannel;
    public AudioChannel? loopChannel;
    public SoundClipInfo[] clipInfos = [];
    public int buttonClipIndex = -1;

    /// <summary>The share of the effects volume the button click plays at; the app masters it against its other sounds.</summary>
    public float buttonVolumeScale = 0.5f;

    [NotCopied] private AudioClip?[] clips = [];
    [NotCopied] private Dictionary<string, int> clipNameIndexPairs = [];
    [NotCopied] private int[] fileIDs = [];
    [NotCopied] private int oneShotSoundId;
    [NotCopied] private SoundChannelSet channelSet = new();
    [NotCopied] private Routine? stopLoopRoutine;

    // Loops started while a timed stop is pending: that stop was not meant for them.
    [NotCopied] private readonly List<AudioChannel> loopsAfterTimedStop = [];
    [NotCopied] private Routine? delayPlayOneShotRoutine;
    [NotCopied] private Routine? delayPlayLoopRoutine;
    [NotCopied] private bool isLoaded;

    /// <summary>Minimised or hidden, or in the background: the game is silent until it is back.</summary>
    [NotCopied] private bool outOfSight;
    [NotCopied] private bool unfocused;

    public static SoundManager? Instance => ServiceSlots.Of<SoundManager>();

    /// <summary>True once every clip of the list has been read (or refused).</summary>
    public static bool IsLoaded => Instance?.isLoaded ?? false;

    /// <summary>True once the clips are in the effect pool, at the manager's first frame: one-shots play from then on, while the loops' clips are still read.</summary>
    public static bool EffectsLoaded => Instance is { } manager && (manager.isLoaded || manager.fileIDs.Length > 0);

    /// <summary>The running manager's channels; an empty set while none runs.</summary>
    public static SoundChannelSet ChannelSet => Instance?.channelSet ?? new SoundChannelSet();

    /// <summary>Stream id of the last one-shot; 0 before any.</summary>
    public static int OneShotSoundId => Instance?.oneShotSoundId ?? 0;

    public static void SetVolumeOneShot(float volumeScale)
    {
        if (Instance is { oneShotSoundId: not 0 } manager)
        {
            EffectPlayer.SetVolume(manager.oneShotSoundId, volumeScale, -1f);
        }
    }

    public static void SetVolumeLoop(float volumeScale)
    {
        if (Instance is not { } manager)
        {
            return;
        }
        foreach (var channel in manager.channelSet.LoopList)
        {
            channel.Volume = volumeScale;
        }
    }

    public static void RestoreSoundState()
    {
        if (Instance is null || Instance.outOfSight || Instance.unfocused)
        {
            return;
        }
        SetVolumeOneShot(Audible(VolumeOneShot));
        SetVolumeLoop(Audible(VolumeLoop));
    }

    public static void PlayOneShot(int clipIndex, float volumeScale)
    {
        if (Instance is not { } manager || !ValidIndex(clipIndex, manager.fileIDs.Length))
        {
            return;
        }
        manager.oneShotSoundId = EffectPlayer.Play(manager.fileIDs[clipIndex], Audible(VolumeOneShot) * volumeScale, -1f, 1, 0, 1f);
    }

    public static void PlayOneShot(string clipName, float volumeScale)
    {
        if (Instance is { } manager && manager.IndexOf(clipName) is var index and >= 0)
        {
            PlayOneShot(index, volumeScale);
        }
    }

    /// <summary>Loops the clip on a free channel; a <paramref name="time"/> above 0 stops every loop after that many real seconds.</summary>
    public static void PlayLoop(int clipIndex, float time)
    {
        if (Instance is not { } manager || !ValidIndex(clipIndex, manager.clips.Length))
        {
            return;
        }
        if (manager.clips[clipIndex] is not { } clip)
        {
            Log.Warning($"SoundManager: clip {clipIndex} is not loaded; no loop played.");
            return;
        }
        var channel = FreeLoopChannel(manager);
        if (channel is null)
        {
            return;
        }
        channel.Clip = clip;
        channel.Loop = true;
        channel.Play();
        if (time != 0f)
        {
            manager.loopsAfterTimedStop.Clear();
            manager.SafeDelayExecute(ref manager.stopLoopRoutine, time, StopTimedLoops, useRealTime: true);
        }
        else if (manager.stopLoopRoutine is { IsDone: false })
        {
            manager.loopsAfterTimedStop.Add(channel);
        }
    }

    public static void PlayLoop(string clipName, float time)
    {
        if (Instance is { } manager && manager.IndexOf(clipName) is var index and >= 0)
        {
            PlayLoop(index, time);
        }
    }

    /// <summary>Plays the one-shot after <paramref name="delayTime"/> real seconds; a newer call replaces a pending one.</summary>
    public static void DelayPlayOneShot(float delayTime, string clipName, float volumeScale)
    {
        if (Instance is { } manager)
        {
            manager.SafeDelayExecute(ref manager.delayPlayOneShotRoutine, delayTime, () => PlayOneShot(clipName, volumeScale), useRealTime: true);
        }
    }

    /// <summary>Starts the loop after <paramref name="delayTime"/> real seconds; a newer call replaces a pending one.</summary>
    public static void PlayLoop(float delayTime, float loopTime, string clipName)
    {
        if (Instance is { } manager)
        {
            manager.SafeDelayExecute(ref manager.delayPlayLoopRoutine, delayTime, () => PlayLoop(clipName, loopTime), useRealTime: true);
        }
    }

    /// <summary>Stops every loop channel, a pending delayed loop and a pending timed stop (which would otherwise end a later loop).</summary>
    public static void StopLoop()
    {
        if (Instance is not { } manager)
        {
            return;
        }
        manager.SafeStopRoutine(ref manager.delayPlayLoopRoutine);
        manager.SafeStopRoutine(ref manager.stopLoopRoutine);
        manager.loopsAfterTimedStop.Clear();
        foreach (var channel in manager.channelSet.LoopList)
        {
            channel.Loop = false;
            channel.Stop();
        }
    }

    /// <summary>The end of a timed loop: every loop stops but those started after it was set.</summary>
    private static void StopTimedLoops()
    {
        if (Instance is not { } manager)
        {
            return;
        }
        foreach (var channel in manager.channelSet.LoopList)
        {
            if (!manager.loopsAfterTimedStop.Contains(channel))
            {
                channel.Loop = false;
                channel.Stop();
            }
        }
        manager.loopsAfterTimedStop.Clear();
    }

    /// <summary>Stops the last one-shot and a pending delayed one; earlier one-shots play on.</summary>
    public static void StopOneShot()
    {
        if (Instance is not { } manager)
        {
            return;
        }
        manager.SafeStopRoutine(ref manager.delayPlayOneShotRoutine);
        EffectPlayer.Stop(manager.oneShotSoundId);
    }

    public static void Stop()
    {
        if (Instance is null)
        {
            return;
        }
        StopLoop();
        StopOneShot();
    }

    public static void PlayButtonSound()
    {
        if (Instance is { buttonClipIndex: not -1 } manager)
        {
            PlayOneShot(manager.buttonClipIndex, manager.buttonVolumeScale);
        }
    }

    /// <summary>The loaded clip of that name; none while loading or for an unknown name.</summary>
    public static AudioClip? GetClip(string name) =>
        Instance is { } manager && manager.IndexOf(name) is var index and >= 0 && index < manager.clips.Length ? manager.clips[index] : null;

    protected override void OnCreate()
    {
        if (!EngineRuntime.Current.Services.ClaimOrStandDown(this))
        {
            return;
        }
        channelSet = new SoundChannelSet { OneShot = oneShotChannel };
        if (loopChannel is not null)
        {
            channelSet.LoopList.Add(loopChannel);
        }
    }

    protected override void OnStart()
    {
        if (Instance != this)
        {
            return;
        }
        if (disabled)
        {
            EngineRuntime.Current.Services.Release(this);
            return;
        }
        SetVolumeOneShot(0f);
        SetVolumeLoop(0f);
        StartRoutine(LoadAudioClips());
    }

    protected override void OnPauseChanged(bool paused)
    {
        outOfSight = paused;
        Hush();
    }

    /// <summary>A window in the background is as quiet as a hidden one.</summary>
    protected override void OnFocusChanged(bool focused)
    {
        unfocused = !focused;
        Hush();
    }

    private void Hush()
    {
        if (Instance != this)
        {
            return;
        }
        if (outOfSight || unfocused)
        {
            SetVolumeOneShot(0f);
            SetVolumeLoop(0f);
        }
        else
        {
            RestoreSoundState();
        }
    }

    protected override void OnDestroy() => EngineRuntime.CurrentOrNull?.Services.Release(this);

    /// <summary>Every entry goes to the effect pool at once; the channel clips are read one at a time, over as many frames as that takes.</summary>
    private IEnumerator LoadAudioClips()
    {
        if (clipInfos.Length == 0)
        {
            isLoaded = true;
            yield break;
        }
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < clipInfos.Length; i++)
        {
            names[clipInfos[i].Name] = i;
        }
        clipNameIndexPairs = names;
        var folder = App.StreamingAssetsFolder;
        EffectPlayer.MakePool(clipInfos.Length);
        fileIDs = new int[clipInfos.Length];
        for (var i = 0; i < clipInfos.Length; i++)
        {
            fileIDs[i] = EffectPlayer.Load(Path.Combine(folder, clipInfos[i].Path), clipInfos[i].Type);
        }
        var basePath = folder + "/";
        Log.Debug($"SoundManager: clips from {basePath}");
        clips = new AudioClip?[clipInfos.Length];
        for (var i = 0; i < clipInfos.Length; i++)
        {
            if (string.IsNullOrEmpty(clipInfos[i].Path))
            {
                continue;
            }
            var request = AudioClip.Load(basePath + clipInfos[i].Path, clipInfos[i].Type);
            while (!request.IsDone)
            {
                yield return null;
            }
            clips[i] = request.Clip;
        }
        isLoaded = true;
    }

    private static AudioChannel? FreeLoopChannel(SoundManager manager)
    {
        var list = manager.channelSet.LoopList;
        if (list.Count == 0)
        {
            Log.Warning("SoundManager: no loop channel is set; no loop played.");
            return null;
        }
        foreach (var channel in list)
        {
            if (!channel.IsPlaying)
            {
                return channel;
            }
        }
        var copy = Scene.Instantiate(list[0], manager.Transform);
        list.Add(copy);
        return copy;
    }

    private int IndexOf(string name)
    {
        if (clipNameIndexPairs.TryGetValue(name, out var index))
        {
            return index;
        }
        Log.Warning($"SoundManager: no clip named \"{name}\".");
        return -1;
    }

    private static bool ValidIndex(int index, int count)
    {
        if (index >= 0 && index < count)
        {
            return true;
        }
        Log.Warning($"SoundManager: no clip {index} (of {count}); nothing played.");
        return false;
    }
}
