/*
 * Plays a scripted race headless while recording the session, then feeds that recording to a
 * second run as its input script and expects both reports to list the same races. Each run has a
 * data folder named after it, so nothing the first one saves reaches the second.
 */
using System.Text.Json;
using ScribbleClimb.App;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Replay;

public sealed class SessionRecordTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("record-tests").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void RecordedSession_PlayedAgainAsAnInputScript_EndsTheRaceTheSameWay()
    {
        var script = Path.Combine(dir, "race.json");
        File.WriteAllText(script, HeadlessReportTests.RaceScript());
        var recorded = Path.Combine(dir, "session.json");

        var first = Run("first", "--input", script, "--record", recorded);
        var again = Run("again", "--input", recorded);

        // The recording must hold a real press, and below the race must be won: two equal reports
        // alone could come from runs where nothing happened.
        Assert.Contains("\"down\"", File.ReadAllText(recorded), StringComparison.Ordinal);
        Assert.Equal(first, again);
        Assert.Contains("\"winner\": \"player\"", first, StringComparison.Ordinal);
    }

    /// <summary>The races of a headless run, as its report writes them.</summary>
    private string Run(string name, params string[] args)
    {
        var report = Path.Combine(dir, name + ".report.json");
        var code = CommandLine.Run(["--headless", "--frames", "3200", "--report", report, "--data-dir", Path.Combine(dir, name), .. args]);
        Assert.Equal(CommandLine.ExitOk, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("races").ToString();
    }
}
