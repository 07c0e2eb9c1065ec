/*
 * Collects input events as JSON fragments, then plays them through the game's command line inside
 * the test process. Tap, Stroke and Key each append to the same list and return the same instance,
 * so calls chain and Run comes last. Script, report and game data share one temporary folder,
 * which Dispose deletes.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brackwill.Engine;
using ScribbleClimb.App;
using ScribbleClimb.Tests.Flow;

namespace ScribbleClimb.Tests.Sound;

/// <summary>Writes an input script, runs the game headless through the command line and reads its report.</summary>
internal sealed class ScriptedRun : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("scripted-run").FullName;
    private readonly List<string> events = [];

    /// <summary>The middle of the title screen's start button, in game-area pixels.</summary>
    public static Vector2 StartButton()
    {
        using var game = new GameFixture();
        var button = game.Ui.TitleScreen.SceneObject.GetComponentInChildren<Button>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        button.GetComponent<LayoutRect>()!.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonally opposite, so their average is the centre.
        return (corners[0] + corners[2]) * 0.5f;
    }

    public ScriptedRun Tap(int frame, Vector2 at) => Add(frame, "down", at).Add(frame + 1, "up", at);

    /// <summary>A long level stroke across the drawing pad.</summary>
    public ScriptedRun Stroke(int frame)
    {
        var y = 0.15f * 960f;
        Add(frame, "down", new Vector2(90f, y));
        // Twelve moves of 30 pixels take x from 120 to 450, one per frame; the release follows a
        // frame later at the same point.
        for (var i = 1; i <= 12; i++)
        {
            Add(frame + i, "move", new Vector2(90f + 30f * i, y));
        }
        return Add(frame + 13, "up", new Vector2(450f, y));
    }

    public ScriptedRun Key(int frame, string key)
    {
        events.Add(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {frame}, \"type\": \"key\", \"key\": \"{key}\"}}"));
        return this;
    }

    /// <summary>Runs the script for <paramref name="frames"/> frames; the report's root element.</summary>
    public JsonElement Run(int frames)
    {
        var script = Path.Combine(dir, "script.json");
        File.WriteAllText(script, "{\"events\": [" + string.Join(",", events) + "]}");
        var report = Path.Combine(dir, "report.json");
        var code = CommandLine.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--input", script, "--report", report, "--data-dir", Path.Combine(dir, "data")]);
        // A failed run stops here, before its report is read.
        Assert.Equal(CommandLine.ExitOk, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone stays readable after the document is disposed on return.
        return doc.RootElement.Clone();
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private ScriptedRun Add(int frame, string type, Vector2 at)
    {
        // The invariant culture keeps a decimal point in the coordinates; a comma, as in 144,5,
        // would break the JSON.
        events.Add(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {frame}, \"type\": \"{type}\", \"x\": {at.X}, \"y\": {at.Y}}}"));
        return this;
    }
}
