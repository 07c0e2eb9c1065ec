/*
 * Finds where a moving circle first touches a turned box, by casting the circle's centre as a ray
 * against the box grown by the circle's radius. CastCircle brings the ray into the box's frame,
 * tests two widened boxes with RaySlab and four corner circles with RayCircle, and lets Consider
 * keep the nearest hit. The winning normal is turned back to world axes at the end.
 */
using System.Numerics;

namespace Brackwill.Engine;

/// <summary>A 2D box area: full edge lengths in the object's local units, turned with the object about Z.</summary>
public sealed class BoxArea2D : Area2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set => size = Vector2.Abs(value);
    }

    internal override bool CastCircle(Vector2 origin, float r, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        // Work in the box's frame, where a swept circle meets a box with rounded corners.
        var up = Transform.Rotation;
        // Takes only the turn about Z out of the quaternion: W = Z = 0.707 gives atan2(1, 0),
        // which is 90 degrees.
        var angle = MathF.Atan2(2f * (up.W * up.Z + up.X * up.Y), 1f - 2f * (up.Y * up.Y + up.Z * up.Z));
        var cos = MathF.Cos(-angle);
        var sin = MathF.Sin(-angle);
        var c = WorldCenter;
        var o = Turn(origin - c, cos, sin);
        var d = Turn(direction, cos, sin);
        var h = size * WorldScale * 0.5f;

        var best = float.PositiveInfinity;
        var bestNormal = Vector2.Zero;
        // Each box is widened along one axis only, because widening both at once would make square
        // corners; the corner circles below round them off. Half size (1, 1) with radius 0.5 gives
        // (1.5, 1) and (1, 1.5).
        Consider(RaySlab(o, d, new Vector2(h.X + r, h.Y), maxDistance, out var t, out var n), t, n, ref best, ref bestNormal);
        Consider(RaySlab(o, d, new Vector2(h.X, h.Y + r), maxDistance, out t, out n), t, n, ref best, ref bestNormal);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y);
            Consider(RayCircle(o, d, corner, r, maxDistance, out t, out n), t, n, ref best, ref bestNormal);
        }
        distance = best;
        // Negating the sine alone reverses the turn, since the cosine is the same for both
        // directions.
        normal = Turn(bestNormal, cos, -sin);
        return float.IsFinite(best);
    }

    private static void Consider(bool hit, float t, Vector2 n, ref float best, ref Vector2 bestNormal)
    {
        // Strictly less, so on a tie, such as several hits at 0, the first one tested keeps its
        // normal.
        if (hit && t < best)
        {
            best = t;
            bestNormal = n;
        }
    }

    private static Vector2 Turn(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    /// <summary>Ray against an axis-aligned box centred at the origin; 0 when the ray starts inside.</summary>
    private static bool RaySlab(Vector2 o, Vector2 d, Vector2 h, float maxDistance, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = default;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y)
        {
            // From inside, the normal follows the axis on which the start lies nearer its face, as
            // a share of the half size; the small floor avoids dividing by zero for a flat box.
            normal = MathF.Abs(o.X) / MathF.Max(h.X, 1e-9f) > MathF.Abs(o.Y) / MathF.Max(h.Y, 1e-9f)
                ? new Vector2(MathF.Sign(o.X), 0f)
                : new Vector2(0f, MathF.Sign(o.Y));
            return true;
        }
        // Starting from 0 and maxDistance rejects boxes behind the ray or out of reach by the same
        // test as a plain miss.
        var enter = 0f;
        var exit = maxDistance;
        for (var axis = 0; axis < 2; axis++)
        {
            var oa = axis == 0 ? o.X : o.Y;
            var da = axis == 0 ? d.X : d.Y;
            var ha = axis == 0 ? h.X : h.Y;
            // A ray parallel to these faces never crosses them: it misses when outside them, and
            // otherwise this axis sets no limit.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (MathF.Abs(oa) > ha)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            var sign = -1f;
            // From 5 moving at -1 towards half size 1, t1 = 6 and t2 = 4; swapping makes 4 the
            // entry, through the positive face.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                normal = axis == 0 ? new Vector2(sign, 0f) : new Vector2(0f, sign);
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }
        t = enter;
        return true;
    }
}
