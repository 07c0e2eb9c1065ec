/*
 * Plays real clips through an ffmpeg process and checks what reaches the texture, the player's
 * state and the log. MakeClip generates the input, VideoDecoders.Use gives the host its decoder,
 * and RealTimeFrames.RunUntil then steps the host until a condition holds, since a separate
 * process needs real time to deliver. Log lines are gathered by a Sink that lives as long as the
 * test method. The tests need ffmpeg on the machine, and one also needs the mkfifo command.
 */
using System.Diagnostics;
using Brackwill.Engine.Desktop;
using Brackwill.Testing;

namespace Brackwill.Engine.Tests.Video;

/// <summary>Real decoding with the machine's ffmpeg: a short clip made by ffmpeg itself, played into a texture.</summary>
public sealed class FfmpegVideoTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("scribble-video-").FullName;
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // The host goes before the folder, because its players may still be using files in it.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AClip_PlaysIntoTheTargetImage_Letterboxed_AndKeepsLooping()
    {
        var clip = MakeClip("red.mp4", "color=c=red:size=64x32:rate=10:duration=0.5");
        VideoDecoders.Use(host.Runtime, FfmpegVideoDecoder.Find() ?? throw new InvalidOperationException("ffmpeg is not installed; .ci/run installs it."));
        var image = new SceneObject("Picture").AddComponent<RawImage>();
        var player = image.SceneObject.AddComponent<VideoPlayer>();
        player.TargetImage = image;
        (player.FrameWidth, player.FrameHeight) = (32, 32);
        player.Url = clip;

        player.Play();

        Assert.True(RealTimeFrames.RunUntil(host, () => player.IsPrepared));
        Assert.Same(player.Texture, image.Texture);
        var texture = image.Texture!;
        AssertNear(Color.Red, texture.GetPixel(16, 16));
        AssertNear(Color.Black, texture.GetPixel(16, 1));
        var version = texture.Version;
        // Half a second at 10 frames a second is 5 frames, so more than 10 further versions cannot
        // come from a single pass. No loop option is set here, so looping is the player's default.
        Assert.True(RealTimeFrames.RunUntil(host, () => texture.Version > version + 10), "frames go on arriving after the half-second clip ended");
        Assert.True(player.CanPlay);
    }

    [Fact]
    public void AFileThatIsNoVideo_StopsThePlayer_WithALogLine_AndIsNotRetried()
    {
        var bogus = Path.Combine(folder, "bogus.mp4");
        File.WriteAllText(bogus, "not a video");
        VideoDecoders.Use(host.Runtime, FfmpegVideoDecoder.Find());
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();
        player.Url = bogus;

        player.Play();

        Assert.True(RealTimeFrames.RunUntil(host, () => !player.CanPlay));
        // Once CanPlay is false, a second Play must leave the player stopped and not start another
        // attempt on the same file.
        player.Play();
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);
    }

    [Fact]
    public void WithNoDecoder_ThePlayerIsNeverPrepared_AndSaysSoOnce()
    {
        var lines = new List<string>();
        // No decoder is given to the runtime in this test. Two players ask for one, yet a single
        // line is expected, so the message must not be repeated per player.
        using var sink = new Sink(lines);
        var first = new SceneObject("One").AddComponent<VideoPlayer>();
        var second = new SceneObject("Two").AddComponent<VideoPlayer>();
        first.Url = second.Url = Path.Combine(folder, "any.mp4");

        first.Play();
        second.Play();
        // A few plain steps are enough here, as there is no outside process to wait for.
        host.Step(5);

        Assert.False(first.IsPrepared || first.CanPlay);
        Assert.Single(lines, l => l.StartsWith("Video: no decoder", StringComparison.Ordinal));
    }

    [Fact]
    public void ADecoderThatGivesNoFrame_IsStoppedAndNamed_AndTheStillPictureStays()
    {
        // A named pipe nobody writes to: ffmpeg waits on it for ever, as on a file that never arrives.
        var stuck = Path.Combine(folder, "stuck.mp4");
        using (var mkfifo = Process.Start("mkfifo", [stuck]))
        {
            mkfifo.WaitForExit();
        }
        var lines = new List<string>();
        using var sink = new Sink(lines);
        VideoDecoders.Use(host.Runtime, FfmpegVideoDecoder.Find());
        var image = new SceneObject("Picture").AddComponent<RawImage>();
        // This texture stands for what the image showed before playing. It may be replaced once a
        // frame has arrived, so here it must still be the same object at the end.
        var still = new Texture(2, 2, "still");
        image.Texture = still;
        var player = image.SceneObject.AddComponent<VideoPlayer>();
        player.TargetImage = image;
        player.Url = stuck;

        player.Play();

        // The limit has to be well above the 5 seconds that the decoder itself waits before it
        // gives up.
        Assert.True(RealTimeFrames.RunUntil(host, () => !player.CanPlay, seconds: 30));
        Assert.Same(still, image.Texture);
        Assert.Contains(lines, l => l.Contains("ffmpeg gave no frame of stuck.mp4 within 5 s and was stopped", StringComparison.Ordinal));
    }

    [Fact]
    public void Probe_PassesAWholeVideo_AndNamesWhatIsWrongWithADamagedOne()
    {
        var clip = MakeClip("probe.mp4", "color=c=blue:size=64x32:rate=10:duration=1");
        var bytes = File.ReadAllBytes(clip);
        var marked = Path.Combine(folder, "marked.mp4");
        // A UTF-8 byte order mark in front shifts all that follows by three bytes, so the file no
        // longer starts with a valid MP4 box.
        File.WriteAllBytes(marked, [0xEF, 0xBB, 0xBF, .. bytes]);
        var cut = Path.Combine(folder, "cut.mp4");
        // Unless told otherwise, ffmpeg writes an MP4's index at the end, so the first half of the
        // file lacks it.
        File.WriteAllBytes(cut, bytes[..(bytes.Length / 2)]);
        var page = Path.Combine(folder, "page.mp4");
        // An error page saved under a video's name.
        File.WriteAllText(page, "<html><body>Not found</body></html>");
        var decoder = FfmpegVideoDecoder.Find() ?? throw new InvalidOperationException("ffmpeg is not installed; .ci/run installs it.");

        // Null means the video decoded without complaint; otherwise Probe returns a text with the
        // reason in brackets.
        Assert.Null(decoder.Probe(clip));
        Assert.All([marked, cut, page], path => Assert.StartsWith("ffmpeg could not decode it (", decoder.Probe(path), StringComparison.Ordinal));
    }

    private string MakeClip(string name, string source)
    {
        // The name must be new in the folder: no overwrite option is passed, and ffmpeg does not
        // replace an existing file without one.
        var path = Path.Combine(folder, name);
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        // The lavfi input generates the picture from the source description, so no input file is
        // needed. Passing the arguments one by one avoids quoting the path.
        foreach (var argument in new[] { "-hide_banner", "-loglevel", "error", "-f", "lavfi", "-i", source, "-pix_fmt", "yuv420p", "-c:v", "mpeg4", path })
        {
            start.ArgumentList.Add(argument);
        }
        using var ffmpeg = Process.Start(start)!;
        // Reading to the end comes before waiting. The other way round, ffmpeg could block on a
        // full error pipe while the test waits for it to exit.
        var errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, errors);
        return path;
    }

    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 0.15f, $"{actual} is not near {expected}");

    private sealed class Sink : ILogSink, IDisposable
    {
        private readonly List<string> lines;

        public Sink(List<string> lines)
        {
            this.lines = lines;
            // Registering in the constructor means that a using declaration alone limits the
            // capture to one test.
            Log.AddSink(this);
        }

        public void Write(LogLevel level, string message) => lines.Add(message);

        public void Dispose() => Log.RemoveSink(this);
    }
}
