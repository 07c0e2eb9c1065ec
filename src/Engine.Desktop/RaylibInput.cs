using System.Numerics;
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Reads raylib's mouse, touch and keyboard. The primary pointer is the left mouse button or the
/// first touch, in game-area pixels with the origin at the bottom left. With the window's events
/// hooked, every press and release counts in the order it came; the pointer takes one edge a frame,
/// so a tap whose press and release came together still shows the pointer down for a frame and up
/// in the next, as a held click would. Without the hook, raylib's state after each poll is all
/// there is: the host collects it after every poll and the frame gets every press since the last.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const int LeftButton = 0;
    private const int PendingCapacity = 32;

    private static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();
    private static readonly Key[] KeyByCode = BuildKeyLookup();
    private readonly bool[] keysPressed = new bool[KeyMap.Length];
    private readonly bool[] keysReleased = new bool[KeyMap.Length];
    private readonly bool[] pendingPointer = new bool[PendingCapacity];
    private int pendingHead;
    private int pendingCount;
    private bool touchHeld;
    private bool pointerHeld;
    private bool pointerPressed;
    private bool pointerReleased;

    public FrameView View { get; set; }

    /// <summary>Keeps the presses and releases of raylib's latest poll until the frame takes them; the host calls it after every poll.</summary>
    public void Collect()
    {
        if (WindowEvents.Hooked)
        {
            return;
        }
        var touching = Raylib.GetTouchPointCount() > 0;
        pointerPressed |= Raylib.IsMouseButtonPressed(MouseButton.Left) || (touching && !touchHeld);
        pointerReleased |= Raylib.IsMouseButtonReleased(MouseButton.Left) || (!touching && touchHeld);
        touchHeld = touching;
        for (var i = 0; i < KeyMap.Length; i++)
        {
            keysPressed[i] |= Raylib.IsKeyPressed(KeyMap[i].From);
            keysReleased[i] |= Raylib.IsKeyReleased(KeyMap[i].From);
        }
    }

    /// <summary>Whether <paramref name="key"/> went down since the frame last took its input.</summary>
    public bool Pressed(Key key)
    {
        if (WindowEvents.Hooked)
        {
            for (var i = 0; WindowEvents.TryPeek(i, out var e); i++)
            {
                if (e is { Kind: DeviceEventKind.Key, Down: true } && KeyFor(e.Code) == key)
                {
                    return true;
                }
            }
            return false;
        }
        for (var i = 0; i < KeyMap.Length; i++)
        {
            if (KeyMap[i].To == key && keysPressed[i])
            {
                return true;
            }
        }
        return false;
    }

    public void Poll(InputState state)
    {
        if (WindowEvents.Hooked)
        {
            PollEvents(state);
            return;
        }
        var touching = Raylib.GetTouchPointCount() > 0;
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        state.SetPointer(ToGame(window), held, pointerPressed, pointerReleased);
        pointerPressed = pointerReleased = false;

        for (var i = 0; i < KeyMap.Length; i++)
        {
            // A key pressed and let go between two frames still went down in the later one.
            if (keysPressed[i])
            {
                state.PressKey(KeyMap[i].To);
            }
            if (keysReleased[i] && !Raylib.IsKeyDown(KeyMap[i].From))
            {
                state.ReleaseKey(KeyMap[i].To);
            }
        }
        Array.Clear(keysPressed);
        Array.Clear(keysReleased);
    }

    private void PollEvents(InputState state)
    {
        while (WindowEvents.TryTake(out var e))
        {
            if (e.Kind == DeviceEventKind.Button)
            {
                if (e.Code == LeftButton && pendingCount < PendingCapacity)
                {
                    pendingPointer[(pendingHead + pendingCount) % PendingCapacity] = e.Down;
                    pendingCount++;
                }
            }
            else if (KeyFor(e.Code) is var key && key != Key.None)
            {
                if (e.Down)
                {
                    state.PressKey(key);
                }
                else
                {
                    state.ReleaseKey(key);
                }
            }
        }
        var pressed = false;
        var released = false;
        if (pendingCount > 0)
        {
            var down = pendingPointer[pendingHead];
            pendingHead = (pendingHead + 1) % PendingCapacity;
            pendingCount--;
            if (down != pointerHeld)
            {
                pointerHeld = down;
                pressed = down;
                released = !down;
            }
        }
        state.SetPointer(ToGame(Raylib.GetMousePosition()), pointerHeld, pressed, released);
    }

    private static Key KeyFor(int code) => code >= 0 && code < KeyByCode.Length ? KeyByCode[code] : Key.None;

    private static Key[] BuildKeyLookup()
    {
        var lookup = new Key[512];
        foreach (var (from, to) in KeyMap)
        {
            lookup[(int)from] = to;
        }
        return lookup;
    }

    /// <summary>Window pixels (origin top left) to game-area pixels (origin bottom left).</summary>
    internal Vector2 ToGame(Vector2 window) => new(window.X - View.GameX, View.GameY + View.GameHeight - window.Y);

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, Key.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }
        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }
        map.Add((KeyboardKey.Escape, Key.Escape));
        map.Add((KeyboardKey.Space, Key.Space));
        map.Add((KeyboardKey.Enter, Key.Enter));
        map.Add((KeyboardKey.KpEnter, Key.Enter));
        map.Add((KeyboardKey.Tab, Key.Tab));
        map.Add((KeyboardKey.Backspace, Key.Backspace));
        map.Add((KeyboardKey.Left, Key.Left));
        map.Add((KeyboardKey.Right, Key.Right));
        map.Add((KeyboardKey.Up, Key.Up));
        map.Add((KeyboardKey.Down, Key.Down));
        return [.. map];
    }
}
