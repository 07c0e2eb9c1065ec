/*
 * Runs the game with no window, by the command line, by HeadlessRun or in a fixture, and checks
 * what a run leaves behind: exit code, log lines and JSON report. The command-line tests write an
 * input script into a temporary folder, run it to the end, then parse the report written beside
 * it. RaceScript makes the script of a whole race from Event lines, with the start button's place
 * measured in a game of its own that is closed before the script runs. Its coordinates are worked
 * out for a 540 by 960 window.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brackwill.Engine;
using ScribbleClimb.App;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Tests.Flow;

public sealed class HeadlessReportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so scripts, reports and stored data of one test
    /// never meet those of another. Dispose deletes the folder with all it holds.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("report-tests").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ScriptedRace_ThroughTheCommandLine_ReportsTheStoredLevel()
    {
        var script = Path.Combine(dir, "race.json");
        File.WriteAllText(script, RaceScript());
        var report = Path.Combine(dir, "report.json");

        int code;
        // The capture has to be open before the run begins, since the lines looked for are logged
        // while it goes on.
        using (var log = new Obstacles.LogLines())
        {
            // The data folder is new, so no level is stored yet: the race is run on level 1, and
            // the win must leave 2 in the store.
            code = CommandLine.Run(["--headless", "--frames", "3200", "--input", script, "--report", report, "--data-dir", Path.Combine(dir, "data")]);

            // The story of the session at info level: start, stroke, result, shutdown.
            var story = log.Info.ToList();
            Assert.Contains(story, static l => l.StartsWith("Race start: level 1, stage 1 \"Sunny Slope\"", StringComparison.Ordinal));
            Assert.Contains(story, static l => l.StartsWith("Stroke: a limb ", StringComparison.Ordinal) && l.Contains("level 2", StringComparison.Ordinal));
            Assert.Contains(story, static l => l.StartsWith("Race over: the player won after ", StringComparison.Ordinal) && l.Contains("blocks broken", StringComparison.Ordinal));
            Assert.Contains(story, static l => l.StartsWith("Shutting down", StringComparison.Ordinal));
        }

        Assert.Equal(CommandLine.ExitOk, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(2, doc.RootElement.GetProperty("store").GetProperty(SaveDataManager.LevelNumKey).GetInt32());
        Assert.Contains("WinScreen", doc.RootElement.GetProperty("activeScreens").EnumerateArray().Select(static s => s.GetString()));
        var race = Assert.Single(doc.RootElement.GetProperty("races").EnumerateArray());
        // The race entry keeps the level it was run on, while the store above already holds the
        // next one.
        Assert.Equal(1, race.GetProperty("level").GetInt32());
        Assert.Equal(1, race.GetProperty("stage").GetInt32());
        Assert.Equal("player", race.GetProperty("winner").GetString());
        Assert.InRange(race.GetProperty("seconds").GetDouble(), 1.0, 60.0);
        Assert.True(race.GetProperty("playerProgress").GetDouble() >= 1.0);
        Assert.InRange(race.GetProperty("rivalProgress").GetDouble(), 0.0, 1.0);
        Assert.True(race.GetProperty("blocksBroken").GetInt32() >= 0);
        // The winner climbed all the way, so it never stood still for the whole race; the rival kept climbing too.
        Assert.InRange(race.GetProperty("playerStallSeconds").GetDouble(), 0.0, race.GetProperty("seconds").GetDouble() * 0.5);
        Assert.InRange(race.GetProperty("rivalStallSeconds").GetDouble(), 0.0, race.GetProperty("seconds").GetDouble() * 0.5);
    }

    /// <summary>The window writes its report ten times a second from buffers it keeps: each write tells the run as it stands then, as a report made afresh would.</summary>
    [Fact]
    public void AReportWrittenAgain_TellsTheRunAsItStandsThen_AsAFreshOneWould()
    {
        using var game = new GameFixture();
        var kept = Path.Combine(dir, "kept.json");
        var report = new RunReport(kept);
        // This first write, made on the title, fills the buffers with an older state. If the
        // second write added to them or kept parts of them, the comparison with a fresh report
        // would fail.
        report.Write(game.Host.Runtime, 1.0, []);
        var soundsBefore = Sounds(kept);
        game.PressButton();
        game.Host.Step(60);
        // The two keys are stored against their alphabetical order, so the check for ordinal order
        // below has something to catch.
        Brackwill.Engine.App.Store.SetString("reportTest", "later");
        Brackwill.Engine.App.Store.SetInt("aReportTest", 1);
        var underWay = RaceResult.Of(game.World);

        // Both reports get the same seconds and the same unfinished race, and the game isn't
        // stepped between them, so their texts must match character for character.
        report.Write(game.Host.Runtime, 2.0, [], underWay);

        var fresh = Path.Combine(dir, "fresh.json");
        new RunReport(fresh).Write(game.Host.Runtime, 2.0, [], underWay);
        Assert.Equal(File.ReadAllText(fresh), File.ReadAllText(kept));
        using var doc = JsonDocument.Parse(File.ReadAllText(kept));
        Assert.Equal("later", doc.RootElement.GetProperty("store").GetProperty("reportTest").GetString());
        var keys = doc.RootElement.GetProperty("store").EnumerateObject().Select(static p => p.Name).ToList();
        Assert.Equal(keys.Order(StringComparer.Ordinal), keys);
        // A race still under way is listed too, with "none" as its winner.
        Assert.Equal("none", Assert.Single(doc.RootElement.GetProperty("races").EnumerateArray()).GetProperty("winner").GetString());
        // At least one sound must be new since the title, which shows that the list grows with the
        // run and isn't held from the first write.
        Assert.NotEmpty(Sounds(kept).Except(soundsBefore));
        Assert.False(File.Exists(kept + ".part"));
    }

    /// <summary>
    /// Gives the names of the sounds in a report. They are copied into a list because the JSON
    /// elements can't be read once the document is disposed.
    /// </summary>
    private static List<string> Sounds(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return [.. doc.RootElement.GetProperty("soundsPlayed").EnumerateObject().Select(static p => p.Name)];
    }

    /// <summary>
    /// The key comes at frame 20, under the logo. The run goes on to frame 240, long enough for the
    /// title to be up, so a dialog opened late would be seen as well.
    /// </summary>
    [Fact]
    public void Escape_UnderTheStartUpLogo_OpensNoDialog()
    {
        var script = Path.Combine(dir, "escape.json");
        File.WriteAllText(script, """{"events": [{"frame": 20, "type": "key", "key": "Escape"}]}""");
        var report = Path.Combine(dir, "report.json");

        var code = CommandLine.Run(["--headless", "--frames", "240", "--input", script, "--report", report, "--data-dir", Path.Combine(dir, "data")]);

        Assert.Equal(CommandLine.ExitOk, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Empty(doc.RootElement.GetProperty("openDialogs").EnumerateArray());
        Assert.Contains("TitleScreen", doc.RootElement.GetProperty("activeScreens").EnumerateArray().Select(static s => s.GetString()));
    }

    [Fact]
    public void HeadlessRun_WhoseGameLoggedAnError_ExitsWithFailure()
    {
        var options = new LaunchOptions { Headless = true, Frames = 3, DataDir = Path.Combine(dir, "data") };

        // The callback returns true, so the logged error alone must turn the exit code into a
        // failure.
        var code = HeadlessRun.Execute(options, static () =>
        {
            Log.Error("A stage went missing.");
            return true;
        }, null);

        Assert.Equal(CommandLine.ExitFailure, code);
    }

    /// <summary>Waits out the logo, presses start, then draws a long straight stroke across the pad.</summary>
    internal static string RaceScript()
    {
        var start = StartButtonCentre();
        var y = 0.15f * 960f;
        var events = new List<string>
        {
            Event(150, "down", start),
            Event(151, "up", start),
            Event(180, "down", new Vector2(90f, y)),
        };
        // The moves fall on frames 181 to 192 and go from x = 120 to x = 450 in steps of 30, so
        // the release at frame 193 lands on the last point.
        for (var i = 1; i <= 12; i++)
        {
            events.Add(Event(180 + i, "move", new Vector2(90f + 30f * i, y)));
        }
        events.Add(Event(193, "up", new Vector2(450f, y)));
        return "{\"events\": [" + string.Join(",", events) + "]}";
    }

    private static Vector2 StartButtonCentre()
    {
        using var game = new GameFixture();
        var button = game.Ui.TitleScreen.startButton!;
        Span<Vector2> corners = stackalloc Vector2[4];
        button.GetComponent<LayoutRect>()!.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign; a culture that writes 270,5 would
    /// break the JSON.
    /// </summary>
    private static string Event(int frame, string type, Vector2 at) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frame\": {frame}, \"type\": \"{type}\", \"x\": {at.X}, \"y\": {at.Y}}}");
}
