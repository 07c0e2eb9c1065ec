using System.Text.Json;
using System.Text.Json.Nodes;
using Brackwill.Testing;

namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>A race played in the real window is kept, and a headless game in another process plays it to the same end.</summary>
public sealed class WindowReplayTests : IDisposable
{
    // Window pixels in the default 540 x 960 window: the title's Start, and a row across the drawing pad.
    private const int StartX = 270, StartY = 805;
    private const int PadY = 816;

    private readonly string folder = Directory.CreateTempSubdirectory("window-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void RaceInTheWindow_IsKept_AndReplayedHeadlessInAnotherProcess_GivesTheSameReport()
    {
        // A short track, so the race is over in a few seconds of the window's real time.
        var stage = Path.Combine(folder, "short.json");
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "stages", "01-sunny-slope.json")))!;
        file["goal"] = 24;
        File.WriteAllText(stage, file.ToJsonString());

        string played;
        string recording;
        using (var window = new DesktopSession("--stage", stage))
        {
            window.WaitForLine("The start-up logo is down.");
            window.Tap(StartX, StartY);
            window.WaitForReport("the race under way", static r => r.Races == 1);
            // A long level stroke across the drawing pad.
            window.Draw([.. Enumerable.Range(0, 13).Select(static i => (90 + 30 * i, PadY))]);
            window.WaitForReport("the race decided", static r => r.RacesDecided >= 1);
            window.RequestClose();
            Assert.True(window.WaitForExit(20), $"a close request left the game running:\n{window.Output}");
            Assert.True(window.ExitCode == 0, window.Output);
            var kept = Path.Combine(window.DataFolder, "races");
            var races = Directory.Exists(kept) ? Directory.GetFiles(kept) : [];
            Assert.True(races.Length == 1, $"{races.Length} races kept:\n{window.Output}");
            recording = Path.Combine(folder, "kept-race.json");
            File.Copy(races[0], recording);
            played = RacesOf(window.ReportPath);
        }

        var replay = AppProcess.Run(["--headless", "--replay", recording, "--stage", stage, "--data-dir", Path.Combine(folder, "replay"), "--report", Path.Combine(folder, "replay.json")],
            timeoutSeconds: 60, workingDirectory: folder);

        Assert.True(replay.ExitCode == 0, replay.Errors);
        Assert.Contains("The replay ended as it was recorded", replay.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("\"winner\": \"none\"", played, StringComparison.Ordinal);
        Assert.Equal(played, RacesOf(Path.Combine(folder, "replay.json")));
    }

    private static string RacesOf(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("races").ToString();
    }
}
