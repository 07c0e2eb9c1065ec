namespace Brackwill.Engine;

/// <summary>The frame clock of one runtime: scaled and real time, the fixed physics step and counters.</summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>Longest frame the clock accepts; a longer stall (a debugger, a dragged window) is cut to this.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Most physics steps run in one frame; the rest of a long frame's time is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public long FrameCount { get; private set; }

    public long PhysicsStepCount { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public double FixedTime { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>While held (the game paused out of sight), game time stands still; real time goes on.</summary>
    internal bool Held { get; set; }

    private double accumulator;

    /// <summary>Scaled time taken by frames but not yet by a physics step.</summary>
    public double StepBacklog => accumulator;

    /// <summary>
    /// Puts the clock where a recorded run's clock stood, so that the same frame times then give the
    /// same physics steps and the same ends of waits as they did in that run.
    /// </summary>
    public void Align(double time, double unscaledTime, double stepBacklog)
    {
        Time = time;
        UnscaledTime = unscaledTime;
        accumulator = stepBacklog;
    }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }
        UnscaledDeltaTime = MathF.Min(realDelta, MaxDeltaTime);
        DeltaTime = Held ? 0f : UnscaledDeltaTime * timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
        accumulator += DeltaTime;
    }

    /// <summary>True while the accumulated scaled time allows another fixed step; takes the step's time.</summary>
    internal bool TakePhysicsStep(ref int stepsThisFrame)
    {
        // A hair of tolerance so that frames of exactly one fixed step always run exactly one step.
        if (timeScale <= 0f || accumulator + 1e-7 < FixedDeltaTime)
        {
            return false;
        }
        if (stepsThisFrame >= MaxStepsPerFrame)
        {
            accumulator = 0;
            return false;
        }
        accumulator -= FixedDeltaTime;
        stepsThisFrame++;
        PhysicsStepCount++;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
