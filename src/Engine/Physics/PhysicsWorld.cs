using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;

namespace Brackwill.Engine;

/// <summary>
/// The 3D and 2D physics of one runtime, on a Jitter2 world. Scene changes (volumes, bodies, joints,
/// moved transforms) are gathered and applied before every step and every query.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly EngineRuntime runtime;
    private readonly World world;
    private readonly PairTable pairTable;
    private long stepIndex;
    private double smoothingOffset;

    internal PhysicsWorld(EngineRuntime runtime)
    {
        this.runtime = runtime;
        world = new World { AllowDeactivation = true };
        // The tree's own rework, a leaf taken out and put back every step, costs more than it saves
        // here (3 % of an autoplay run): each race builds its stage afresh, and the moving shapes go
        // back into the tree anyway whenever they leave their boxes. The tree's shape decides only the
        // order pairs and query candidates are met in.
        world.DynamicTree.EnableAutomaticOptimization = false;
        pairTable = new PairTable(world.DynamicTree);
        filter = new ContactFilter(this);
        world.NarrowPhaseFilter = filter;
        world.BroadPhaseFilter = filter;
        // A replayed race must end the same in every run of the game, not only within one process.
        world.SolveMode = SolveMode.Deterministic;
        SolverReserve.Fill(world);
    }

    public Vector3 Gravity
    {
        get => world.Gravity.ToN();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Lets Jitter2 use its worker threads; off by default, since they gain little at this game's scale.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Solver iterations per step (velocity, relaxation).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = value;
    }

    public int BodyCount => bodies.Count;

    public int VolumeCount => volumes.Count - droppedVolumes;

    /// <summary>Slots and entries of the broad phase's pair table.</summary>
    internal (int Slots, int Pairs) PairTableLoad => (pairTable.Slots, pairTable.Count);

    /// <summary>Lets the library size the pair table itself from now on: the reference the fitted table is checked against.</summary>
    internal void UseLibraryPairTable() => pairTable.LeaveToLibrary();

    /// <summary>Shapes handed to the simulation for bodies (merged sphere runs count once).</summary>
    public int BodyShapeCount
    {
        get
        {
            Sync();
            var n = 0;
            foreach (var b in bodies)
            {
                n += b.shapes.Count;
            }
            return n;
        }
    }

    /// <summary>Advances the simulation by one fixed step and reports what touched.</summary>
    internal void Step(float dt)
    {
        Sync();
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].BeforeStep(dt);
        }
        stepIndex++;
        // With no body nothing moves or touches: skip the solver's fixed per-step cost, but still
        // let the pairs of the last step end.
        if (bodies.Count > 0)
        {
            pairTable.Fit();
            world.Step(dt, MultiThreaded);
        }
        WriteBackPoses();
        ProcessPairs();
        DispatchEvents();
    }

    /// <summary>
    /// After the frame's physics steps: carries smoothed bodies' transforms on from their last
    /// simulated pose, by their motion over the share of a step that the clock has not simulated yet.
    /// A frame that lands on a step shows the simulated pose itself, so nothing trails behind.
    /// </summary>
    internal void SmoothPoses()
    {
        var clock = runtime.Clock;
        var dt = clock.FixedDeltaTime;
        var remainder = clock.Time - clock.FixedTime - smoothingOffset;
        if (remainder >= dt || remainder < 0)
        {
            // Steps the clock dropped after a stall never come back: start counting afresh.
            smoothingOffset += remainder;
            remainder = 0;
        }
        var ahead = (float)remainder;
        if (ahead > 0f && HasUnsyncedMoves())
        {
            // The game moved something since the last step: smoothing now would mark that move as
            // seen, and the next step would miss it. One frame drawn unsmoothed costs nothing.
            return;
        }
        var any = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.Interpolate || b.body is not { IsActive: true } jb || !b.IsDynamic || ahead <= 0f)
            {
                continue;
            }
            var pos = jb.Position.ToN() + jb.Velocity.ToN() * ahead;
            var rot = jb.Orientation.ToN();
            var w = jb.AngularVelocity.ToN();
            var spin = w.Length();
            if (spin > 1e-6f)
            {
                rot = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / spin, spin * ahead) * rot);
            }
            SetWorldPose(b.Transform, pos, rot);
            any = true;
        }
        if (any)
        {
            RecordPoseVersions();
        }
    }

    private bool HasUnsyncedMoves()
    {
        // Bodies, volumes or joints that came since the last step take their poses from the scene at the next one.
        if (ownersDirty || jointsDirty)
        {
            return true;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.shapesDirty || b.Transform.PoseVersion != b.syncedPoseVersion)
            {
                return true;
            }
            var vs = b.volumes;
            for (var k = 0; k < vs.Count; k++)
            {
                if (vs[k].Transform.PoseVersion != vs[k].syncedPoseVersion)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private void WriteBackPoses()
    {
        // The poses written here are recorded below: the volumes they carry are not told of them,
        // and the next sync need not look through the volumes for them.
        var wrote = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var moved = b.AfterStep();
            var jb = b.body!;
            if (!IsFinite(jb))
            {
                Recover(b, jb);
            }
            if (moved || (b.IsDynamic && jb.IsActive))
            {
                WriteSimulatedPose(b.Transform, jb.Position.ToN(), jb.Orientation.ToN());
                wrote = true;
            }
        }
        if (wrote)
        {
            RecordPoseVersions();
        }
    }

    private static bool IsFinite(Jitter2.Dynamics.RigidBody jb)
    {
        ref var d = ref jb.Data;
        return float.IsFinite(d.Position.X + d.Position.Y + d.Position.Z) &&
               float.IsFinite(d.Orientation.X + d.Orientation.Y + d.Orientation.Z + d.Orientation.W) &&
               float.IsFinite(d.Velocity.X + d.Velocity.Y + d.Velocity.Z) &&
               float.IsFinite(d.AngularVelocity.X + d.AngularVelocity.Y + d.AngularVelocity.Z);
    }

    /// <summary>
    /// The solver can break down for a body whose frozen axes leave a contact nothing to act on
    /// (seen with spin-only bodies jammed against blocks): put it back where it was, at rest, rather
    /// than let the broken pose spread through the world.
    /// </summary>
    private static void Recover(RigidBody b, Jitter2.Dynamics.RigidBody jb)
    {
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.Position = b.previousPosition.ToJ();
        jb.Orientation = b.previousRotation.ToJ();
        if (!b.reportedBreakdown)
        {
            b.reportedBreakdown = true;
            Log.Warning($"Physics: '{b.SceneObject.Name}' lost its pose in a jammed contact and was put back at rest.");
        }
    }

    /// <summary>Marks the poses the simulation itself wrote as seen, so they are not taken for moves by the game.</summary>
    private void RecordPoseVersions()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.syncedPoseVersion = b.Transform.PoseVersion;
            var vs = b.volumes;
            for (var k = 0; k < vs.Count; k++)
            {
                vs[k].syncedPoseVersion = vs[k].Transform.PoseVersion;
            }
        }
    }

    /// <summary>Sets a simulated body's world pose, which <see cref="RecordPoseVersions"/> then records.</summary>
    private static void WriteSimulatedPose(Transform t, Vector3 position, Quaternion rotation)
    {
        ToLocal(t, ref position, ref rotation);
        t.SetSimulatedPose(position, rotation);
    }

    /// <summary>Sets a world pose with a single change notice to the subtree.</summary>
    private static void SetWorldPose(Transform t, Vector3 position, Quaternion rotation)
    {
        ToLocal(t, ref position, ref rotation);
        t.SetLocalPositionAndRotation(position, rotation);
    }

    /// <summary>Turns a world pose into the one in <paramref name="t"/>'s parent's space.</summary>
    private static void ToLocal(Transform t, ref Vector3 position, ref Quaternion rotation)
    {
        if (t.Parent is { } parent)
        {
            position = parent.InverseTransformPoint(position);
            rotation = Quaternion.Inverse(parent.Rotation) * rotation;
        }
    }
}
