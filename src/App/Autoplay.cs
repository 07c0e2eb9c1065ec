using System.Globalization;
using System.Numerics;
using System.Text;
using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Content.Stages;
using ScribbleClimb.Flow;
using ScribbleClimb.Race;

namespace ScribbleClimb.App;

/// <summary>
/// Plays every stage of the cycle headless with scripted strokes (short, middle, long, and none at
/// all) drawn at the race start, so a level designer sees at once whether a stage can be won and lost.
/// </summary>
public static class Autoplay
{
    /// <summary>A race that has not ended after this much game time counts as undecided.</summary>
    public const float TimeLimit = 180f;

    private const float PanelMiddleShare = Tuning.PanelTop * 0.5f;

    /// <summary>The strokes tried on every stage: a share of the screen width, drawn through the middle of the panel.</summary>
    public static readonly (string Name, float WidthShare)[] Strokes = [("none", 0f), ("short", 0.2f), ("middle", 0.45f), ("long", 0.68f)];

    public static int Execute(LaunchOptions options)
    {
        var results = new List<RaceResult>();
        var stageCount = CountStages();
        if (stageCount == 0)
        {
            return CommandLine.ExitFailure;
        }
        for (var stage = 0; stage < stageCount; stage++)
        {
            foreach (var (name, share) in Strokes)
            {
                results.Add(Play(stage, name, share, options));
            }
        }
#pragma warning disable RS0030 // The table is the command's output.
        Console.Out.Write(Format(results));
#pragma warning restore RS0030
        return CommandLine.ExitOk;
    }

    /// <summary>Plays one race of stage <paramref name="stageIndex"/> (0-based) with one stroke.</summary>
    public static RaceResult Play(int stageIndex, string strokeName, float widthShare, LaunchOptions? options = null)
    {
        options ??= new LaunchOptions();
        using var host = new HeadlessHost(RuntimeSettings.InMemory(), options.Width, options.Height);
        Brackwill.Engine.App.Store.SetInt(SaveDataManager.LevelNumKey, stageIndex + 1);
        var built = false;
        Scene.Load(GameSceneBuilder.SceneName, () => built = GameSceneBuilder.Build());
        if (!built)
        {
            return new RaceResult(stageIndex, "?", strokeName, "none", 0f, 0);
        }
        host.Step(3);
        var main = Scene.FindFirst<MainScene>()!;
        var world = main.world!;
        main.StartGame();
        var stage = world.curStage!;
        host.RunUntil(() => stage.drawLine!.canDraw, 60);
        var started = host.Runtime.Clock.Time;
        if (widthShare > 0f)
        {
            DrawStroke(host, widthShare, options.Width, options.Height);
        }
        host.RunUntil(() => stage.isFinished, (int)(TimeLimit * 60f));
        var winner = !stage.isFinished ? "none" : stage.curPlayerProgress >= 1f ? "player" : "rival";
        return new RaceResult(stageIndex, StageName(stage), strokeName, winner, (float)(host.Runtime.Clock.Time - started), BrokenParts(stage));
    }

    public static string Format(IReadOnlyList<RaceResult> results)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{"stage",-22} {"stroke",-7} {"winner",-7} {"time (s)",9} {"broken",7}");
        foreach (var r in results)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"{(r.StageIndex + 1) + " " + r.StageName,-22} {r.Stroke,-7} {r.Winner,-7} {r.Seconds,9:0.0} {r.PartsBroken,7}");
        }
        return text.ToString();
    }

    /// <summary>Drags across the middle of the drawing panel, centred, over a third of a second.</summary>
    internal static void DrawStroke(HeadlessHost host, float widthShare, int width = 540, int height = 960)
    {
        var y = height * PanelMiddleShare;
        var half = width * widthShare * 0.5f;
        var from = new Vector2(width * 0.5f - half, y);
        var to = new Vector2(width * 0.5f + half, y);
        const int Frames = 20;
        host.Input.Press(from);
        host.Step();
        for (var i = 1; i <= Frames; i++)
        {
            host.Input.Move(Vector2.Lerp(from, to, i / (float)Frames));
            host.Step();
        }
        host.Input.Release(to);
        host.Step();
    }

    /// <summary>How many stages the cycle holds; faulty files are reported by the catalog and left out.</summary>
    private static int CountStages() =>
        StageCatalog.Load(Path.Combine(RuntimeSettings.InMemory().AssetsFolder, "stages")).Count;

    private static string StageName(Stage stage)
    {
        var name = stage.Name;
        const string Prefix = "Stage ";
        const string Suffix = "(Clone)";
        if (name.StartsWith(Prefix, StringComparison.Ordinal))
        {
            name = name[Prefix.Length..];
        }
        return name.EndsWith(Suffix, StringComparison.Ordinal) ? name[..^Suffix.Length] : name;
    }

    private static int BrokenParts(Stage stage)
    {
        var broken = 0;
        var parts = new List<ScribbleClimb.Obstacles.ObstacleParts>();
        stage.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            if (part.isBroken)
            {
                broken++;
            }
        }
        return broken;
    }
}
