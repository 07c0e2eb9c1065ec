using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// What the player did this frame: the primary pointer (left button or first touch) and keys.
/// Edges ("went down", "went up") hold for exactly one frame. Positions are screen pixels with the
/// origin at the bottom left.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysHeld = new bool[KeyCount];

    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    public bool PointerHeld { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public bool KeyWentDown(Key key) => keysDown[(int)key];

    public bool KeyHeld(Key key) => keysHeld[(int)key];

    /// <summary>Reports the pointer for this frame; a press and release within one frame gives both edges.</summary>
    public void SetPointer(Vector2 position, bool held, bool wentDown, bool wentUp)
    {
        PointerPosition = position;
        PointerHeld = held;
        PointerWentDown |= wentDown;
        PointerWentUp |= wentUp;
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void PressPointer(Vector2 position) => SetPointer(position, held: true, wentDown: true, wentUp: false);

    public void ReleasePointer(Vector2 position) => SetPointer(position, held: false, wentDown: false, wentUp: true);

    public void PressKey(Key key)
    {
        keysDown[(int)key] = true;
        keysHeld[(int)key] = true;
    }

    public void ReleaseKey(Key key) => keysHeld[(int)key] = false;

    internal void ClearEdges()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        Array.Clear(keysDown);
    }
}
