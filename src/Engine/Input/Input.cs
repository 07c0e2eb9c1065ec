using System.Numerics;

namespace Brackwill.Engine;

/// <summary>The running game's input for the current frame.</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Current.Input;

    public static bool PointerWentDown => State.PointerWentDown;

    public static bool PointerWentUp => State.PointerWentUp;

    public static bool PointerHeld => State.PointerHeld;

    /// <summary>Screen pixels, origin at the bottom left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool KeyWentDown(Key key) => State.KeyWentDown(key);

    public static bool KeyHeld(Key key) => State.KeyHeld(key);
}
