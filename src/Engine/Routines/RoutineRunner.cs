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

    /// <summary>
    /// Starts <paramref name="body"/> into <paramref name="slot"/>. The slot's routine, or the one it
    /// replaced, carries the new run when it has ended and left the list, so a slot started again and
    /// again makes no new routine; a routine waiting on the earlier run still resumes when that ended.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, ref Routine? slot)
    {
        var r = Reuse(slot, owner, body) ?? MakeFor(slot, owner, body);
        owner.routineCount++;
        routines.Add(r);
        r.Listed = true;
        slot = r;
        Advance(r);
        return r;
    }

    private static Routine MakeFor(Routine? slot, Behaviour owner, IEnumerator body)
    {
        if (slot is not null)
        {
            // Two per slot at most: the new routine and the one it replaces.
            slot.Spare = null;
        }
        return new Routine(owner, body) { Spare = slot };
    }

    private Routine? Reuse(Routine? slot, Behaviour owner, IEnumerator body)
    {
        if (slot is null)
        {
            return null;
        }
        if (slot.IsDone && slot.Listed)
        {
            // Compacted at the end of the next pass, so it is free by the slot's next start.
            hasFinished = true;
        }
        Routine r;
        if (slot.IsFreeFor(owner))
        {
            r = slot;
        }
        else if (slot.Spare is { } spare && spare.IsFreeFor(owner))
        {
            r = spare;
            r.Spare = slot;
        }
        else
        {
            return null;
        }
        r.Restart(body);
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
        RoutineWait.OtherRoutine => r.AwaitedEnded,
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
            r.Stepping = true;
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
                r.Stepping = false;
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
                    r.AwaitedRun = other.Run;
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
        routines.RemoveAll(static r =>
        {
            if (!r.IsDone)
            {
                return false;
            }
            r.Listed = false;
            return true;
        });
        hasFinished = false;
    }
}
