using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Bench;

/// <summary>Plays one drag over the window's devices when asked (a straight one, or a scribble until told to lift), without allocating per frame.</summary>
internal sealed class StrokeInput : IInputSource
{
    private const int MoveFrames = 20;

    private Vector2 from;
    private Vector2 to;
    private ScribblePath? scribble;
    private bool lift;
    private int step = -1;

    public bool Done { get; private set; }

    public void Begin(Vector2 start, Vector2 end)
    {
        (from, to, step, scribble, Done) = (start, end, 0, null, false);
    }

    /// <summary>Scribbles rows across the pad until <see cref="Lift"/> is called or the rows run out.</summary>
    public void BeginScribble(ScribblePath path)
    {
        (scribble, from, step, lift, Done) = (path, path.Start, 0, false, false);
    }

    /// <summary>The scribble's pointer goes up at the next poll.</summary>
    public void Lift() => lift = true;

    public void Poll(InputState state)
    {
        if (step < 0 || Done)
        {
            return;
        }
        if (step == 0)
        {
            state.PressPointer(from);
        }
        else if (scribble is { } path)
        {
            if (!lift && path.Advance())
            {
                state.SetPointer(path.Position, held: true, wentDown: false, wentUp: false);
            }
            else
            {
                state.ReleasePointer(path.Position);
                Done = true;
            }
        }
        else if (step <= MoveFrames)
        {
            state.SetPointer(Vector2.Lerp(from, to, step / (float)MoveFrames), held: true, wentDown: false, wentUp: false);
        }
        else
        {
            state.ReleasePointer(to);
            Done = true;
        }
        step++;
    }
}
