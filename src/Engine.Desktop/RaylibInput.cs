using System.Numerics;
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Reads raylib's mouse, touch and keyboard. The primary pointer is the left mouse button or the
/// first touch, in game-area pixels with the origin at the bottom left. raylib polls the window more
/// than once a frame (when a picture is shown and before the frame's update) and keeps only the last
/// poll's presses, so each poll is collected here and the frame gets every press since the last.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();
    private readonly bool[] keysPressed = new bool[KeyMap.Length];
    private readonly bool[] keysReleased = new bool[KeyMap.Length];
    private bool touchHeld;
    private bool pointerPressed;
    private bool pointerReleased;

    public FrameView View { get; set; }

    /// <summary>Keeps the presses and releases of raylib's latest poll until the frame takes them; the host calls it after every poll.</summary>
    public void Collect()
    {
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
