using System.Diagnostics;
using System.Globalization;
using Brackwill.Testing;
using ScribbleClimb.App.Demos;

namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>
/// What the speakers would play, at full volume: ALSA's file plugin writes the game's output into a
/// pipe that this test reads at the pace of a real 48 kHz device, while the sound check plays the
/// music alone and then every effect over it.
/// </summary>
[Collection(SoundCapture.Name)]
public sealed class WindowMixTests : IDisposable
{
    private const int Rate = 48000;
    private const int BytesPerFrame = 4;
    private const float Window = 0.05f;

    /// <summary>How far from where it was due an effect is looked for: less than half the spacing, so never at its neighbour.</summary>
    private const float Reach = 1f;

    /// <summary>The music before an effect, that it is measured against.</summary>
    private const float Before = 0.45f;

    private readonly string folder = Directory.CreateTempSubdirectory("window-mix-").FullName;
    private long heardBytes;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AtFullVolume_TheMusicSitsNearMinus20dBFS_EveryEffectStands6dBOverIt_AndNothingClips()
    {
        var captured = Capture();
        var levels = WindowLevels(captured);
        var onset = Array.FindIndex(levels, static l => l > Db(-50f));
        Assert.True(onset >= 0, "nothing was heard");
        var at = (float seconds) => onset + (int)MathF.Round(seconds / Window);

        // The game starts each effect on its own clock; the output may run a little behind or ahead
        // of it (a busy machine holds the sound back, the pipe buffers some), so each effect is looked
        // for in what was heard, near where it was due. The music alone never rises as sharply.
        var starts = new int[SoundCheck.Effects.Count];
        for (var k = 0; k < starts.Length; k++)
        {
            starts[k] = SharpestRise(levels, at(SoundCheck.MusicAlone + k * SoundCheck.Spacing), Steps(Reach));
        }
        var musicEnd = Math.Min(at(SoundCheck.MusicAlone - 0.1f), starts[0] - Steps(0.5f));
        var music = Mean(levels, at(0.25f), musicEnd);
        Assert.InRange(ToDb(music), -22f, -18f);
        var quietFrom = at(0.25f) + Steps(Before);
        var quietTo = musicEnd - Steps(0.6f);
        var musicRise = Rise(levels, SharpestRise(levels, (quietFrom + quietTo) / 2, (quietTo - quietFrom) / 2));
        Assert.True(musicRise < 6f, $"the music alone rises {musicRise:0.0} dB in 50 ms: an effect's rise cannot be told from it");
        var over = new List<(string Effect, float Db)>();
        for (var k = 0; k < starts.Length; k++)
        {
            over.Add((SoundCheck.Effects[k].Name, Rise(levels, starts[k])));
        }
        Assert.All(over, static e => Assert.True(e.Db >= 6f, $"{e.Effect}: {e.Db:0.0} dB over the music"));
        var peak = 0;
        foreach (var sample in captured)
        {
            peak = Math.Max(peak, Math.Abs((int)sample));
        }
        // -0.1 dBFS: a sum that reached full scale would sit at 32767 or -32768.
        Assert.True(peak < 32400, $"peak {20f * MathF.Log10(peak / 32768f):0.00} dBFS: the mix clips");
    }

    /// <summary>
    /// The game's output, both channels interleaved, read from ALSA's file plugin no faster than a real
    /// device plays, until a second after the last effect started.
    /// </summary>
    private short[] Capture()
    {
        var home = Path.Combine(folder, "home");
        Directory.CreateDirectory(home);
        var pipe = Path.Combine(folder, "speakers");
        using (var mkfifo = Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        File.WriteAllText(Path.Combine(home, ".asoundrc"), $$"""
            pcm.!default { type plug; slave { pcm "speakers"; format S16_LE; rate {{Rate}}; channels 2 } }
            pcm.speakers { type file; slave.pcm "null"; file "{{pipe}}"; format "raw" }
            """);
        File.WriteAllText(Path.Combine(folder, "store.json"), """{"ints": {}, "floats": {"VolumeLoop": 1, "VolumeOneShot": 1}, "strings": {}}""");
        var reader = Task.Run(() => ReadPaced(pipe));
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["PULSE_SERVER"] = "unix:/nonexistent" };
        using (var game = new DesktopSession(environment, "--scene", SoundCheck.SceneName, "--data-dir", folder))
        {
            // However late a busy machine loads the clips, the capture runs on until the last effect was heard out.
            game.WaitForLine($"Sound check: {SoundCheck.Effects[^1].Name}.");
            var last = Interlocked.Read(ref heardBytes);
            game.WaitUntil("a second of sound after the last effect", () => Interlocked.Read(ref heardBytes) - last >= Rate * BytesPerFrame,
                () => string.Create(CultureInfo.InvariantCulture, $"{(Interlocked.Read(ref heardBytes) - last) / (double)(Rate * BytesPerFrame):0.00} s"));
            game.RequestClose();
            Assert.True(game.WaitForExit(20), $"a close request left the game running:\n{game.Output}");
            Assert.True(game.ExitCode == 0, $"the app exited with {game.ExitCode}:\n{game.Output}");
            Assert.Contains("Audio device ready", game.Output);
        }
        Assert.True(reader.Wait(TimeSpan.FromSeconds(30)), "the sound output was not closed");
        return reader.Result;
    }

    private short[] ReadPaced(string pipe)
    {
        using var input = new FileStream(pipe, FileMode.Open, FileAccess.Read);
        var bytes = new MemoryStream();
        var buffer = new byte[4096];
        var clock = Stopwatch.StartNew();
        int read;
        while ((read = input.Read(buffer)) > 0)
        {
            bytes.Write(buffer, 0, read);
            Interlocked.Add(ref heardBytes, read);
            var ahead = bytes.Length / (double)(Rate * BytesPerFrame) - clock.Elapsed.TotalSeconds;
            if (ahead > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes.GetBuffer(), 0, samples, 0, samples.Length * 2);
        return samples;
    }

    /// <summary>How far the loudest 50 ms from <paramref name="start"/> on stands over the music just before it, in dB.</summary>
    private static float Rise(float[] levels, int start)
    {
        var before = Mean(levels, start - Steps(Before), start - 1);
        var loudest = Max(levels, start - 1, start + Steps(0.6f));
        return ToDb(loudest) - ToDb(before);
    }

    /// <summary>The 50 ms within <paramref name="reach"/> steps of <paramref name="due"/> whose sound rises most over what came before.</summary>
    private static int SharpestRise(float[] levels, int due, int reach)
    {
        var best = due;
        var bestRise = float.NegativeInfinity;
        for (var i = Math.Max(Steps(Before) + 1, due - reach); i <= due + reach && i < levels.Length - Steps(0.6f); i++)
        {
            var rise = ToDb(levels[i]) - ToDb(Mean(levels, i - Steps(Before), i - 1));
            if (rise > bestRise)
            {
                bestRise = rise;
                best = i;
            }
        }
        return best;
    }

    private static int Steps(float seconds) => (int)MathF.Round(seconds / Window);

    /// <summary>Mean square of each 50 ms of both channels, as a share of full scale squared.</summary>
    private static float[] WindowLevels(short[] samples)
    {
        var perWindow = (int)(Rate * Window) * 2;
        var levels = new float[samples.Length / perWindow];
        for (var w = 0; w < levels.Length; w++)
        {
            double sum = 0;
            for (var i = w * perWindow; i < (w + 1) * perWindow; i++)
            {
                var v = samples[i] / 32768.0;
                sum += v * v;
            }
            levels[w] = (float)(sum / perWindow);
        }
        return levels;
    }

    private static float Mean(float[] levels, int from, int to)
    {
        Assert.True(to <= levels.Length, "the capture ended early");
        var sum = 0f;
        for (var i = from; i < to; i++)
        {
            sum += levels[i];
        }
        return sum / (to - from);
    }

    private static float Max(float[] levels, int from, int to)
    {
        Assert.True(to <= levels.Length, "the capture ended early");
        var max = 0f;
        for (var i = from; i < to; i++)
        {
            max = MathF.Max(max, levels[i]);
        }
        return max;
    }

    private static float Db(float db) => MathF.Pow(10f, db / 10f);

    private static float ToDb(float meanSquare) => 10f * MathF.Log10(meanSquare);
}
