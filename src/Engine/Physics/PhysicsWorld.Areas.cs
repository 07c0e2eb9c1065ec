/*
 * Holds the world's 2D areas in a plain list and tests circles against them. An area's own world
 * field marks its membership, so AddArea and RemoveArea change it together with the list.
 * CircleCast asks each area on the wanted layers for its hit and keeps the nearest.
 */
using System.Numerics;

namespace Brackwill.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Area2D> areas = [];

    public int AreaCount => areas.Count;

    internal void AddArea(Area2D a)
    {
        if (a.world is not null)
        {
            return;
        }
        a.world = this;
        areas.Add(a);
    }

    internal void RemoveArea(Area2D a)
    {
        if (a.world != this)
        {
            return;
        }
        areas.Remove(a);
        a.world = null;
    }

    internal bool CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        hit = default;
        // The negated comparison also turns away a NaN radius, which a test for radius below zero
        // would let through.
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !(radius >= 0f) || float.IsNaN(distance))
        {
            return false;
        }
        var moving = direction.LengthSquared() > 1e-12f && distance > 0f;
        var d = moving ? Vector2.Normalize(direction) : Vector2.Zero;
        var reach = moving ? distance : 0f;
        var best = float.PositiveInfinity;
        for (var i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (!Layers.Contains(layerMask, a.SceneObject.Layer))
            {
                continue;
            }
            // The strict comparison leaves a tie with the area added first.
            if (a.CastCircle(origin, radius, d, reach, out var t, out var normal) && t < best)
            {
                best = t;
                hit = new RaycastHit2D(a, origin + d * t, normal, t);
            }
        }
        return float.IsFinite(best);
    }
}
