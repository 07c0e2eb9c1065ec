using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brackwill.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<CollisionVolume> volumes = [];

    /// <summary>Removed volumes still in <see cref="volumes"/>: a limb of hundreds of spheres leaves at once, and one pass drops them all.</summary>
    private int droppedVolumes;
    private readonly List<RigidBody> bodies = [];
    private bool ownersDirty;
    private bool orderDirty;

    /// <summary>Bodies switched off keep their Jitter2 bodies for their return (see <see cref="RemoveBody"/>).</summary>
    private bool keepReturningBodies = true;

    /// <summary>Some volume's pose may have changed since the last sync; until then queries need not look at every volume.</summary>
    private bool volumesMoved;

    internal void AddVolume(CollisionVolume v)
    {
        if (v.world is not null)
        {
            return;
        }
        if (v.listed)
        {
            // Back before its old place was dropped: it joins at the end, as a newcomer.
            CompactVolumes();
        }
        v.world = this;
        v.owner = null;
        v.syncedPoseVersion = -1;
        volumes.Add(v);
        v.listed = true;
        Watch(v.Transform);
        ownersDirty = true;
        volumesMoved = true;
    }

    internal void RemoveVolume(CollisionVolume v)
    {
        if (v.world != this)
        {
            return;
        }
        Unhome(v);
        droppedVolumes++;
        Unwatch(v.Transform);
        v.world = null;
    }

    /// <summary>Drops removed volumes from the list in one pass, keeping the order of the others.</summary>
    private void CompactVolumes()
    {
        if (droppedVolumes == 0)
        {
            return;
        }
        droppedVolumes = 0;
        var kept = 0;
        for (var i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            if (v.world == this)
            {
                volumes[kept++] = v;
            }
            else
            {
                v.listed = false;
            }
        }
        volumes.RemoveRange(kept, volumes.Count - kept);
    }

    internal void VolumeMoved() => volumesMoved = true;

    private void Watch(Transform t)
    {
        t.physicsWatcher = this;
        t.physicsVolumes++;
    }

    private static void Unwatch(Transform t)
    {
        if (--t.physicsVolumes == 0)
        {
            t.physicsWatcher = null;
        }
    }

    internal void VolumeChanged(CollisionVolume v)
    {
        if (v.owner is { } o)
        {
            MarkStale(o, v);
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
            MarkStale(o, v);
            o.runsDirty = true;
        }
    }

    internal void AddBody(RigidBody b)
    {
        if (b.world is not null)
        {
            return;
        }
        var jb = TakeKept(b);
        if (jb is null)
        {
            jb = world.CreateRigidBody();
            SolverReserve.Size(jb);
        }
        else
        {
            jb.DeactivationTime = b.keptSleepDelay;
        }
        // Attach sets everything else a parked body changed.
        b.Attach(this, jb);
        // Room for every volume below, made when the body first joins (a weapon at its set-up,
        // switched off until its turn), so its first turn mid-race does not grow the list.
        b.volumes.EnsureCapacity(CountVolumes(b.Transform));
        b.syncedPoseVersion = b.Transform.PoseVersion;
        b.shapesDirty = true;
        b.runsDirty = true;
        bodies.Add(b);
        ownersDirty = true;
        orderDirty = true;
        jointsDirty = true;
    }

    /// <summary>
    /// Takes a body out of the simulation. One that may come back (its object switched off, as a rival's
    /// weapon is between turns) keeps its Jitter2 body: the library cannot take a removed body back, and
    /// a new one each time would be made mid-race.
    /// </summary>
    internal void RemoveBody(RigidBody b, bool mayReturn)
    {
        if (b.world != this)
        {
            return;
        }
        mayReturn &= keepReturningBodies;
        if (mayReturn && b.shapesDirty)
        {
            Prepare(b);
        }
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.weldedA == b || j.weldedB == b)
            {
                Unweld(j, keep: mayReturn);
            }
        }
        var jb = b.body!;
        foreach (var s in b.shapes)
        {
            s.Alive = false;
            if (mayReturn)
            {
                jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                if (s.FromRuns)
                {
                    SphereRuns.KeepSpare(b.returningShapes, s);
                }
            }
            else
            {
                // Out of the simulation with the body below.
                keptRunShapes.Keep(s, stepIndex);
            }
        }
        foreach (var v in b.volumes)
        {
            v.owner = null;
            v.shape = null;
            v.syncedPoseVersion = -1;
        }
        b.volumes.Clear();
        b.shapes.Clear();
        // Spares match within round-off and may tip where a run ends: a returning body takes back only
        // the shapes that stand exactly for the runs it gets (see SphereRuns.Build).
        KeepAll(b.spareRunShapes);
        volumesMoved = true;
        b.Detach();
        if (mayReturn)
        {
            Park(b, jb);
        }
        else
        {
            world.Remove(jb);
        }
        bodies.Remove(b);
        ownersDirty = true;
        jointsDirty = true;
    }

    /// <summary>
    /// A body switched off before a step brought it up to date (a weapon made at a level's set-up to
    /// wait for its turn) gets the shapes and weld it would have had, to be taken back on its return
    /// instead of made mid-race.
    /// </summary>
    private void Prepare(RigidBody b)
    {
        HomeVolumesUnder(b.Transform, b);
        Rebuild(b);
        ResolveJointsOf(b);
    }

    private void HomeVolumesUnder(Transform t, RigidBody b)
    {
        var comps = t.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CollisionVolume v && v.world == this && v.owner != b && FindOwner(v) == b)
            {
                Rehome(v, b);
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            HomeVolumesUnder(t.GetChild(i), b);
        }
    }

    /// <summary>
    /// A parked body stays awake in its place in the simulation, with no shapes, no motion and no
    /// gravity: nothing meets it and it never moves. Made static or left to fall asleep, it would come
    /// back at another place in the solver's order than a new body takes, and the races would differ.
    /// </summary>
    private void Park(RigidBody b, JBody jb)
    {
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.AffectedByGravity = false;
        b.keptSleepDelay = jb.DeactivationTime;
        jb.DeactivationTime = TimeSpan.MaxValue;
        b.keptBody = jb;
        b.keptIn = this;
    }

    /// <summary>Gives every returning body a new Jitter2 body, new shapes and a new weld from now on: the reference kept ones are checked against.</summary>
    internal void MakeReturningBodiesAnew() => keepReturningBodies = false;

    /// <summary>The body's parked Jitter2 body, if it has one in this world; one parked in another world is let go there.</summary>
    private JBody? TakeKept(RigidBody b)
    {
        if (b.keptIn != this)
        {
            b.keptIn?.ReleaseKept(b);
            return null;
        }
        var jb = b.keptBody;
        b.keptBody = null;
        b.keptIn = null;
        return jb;
    }

    /// <summary>The body is gone for good: its parked Jitter2 body leaves the simulation.</summary>
    internal void ReleaseKept(RigidBody b)
    {
        if (b.keptIn != this || b.keptBody is not { } jb)
        {
            return;
        }
        b.keptBody = null;
        b.keptIn = null;
        KeepAll(b.returningShapes);
        world.Remove(jb);
    }

    /// <summary>Hands shapes that left the simulation to the kept ones, for other bodies, and empties the list.</summary>
    private void KeepAll(List<VolumeShape> shapes)
    {
        foreach (var s in shapes)
        {
            keptRunShapes.Keep(s, stepIndex);
        }
        shapes.Clear();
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

    /// <summary>
    /// Settles which body every volume belongs to, after bodies or volumes came or went; compiled at
    /// first use, as <see cref="Rebuild"/> is, since a new limb sends it through every volume.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SyncOwners()
    {
        CompactVolumes();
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
        pairTable.RestartIfEmpty();
        SyncOwners();
        if (volumesMoved)
        {
            volumesMoved = false;
            SyncVolumePoses();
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

    /// <summary>Follows volumes whose transforms moved: to another body, to a new static place, or to a new pose on their body.</summary>
    private void SyncVolumePoses()
    {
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
            else if (!v.shapeStale && RelativePoseChanged(o, v))
            {
                MarkStale(o, v);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    private static int CountVolumes(Transform t)
    {
        var n = 0;
        var comps = t.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CollisionVolume)
            {
                n++;
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            n += CountVolumes(t.GetChild(i));
        }
        return n;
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

    /// <summary>The volume's shape no longer matches it: rebuild it (and the sphere runs, for a solid sphere).</summary>
    private static void MarkStale(RigidBody o, CollisionVolume v)
    {
        v.shapeStale = true;
        o.shapesDirty = true;
        if (v.IsMergeable)
        {
            o.runsDirty = true;
        }
    }

    /// <summary>Takes a volume out of its body or its static body.</summary>
    private void Unhome(CollisionVolume v)
    {
        if (v.owner is { } o)
        {
            if (v.IsMergeable)
            {
                o.runsDirty = true;
            }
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
}
