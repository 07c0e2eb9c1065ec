using System.Numerics;
using Raylib_cs;

namespace Brackwill.Engine.Desktop;

/// <summary>
/// Reads raylib's mouse, touch and keyboard once a frame. The primary pointer is the left mouse
/// button or the first touch, in game-area pixels with the origin at the bottom left.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();
    private bool touchHeld;

    public FrameView View { get; set; }

    public void Poll(InputState state)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var wentDown = Raylib.IsMouseButtonPressed(MouseButton.Left) || (touching && !touchHeld);
        var wentUp = Raylib.IsMouseButtonReleased(MouseButton.Left) || (!touching && touchHeld);
        touchHeld = touching;
        state.SetPointer(ToGame(window), held, wentDown, wentUp);

        foreach (var (from, to) in KeyMap)
        {
            if (Raylib.IsKeyPressed(from))
            {
                state.PressKey(to);
            }
            if (Raylib.IsKeyReleased(from))
            {
                state.ReleaseKey(to);
            }
        }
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
