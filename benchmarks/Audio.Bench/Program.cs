using System.Diagnostics;
using System.Globalization;
using Brackwill.Engine;
using Brackwill.Engine.Desktop;
using Brackwill.Standard.Sound;
using ScribbleClimb.Content;
using ScribbleClimb.Sound;

namespace ScribbleClimb.AudioBench;

/// <summary>
/// What sound costs the main thread at start-up, on the real sound device: opening it, and every
/// frame until the game's sounds are loaded, with frames paced at 60 a second as in the window.
/// Runs itself twice: with ALSA's null output as the device, and with a sound card that is not there.
/// Usage: dotnet run -c Release --project benchmarks/Audio.Bench
/// </summary>
public static class Program
{
    private const string NullOutput = "pcm.!default { type plug; slave.pcm \"nullpcm\" }\npcm.nullpcm { type null }\n";
    private const string MissingCard = "pcm.!default { type hw; card 37 }\nctl.!default { type hw; card 37 }\n";

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "measure")
        {
            return Measure();
        }
        foreach (var (label, config) in new[] { ("null output", NullOutput), ("no sound card", MissingCard) })
        {
            Console.WriteLine($"== {label} ==");
            var home = Directory.CreateTempSubdirectory("audio-bench-").FullName;
            File.WriteAllText(Path.Combine(home, ".asoundrc"), config);
            var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            {
                start.ArgumentList.Add(typeof(Program).Assembly.Location);
            }
            start.ArgumentList.Add("measure");
            start.Environment["HOME"] = home;
            start.Environment["PULSE_SERVER"] = "unix:/nonexistent";
            using var child = Process.Start(start)!;
            var errors = child.StandardError.ReadToEndAsync();
            Console.Write(child.StandardOutput.ReadToEnd());
            child.WaitForExit();
            Directory.Delete(home, recursive: true);
            _ = errors.Result;
        }
        return 0;
    }

    /// <summary>Twice in one process: the first round pays for compiling the code, the second is the steady cost.</summary>
    private static int Measure()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Console.WriteLine("cold (code compiled on first use):");
        Round();
        Console.WriteLine("warm:");
        Round();
        return 0;
    }

    private static void Round()
    {
        using var host = new HeadlessHost(RuntimeSettings.InMemory(Path.Combine(AppContext.BaseDirectory, "assets")));
        var clock = Stopwatch.StartNew();
        RaylibAudioBackend.AttachTo(host.Runtime);
        // Read beside the frames, as the window reads them: the longest frame while they load is the figure.
        host.Runtime.Audio.ReadsAtOnce = false;
        var open = clock.Elapsed.TotalMilliseconds;
        SoundBuilder.BuildManager();
        var frames = new List<double>();
        var pace = Stopwatch.StartNew();
        var loaded = -1;
        for (var frame = 0; frame < 600; frame++)
        {
            var t = Stopwatch.GetTimestamp();
            host.Runtime.RunFrame(1f / 60f);
            frames.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            if (loaded < 0 && SoundManager.IsLoaded && AllEffectsRead())
            {
                loaded = frame + 1;
            }
            if (loaded > 0 && frame >= loaded + 10)
            {
                break;
            }
            while (pace.Elapsed.TotalMilliseconds < (frame + 1) * 1000.0 / 60.0)
            {
                Thread.Sleep(1);
            }
        }
        var t0 = Stopwatch.GetTimestamp();
        SoundManager.RestoreSoundState();
        SoundManager.PlayLoop(GameSoundTable.Music.Name, 0f);
        var music = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        t0 = Stopwatch.GetTimestamp();
        SoundManager.PlayButtonSound();
        var click = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        host.Step(30);
        var worst = frames.Max();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  device {(host.Runtime.Audio.HasDevice ? "ready" : "missing")}, opened in {open:0.0} ms (before the first frame)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  sounds loaded after {loaded} frames; worst frame {worst:0.00} ms (frame {frames.IndexOf(worst) + 1}), median {Median(frames):0.00} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  first music play {music:0.00} ms, a click {click:0.00} ms; played: {string.Join(", ", host.Runtime.Audio.PlayCounts.Select(static p => $"{p.Key} x{p.Value}"))}"));
    }

    private static bool AllEffectsRead()
    {
        for (var id = 1; id <= 6; id++)
        {
            if (!EffectPlayer.IsRead(id))
            {
                return false;
            }
        }
        return true;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
