using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brackwill.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<SphereVolume> runVolumes = [];
    private readonly List<Vector3> runCenters = [];
    private readonly List<float> runRadii = [];
    private readonly List<VolumeShape> addedShapes = [];
    private readonly List<VolumeShape> noShapes = [];
    private readonly KeptRunShapes keptRunShapes = new();

    internal int KeptRunShapeCount => keptRunShapes.Count;

    /// <summary>Room ahead for a body of <paramref name="spheres"/> solid spheres in <paramref name="runs"/> merged runs (see <see cref="Physics.ReserveSphereRuns"/>).</summary>
    internal void ReserveSphereRuns(int spheres, int runs)
    {
        keptRunShapes.Fill(runs);
        runVolumes.EnsureCapacity(spheres);
        runCenters.EnsureCapacity(spheres);
        runRadii.EnsureCapacity(spheres);
        addedShapes.EnsureCapacity(runs);
        // A new limb's spheres join while those of the limb it replaces may still be listed.
        volumes.EnsureCapacity(volumes.Count + 2 * spheres);
    }

    /// <summary>Gives a volume to a body (whose shapes are rebuilt at the next sync), or a static body of its own.</summary>
    private void Rehome(CollisionVolume v, RigidBody? owner)
    {
        Unhome(v);
        v.syncedPoseVersion = v.Transform.PoseVersion;
        if (owner is not null)
        {
            v.owner = owner;
            if (owner.volumes.Count == owner.volumes.Capacity)
            {
                // Room for every volume now under the body at once (a limb's hundreds of spheres
                // arrive after the body), rather than a list doubled again and again.
                owner.volumes.EnsureCapacity(CountVolumes(owner.Transform));
            }
            owner.volumes.Add(v);
            MarkStale(owner, v);
            orderDirty = true;
            return;
        }
        var jb = world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        SolverReserve.Size(jb);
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

    /// <summary>The volume's pose in its body's frame; compiled at first call, as <see cref="Rebuild"/> is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    /// <summary>
    /// Brings a body's shapes up to date with its volumes: shapes that still fit are kept (a stroke
    /// growing by one trigger sphere a frame adds one shape a frame), the rest are made anew, and the
    /// solid spheres are merged into runs again whenever one of them came, went or changed. Compiled
    /// at its first call (a stage's set-up), not precompiled: the precompiled image cannot inline the
    /// base library's vector code, which made a new limb's hundreds of spheres several times slower.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rebuild(RigidBody b)
    {
        b.shapesDirty = false;
        var jb = b.body!;
        var runsDirty = b.runsDirty;
        b.runsDirty = false;
        for (var i = b.shapes.Count - 1; i >= 0; i--)
        {
            var s = b.shapes[i];
            var v = s.Volume;
            var keep = s.FromRuns ? !runsDirty : v.owner == b && v.shape == s && !v.shapeStale && !v.IsMergeable;
            if (keep)
            {
                continue;
            }
            s.Alive = false;
            jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            b.shapes.RemoveAt(i);
            if (v.shape == s)
            {
                v.shape = null;
            }
            if (s.FromRuns)
            {
                SphereRuns.KeepSpare(b.spareRunShapes, s);
            }
        }
        addedShapes.Clear();
        runVolumes.Clear();
        runCenters.Clear();
        runRadii.Clear();
        foreach (var v in b.volumes)
        {
            var mergeable = v.IsMergeable;
            if ((mergeable && !runsDirty) || (!mergeable && v.shape is not null))
            {
                continue;
            }
            v.shapeStale = false;
            RelativePose(b, v, out var position, out var rotation);
            var scale = v.Transform.LossyScale;
            v.builtLocalPosition = position;
            v.builtLocalRotation = rotation;
            v.builtScale = scale;
            if (mergeable)
            {
                var sphere = (SphereVolume)v;
                v.shape = null;
                runVolumes.Add(sphere);
                runCenters.Add(position);
                runRadii.Add(sphere.SphereRadius(scale));
                continue;
            }
            v.shape = new VolumeShape(v.CreateShape(scale), position.ToJ(), rotation.ToMatrix(), v);
            addedShapes.Add(v.shape);
        }
        var first = addedShapes.Count;
        SphereRuns.Build(runVolumes, runCenters, runRadii, addedShapes, b.spareRunShapes, keepReturningBodies ? b.returningShapes : noShapes, keptRunShapes, stepIndex);
        for (var i = first; i < addedShapes.Count; i++)
        {
            var s = addedShapes[i];
            if (!s.IsRun)
            {
                s.Volume.shape = s;
            }
        }
        if (addedShapes.Count > 0)
        {
            b.shapes.AddRange(addedShapes);
            if (keepReturningBodies)
            {
                // Room for them to wait in when the body is switched off: that may be mid-race.
                b.returningShapes.EnsureCapacity(Math.Min(SphereRuns.MaxSpares, b.returningShapes.Count + b.shapes.Count));
            }
            // One at a time: the library's list overload takes an enumerable and would box the list's enumerator.
            SolverReserve.ShapesFor(jb, addedShapes.Count);
            for (var i = 0; i < addedShapes.Count; i++)
            {
                jb.AddShape(addedShapes[i], MassInertiaUpdateMode.Preserve);
            }
            addedShapes.Clear();
        }
        jb.SetMassInertia(b.Mass);
    }
}
