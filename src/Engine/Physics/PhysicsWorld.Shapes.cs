using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brackwill.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<SphereVolume> runVolumes = [];
    private readonly List<Vector3> runCenters = [];
    private readonly List<float> runRadii = [];

    /// <summary>Gives a volume to a body (whose shapes are rebuilt at the next sync), or a static body of its own.</summary>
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
}
