using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brackwill.Standard.UI;
using Brackwill.Testing;
using ScribbleClimb.Content;
using ScribbleClimb.Flow;

namespace ScribbleClimb.App.Tests.Desktop;

/// <summary>A race played in the real window is kept, and a headless game in another process plays it to the same end.</summary>
/// <remarks>It works out where Start is in a game of its own, inside the test process.</remarks>
[Collection(InProcessGame.Name)]
public sealed class WindowReplayTests : IDisposable
{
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
        var script = Path.Combine(folder, "race.json");
        File.WriteAllText(script, RaceScript());

        string played;
        string recording;
        using (var window = new DesktopSession("--stage", stage, "--input", script))
        {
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

    /// <summary>
    /// Presses Start every so often until the logo has surely gone (a busy machine builds the scene
    /// late; once the race runs, the taps fall on the pad and draw nothing), then draws a long stroke.
    /// </summary>
    private static string RaceScript()
    {
        var start = StartButtonCentre();
        var y = 0.15f * 960f;
        var events = new List<string>();
        for (var frame = 150; frame <= 400; frame += 50)
        {
            events.Add(Event(frame, "down", start));
            events.Add(Event(frame + 1, "up", start));
        }
        events.Add(Event(430, "down", new Vector2(90f, y)));
        for (var i = 1; i <= 12; i++)
        {
            events.Add(Event(430 + i, "move", new Vector2(90f + 30f * i, y)));
        }
        events.Add(Event(443, "up", new Vector2(450f, y)));
        return "{\"events\": [" + string.Join(",", events) + "]}";
    }

    private static Vector2 StartButtonCentre()
    {
        using var host = new HeadlessHost(RuntimeSettings.InMemory());
        var built = false;
        Scene.Load(GameSceneBuilder.SceneName, () => built = GameSceneBuilder.Build());
        Assert.True(built);
        Assert.True(host.RunUntil(static () => !LogoScreen.Active && Scene.FindFirst<MainScene>()?.world?.curStage is not null, 600));
        var button = Scene.FindFirst<MainScene>()!.ui!.TitleScreen.startButton!;
        Span<Vector2> corners = stackalloc Vector2[4];
        button.GetComponent<LayoutRect>()!.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    private static string Event(int frame, string type, Vector2 at) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frame\": {frame}, \"type\": \"{type}\", \"x\": {at.X}, \"y\": {at.Y}}}");
}
