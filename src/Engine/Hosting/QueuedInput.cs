/*
 * Stores each call as a delegate; Poll runs them in queue order on the frame's state.
 */
using System.Numerics;

namespace Brackwill.Engine;

/// <summary>Input a test queues now and the next frame receives.</summary>
public sealed class QueuedInput : IInputSource
{
    private readonly List<Action<InputState>> pending = [];

    public void Press(Vector2 position) => pending.Add(s => s.PressPointer(position));

    public void Move(Vector2 position) => pending.Add(s => s.MovePointer(position));

    public void Release(Vector2 position) => pending.Add(s => s.ReleasePointer(position));

    /// <summary>
    /// The position is read during Poll, after earlier queued calls have run.
    /// </summary>
    public void Release() => pending.Add(s => s.ReleasePointer(s.PointerPosition));

    public void Key(Key key) => pending.Add(s =>
    {
        s.PressKey(key);
        s.ReleaseKey(key);
    });

    public void Poll(InputState state)
    {
        foreach (var apply in pending)
        {
            apply(state);
        }
        // Otherwise the next frame would apply the same input again.
        pending.Clear();
    }
}
