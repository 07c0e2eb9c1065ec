using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brackwill.Engine;

public sealed partial class PhysicsWorld
{
    private const float ContactSlop = 0.01f;

    private readonly ContactFilter filter;
    private readonly Dictionary<PairKey, PairRecord> pairs = new(1024);
    private readonly Lock pairsGate = new();
    private readonly List<PairKey> stalePairs = new(256);
    private readonly List<PairKey> orderedPairs = new(256);
    private readonly List<PhysicsEvent> events = new(512);

    private enum EventKind
    {
        TriggerEnter,
        ContactBegin,
        ContactEnd,
    }

    /// <summary>A pair of shapes seen touching; trigger and solid touches of the same shapes are separate pairs.</summary>
    private readonly record struct PairKey(ulong A, ulong B, bool Trigger);

    private struct PairRecord
    {
        public VolumeShape A;
        public VolumeShape B;
        public CollisionVolume VolumeA;
        public CollisionVolume VolumeB;
        public long SeenStep;
        public bool Reported;
        public Vector3 Point;
        public Vector3 Normal;
    }

    private readonly record struct PhysicsEvent(EventKind Kind, CollisionVolume Self, CollisionVolume Other, Vector3 Point, Vector3 Normal);

    /// <summary>Called by the narrow phase for every touching pair of shapes, every step.</summary>
    private void RecordPair(VolumeShape a, VolumeShape b, bool trigger, in JVector pointA, in JVector pointB, in JVector normal)
    {
        if (!(a.Owner?.IsDynamic ?? false) && !(b.Owner?.IsDynamic ?? false))
        {
            return;
        }
        var n = normal.ToN();
        if (a.ShapeId > b.ShapeId)
        {
            (a, b) = (b, a);
            n = -n;
        }
        var point = (pointA.ToN() + pointB.ToN()) * 0.5f;
        // The narrow phase runs on worker threads when the world is stepped multi-threaded.
        lock (pairsGate)
        {
            ref var rec = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, new PairKey(a.ShapeId, b.ShapeId, trigger), out var exists);
            if (!exists)
            {
                rec.A = a;
                rec.B = b;
                rec.VolumeA = a.VolumeAt(point);
                rec.VolumeB = b.VolumeAt(point);
            }
            rec.SeenStep = stepIndex;
            rec.Point = point;
            rec.Normal = n;
        }
    }

    /// <summary>
    /// Turns the pairs of this step into entries, beginnings and endings, in the order of their
    /// shapes' numbers rather than the order the narrow phase happened to find them: handlers change
    /// game state (a broken block makes its neighbours solid), so the order must not vary from run to run.
    /// </summary>
    private void ProcessPairs()
    {
        orderedPairs.Clear();
        foreach (var key in pairs.Keys)
        {
            orderedPairs.Add(key);
        }
        orderedPairs.Sort(ComparePairs);
        foreach (var key in orderedPairs)
        {
            ref var value = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (value.SeenStep == stepIndex)
            {
                if (!value.Reported)
                {
                    value.Reported = true;
                    QueuePair(key.Trigger ? EventKind.TriggerEnter : EventKind.ContactBegin, value);
                }
                continue;
            }
            if (value.A.Alive && value.B.Alive && !IsAwake(value.A) && !IsAwake(value.B))
            {
                // Sleeping bodies are not tested, but their touches go on.
                continue;
            }
            if (!key.Trigger && value.Reported)
            {
                QueuePair(EventKind.ContactEnd, value);
            }
            stalePairs.Add(key);
        }
        foreach (var key in stalePairs)
        {
            pairs.Remove(key);
        }
        stalePairs.Clear();
    }

    private static int ComparePairs(PairKey x, PairKey y)
    {
        var c = x.A.CompareTo(y.A);
        if (c != 0)
        {
            return c;
        }
        c = x.B.CompareTo(y.B);
        return c != 0 ? c : x.Trigger.CompareTo(y.Trigger);
    }

    private static bool IsAwake(VolumeShape s) => s.Owner?.body is { IsActive: true };

    private void QueuePair(EventKind kind, in PairRecord r)
    {
        // The normal points from A to B: B is pushed along it.
        events.Add(new PhysicsEvent(kind, r.VolumeA, r.VolumeB, r.Point, -r.Normal));
        events.Add(new PhysicsEvent(kind, r.VolumeB, r.VolumeA, r.Point, r.Normal));
    }

    private void DispatchEvents()
    {
        // Calls may switch objects off or queue more work; the list is read by index and cleared after.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.Self.IsRegistered)
            {
                continue;
            }
            var self = e.Self.SceneObject;
            Deliver(self, e);
            if (e.Self.owner is { } body && body.SceneObject != self && e.Self.IsRegistered)
            {
                Deliver(body.SceneObject, e);
            }
        }
        events.Clear();
    }

    private static void Deliver(SceneObject target, in PhysicsEvent e)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true } b)
            {
                continue;
            }
            try
            {
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter:
                        b.OnTriggerEnter(e.Other);
                        break;
                    case EventKind.ContactBegin:
                        b.OnContactBegin(new Contact(e.Self, e.Other, e.Other.owner, e.Point, e.Normal));
                        break;
                    case EventKind.ContactEnd:
                        b.OnContactEnd(new Contact(e.Self, e.Other, e.Other.owner, e.Point, e.Normal));
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, b);
            }
        }
    }

    /// <summary>How freely a body can move along a contact normal at a point, given its frozen axes; 0 when it cannot.</summary>
    private static float Response(RigidBody? owner, in JVector point, in JVector normal)
    {
        if (owner?.body is not { } body || owner.IsKinematic)
        {
            return 0f;
        }
        var allowed = body.AllowedMotion;
        var n = normal.ToN();
        var linear = Free(allowed, MotionAxes.LinearX, n.X) + Free(allowed, MotionAxes.LinearY, n.Y) + Free(allowed, MotionAxes.LinearZ, n.Z);
        var arm = Vector3.Cross(point.ToN() - body.Position.ToN(), n);
        var angular = Free(allowed, MotionAxes.AngularX, arm.X) + Free(allowed, MotionAxes.AngularY, arm.Y) + Free(allowed, MotionAxes.AngularZ, arm.Z);
        return linear + angular;
    }

    private static float Free(MotionAxes allowed, MotionAxes axis, float component) => (allowed & axis) != 0 ? component * component : 0f;

    /// <summary>
    /// Keeps jointed bodies apart from each other, spares the narrow phase pairs that cannot touch,
    /// turns trigger touches into records without contact.
    /// </summary>
    private sealed class ContactFilter(PhysicsWorld owner) : INarrowPhaseFilter, IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not VolumeShape a || proxyB is not VolumeShape b)
            {
                return true;
            }
            ref var da = ref a.RigidBody.Data;
            ref var db = ref b.RigidBody.Data;
            // The library itself drops a pair with nothing awake or nothing dynamic right after this filter.
            if ((!da.IsActive && !db.IsActive) || (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic))
            {
                return false;
            }
            // Most pairs whose bounds overlap are a limb above a sloped block of the track: a face of
            // the block proves them apart for much less than the narrow phase's general test. A body
            // under continuous detection (the filter's other caller) needs exactly the pairs still
            // apart, so those are never proved so.
            var continuous = a.RigidBody.EnableCcd || b.RigidBody.EnableCcd;
            return (a.Owner is not { } oa || b.Owner is not { } ob || !owner.AreJointed(oa, ob)) && (continuous || !ShapeSeparation.Apart(a, b));
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is not VolumeShape a || shapeB is not VolumeShape b)
            {
                return true;
            }
            var trigger = a.IsTrigger || b.IsTrigger;
            if (trigger && penetration < 0f)
            {
                return false;
            }
            if (!trigger && Response(a.Owner, pointA, normal) + Response(b.Owner, pointB, normal) < 1e-4f)
            {
                // Neither side can give way along the normal (frozen axes): the solver would divide by zero.
                return false;
            }
            // Speculative contacts a little apart are not touches yet.
            if (penetration >= -ContactSlop)
            {
                owner.RecordPair(a, b, trigger, pointA, pointB, normal);
            }
            return !trigger;
        }
    }
}
