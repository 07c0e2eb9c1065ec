/*
 * Sets up and tears down the small game the sound tests run in. The constructor writes the tone
 * files first, then starts the host on their folder, and activates the manager last, when its
 * channels and clips are in place. Load waits for the background reading and belongs before the
 * first play; Silent and Playing then show the voices.
 */
using Brackwill.Engine;
using Brackwill.Standard.Sound;

namespace Brackwill.Standard.Tests.Sound;

/// <summary>A headless game with a sound manager over three tone files: "click" (0.1 s), "music" and "jingle" (2 s each).</summary>
internal sealed class SoundScene : IDisposable
{
    /// <summary>
    /// The random part keeps scenes of tests running side by side out of each other's files.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "sound-tests-" + Guid.NewGuid().ToString("N"));

    public SoundScene(bool disabled = false, int buttonClipIndex = 0)
    {
        Directory.CreateDirectory(Path.Combine(assets, "sounds"));
        Tone("click", 0.1f);
        Tone("music", 2f);
        Tone("jingle", 2f);
        Host = new HeadlessHost(RuntimeSettings.InMemory(assets));
        var root = new SceneObject("SoundManager");
        // The manager would otherwise start in AddComponent, before disabled, the channels and the
        // clips are set.
        root.SetActive(false);
        Manager = root.AddComponent<SoundManager>();
        Manager.disabled = disabled;
        Manager.buttonClipIndex = buttonClipIndex;
        Manager.oneShotChannel = new SceneObject("OneShot", root.Transform).AddComponent<AudioChannel>();
        Manager.loopChannel = new SceneObject("Loop", root.Transform).AddComponent<AudioChannel>();
        Manager.clipInfos =
        [
            new SoundClipInfo { Name = "click", Path = "sounds/click.wav" },
            new SoundClipInfo { Name = "music", Path = "sounds/music.wav" },
            new SoundClipInfo { Name = "jingle", Path = "sounds/jingle.wav" },
        ];
        root.SetActive(true);
    }

    public HeadlessHost Host { get; }

    public SoundManager Manager { get; }

    public SilentAudioBackend Silent => (SilentAudioBackend)Host.Runtime.Audio.Backend;

    /// <summary>
    /// The query is lazy and looks at the voices anew each time it is enumerated.
    /// </summary>
    public IEnumerable<SilentVoice> Playing(string name) => Silent.Voices.Where(v => v.Name == name && v.IsPlaying);

    /// <summary>Runs frames until the manager has read every file (files are read off the main thread).</summary>
    public void Load()
    {
        // Limits the wait by real time, because the reading does not keep pace with the frames.
        // The short sleep gives the reading threads room.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!SoundManager.IsLoaded && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(SoundManager.IsLoaded);
        // IsLoaded alone is not enough: each clip must also have been read by the player. Ids run
        // from 1 to 3, one per entry in clipInfos, so a fourth clip needs a higher limit here.
        for (var i = 0; i < 3; i++)
        {
            var id = i + 1;
            Assert.True(SpinWait.SpinUntil(() => EffectPlayer.IsRead(id), TimeSpan.FromSeconds(5)));
        }
    }

    public void Dispose()
    {
        // The host goes first, since it runs on the files in this folder.
        Host.Dispose();
        Directory.Delete(assets, recursive: true);
    }

    private void Tone(string name, float seconds)
    {
        const int rate = 8000;
        // At 8000 samples a second, 0.1 s gives 800 samples and 2 s gives 16000.
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.2f * MathF.Sin(2f * MathF.PI * 330f * i / rate);
        }
        WavWriter.Write(Path.Combine(assets, "sounds", name + ".wav"), samples, rate);
    }
}
