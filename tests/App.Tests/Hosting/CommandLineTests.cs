/*
 * Checks what the command line answers: exit code 2 for arguments or scripts it refuses, 1 for an
 * autoplay that logged errors, and 0 with a JSON report for a good run. Most cases call
 * CommandLine.Run inside the test process, which is why the class joins the in-process collection.
 * The autoplay case starts a separate process on its own copy of the app, because it has to damage
 * the assets. Scripts, reports and copies live in one temporary folder that goes with the test.
 */
using System.Text.Json;
using Brackwill.Testing;
using ScribbleClimb.App;

namespace ScribbleClimb.App.Tests.Hosting;

[Collection(InProcessGame.Name)]
public sealed class CommandLineTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cli-tests").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The rows cover an unknown option, a missing, non-numeric or zero frame count, an option
    /// without its value, a screenshot asked of a headless run, and an unknown scene.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "ten")]
    [InlineData("--headless", "--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "x.png")]
    [InlineData("--headless", "--frames", "5", "--scene", "nowhere")]
    public void BadArguments_EndWithExitCodeTwo(params string[] args)
    {
        Assert.Equal(CommandLine.ExitUsage, CommandLine.Run(args));
    }

    [Fact]
    public void AnAutoplayThatLoggedErrors_PrintsItsTable_AndExitsWithCodeOne()
    {
        var app = AppProcess.CopyApp(Path.Combine(dir, "app"));
        // The first stage stays good so there is something to play and a table to print; the
        // broken second one supplies the logged error that turns the exit code to 1.
        File.WriteAllText(Path.Combine(app, "assets", "stages", "manifest.json"), """{"stages": ["01-sunny-slope.json", "broken.json"]}""");
        File.WriteAllText(Path.Combine(app, "assets", "stages", "broken.json"), "{ not a stage");

        var run = AppProcess.Run(["--headless", "--autoplay", "--stages", "1", "--jobs", "1"], appFolder: app);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("strokes won", run.Output, StringComparison.Ordinal);
        Assert.Contains("Stage broken.json: is not a valid stage file", run.Errors, StringComparison.Ordinal);
        Assert.Contains("The autoplay logged", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void MalformedInputScript_EndsWithExitCodeTwo()
    {
        var script = Path.Combine(dir, "script.json");
        // This is valid JSON, so the refusal has to come from the event itself and not from the
        // parser.
        File.WriteAllText(script, "{\"events\": [{\"frame\": 1, \"type\": \"tap\"}]}");

        Assert.Equal(CommandLine.ExitUsage, CommandLine.Run(["--headless", "--frames", "3", "--input", script]));
        Assert.Equal(CommandLine.ExitUsage, CommandLine.Run(["--headless", "--frames", "3", "--input", Path.Combine(dir, "missing.json")]));
    }

    [Fact]
    public void HeadlessRun_WritesTheReport()
    {
        // The "out" folder does not exist yet: the run has to create it to write the report.
        var report = Path.Combine(dir, "out", "report.json");
        var script = Path.Combine(dir, "script.json");
        File.WriteAllText(script, "{\"events\": [{\"frame\": 2, \"type\": \"down\", \"x\": 5, \"y\": 5}, {\"frame\": 3, \"type\": \"up\"}]}");

        var code = CommandLine.Run(["--headless", "--frames", "120", "--input", script, "--report", report, "--data-dir", Path.Combine(dir, "data")]);

        Assert.Equal(CommandLine.ExitOk, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt64());
        // 120 frames make 2.0 simulated seconds, so a frame is 1/60 s. The wall time depends on
        // the machine and is only checked not to be negative.
        Assert.Equal(2.0, root.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.True(root.GetProperty("wallSeconds").GetDouble() >= 0);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("store").ValueKind);
        Assert.True(root.GetProperty("log").GetProperty("error").GetInt32() >= 0);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("activeScreens").ValueKind);
    }
}
