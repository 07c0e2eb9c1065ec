using System.Numerics;

namespace Brackwill.Engine;

/// <summary>Where a ray met a collision volume.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, CollisionVolume Volume)
{
    /// <summary>The body the volume belongs to; null for a static volume.</summary>
    public RigidBody? Body => Volume.AttachedBody;

    public Transform Transform => Volume.Transform;
}
