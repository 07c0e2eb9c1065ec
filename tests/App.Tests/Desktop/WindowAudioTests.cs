/*
 * Starts the game on a virtual display with an ALSA configuration chosen by the test, then judges
 * the sound by what the process printed. Environment writes that configuration into a private home
 * folder. One test drives a live session and closes it by request; the other goes through RunApp,
 * which ends after a set number of frames. Home and game data both lie in the temporary folder
 * that Dispose deletes.
 */
using System.Globalization;
using Brackwill.Testing;

namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>The game window with sound: ALSA's null output stands in for a sound card, a card that is not there for none.</summary>
[Collection(SoundCapture.Name)]
public sealed class WindowAudioTests : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// ALSA's null type accepts samples and discards them, so the device opens on a machine without
    /// a sound card.
    /// </summary>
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
        string output;
        using (var game = new DesktopSession(Environment(NullOutput), "--data-dir", folder))
        {
            // The inner wait ends once the report counts a start of the music; its result is
            // handed to the outer wait, which lets 60 more frames run.
            game.WaitForFrames(game.WaitForReport("the music playing", static r => r.Played("music") >= 1), 60);
            game.RequestClose();
            Assert.True(game.WaitForExit(20), $"a close request left the game running:\n{game.Output}");
            output = game.Output;
            Assert.True(game.ExitCode == 0, $"the app exited with {game.ExitCode}:\n{output}");
        }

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
        // Single fails on no match as well as on two, so a message repeated on each frame would be
        // caught.
        Assert.Single(output.Split('\n'), l => l.Contains("No audio device", StringComparison.Ordinal));
        Assert.DoesNotContain("ERROR", output);
    }

    private (int ExitCode, string Output) RunApp(string alsaConfig, int frames)
    {
        // Copied into a dictionary with nullable values, the type AppProcess.Run is given; the
        // entries below are then set on top of the copy.
        var environment = new Dictionary<string, string?>(Environment(alsaConfig).Select(static e => KeyValuePair.Create(e.Key, (string?)e.Value)))
        {
            ["DISPLAY"] = display.Name,
            ["XDG_CACHE_HOME"] = folder,
        };
        var run = AppProcess.Run(["--data-dir", folder, "--frames", frames.ToString(CultureInfo.InvariantCulture)], environment, timeoutSeconds: 90, workingDirectory: folder);
        // Both streams are joined, so the checks find a message whichever one it was written to.
        return (run.ExitCode, run.Output + run.Errors);
    }

    /// <summary>A home of the test's own whose ALSA settings are <paramref name="alsaConfig"/>.</summary>
    private Dictionary<string, string> Environment(string alsaConfig)
    {
        var home = Path.Combine(folder, "home");
        Directory.CreateDirectory(home);
        // ALSA reads .asoundrc from the home folder, so pointing HOME there replaces the default
        // device for this process alone.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), alsaConfig);
        // A sound server of the desktop session would be taken before ALSA's default device.
        return new Dictionary<string, string> { ["HOME"] = home, ["PULSE_SERVER"] = "unix:/nonexistent" };
    }
}
