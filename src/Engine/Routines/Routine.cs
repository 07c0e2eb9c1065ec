using System.Collections;

namespace Brackwill.Engine;

/// <summary>A running frame routine, owned by a behaviour. Yield null (next frame), a wait, another routine or a nested enumerator.</summary>
public sealed class Routine
{
    private Stack<IEnumerator>? nested;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal IEnumerator Body { get; private set; }

    internal RoutineWait Wait;
    internal double WakeAt;
    internal long Stamp;
    internal Routine? Awaited;
    internal int AwaitedRun;

    /// <summary>Counts the runs this object has carried; a routine waiting on it waits for one run only.</summary>
    internal int Run;

    /// <summary>In the runner's list; a finished routine stays there until the list is next compacted.</summary>
    internal bool Listed;

    /// <summary>Its body is stepping now (an end of it may start the next run into its own slot).</summary>
    internal bool Stepping;

    /// <summary>The slot's previous routine, taken again when this one cannot be.</summary>
    internal Routine? Spare;

    /// <summary>The routine it waits for has ended that run (it may have been taken for another since).</summary>
    internal bool AwaitedEnded => Awaited!.HasEnded(AwaitedRun);

    /// <summary>Run number <paramref name="run"/> of this object is over: it ended, or the object carries a later one.</summary>
    internal bool HasEnded(int run) => IsDone || Run != run;

    /// <summary>Free to carry a new run of <paramref name="owner"/>: ended, out of the runner's list and not stepping.</summary>
    internal bool IsFreeFor(Behaviour owner) => IsDone && !Listed && !Stepping && Owner == owner;

    internal static Routine Finished(Behaviour owner)
    {
        var r = new Routine(owner, EmptyEnumerator.Instance);
        r.IsDone = true;
        return r;
    }

    /// <summary>Takes this finished object for a new run of <paramref name="body"/>.</summary>
    internal void Restart(IEnumerator body)
    {
        Body = body;
        IsDone = false;
        Awaited = null;
        Run++;
    }

    internal void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        Owner.routineCount--;
        nested?.Clear();
        // What the body holds is not kept alive by a slot that keeps the routine.
        Body = EmptyEnumerator.Instance;
        Awaited = null;
    }

    internal void PushNested(IEnumerator inner)
    {
        nested ??= new Stack<IEnumerator>();
        nested.Push(Body);
        Body = inner;
    }

    internal bool PopNested()
    {
        if (nested is null || nested.Count == 0)
        {
            return false;
        }
        Body = nested.Pop();
        return true;
    }

    private sealed class EmptyEnumerator : IEnumerator
    {
        public static readonly EmptyEnumerator Instance = new();

        public object? Current => null;

        public bool MoveNext() => false;

        public void Reset()
        {
        }
    }
}
