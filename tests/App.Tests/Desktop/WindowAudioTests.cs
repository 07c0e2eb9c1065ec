using System.Globalization;
using Brackwill.Testing;

namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>The game window with sound: ALSA's null output stands in for a sound card, a card that is not there for none.</summary>
[Collection(SoundCapture.Name)]
public sealed class WindowAudioTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private const string NullOutput = "pcm.!default { type plug; slave.pcm \"nullpcm\" }\npcm.nullpcm { type null }\n";
    private const string MissingCard = "pcm.!default { type hw; card 37 }\nctl.!default { type hw; card 37 }\n";

    private readonly VirtualDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("window-audio-").FullName;

    public WindowAudioTests(VirtualDisplay display)
    {
        this.display = display;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void WithASoundDevice_TheMusicPlaysForASecond_WithoutAWarning()
    {
        var (exitCode, output) = RunApp(NullOutput, frames: 110);

        Assert.True(exitCode == 0, $"the app exited with {exitCode}:\n{output}");
        Assert.Contains("Audio device ready", output);
        Assert.Matches(@"Sounds played: .*music x1", output);
        Assert.DoesNotContain("WARN", output);
        Assert.DoesNotContain("ERROR", output);
    }

    [Fact]
    public void WithoutASoundDevice_TheGameSaysSoOnce_AndRunsSilent()
    {
        var (exitCode, output) = RunApp(MissingCard, frames: 30);

        Assert.True(exitCode == 0, $"the app exited with {exitCode}:\n{output}");
        Assert.Single(output.Split('\n'), l => l.Contains("No audio device", StringComparison.Ordinal));
        Assert.DoesNotContain("ERROR", output);
    }

    private (int ExitCode, string Output) RunApp(string alsaConfig, int frames)
    {
        var home = Path.Combine(folder, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), alsaConfig);
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Name,
            ["HOME"] = home,
            ["XDG_CACHE_HOME"] = folder,
            // A sound server of the desktop session would be taken before ALSA's default device.
            ["PULSE_SERVER"] = "unix:/nonexistent",
        };
        var run = AppProcess.Run(["--data-dir", folder, "--frames", frames.ToString(CultureInfo.InvariantCulture)], environment, timeoutSeconds: 90, workingDirectory: folder);
        return (run.ExitCode, run.Output + run.Errors);
    }
}
