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

    internal static Routine Finished(Behaviour owner)
    {
        var r = new Routine(owner, EmptyEnumerator.Instance);
        r.IsDone = true;
        return r;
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
