using System.Numerics;

namespace Brackwill.Engine;

/// <summary>
/// A static 2D shape in the world's XY plane, for <see cref="Physics2D"/> casts. It follows its
/// object's world position, scale and turn about Z; its layer is its object's.
/// </summary>
public abstract class Area2D : Component
{
    private Vector2 offset;

    [NotCopied] internal PhysicsWorld? world;

    /// <summary>Centre of the area in the object's local XY plane.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary>
    /// Distance along a unit direction at which a circle first touches the area (0 when it already
    /// overlaps at the start), or false when it never does within <paramref name="maxDistance"/>.
    /// </summary>
    internal abstract bool CastCircle(Vector2 origin, float radius, Vector2 direction, float maxDistance, out float distance, out Vector2 normal);

    private protected Vector2 WorldCenter => ToXY(Transform.TransformPoint(new Vector3(offset, 0f)));

    private protected Vector2 WorldScale
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    private protected static Vector2 ToXY(Vector3 v) => new(v.X, v.Y);

    private protected override void OnLive() => EngineRuntime.CurrentOrNull?.Physics.AddArea(this);

    private protected override void OnDead() => world?.RemoveArea(this);

    internal override void HandleDestroyRequested() => world?.RemoveArea(this);

    /// <summary>Where a ray from <paramref name="origin"/> enters a circle; 0 when it starts inside.</summary>
    private protected static bool RayCircle(Vector2 origin, Vector2 d, Vector2 c, float r, float maxDistance, out float t, out Vector2 normal)
    {
        var m = origin - c;
        var cc = m.LengthSquared() - r * r;
        normal = default;
        t = 0f;
        if (cc <= 0f)
        {
            normal = m.LengthSquared() > 1e-12f ? Vector2.Normalize(m) : -d;
            return true;
        }
        var b = Vector2.Dot(m, d);
        var disc = b * b - cc;
        if (b > 0f || disc < 0f)
        {
            return false;
        }
        t = -b - MathF.Sqrt(disc);
        if (t > maxDistance)
        {
            return false;
        }
        normal = Vector2.Normalize(origin + d * t - c);
        return true;
    }
}
