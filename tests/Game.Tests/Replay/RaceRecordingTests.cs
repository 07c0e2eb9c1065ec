/*
 * Checks that a race recording comes through JSON unchanged and that a damaged one is turned away.
 * Sample supplies one recording in memory: the round-trip test compares its parts after parsing,
 * and the corruption rows spoil its JSON and expect a FormatException that says where. Content
 * that is no recording at all goes through the command line instead, which must end with the usage
 * exit code and log the refusal.
 */
using System.Text.Json.Nodes;
using Brackwill.Engine;
using ScribbleClimb.App;
using ScribbleClimb.App.Replay;
using ScribbleClimb.Tests.Obstacles;

namespace ScribbleClimb.Tests.Replay;

public sealed class RaceRecordingTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("race-recording-tests").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A row holds a label for the failure message, a change to the JSON of Sample and text the
    /// refusal must contain. The changes lean on Sample's shape: it needs an input event 0 and a
    /// second frame time, and frame 99 must lie past its five frames.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Corruptions => new()
    {
        { "format", static r => r["format"] = 7, "\"format\" is 7" },
        { "version", static r => r["version"] = 3, "\"version\" must be a string" },
        { "stage file", static r => r["stage"]!["file"] = "../../etc/passwd.json", "\"stage.file\"" },
        { "stage hash", static r => r["stage"]!["hash"] = "beef", "\"stage.hash\"" },
        { "stage name", static r => r["stage"]!.AsObject().Remove("name"), "\"stage.name\" is missing" },
        { "level", static r => r["level"] = 0, "\"level\"" },
        { "area", static r => r["area"]!["width"] = 1e9, "\"area.width\"" },
        { "clock", static r => r["clock"]!["stepBacklog"] = -1, "\"clock.stepBacklog\"" },
        { "frame time", static r => r["frames"]![1] = "fast", "\"frames\" item 1" },
        { "input event", static r => r["input"]!["events"]![0]!["type"] = "jump", "\"input\": event 0" },
        { "input past the end", static r => r["input"]!["events"]![0]!["frame"] = 99, "after the last" },
        { "host event", static r => r["host"] = new JsonArray(new JsonObject { ["frame"] = 1, ["type"] = "explode" }), "\"host item 0.type\"" },
        { "result winner", static r => r["result"]!["winner"] = "both", "\"result.winner\"" },
        { "result seconds", static r => r["result"]!["seconds"] = "soon", "\"result.seconds\"" },
        { "whole file", static r => r.Clear(), "\"format\" is missing" },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void RecordingCorruptedInAField_IsRefusedNamingThatField(string field, Action<JsonObject> corrupt, string expected)
    {
        // Sample is built and written out anew for each row, so one row's change cannot leak into
        // the next.
        var json = JsonNode.Parse(Sample().ToJson())!.AsObject();
        corrupt(json);

        var e = Assert.Throws<FormatException>(() => RaceRecording.Parse(json.ToJsonString()));

        // Contains is wrapped in True so that a failure shows the row's label beside the whole
        // message.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{field}: {e.Message}");
    }

    /// <summary>
    /// The rows are JSON cut off in the middle, an empty file, and valid JSON whose root is an
    /// array and not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"format\": 1, \"frames\": [0.01")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    public void RecordingThatIsNoRecordingAtAll_IsRefusedByTheCommandLine_WithAMessage(string content)
    {
        var path = Path.Combine(dir, "bad.json");
        File.WriteAllText(path, content);

        using var log = new LogLines();
        var code = CommandLine.Run(["--headless", "--replay", path, "--data-dir", Path.Combine(dir, "data")]);

        Assert.Equal(CommandLine.ExitUsage, code);
        Assert.Contains(log.Errors, l => l.StartsWith($"The race recording {path} is refused: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Recording_WrittenAndReadBack_HoldsTheSameRace()
    {
        var sample = Sample();

        var read = RaceRecording.Parse(sample.ToJson());

        // Compared without a tolerance: the frame times, the clock and the result must come back
        // as the very same numbers, as a replay works from them.
        Assert.Equal(sample.Frames, read.Frames);
        Assert.Equal(sample.Input, read.Input);
        Assert.Equal(sample.InputSteps, read.InputSteps);
        Assert.Equal(sample.Host, read.Host);
        Assert.Equal(sample.Clock, read.Clock);
        Assert.Equal(sample.Result, read.Result);
        Assert.Equal((sample.Version, sample.StageFile, sample.StageHash, sample.StageName, sample.Level, sample.Width, sample.Height),
            (read.Version, read.StageFile, read.StageHash, read.StageName, read.Level, read.Width, read.Height));
    }

    /// <summary>
    /// Fractions such as 1/60 and 0.0123456789 would show up any rounding on the way through JSON.
    /// The highest event frame, 5, equals the number of frame times, so the round trip also proves
    /// that this frame is still accepted.
    /// </summary>
    internal static RaceRecording Sample() => new()
    {
        Version = "1.0.0+abc",
        StageFile = "01-sunny-slope.json",
        StageHash = new string('a', 64),
        StageName = "Sunny Slope",
        Level = 3,
        Width = 540,
        Height = 960,
        Clock = (12.345678901234, 12.5, 0.0123456789),
        Frames = [1f / 60f, 0.0171234f, 0.0151f, 0f, 0.25f],
        Input =
        [
            new InputEvent(2, InputEventType.Down, new System.Numerics.Vector2(100.25f, 144.125f)),
            new InputEvent(3, InputEventType.Move, new System.Numerics.Vector2(130.1f, 150f)),
            new InputEvent(4, InputEventType.Up, new System.Numerics.Vector2(131f, 151f)),
            new InputEvent(5, InputEventType.Key, default, HasPosition: false, Key.Escape),
        ],
        InputSteps = [1, 2, 3, 3],
        Host = [(4, HostEvent.Pause), (5, HostEvent.Resume)],
        Result = new RaceResult(0, 0, "01-sunny-slope.json", "", "rival", 14.216667f, 7, 0.8123456f, 1.0005317f),
    };
}
