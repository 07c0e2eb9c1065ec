using System.Numerics;

namespace Brackwill.Engine;

/// <summary>What a pointer handler is told. One instance is reused for every event, so keep no reference to it.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin at the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost ray-cast target under the pointer for this event, if any.</summary>
    public Graphic? Target { get; internal set; }

    /// <summary>The object that took the press, between pointer down and up.</summary>
    public SceneObject? PressedObject { get; internal set; }
}
