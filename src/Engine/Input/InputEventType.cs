/*
 * Selects the InputState calls a scripted event makes; Key presses and releases together.
 */
namespace Brackwill.Engine;

public enum InputEventType
{
    Down,
    Move,
    Up,
    Key,
}
