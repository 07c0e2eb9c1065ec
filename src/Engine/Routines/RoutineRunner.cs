using System.Collections;

namespace Brackwill.Engine;

/// <summary>Resumes routines at the points of the frame their waits name.</summary>
internal sealed class RoutineRunner
{
    [ThreadStatic] private static Routine? advancing;
    private readonly List<Routine> routines = new(128);
    private int walking;
    private bool hasFinished;

    private static EngineRuntime Runtime => EngineRuntime.Current;

    public int Count => routines.Count;

    /// <summary>The routine whose step is running on this thread, if any (work it starts can end with it).</summary>
    public static Routine? Advancing => advancing;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        Routine? slot = null;
        return Start(owner, body, ref slot);
    }

    public Routine Start(Behaviour owner, IEnumerator body, ref Routine? slot)
    {
        var r = new Routine(owner, body);
        owner.routineCount++;
        routines.Add(r);
        slot = r;
        Advance(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.routineCount == 0)
        {
            return;
        }
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
        hasFinished = true;
        CompactIfIdle();
    }

    /// <summary>Resumes the routines waiting for the next frame, for elapsed time or for finished routines.</summary>
    public void ResumeAfterUpdate() => Resume(static (r, rt) => r.Wait switch
    {
        RoutineWait.NextFrame => r.Stamp < rt.Clock.FrameCount,
        RoutineWait.ScaledTime => r.Stamp < rt.Clock.FrameCount && rt.Clock.Time >= r.WakeAt,
        RoutineWait.RealTime => r.Stamp < rt.Clock.FrameCount && rt.Clock.UnscaledTime >= r.WakeAt,
        RoutineWait.OtherRoutine => r.Awaited!.IsDone,
        _ => false,
    });

    public void ResumeAtEndOfFrame() => Resume(static (r, rt) => r.Wait == RoutineWait.EndOfFrame && r.Stamp <= rt.Clock.FrameCount);

    public void ResumeAfterPhysicsStep() => Resume(static (r, rt) => r.Wait == RoutineWait.PhysicsStep && r.Stamp < rt.Clock.PhysicsStepCount);

    private void Resume(Func<Routine, EngineRuntime, bool> due)
    {
        var rt = Runtime;
        walking++;
        // Routines started while we walk have run their first step already; they wait for a later pass.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsDone && due(r, rt))
            {
                Advance(r);
            }
        }
        walking--;
        CompactIfIdle();
    }

    private void Advance(Routine r)
    {
        var rt = Runtime;
        while (true)
        {
            bool more;
            var outer = advancing;
            advancing = r;
            try
            {
                more = r.Body.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, r.Owner);
                r.Stop();
                hasFinished = true;
                return;
            }
            finally
            {
                advancing = outer;
            }
            if (r.IsDone)
            {
                hasFinished = true;
                return;
            }
            if (!more)
            {
                if (r.PopNested())
                {
                    continue;
                }
                r.Stop();
                hasFinished = true;
                return;
            }
            switch (r.Body.Current)
            {
                case null:
                    r.Wait = RoutineWait.NextFrame;
                    r.Stamp = rt.Clock.FrameCount;
                    return;
                case WaitSeconds w:
                    r.Wait = RoutineWait.ScaledTime;
                    r.WakeAt = rt.Clock.Time + w.Seconds;
                    r.Stamp = rt.Clock.FrameCount;
                    return;
                case WaitSecondsRealtime w:
                    r.Wait = RoutineWait.RealTime;
                    r.WakeAt = rt.Clock.UnscaledTime + w.Seconds;
                    r.Stamp = rt.Clock.FrameCount;
                    return;
                case WaitEndOfFrame:
                    r.Wait = RoutineWait.EndOfFrame;
                    r.Stamp = rt.Phase == FramePhase.EndOfFrame ? rt.Clock.FrameCount + 1 : rt.Clock.FrameCount;
                    return;
                case WaitPhysicsStep:
                    r.Wait = RoutineWait.PhysicsStep;
                    r.Stamp = rt.Clock.PhysicsStepCount;
                    return;
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }
                    r.Wait = RoutineWait.OtherRoutine;
                    r.Awaited = other;
                    return;
                case IEnumerator inner:
                    r.PushNested(inner);
                    continue;
                default:
                    // Anything else counts as "next frame", the way a bare yield does.
                    r.Wait = RoutineWait.NextFrame;
                    r.Stamp = rt.Clock.FrameCount;
                    return;
            }
        }
    }

    private void CompactIfIdle()
    {
        if (walking > 0 || !hasFinished)
        {
            return;
        }
        routines.RemoveAll(static r => r.IsDone);
        hasFinished = false;
    }
}
