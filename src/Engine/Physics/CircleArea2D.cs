using System.Numerics;

namespace Brackwill.Engine;

/// <summary>A 2D circle area; its radius scales with the larger of the object's X and Y scale.</summary>
public sealed class CircleArea2D : Area2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0f, value);
    }

    internal override bool CastCircle(Vector2 origin, float r, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        var s = WorldScale;
        return RayCircle(origin, direction, WorldCenter, radius * MathF.Max(s.X, s.Y) + r, maxDistance, out distance, out normal);
    }
}
