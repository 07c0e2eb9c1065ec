using System.Numerics;
using Brackwill.Engine;

namespace ScribbleClimb.Bench;

/// <summary>Plays one horizontal drag over the window's devices when asked, without allocating per frame.</summary>
internal sealed class StrokeInput : IInputSource
{
    private const int MoveFrames = 20;

    private Vector2 from;
    private Vector2 to;
    private int step = -1;

    public bool Done { get; private set; }

    public void Begin(Vector2 start, Vector2 end)
    {
        (from, to, step) = (start, end, 0);
    }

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
