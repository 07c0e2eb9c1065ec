/*
 * Describes a box to the physics world, which hears of a new size through ShapeChanged only when
 * the value differs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brackwill.Engine;

/// <summary>A box collision volume: full edge lengths in the object's local units.</summary>
public sealed class BoxVolume : CollisionVolume
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value)
            {
                return;
            }
            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 worldScale)
    {
        // Mirrored scales count as positive, and a flat edge is raised to 0.0001 so the box keeps
        // some thickness.
        var s = Vector3.Max(JitterMath.Abs(size * worldScale), new Vector3(1e-4f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
