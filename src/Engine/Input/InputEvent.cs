using System.Numerics;

namespace Brackwill.Engine;

/// <summary>One scripted input event, applied at the start of frame <see cref="Frame"/>.</summary>
public readonly record struct InputEvent(long Frame, InputEventType Type, Vector2 Position, bool HasPosition = true, Key Key = Key.None);
