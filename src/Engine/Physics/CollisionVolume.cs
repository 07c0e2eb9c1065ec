using System.Numerics;

namespace Brackwill.Engine;

/// <summary>A collision shape on a scene object: solid, or a trigger that only reports entries.</summary>
public abstract class CollisionVolume : Component
{
    public Vector3 Center { get; set; }

    public bool IsTrigger { get; set; }
}
