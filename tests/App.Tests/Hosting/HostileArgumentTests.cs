/*
 * Starts the game as a separate headless process with a faulty path or input script and compares
 * its exit code and standard error with the expected refusal. Three tests cover empty paths, bad
 * events and scripts that are too large to read. The last one is the counterpart: a script on the
 * very limits must run, so that a check made too strict fails here as well. Script files are
 * written to a temporary folder removed after each test.
 */
using Brackwill.Testing;
namespace ScribbleClimb.App.Tests.Hosting;

/// <summary>Command lines and input scripts written to break the game, run as real processes: each ends with exit code 2 and says why.</summary>
public sealed class HostileArgumentTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hostile-args").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("--data-dir", "--data-dir needs a file or folder path, not \"\".")]
    [InlineData("--input", "--input needs a file or folder path, not \"\".")]
    [InlineData("--report", "--report needs a file or folder path, not \"\".")]
    [InlineData("--screenshot", "--screenshot needs a file or folder path, not \"\".")]
    public void EmptyPath_IsAnArgumentError(string option, string message)
    {
        var run = AppProcess.Run(["--headless", "--scene", "empty", "--frames", "3", option, ""]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
    }

    /// <summary>
    /// The key rows hold numbers, a list and "None", forms that a plain Enum.TryParse could accept
    /// although they name no single key. In the position rows 1e39 is also beyond the float range,
    /// whose top is about 3.4e38, and it sits on an "up" event, which may come without a position
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("""{"frame": 2, "type": "key", "key": "9999"}""", "event 1: \"key\" must name a key")]
    [InlineData("""{"frame": 2, "type": "key", "key": "-1"}""", "event 1: \"key\" must name a key")]
    [InlineData("""{"frame": 2, "type": "key", "key": "1"}""", "event 1: \"key\" must name a key")]
    [InlineData("""{"frame": 2, "type": "key", "key": "A, B"}""", "event 1: \"key\" must name a key")]
    [InlineData("""{"frame": 2, "type": "key", "key": "None"}""", "event 1: \"key\" must name a key")]
    [InlineData("""{"frame": 2, "type": "move", "x": 1e6, "y": 100}""", "event 1: \"x\" must be a number from -16384 to 32768 (pixels from the bottom-left corner of the game area), not 1e6")]
    [InlineData("""{"frame": 2, "type": "move", "x": 100, "y": -1e7}""", "event 1: \"y\" must be a number from -16384 to 32768")]
    [InlineData("""{"frame": 2, "type": "up", "x": 100, "y": 1e39}""", "event 1: \"y\" must be a number from -16384 to 32768")]
    public void HostileScript_IsRefusedWithItsFaultNamed(string hostileEvent, string message)
    {
        var script = Path.Combine(dir, "script.json");
        // Events count from 0: the good "down" is event 0 and the hostile one event 1, as the
        // messages say. With $$ single braces stay JSON text, and only the doubled ones are filled
        // in.
        File.WriteAllText(script, $$"""{"events": [{"frame": 1, "type": "down", "x": 100, "y": 100}, {{hostileEvent}}]}""");

        var run = AppProcess.Run(["--headless", "--scene", "empty", "--frames", "3", "--input", script]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"Input script {script}: {message}", run.Errors);
    }

    [Fact]
    public void AScriptThatIsADeviceOrTooLarge_IsRefusedBeforeItIsRead()
    {
        var huge = Path.Combine(dir, "huge.json");
        using (var file = File.Create(huge))
        {
            // Setting the length makes a 9 MiB file (9,437,184 bytes) without writing its content,
            // just over the limit of 8 << 20 = 8,388,608 bytes.
            file.SetLength(9 << 20);
        }

        // /dev/zero never reaches an end, so a reader without a limit would not come back from it.
        var device = AppProcess.Run(["--headless", "--scene", "empty", "--frames", "3", "--input", "/dev/zero"]);
        var large = AppProcess.Run(["--headless", "--scene", "empty", "--frames", "3", "--input", huge]);

        Assert.Equal((2, 2), (device.ExitCode, large.ExitCode));
        Assert.Contains($"Input script /dev/zero: is larger than {8 << 20} bytes", device.Errors);
        Assert.Contains($"Input script {huge}: is larger than {8 << 20} bytes", large.Errors);
    }

    [Fact]
    public void ScriptAtTheEdgesOfTheRanges_Runs()
    {
        var script = Path.Combine(dir, "script.json");
        // Both ends of the range, -16384 and 32768, are allowed on either axis. Frame 3 carries
        // three events, and "escape" in lower case shows that the case of a key name does not
        // matter.
        File.WriteAllText(script, """
            {"events": [
              {"frame": 1, "type": "down", "x": -16384, "y": 32768},
              {"frame": 2, "type": "move", "x": 32768, "y": -16384},
              {"frame": 3, "type": "up"},
              {"frame": 3, "type": "key", "key": "escape"},
              {"frame": 3, "type": "key", "key": "Digit9"}
            ]}
            """);
        var report = Path.Combine(dir, "report.json");

        var run = AppProcess.Run(["--headless", "--scene", "empty", "--frames", "5", "--input", script, "--report", report, "--data-dir", Path.Combine(dir, "data")]);

        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(report));
    }
}
