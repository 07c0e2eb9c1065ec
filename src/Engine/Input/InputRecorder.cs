using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// Passes on the input of another source and keeps what each frame received as script events, once
/// every device and script has had its say: played back through <see cref="InputScript"/>, the
/// events give the frames the same pointer and keys.
/// </summary>
public sealed class InputRecorder(IInputSource inner) : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    // Room for a long session's strokes, so that recording does not grow the list mid-race.
    private readonly List<InputEvent> events = new(16384);
    private Vector2 lastPosition;

    public IReadOnlyList<InputEvent> Events => events;

    /// <summary>Whether frames add their events; off, the frames are still counted.</summary>
    public bool Recording { get; set; } = true;

    /// <summary>Forgets the events kept so far.</summary>
    public void Clear() => events.Clear();

    /// <summary>Frames polled so far; the frame now running has this number.</summary>
    public long Frame { get; private set; }

    public void Poll(InputState state)
    {
        inner.Poll(state);
        Frame++;
        if (!Recording)
        {
            lastPosition = state.PointerPosition;
            return;
        }
        // A pointer dragged far outside the window still replays as one a script may hold.
        var at = Vector2.Clamp(state.PointerPosition, new Vector2(InputScript.MinPosition), new Vector2(InputScript.MaxPosition));
        if (state.PointerWentDown && state.PointerWentUp)
        {
            // Both edges in one frame: whether the pointer is held now tells which came last.
            Add(state.PointerHeld ? InputEventType.Up : InputEventType.Down, at);
            Add(state.PointerHeld ? InputEventType.Down : InputEventType.Up, at);
        }
        else if (state.PointerWentDown)
        {
            Add(InputEventType.Down, at);
        }
        else if (state.PointerWentUp)
        {
            Add(InputEventType.Up, at);
        }
        else if (state.PointerHeld && at != lastPosition)
        {
            // Only a held pointer's path draws; a hovering mouse would fill the script for nothing.
            Add(InputEventType.Move, at);
        }
        lastPosition = at;
        foreach (var key in Keys)
        {
            if (key != Key.None && state.KeyWentDown(key))
            {
                events.Add(new InputEvent(Frame, InputEventType.Key, default, HasPosition: false, key));
            }
        }
    }

    private void Add(InputEventType type, Vector2 at) => events.Add(new InputEvent(Frame, type, at));
}
