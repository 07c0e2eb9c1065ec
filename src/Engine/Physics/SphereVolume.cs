using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brackwill.Engine;

/// <summary>A sphere collision volume; its radius scales with the largest axis of the object's world scale.</summary>
public sealed class SphereVolume : CollisionVolume
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value)
            {
                return;
            }
            radius = value;
            ShapeChanged();
        }
    }

    internal override float SphereRadius(Vector3 worldScale) => MathF.Max(1e-4f, MathF.Abs(radius) * JitterMath.MaxAbs(worldScale));

    internal override RigidBodyShape CreateShape(Vector3 worldScale) => new SphereShape(SphereRadius(worldScale));
}
