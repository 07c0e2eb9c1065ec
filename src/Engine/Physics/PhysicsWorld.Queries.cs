using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brackwill.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new(256);
    private readonly RaycastHit[] nearestHit = new RaycastHit[1];

    /// <summary>For each candidate of a ray, the earliest it can enter it (or minus infinity when that is not worked out).</summary>
    private readonly List<float> earliestEntries = new(256);

    /// <summary>The nearest hit along a ray, against the volumes on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, bool hitTriggers = true)
    {
        var count = RaycastAll(origin, direction, nearestHit, maxDistance, layerMask, hitTriggers);
        hit = nearestHit[0];
        nearestHit[0] = default;
        return count > 0;
    }

    /// <summary>
    /// Every hit along a ray into <paramref name="results"/>, nearest first; when there are more hits
    /// than room, the nearest are kept. Returns the number written.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask, bool hitTriggers = true)
    {
        if (results.Length == 0 || direction.LengthSquared() < 1e-12f || !IsFinite(origin) || !IsFinite(direction) || float.IsNaN(maxDistance))
        {
            return 0;
        }
        Sync();
        var d = Vector3.Normalize(direction);
        var jo = origin.ToJ();
        var jd = d.ToJ();
        candidates.Clear();
        if (float.IsFinite(maxDistance))
        {
            // Only what lies within the ray's length: the boxes along the segment, not the whole line.
            var end = origin + d * MathF.Max(maxDistance, 0f);
            var span = new JBoundingBox(Vector3.Min(origin, end).ToJ(), Vector3.Max(origin, end).ToJ());
            world.DynamicTree.Query(candidates, span);
        }
        else
        {
            world.DynamicTree.Query(candidates, jo, jd);
        }
        // For the nearest hit alone, a box the ray certainly enters later than it surely enters
        // another cannot be the answer, and its general ray test (the costly part) is left out.
        var cutoff = results.Length == 1 ? SureNearestEntry(origin, d, layerMask, hitTriggers) : float.PositiveInfinity;
        var count = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not VolumeShape { Alive: true } s)
            {
                continue;
            }
            if (s.IsRun)
            {
                for (var k = 0; k < s.RunLength; k++)
                {
                    var v = s.RunVolume(k);
                    var c = s.RunCenter(k);
                    if (Accepts(v, layerMask, hitTriggers) && RaySphere(origin, d, c, s.RunRadius, out var t) && t <= maxDistance)
                    {
                        var p = origin + d * t;
                        var n = p - c;
                        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
                        count = InsertHit(results, count, new RaycastHit(p, n, t, v));
                    }
                }
                continue;
            }
            if (Accepts(s.Volume, layerMask, hitTriggers) && !(earliestEntries.Count > i && earliestEntries[i] > cutoff) &&
                s.RayCast(jo, jd, out var normal, out var lambda) && lambda <= maxDistance)
            {
                count = InsertHit(results, count, new RaycastHit(origin + d * lambda, normal.ToN(), lambda, s.Volume));
            }
        }
        candidates.Clear();
        earliestEntries.Clear();
        return count;
    }

    /// <summary>
    /// Fills <see cref="earliestEntries"/> for the ray's candidates and returns the nearest distance
    /// at which it surely enters one of its boxes. The general ray test stops within 1e-4 of a
    /// surface: a box grown by <see cref="ShapeSeparation.Margin"/> is entered no later than its
    /// test reports a hit, one shrunk by as much no earlier.
    /// </summary>
    private float SureNearestEntry(Vector3 origin, Vector3 d, int layerMask, bool hitTriggers)
    {
        var nearest = float.PositiveInfinity;
        var margin = new Vector3(ShapeSeparation.Margin);
        earliestEntries.Clear();
        for (var i = 0; i < candidates.Count; i++)
        {
            var earliest = float.NegativeInfinity;
            if (candidates[i] is VolumeShape { Alive: true, IsRun: false, OriginalShape: BoxShape box } s && Accepts(s.Volume, layerMask, hitTriggers))
            {
                var pose = ShapePose.Of(s);
                var o = pose.ToLocal(origin);
                var dir = pose.DirectionToLocal(d);
                var half = box.Size.ToN() * 0.5f;
                if (SlabEntry(o, dir, half + margin, out var grown))
                {
                    earliest = grown;
                }
                if (SlabEntry(o, dir, half - margin, out var sure))
                {
                    nearest = MathF.Min(nearest, sure);
                }
            }
            earliestEntries.Add(earliest);
        }
        return nearest;
    }

    /// <summary>Where a ray from <paramref name="o"/> along <paramref name="d"/> enters a box centred at the origin along its axes; false if it misses.</summary>
    private static bool SlabEntry(Vector3 o, Vector3 d, Vector3 half, out float entry)
    {
        entry = 0f;
        if (half.X <= 0f || half.Y <= 0f || half.Z <= 0f)
        {
            return false;
        }
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            var ha = half[axis];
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
            entry = MathF.Max(entry, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
            if (entry > exit)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Volumes overlapping a sphere, at most as many as <paramref name="results"/> holds. Returns the number written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<CollisionVolume> results, int layerMask = Layers.AllMask, bool hitTriggers = true)
    {
        if (results.Length == 0 || !IsFinite(center) || !(radius >= 0f) || float.IsInfinity(radius))
        {
            return 0;
        }
        Sync();
        var r = MathF.Max(radius, 1e-5f);
        var box = new JBoundingBox((center - new Vector3(r)).ToJ(), (center + new Vector3(r)).ToJ());
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(r);
        var jc = center.ToJ();
        var identity = JQuaternion.Identity;
        var count = 0;
        for (var i = 0; i < candidates.Count && count < results.Length; i++)
        {
            if (candidates[i] is not VolumeShape { Alive: true } s)
            {
                continue;
            }
            if (s.IsRun)
            {
                for (var k = 0; k < s.RunLength && count < results.Length; k++)
                {
                    var v = s.RunVolume(k);
                    var reach = r + s.RunRadius;
                    if (Accepts(v, layerMask, hitTriggers) && Vector3.DistanceSquared(center, s.RunCenter(k)) <= reach * reach)
                    {
                        results[count++] = v;
                    }
                }
                continue;
            }
            var body = s.RigidBody;
            if (Accepts(s.Volume, layerMask, hitTriggers) &&
                NarrowPhase.Overlap(sphere, s, identity, body.Orientation, jc, body.Position))
            {
                results[count++] = s.Volume;
            }
        }
        candidates.Clear();
        return count;
    }

    /// <summary>Volumes overlapping a turned box given by its half extents, at most as many as <paramref name="results"/> holds.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<CollisionVolume> results, int layerMask = Layers.AllMask, bool hitTriggers = true)
    {
        if (results.Length == 0 || !IsFinite(center) || !IsFinite(halfExtents))
        {
            return 0;
        }
        Sync();
        var h = Vector3.Max(JitterMath.Abs(halfExtents), new Vector3(1e-5f));
        var q = Quaternion.Normalize(rotation);
        var reach = AxisReach(h, q);
        var bounds = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        candidates.Clear();
        world.DynamicTree.Query(candidates, bounds);
        var box = SupportPrimitives.CreateBox(h.ToJ());
        var jc = center.ToJ();
        var jq = q.ToJ();
        var identity = JQuaternion.Identity;
        var count = 0;
        for (var i = 0; i < candidates.Count && count < results.Length; i++)
        {
            if (candidates[i] is not VolumeShape { Alive: true } s)
            {
                continue;
            }
            if (s.IsRun)
            {
                var ball = SupportPrimitives.CreateSphere(s.RunRadius);
                for (var k = 0; k < s.RunLength && count < results.Length; k++)
                {
                    var v = s.RunVolume(k);
                    var c = s.RunCenter(k).ToJ();
                    if (Accepts(v, layerMask, hitTriggers) && NarrowPhase.Overlap(box, ball, jq, identity, jc, c))
                    {
                        results[count++] = v;
                    }
                }
                continue;
            }
            var body = s.RigidBody;
            if (Accepts(s.Volume, layerMask, hitTriggers) &&
                NarrowPhase.Overlap(box, s, jq, body.Orientation, jc, body.Position))
            {
                results[count++] = s.Volume;
            }
        }
        candidates.Clear();
        return count;
    }

    private static bool Accepts(CollisionVolume v, int layerMask, bool hitTriggers) =>
        v.IsRegistered && (hitTriggers || !v.IsTrigger) && Layers.Contains(layerMask, v.SceneObject.Layer);

    private static int InsertHit(Span<RaycastHit> results, int count, in RaycastHit hit)
    {
        var at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance)
        {
            at--;
        }
        if (at >= results.Length)
        {
            return count;
        }
        var last = Math.Min(count, results.Length - 1);
        for (var i = last; i > at; i--)
        {
            results[i] = results[i - 1];
        }
        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }

    private static bool RaySphere(Vector3 origin, Vector3 d, Vector3 c, float r, out float t)
    {
        var m = origin - c;
        var b = Vector3.Dot(m, d);
        var cc = m.LengthSquared() - r * r;
        t = 0f;
        if (cc > 0f && b > 0f)
        {
            return false;
        }
        var disc = b * b - cc;
        if (disc < 0f)
        {
            return false;
        }
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    private static Vector3 AxisReach(Vector3 h, Quaternion q)
    {
        var x = Vector3.Transform(new Vector3(h.X, 0f, 0f), q);
        var y = Vector3.Transform(new Vector3(0f, h.Y, 0f), q);
        var z = Vector3.Transform(new Vector3(0f, 0f, h.Z), q);
        return JitterMath.Abs(x) + JitterMath.Abs(y) + JitterMath.Abs(z);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
