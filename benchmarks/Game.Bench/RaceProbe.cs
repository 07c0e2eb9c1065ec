using System.Diagnostics;
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using ScribbleClimb.Drawing;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Bench;

/// <summary>Plays the race in the window as a player would (start, draw a long stroke, race to the end) and logs each frame.</summary>
internal sealed class RaceProbe : Behaviour
{
    private const int TitleFrames = 3;
    private const int FramesAfterFinish = 30;

    private int frame;
    private int finishedFrames;
    private bool started;
    private bool drawing;
    private MainScene? main;

    public FrameLog? Frames { get; set; }

    public StrokeInput? Stroke { get; set; }

    /// <summary>Above zero, a scribble of about this many points instead of the straight long stroke.</summary>
    public int StrokePoints { get; set; }

    /// <summary>Points in the stroke that became the limb.</summary>
    public int DrawnPoints { get; private set; }

    /// <summary>
    /// How long the frame's work of turning each of the three strokes into a limb took (ms): the
    /// first compiles what it calls on first use in this build, the second also what replacing a
    /// drawn limb calls (its parts going back), the third, as every later one, compiles nothing.
    /// </summary>
    public double[] LimbBuildMs { get; } = new double[3];

    /// <summary>How many of the strokes became limbs before the race ended: a quick race may end before the third.</summary>
    public int LimbsBuilt => limbs;

    /// <summary>Frames between a limb and the start of the next stroke.</summary>
    private const int SecondStrokeAfter = 120;

    private int strokes;
    private int limbs;
    private int lastLimbFrame;

    /// <summary>False keeps the game's own 60 frames per second, so intervals show hitches as the player sees them.</summary>
    public bool Unlimited { get; set; } = true;

    public bool Finished { get; private set; }

    /// <summary>Whether the ghost of a best run ran beside the racer during the race.</summary>
    public bool GhostRan { get; private set; }

    /// <summary>Particle systems under the pool when the race started (the world makes them at its start).</summary>
    public int PooledEffects { get; private set; }

    private ScribbleClimb.Race.GhostKeeper? ghost;

    private readonly ScribblePath scribble = new();

    protected override void OnUpdate()
    {
        frame++;
        // Found once: a search of the scene every frame would be the bench's own cost.
        var main = this.main ??= Scene.FindFirst<MainScene>();
        var stage = main?.world?.curStage;
        Frames!.Sample(inRace: started && stage is { isFinished: false }, EngineRuntime.Current.Rendering.Stats);
        GhostRan |= started && (ghost ??= Scene.FindFirst<ScribbleClimb.Race.GhostKeeper>()) is { IsRunning: true };
        if (main is null || stage is null)
        {
            return;
        }
        if (!started && frame >= TitleFrames)
        {
            if (Unlimited)
            {
                // Unlimited frame rate, so the interval between frames is what a frame costs.
                Brackwill.Engine.App.TargetFrameRate = 0;
            }
            main.StartGame();
            var systems = new List<ParticleSystem>();
            ObjectManager.Instance?.SceneObject.GetComponentsInChildren(systems, includeInactive: true);
            PooledEffects = systems.Count;
            started = true;
        }
        else if (started && stage.drawLine!.canDraw && (strokes == 0 || (strokes < LimbBuildMs.Length && limbs == strokes && frame >= lastLimbFrame + SecondStrokeAfter)))
        {
            var pad = stage.drawLine;
            if (StrokePoints > 0)
            {
                // The same path each time, kept: a new one would be the bench's own bytes in a counted frame.
                scribble.Restart();
                Stroke!.BeginScribble(scribble);
            }
            else
            {
                var (from, to) = RaceDriver.StrokeEnds(RaceDriver.LongStroke);
                Stroke!.Begin(from, to);
            }
            if (strokes++ == 0)
            {
                TimeLimbBuild(pad);
            }
            drawing = true;
        }
        else if (drawing && StrokePoints > 0 && stage.drawLine!.currentLine is { } line && line.pointCount >= StrokePoints)
        {
            Stroke!.Lift();
        }
        else if (stage.isFinished && ++finishedFrames >= FramesAfterFinish)
        {
            Finished = true;
            Brackwill.Engine.App.Quit();
        }
    }

    /// <summary>Times the release's work: the limb's sphere objects, its copy on the racer, its physics.</summary>
    private void TimeLimbBuild(DrawLine pad)
    {
        var completed = pad.onStrokeCompleted;
        pad.onStrokeCompleted = () =>
        {
            DrawnPoints = pad.lines.Count > 0 ? pad.lines[0].pointCount : 0;
            var start = Stopwatch.GetTimestamp();
            completed?.Invoke();
            if (limbs < LimbBuildMs.Length)
            {
                LimbBuildMs[limbs++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            lastLimbFrame = frame;
        };
    }
}
