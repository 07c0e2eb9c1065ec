/*
 * Runs the game through its command line with a stage file given by --stage, as a level designer
 * would. One test plays a full headless race and reads the JSON report it leaves; the other gives
 * it a broken file and reads the exit code and the log. Both keep the stage and the save data in a
 * temporary folder that Dispose deletes.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using ScribbleClimb.App;
using ScribbleClimb.Flow;
using ScribbleClimb.Tests.Flow;
using ScribbleClimb.Tests.Obstacles;

namespace ScribbleClimb.Tests.Designer;

public sealed class StageFileRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("stage-file-tests").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void StageFile_OutsideTheManifest_IsRacedAsLevelOne_AndTheStoredLevelStays()
    {
        var stage = Path.Combine(dir, "my-stage.json");
        var file = JsonNode.Parse(File.ReadAllText(StagePath("01-sunny-slope.json")))!;
        // The new name lets the report prove that this file was raced and not the shipped stage it
        // was copied from.
        file["name"] = "Trial Slope";
        File.WriteAllText(stage, file.ToJsonString());
        var script = Path.Combine(dir, "race.json");
        File.WriteAllText(script, HeadlessReportTests.RaceScript());
        var report = Path.Combine(dir, "report.json");

        // The 3200 frames must be enough for the scripted race to end, because the report is
        // expected to hold a finished race with a winner.
        var code = CommandLine.Run(["--headless", "--frames", "3200", "--stage", stage, "--input", script, "--report", report, "--data-dir", Path.Combine(dir, "data")]);

        Assert.Equal(CommandLine.ExitOk, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var race = Assert.Single(doc.RootElement.GetProperty("races").EnumerateArray());
        Assert.Equal("Trial Slope", race.GetProperty("stageName").GetString());
        Assert.Equal(1, race.GetProperty("level").GetInt32());
        Assert.Equal("player", race.GetProperty("winner").GetString());
        // The win did not move the player's own progress.
        Assert.False(doc.RootElement.GetProperty("store").TryGetProperty(SaveDataManager.LevelNumKey, out _));
    }

    [Fact]
    public void StageFile_WithAFault_EndsTheRunNamingTheFileAndTheFault()
    {
        var stage = Path.Combine(dir, "broken.json");
        // The misspelt key is both an unknown property and a missing spawn; the error has to quote
        // the unknown one.
        File.WriteAllText(stage, File.ReadAllText(StagePath("01-sunny-slope.json")).Replace("\"spawn\"", "\"spwan\"", StringComparison.Ordinal));

        using var log = new LogLines();
        var code = CommandLine.Run(["--headless", "--frames", "10", "--stage", stage, "--data-dir", Path.Combine(dir, "data")]);

        Assert.Equal(CommandLine.ExitFailure, code);
        Assert.Contains(log.Errors, l => l.Contains(stage, StringComparison.Ordinal) && l.Contains("spwan", StringComparison.Ordinal));
    }

    /// <summary>
    /// Path of a shipped stage in the test output folder; other designer tests use it too.
    /// </summary>
    internal static string StagePath(string name) => Path.Combine(AppContext.BaseDirectory, "assets", "stages", name);
}
