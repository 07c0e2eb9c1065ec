using System.Collections;

namespace Brackwill.Standard.UI.Animation;

/// <summary>
/// One run of an animation as a frame routine that is made once and started again and again. It
/// begins (the code before the start delay), waits out the delay, then takes one step a frame until
/// a step says the run is over, and ends. Subclasses keep what the run needs between steps.
/// </summary>
internal abstract class AnimationRun : IEnumerator
{
    private Phase phase = Phase.Over;
    private float elapsed;

    private enum Phase : byte
    {
        Fresh,
        Delayed,
        Stepping,
        Over,
    }

    public object? Current { get; private set; }

    /// <summary>True while one of its steps runs: its end callback may start the animation again, which takes another run.</summary>
    public bool IsStepping { get; private set; }

    /// <summary>Rewinds the run to its beginning, to be started as a new routine.</summary>
    public void Reset()
    {
        phase = Phase.Fresh;
        elapsed = 0f;
        Current = null;
    }

    public bool MoveNext()
    {
        IsStepping = true;
        try
        {
            return Advance();
        }
        finally
        {
            IsStepping = false;
        }
    }

    /// <summary>The first pose, in the frame of the start. Returns the start delay's wait, or null to move at once.</summary>
    protected abstract object? Begin();

    /// <summary>Once the delay is over (<paramref name="delayed"/>), or at once after <see cref="Begin"/> without one.</summary>
    protected virtual void Started(bool delayed)
    {
    }

    /// <summary>One frame at <paramref name="elapsed"/> seconds into the moving part (0 first); false when the run is over.</summary>
    protected abstract bool Step(ref float elapsed);

    /// <summary>The end, in the step that found the run over; a run that never ends has none.</summary>
    protected virtual void End()
    {
    }

    /// <summary>Time the last frame took, on the animation's own clock.</summary>
    protected abstract float Delta();

    /// <summary>What a step waits for before the next one: the next frame unless a run says otherwise.</summary>
    protected virtual object? StepWait => null;

    private bool Advance()
    {
        switch (phase)
        {
            case Phase.Fresh:
                if (Begin() is { } delay)
                {
                    phase = Phase.Delayed;
                    Current = delay;
                    return true;
                }
                Started(false);
                return FirstStep();
            case Phase.Delayed:
                Started(true);
                return FirstStep();
            case Phase.Stepping:
                elapsed += Delta();
                return TakeStep();
            default:
                return false;
        }
    }

    private bool FirstStep()
    {
        phase = Phase.Stepping;
        elapsed = 0f;
        return TakeStep();
    }

    private bool TakeStep()
    {
        if (Step(ref elapsed))
        {
            Current = StepWait;
            return true;
        }
        phase = Phase.Over;
        Current = null;
        End();
        return false;
    }
}
