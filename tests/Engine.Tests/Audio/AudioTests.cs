/*
 * Tests short effects (EffectPlayer) and clip channels (AudioChannel) against the silent audio
 * backend, whose voices can be inspected without a sound device. Each test makes tone files, loads
 * them through LoadRead or LoadClip, which wait for the read to end, then plays and steps the
 * headless host to let time pass. Results are read from three places: the backend's voices, the
 * play counts by sound name, and the captured log. The sink is registered for the length of one
 * test and removed before the host is disposed.
 */
using Brackwill.Testing;

namespace Brackwill.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioFiles files = new();
    private readonly List<(LogLevel Level, string Message)> log = [];
    private readonly Sink sink;

    public AudioTests()
    {
        sink = new Sink(log);
        Log.AddSink(sink);
    }

    /// <summary>
    /// The cast holds only while no real device is attached; with another backend it would throw.
    /// </summary>
    private SilentAudioBackend Silent => (SilentAudioBackend)host.Runtime.Audio.Backend;

    public void Dispose()
    {
        Log.RemoveSink(sink);
        host.Dispose();
        files.Dispose();
    }

    [Fact]
    public void Effects_AnswerEachPlayWithANewStreamId_ThatCanBeTurnedDownAndStopped()
    {
        // The pool size is set before loading because the sound gets its voices when it is loaded,
        // one for each stream the pool can play.
        EffectPlayer.MakePool(4);
        var id = LoadRead(files.Tone("click", 0.5f));

        var first = EffectPlayer.Play(id, 0.8f);
        var second = EffectPlayer.Play(id, 0.4f, 0.6f);
        EffectPlayer.SetVolume(first, 0.2f);
        EffectPlayer.Stop(second);

        Assert.True(first > 0 && second > first);
        // As many voices as the pool plays at once come with the sound; the two plays took the first two.
        var voices = Silent.Voices.Where(v => v.Name == "click").ToList();
        Assert.Equal(4, voices.Count);
        // The first voice shows the volume set later (0.2), the second its stop. The second keeps
        // 0.6, its third argument, so that one and not 0.4 is the louder side the voice takes.
        Assert.Equal([(true, 0.2f), (false, 0.6f)], voices.Take(2).Select(v => (v.IsPlaying, v.Volume)));
        Assert.Equal(2, host.Runtime.Audio.PlayCounts["click"]);
    }

    [Fact]
    public void OverlappingPlays_AsManyAsThePoolHolds_AllocateNothing()
    {
        EffectPlayer.MakePool(6);
        var id = LoadRead(files.Tone("break", 0.5f));
        // One play before the measurement keeps first-use allocations out of it. With the five
        // measured plays it makes six, exactly the pool, so no stream has to be ended.
        EffectPlayer.Play(id, 1f);

        var allocated = Allocations.During(() =>
        {
            for (var i = 0; i < 5; i++)
            {
                EffectPlayer.Play(id, 1f);
            }
        });

        Assert.Equal(0, allocated);
        Assert.All(Silent.Voices.Where(v => v.Name == "break"), v => Assert.True(v.IsPlaying));
    }

    [Fact]
    public void Effect_EndsAfterItsLengthInRealTime_EvenWithTheClockStopped()
    {
        var id = LoadRead(files.Tone("break", 0.25f));
        // A stopped game clock must not hold the effect. The 0.25 s have to end between step 10
        // and step 20; at 1/60 s a step that is 0.17 s and 0.33 s.
        host.Runtime.Clock.TimeScale = 0f;
        var stream = EffectPlayer.Play(id, 1f);

        host.Step(10);
        var voice = Silent.Voices.Single(v => v.Name == "break");
        Assert.True(voice.IsPlaying);
        host.Step(10);
        Assert.False(voice.IsPlaying);
        // A finished stream is forgotten: turning it up does nothing.
        EffectPlayer.SetVolume(stream, 0.9f);
        Assert.Equal(1f, voice.Volume);
    }

    /// <summary>
    /// With both places taken, a new stream of equal or higher priority ends the oldest one, and a
    /// lower one is refused with stream id 0. Either way two voices go on playing.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, false)]
    public void FullPool_EndsTheOldestLowestStream_UnlessItOutranksTheNewOne(int playingPriority, int newPriority, bool played)
    {
        EffectPlayer.MakePool(2);
        var id = LoadRead(files.Tone("tone", 2f));
        var oldest = EffectPlayer.Play(id, 1f, priority: playingPriority);
        EffectPlayer.Play(id, 1f, priority: playingPriority);

        var newest = EffectPlayer.Play(id, 0.5f, priority: newPriority);

        Assert.Equal(played, newest != 0);
        Assert.Equal(2, Silent.Voices.Count(v => v.IsPlaying));
        // The volume change works as a probe: it reaches a voice only if the oldest stream still
        // lives. So no voice is at 0.1 when the new play won, and one is when it was refused.
        EffectPlayer.SetVolume(oldest, 0.1f);
        Assert.Equal(played ? 0 : 1, Silent.Voices.Count(v => v.Volume == 0.1f));
    }

    [Fact]
    public void Channel_LoopsUntilStopped_AndAOneTimePlayEndsByItself()
    {
        var clip = LoadClip(files.Tone("music", 0.5f));
        var looping = new SceneObject("loop").AddComponent<AudioChannel>();
        looping.Clip = clip;
        looping.Loop = true;
        looping.Volume = 0.3f;
        var once = new SceneObject("once").AddComponent<AudioChannel>();
        once.Clip = clip;

        looping.Play();
        once.Play();
        // Sixty steps outlast the 0.5 s clip, so the single play is over while the loop has begun
        // again.
        host.Step(60);

        Assert.True(looping.IsPlaying);
        Assert.False(once.IsPlaying);
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Contains(Silent.Voices, v => v.Streamed && v.IsPlaying && v.Volume == 0.3f);
        looping.SceneObject.SetActive(false);
        Assert.False(looping.IsPlaying);
        // Going round the loop does not count as a play: two Play calls, two counts.
        Assert.Equal(2, host.Runtime.Audio.PlayCounts["music"]);
    }

    /// <summary>
    /// The copy takes the clip by reference but not the playing state. Once played it gets a voice
    /// of its own, so two sound together.
    /// </summary>
    [Fact]
    public void Channel_Copy_SharesTheClip_AndStartsSilent()
    {
        var channel = new SceneObject("loop").AddComponent<AudioChannel>();
        channel.Clip = LoadClip(files.Tone("music", 1f));
        channel.Loop = true;
        channel.Play();

        var copy = Scene.Instantiate(channel);

        Assert.Same(channel.Clip, copy.Clip);
        Assert.False(copy.IsPlaying);
        copy.Play();
        Assert.Equal(2, Silent.Voices.Count(v => v.IsPlaying));
    }

    [Fact]
    public void BadFiles_AreNamedInTheLog_AndPlayNothing()
    {
        var junk = files.Junk("junk");
        var missing = Path.Combine(files.Folder, "missing.wav");
        var request = AudioClip.Load(junk, AudioType.Wav);
        AudioFiles.WaitUntil(() => request.IsDone);
        // A file that cannot be read also counts as read; otherwise this wait would time out.
        var id = LoadRead(missing);

        Assert.Null(request.Clip);
        Assert.Equal(0, EffectPlayer.Play(id, 1f));
        // No sound was loaded under id 99, and an unknown id is answered with 0 like a failed one.
        Assert.Equal(0, EffectPlayer.Play(99, 1f));
        Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Message.Contains("junk.wav") && l.Message.Contains("RIFF"));
        Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Message.Contains("missing.wav"));
        Assert.Empty(host.Runtime.Audio.PlayCounts);
    }

    [Fact]
    public void SoundLongerThanAnEffect_IsNamedInTheLog_AndPlaysNothing()
    {
        // The expected "11.0 s" is MaxSeconds + 1, so this text has to change along with the
        // limit.
        var id = LoadRead(files.Tone("music", EffectSound.MaxSeconds + 1f));

        Assert.Equal(0, EffectPlayer.Play(id, 1f));
        Assert.DoesNotContain(Silent.Voices, v => v.Name == "music");
        Assert.Contains(log, l => l.Level == LogLevel.Info && l.Message.Contains("music lasts 11.0 s", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEffectAskedForWhileItsFileIsStillRead_PlaysOnceItIsRead()
    {
        // A named pipe holds the read back until the test writes into it.
        var path = Path.Combine(files.Folder, "click.ogg");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
        }
        // Read beside the frames, as the window reads them.
        host.Runtime.Audio.ReadsAtOnce = false;
        // Load is called directly, since LoadRead would wait for a read that cannot end before the
        // pipe is written.
        var id = EffectPlayer.Load(path, AudioType.Ogg);

        // The answer is 0 because there is no stream yet, but the request is kept and played on a
        // later frame.
        Assert.Equal(0, EffectPlayer.Play(id, 1f));
        host.Step(3);
        Assert.False(host.Runtime.Audio.PlayCounts.ContainsKey("click"));
        // Opening a pipe for writing waits for a reader, so the write has a thread of its own and
        // cannot block the test.
        var writer = new Thread(() => File.WriteAllBytes(path, [1, 2, 3, 4]));
        writer.Start();
        Assert.True(SpinWait.SpinUntil(() =>
        {
            // Frames must keep running during the wait, because the kept request is taken up in a
            // step.
            host.Step();
            return host.Runtime.Audio.PlayCounts.ContainsKey("click");
        }, TimeSpan.FromSeconds(10)));

        Assert.Equal(1, host.Runtime.Audio.PlayCounts["click"]);
        Assert.True(writer.Join(TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void NoDevice_IsSaidOnce_AndTheSilentDeviceStays()
    {
        host.Runtime.Audio.Attach(null, "none here");

        Assert.Single(log, l => l.Level == LogLevel.Warning && l.Message.Contains("No audio device (none here)"));
        Assert.False(host.Runtime.Audio.HasDevice);
        Assert.IsType<SilentAudioBackend>(host.Runtime.Audio.Backend);
    }

    /// <summary>
    /// Waits without stepping the host, so no game time passes before the test begins to play.
    /// </summary>
    private static int LoadRead(string path)
    {
        var id = EffectPlayer.Load(path);
        AudioFiles.WaitUntil(() => EffectPlayer.IsRead(id));
        return id;
    }

    /// <summary>
    /// Only for good files: a failed load also ends as done, but with a null clip.
    /// </summary>
    private static AudioClip LoadClip(string path)
    {
        var request = AudioClip.Load(path, AudioType.Wav);
        AudioFiles.WaitUntil(() => request.IsDone);
        return request.Clip!;
    }

    private sealed class Sink(List<(LogLevel, string)> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add((level, message));
    }
}
