/*
 * Records a headless race, plays the recording again through the command line and compares how
 * both end. RecordRace runs the scripted race in a host of its own and returns the file the
 * archive kept, with the race as a report lists it; Replay returns the exit code, the same part of
 * its own report and the log. Some tests edit the recording with Rewrite in between, to provoke a
 * warning or a failed replay. Races recorded within one test share a data folder, so an earlier
 * one can affect a later one, while replays use another folder.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Brackwill.Engine;
using ScribbleClimb.App;
using ScribbleClimb.App.Replay;
using ScribbleClimb.Content;
using ScribbleClimb.Tests.Flow;
using ScribbleClimb.Tests.Obstacles;

namespace ScribbleClimb.Tests.Replay;

public sealed class ReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("replay-tests").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void RecordedRace_Replayed_EndsExactlyAsItDid()
    {
        var (recording, races) = RecordRace();

        var (code, replayed, log) = Replay(recording);

        Assert.Equal(CommandLine.ExitOk, code);
        Assert.Equal(races, replayed);
        Assert.Contains(log.Info, static l => l.StartsWith("The replay ended as it was recorded: player won after ", StringComparison.Ordinal));
    }

    [Fact]
    public void RaceThatRanWithAGhost_Replayed_ReportsTheSameGhostTime()
    {
        // The first race leaves its best run in the shared data folder, and the second runs beside
        // it. Only the second is replayed.
        RecordRace();
        var (recording, races) = RecordRace();
        // Without this the test could pass on a race that had no ghost.
        Assert.Contains("\"ghostSeconds\"", races, StringComparison.Ordinal);

        // The replay's own data folder holds no earlier win, so the ghost's time cannot come from
        // a best run kept there.
        var (code, replayed, _) = Replay(recording);

        Assert.Equal(CommandLine.ExitOk, code);
        Assert.Equal(races, replayed);
    }

    [Theory]
    [InlineData("version", "was made by version 0.9.0 of the game")]
    [InlineData("stage", "was made on another 01-sunny-slope.json")]
    public void RecordingOfAnotherVersionOrStageFile_SaysSo_AndStillPlays(string changed, string warning)
    {
        var (recording, _) = RecordRace();
        Rewrite(recording, r =>
        {
            if (changed == "version")
            {
                r["version"] = "0.9.0";
            }
            else
            {
                // The new hash still has 64 characters, so it differs from the stage file's
                // without being malformed, which Parse would refuse.
                r["stage"]!["hash"] = new string('0', 64);
            }
        });

        var (code, replayed, log) = Replay(recording);

        Assert.Equal(CommandLine.ExitOk, code);
        Assert.Contains("\"winner\": \"player\"", replayed, StringComparison.Ordinal);
        Assert.Contains(log.Warnings, l => l.Contains(warning, StringComparison.Ordinal) && l.Contains("it is played", StringComparison.Ordinal));
    }

    [Fact]
    public void ReplayThatEndsOtherwiseThanRecorded_SaysHow_AndFails()
    {
        var (recording, _) = RecordRace();
        // Only the stored result changes, not the frames or input, so the race plays as before and
        // the mismatch appears when the two results are compared.
        Rewrite(recording, static r => r["result"]!["blocksBroken"] = 99);

        var (code, _, log) = Replay(recording);

        Assert.Equal(CommandLine.ExitFailure, code);
        Assert.Contains(log.Errors, static l => l.StartsWith("The replay ended differently: player won after ", StringComparison.Ordinal) && l.Contains("99 blocks broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Archive_KeepsTheLastTwentyRaces()
    {
        var races = Path.Combine(dir, "data", RaceArchive.FolderName);
        Directory.CreateDirectory(races);
        // Fills the archive up to its limit with names dated long before the race recorded below.
        for (var i = 0; i < RaceArchive.Kept; i++)
        {
            File.WriteAllText(Path.Combine(races, $"race-20000101-0000{i:00}-000-level1.json"), "{}");
        }

        var (recording, _) = RecordRace();

        // The date leads the name, so ordinal order is also order of age. One race over the limit
        // pushes out the oldest, 00, which leaves 01 first and the new recording last.
        var kept = Directory.GetFiles(races).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(RaceArchive.Kept, kept.Count);
        Assert.Equal("race-20000101-000001-000-level1.json", kept[0]);
        Assert.Equal(Path.GetFileName(recording), kept[^1]);
    }

    /// <summary>Plays the scripted race of the report tests with the archive keeping it; the recording and the race as a report lists it.</summary>
    private (string Recording, string Races) RecordRace()
    {
        var data = Path.Combine(dir, "data");
        var settings = new RuntimeSettings
        {
            DataFolder = data,
            CacheFolder = Path.Combine(dir, "cache"),
            AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
            WriteLogFile = false,
        };
        // Listed before the race so that its file can be told from those of earlier races; on the
        // first call the folder is not there yet.
        var before = Directory.Exists(Path.Combine(data, RaceArchive.FolderName)) ? Directory.GetFiles(Path.Combine(data, RaceArchive.FolderName)) : [];
        // Worked out in a game of its own, before this one starts.
        var script = InputScript.Parse(HeadlessReportTests.RaceScript());
        var report = Path.Combine(dir, "recorded.report.json");
        using (var host = new HeadlessHost(settings))
        {
            host.Runtime.InputSource = script;
            var archive = RaceArchive.AttachTo(host.Runtime)!;
            // Every race of these tests is level 1's, the one an earlier race here won included.
            Brackwill.Engine.App.Store.SetInt(ScribbleClimb.Flow.SaveDataManager.LevelNumKey, 1);
            Scene.Load(GameSceneBuilder.SceneName, () => GameSceneBuilder.Build());
            var recorder = new RaceRecorder();
            // Both observers are called on every check, and the wait ends once the recorder has a
            // finished race; running into the limit of 3000 fails the test.
            Assert.True(host.RunUntil(() =>
            {
                archive.Observe();
                recorder.Observe();
                return recorder.Races.Count > 0;
            }, 3000));
            // The win screen's first frames, as a player would see them: a best run is kept there.
            host.Step(5);
            archive.Finish();
            new RunReport(report).Write(host.Runtime, 0, [recorder.Races[0]]);
        }
        // Exactly one new file must be there. Old files the archive dropped meanwhile do not
        // matter, since Except starts from what is there now.
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(data, RaceArchive.FolderName)).Except(before));
        return (kept, RacesOf(report));
    }

    private (int Code, string Races, LogLines Log) Replay(string recording)
    {
        var report = Path.Combine(dir, "replayed.report.json");
        // Callers read the lines after this log is disposed, so LogLines must keep them past that
        // point.
        var log = new LogLines();
        int code;
        using (log)
        {
            code = CommandLine.Run(["--headless", "--replay", recording, "--report", report, "--data-dir", Path.Combine(dir, "replay-data")]);
        }
        // A run that wrote no report gives an empty text, so the caller's own checks fail and not
        // the reading of the file.
        return (code, File.Exists(report) ? RacesOf(report) : "", log);
    }

    private static void Rewrite(string path, Action<JsonObject> change)
    {
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>
    /// For an array, ToString gives the JSON as it stands in the file, so comparing two reports is
    /// exact down to digits and spacing.
    /// </summary>
    private static string RacesOf(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("races").ToString();
    }
}
