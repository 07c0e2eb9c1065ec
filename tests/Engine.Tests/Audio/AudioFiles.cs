/*
 * Gives an audio test its own folder of generated WAV files, good and bad, and a bounded wait for
 * reads that end in the background. The folder name holds a new GUID, so tests running side by
 * side do not meet.
 */
namespace Brackwill.Engine.Tests.Audio;

/// <summary>A folder of small tone files for one test, removed with it.</summary>
internal sealed class AudioFiles : IDisposable
{
    public AudioFiles() => Directory.CreateDirectory(Folder);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "audio-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>A mono 8 kHz tone of the given length; returns its path.</summary>
    public string Tone(string name, float seconds)
    {
        const int rate = 8000;
        // 0.5 s gives 4000 samples; a fraction of a sample is cut off.
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.3f * MathF.Sin(2f * MathF.PI * 440f * i / rate);
        }
        var path = Path.Combine(Folder, name + ".wav");
        WavWriter.Write(path, samples, rate);
        return path;
    }

    /// <summary>
    /// The file is named .wav but has no RIFF header, so it is found and then refused as a sound.
    /// </summary>
    public string Junk(string name)
    {
        var path = Path.Combine(Folder, name + ".wav");
        File.WriteAllText(path, "not a sound");
        return path;
    }

    public static void WaitUntil(Func<bool> condition)
    {
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(5)), "timed out waiting for a file read");
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
