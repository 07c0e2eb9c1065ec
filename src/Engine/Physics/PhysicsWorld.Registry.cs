using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Brackwill.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<CollisionVolume> volumes = [];
    private readonly List<RigidBody> bodies = [];
    private readonly List<FixedJoint> joints = [];
    private readonly List<SphereVolume> runVolumes = [];
    private readonly List<Vector3> runCenters = [];
    private readonly List<float> runRadii = [];
    private bool ownersDirty;
    private bool orderDirty;
    private bool jointsDirty;

    internal void AddVolume(CollisionVolume v)
    {
        if (v.world is not null)
        {
            return;
        }
        v.world = this;
        v.owner = null;
        v.syncedPoseVersion = -1;
        volumes.Add(v);
        ownersDirty = true;
    }

    internal void RemoveVolume(CollisionVolume v)
    {
        if (v.world != this)
        {
            return;
        }
        Unhome(v);
        volumes.Remove(v);
        v.world = null;
    }

    internal void VolumeChanged(CollisionVolume v)
    {
        if (v.owner is { } o)
        {
            o.shapesDirty = true;
        }
        else
        {
            // Rebuilt as a static volume at the next sync.
            Unhome(v);
            ownersDirty = true;
        }
    }

    internal void TriggerChanged(CollisionVolume v)
    {
        // Solid spheres of a body may be merged; a sphere that turns into a trigger must stand alone again.
        if (v is SphereVolume && v.owner is { } o)
        {
            o.shapesDirty = true;
        }
    }

    internal void AddBody(RigidBody b)
    {
        if (b.world is not null)
        {
            return;
        }
        b.Attach(this, world.CreateRigidBody());
        b.syncedPoseVersion = b.Transform.PoseVersion;
        b.shapesDirty = true;
        bodies.Add(b);
        ownersDirty = true;
        orderDirty = true;
        jointsDirty = true;
    }

    internal void RemoveBody(RigidBody b)
    {
        if (b.world != this)
        {
            return;
        }
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.weldedA == b || j.weldedB == b)
            {
                Unweld(j);
            }
        }
        foreach (var s in b.shapes)
        {
            s.Alive = false;
        }
        foreach (var v in b.volumes)
        {
            v.owner = null;
            v.shape = null;
            v.syncedPoseVersion = -1;
        }
        b.volumes.Clear();
        b.shapes.Clear();
        var jb = b.body!;
        b.Detach();
        world.Remove(jb);
        bodies.Remove(b);
        ownersDirty = true;
        jointsDirty = true;
    }

    internal void AddJoint(FixedJoint j)
    {
        if (j.world is not null)
        {
            return;
        }
        j.world = this;
        joints.Add(j);
        jointsDirty = true;
    }

    internal void RemoveJoint(FixedJoint j)
    {
        if (j.world != this)
        {
            return;
        }
        Unweld(j);
        joints.Remove(j);
        j.world = null;
    }

    internal void JointChanged(FixedJoint j)
    {
        Unweld(j);
        jointsDirty = true;
    }

    /// <summary>The game moved a body through <see cref="RigidBody.Position"/> or its rotation: follow at once.</summary>
    internal void SyncBodyFromTransform(RigidBody b)
    {
        var t = b.Transform;
        var jb = b.body!;
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        b.previousPosition = t.Position;
        b.previousRotation = t.Rotation;
        b.syncedPoseVersion = t.PoseVersion;
    }

    /// <summary>Settles which body every volume belongs to, after bodies or volumes came or went.</summary>
    internal void SyncOwners()
    {
        if (!ownersDirty)
        {
            return;
        }
        ownersDirty = false;
        for (var i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            var o = FindOwner(v);
            if (o != v.owner || (o is null && v.staticBody is null))
            {
                Rehome(v, o);
            }
        }
    }

    /// <summary>Brings the simulation up to date with the scene: owners, moved transforms, shapes and joints.</summary>
    internal void Sync()
    {
        SyncOwners();
        for (var i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            var version = v.Transform.PoseVersion;
            if (version == v.syncedPoseVersion)
            {
                continue;
            }
            v.syncedPoseVersion = version;
            var o = FindOwner(v);
            if (o != v.owner)
            {
                // Moved under another body (or out from under one).
                Rehome(v, o);
            }
            else if (o is null)
            {
                PlaceStatic(v);
            }
            else if (!o.shapesDirty && RelativePoseChanged(o, v))
            {
                o.shapesDirty = true;
            }
        }
        if (orderDirty)
        {
            orderDirty = false;
            foreach (var b in bodies)
            {
                b.depth = Depth(b.Transform);
            }
            // Parents first, so a child body's write-back lands after the parent moved it.
            bodies.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Transform.PoseVersion != b.syncedPoseVersion)
            {
                SyncBodyFromTransform(b);
                if (b.IsKinematic)
                {
                    b.body!.Velocity = JVector.Zero;
                }
            }
            if (b.shapesDirty)
            {
                Rebuild(b);
            }
        }
        if (jointsDirty)
        {
            jointsDirty = false;
            ResolveJoints();
        }
    }

    private RigidBody? FindOwner(CollisionVolume v)
    {
        for (var t = v.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RigidBody b && b.world == this)
                {
                    return b;
                }
            }
        }
        return null;
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }
        return d;
    }

    /// <summary>Takes a volume out of its body or its static body.</summary>
    private void Unhome(CollisionVolume v)
    {
        if (v.owner is { } o)
        {
            o.volumes.Remove(v);
            o.shapesDirty = true;
            v.owner = null;
        }
        if (v.staticBody is not null)
        {
            v.shape!.Alive = false;
            world.Remove(v.staticBody);
            v.staticBody = null;
        }
        v.shape = null;
    }

    private void Rehome(CollisionVolume v, RigidBody? owner)
    {
        Unhome(v);
        v.syncedPoseVersion = v.Transform.PoseVersion;
        if (owner is not null)
        {
            v.owner = owner;
            owner.volumes.Add(v);
            owner.shapesDirty = true;
            orderDirty = true;
            return;
        }
        var jb = world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        jb.Tag = v;
        var scale = v.Transform.LossyScale;
        v.builtScale = scale;
        v.shape = new VolumeShape(v.CreateShape(scale), JVector.Zero, JMatrix.Identity, v);
        jb.AddShape(v.shape, MassInertiaUpdateMode.Preserve);
        v.staticBody = jb;
        PlaceStatic(v);
    }

    private void PlaceStatic(CollisionVolume v)
    {
        var t = v.Transform;
        if (t.LossyScale != v.builtScale)
        {
            Rehome(v, null);
            return;
        }
        var jb = v.staticBody!;
        jb.Position = t.TransformPoint(v.Center).ToJ();
        jb.Orientation = t.Rotation.ToJ();
    }

    private static void RelativePose(RigidBody o, CollisionVolume v, out Vector3 position, out Quaternion rotation)
    {
        var bt = o.Transform;
        var inverse = Quaternion.Conjugate(bt.Rotation);
        var vt = v.Transform;
        position = Vector3.Transform(vt.TransformPoint(v.Center) - bt.Position, inverse);
        rotation = Quaternion.Normalize(inverse * vt.Rotation);
    }

    private static bool RelativePoseChanged(RigidBody o, CollisionVolume v)
    {
        RelativePose(o, v, out var position, out var rotation);
        // Far from the origin, float round-off alone shifts a pose read back through the hierarchy.
        var tolerance = 1e-4f + 1e-6f * o.Transform.Position.Length();
        return Vector3.DistanceSquared(position, v.builtLocalPosition) > tolerance * tolerance ||
               MathF.Abs(Quaternion.Dot(rotation, v.builtLocalRotation)) < 1f - 1e-5f ||
               Vector3.DistanceSquared(v.Transform.LossyScale, v.builtScale) > 1e-10f;
    }

    /// <summary>Builds a body's shapes anew from its volumes, merging runs of solid spheres.</summary>
    private void Rebuild(RigidBody b)
    {
        b.shapesDirty = false;
        var jb = b.body!;
        foreach (var s in b.shapes)
        {
            s.Alive = false;
        }
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        b.shapes.Clear();
        runVolumes.Clear();
        runCenters.Clear();
        runRadii.Clear();
        foreach (var v in b.volumes)
        {
            RelativePose(b, v, out var position, out var rotation);
            var scale = v.Transform.LossyScale;
            v.builtLocalPosition = position;
            v.builtLocalRotation = rotation;
            v.builtScale = scale;
            v.shape = null;
            if (v is SphereVolume sphere && !sphere.IsTrigger)
            {
                runVolumes.Add(sphere);
                runCenters.Add(position);
                runRadii.Add(sphere.SphereRadius(scale));
                continue;
            }
            v.shape = new VolumeShape(v.CreateShape(scale), position.ToJ(), rotation.ToMatrix(), v);
            b.shapes.Add(v.shape);
        }
        var first = b.shapes.Count;
        SphereRuns.Build(runVolumes, runCenters, runRadii, b.shapes);
        for (var i = first; i < b.shapes.Count; i++)
        {
            var s = b.shapes[i];
            if (!s.IsRun)
            {
                s.Volume.shape = s;
            }
        }
        if (b.shapes.Count > 0)
        {
            jb.AddShapes(b.shapes, MassInertiaUpdateMode.Preserve);
        }
        jb.SetMassInertia(b.Mass);
    }

    private void ResolveJoints()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var a = j.GetComponent<RigidBody>();
            var c = j.ConnectedBody;
            var ready = a is not null && a.world == this && (c is null || c.world == this) && a != c;
            if (j.weld is not null && (!ready || j.weldedA != a || j.weldedB != c))
            {
                Unweld(j);
            }
            if (j.weld is null && ready)
            {
                var ja = a!.body!;
                var jc = c?.body ?? world.NullBody;
                j.weld = new WeldJoint(world, ja, jc, ja.Position);
                j.weldedA = a;
                j.weldedB = c;
                a.jointCount++;
                if (c is not null)
                {
                    c.jointCount++;
                }
            }
        }
    }

    private static void Unweld(FixedJoint j)
    {
        if (j.weld is null)
        {
            return;
        }
        j.weld.Remove();
        j.weld = null;
        if (j.weldedA is { } a)
        {
            a.jointCount--;
        }
        if (j.weldedB is { } b)
        {
            b.jointCount--;
        }
        j.weldedA = null;
        j.weldedB = null;
    }

    private bool AreJointed(RigidBody a, RigidBody b)
    {
        if (a.jointCount == 0 || b.jointCount == 0)
        {
            return false;
        }
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if ((j.weldedA == a && j.weldedB == b) || (j.weldedA == b && j.weldedB == a))
            {
                return true;
            }
        }
        return false;
    }
}
