using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brackwill.Engine;

/// <summary>
/// A simulated body. Its collision is made of the volumes on its object and its children that have
/// no nearer body. A dynamic body writes its pose to its transform after every physics step; a
/// kinematic one follows its transform and is not moved by contacts.
/// </summary>
public sealed partial class RigidBody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float maxAngularVelocity = 7f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool interpolate;
    private BodyConstraints constraints;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal JBody? body;

    /// <summary>The Jitter2 body kept, parked, while the object is switched off, and taken up again when it returns.</summary>
    [NotCopied] internal JBody? keptBody;
    [NotCopied] internal PhysicsWorld? keptIn;
    [NotCopied] internal TimeSpan keptSleepDelay;
    [NotCopied] internal readonly List<CollisionVolume> volumes = [];
    [NotCopied] internal readonly List<VolumeShape> shapes = [];

    /// <summary>Merged sphere shapes taken off this body, kept to be added back when the same spheres return (a weapon switched back in).</summary>
    [NotCopied] internal readonly List<VolumeShape> spareRunShapes = [];

    /// <summary>
    /// Merged sphere shapes the body had when it was switched off, taken back when it returns. Those
    /// not taken (round-off split a run elsewhere this time) stay for a later turn.
    /// </summary>
    [NotCopied] internal readonly List<VolumeShape> returningShapes = [];
    [NotCopied] internal bool shapesDirty;
    [NotCopied] internal bool runsDirty;
    [NotCopied] internal int syncedPoseVersion = -1;
    [NotCopied] internal int depth;
    [NotCopied] internal int jointCount;
    [NotCopied] internal int weldsHolding;
    [NotCopied] internal bool reportedBreakdown;
    [NotCopied] internal Vector3 previousPosition;
    [NotCopied] internal Quaternion previousRotation = Quaternion.Identity;
    [NotCopied] private Vector3 velocity;
    [NotCopied] private Vector3 angularVelocity;

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            body?.SetMassInertia(mass);
        }
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular damping per second (0: none).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Fastest spin in radians per second; faster spins are clamped at every step.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body is not null)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body moves only where it is put (transform, <see cref="MovePosition"/>), never by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            if (body is not null)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    body.Velocity = default;
                    body.AngularVelocity = default;
                }
            }
        }
    }

    /// <summary>
    /// Smooths the drawn pose between physics steps: in frames that fall between steps the transform is
    /// carried on from the last simulated pose by the body's motion, so it never trails behind.
    /// </summary>
    public bool Interpolate
    {
        get => interpolate;
        set => interpolate = value;
    }

    /// <summary>
    /// Frozen world axes; each assignment replaces the previous constraints. They rest while a
    /// <see cref="FixedJoint"/> on this object welds the body to another one.
    /// </summary>
    public BodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            ApplyAllowedMotion();
        }
    }

    public Vector3 Velocity
    {
        get => body is null ? velocity : body.Velocity.ToN();
        set
        {
            velocity = Mask(value, BodyConstraints.FreezePositionX);
            if (body is not null)
            {
                body.Velocity = velocity.ToJ();
            }
        }
    }

    /// <summary>Spin in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity.ToN();
        set
        {
            angularVelocity = ClampSpin(Mask(value, BodyConstraints.FreezeRotationX));
            if (body is not null)
            {
                body.AngularVelocity = angularVelocity.ToJ();
            }
        }
    }

    /// <summary>The simulated world position (the transform's while the body is not in the scene).</summary>
    public Vector3 Position
    {
        get => body is null ? Transform.Position : body.Position.ToN();
        set
        {
            Transform.Position = value;
            world?.SyncBodyFromTransform(this);
        }
    }

    public Quaternion Rotation
    {
        get => body is null ? Transform.Rotation : body.Orientation.ToN();
        set
        {
            Transform.Rotation = value;
            world?.SyncBodyFromTransform(this);
        }
    }

    /// <summary>The point the body turns about: the simulation keeps the centre of mass at the body's pivot.</summary>
    public Vector3 WorldCenterOfMass => Position;

    /// <summary>True while the simulation keeps the body asleep.</summary>
    public bool IsSleeping => body is not null && !body.IsActive;

    internal bool IsDynamic => !isKinematic;

    internal static MotionAxes ToMotionAxes(BodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & BodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }
        if ((c & BodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }
        if ((c & BodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }
        if ((c & BodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }
        if ((c & BodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }
        if ((c & BodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }
        return axes;
    }

    /// <summary>Creates the simulated body at the transform's pose, with the settings and the velocity kept so far.</summary>
    internal void Attach(PhysicsWorld owner, JBody created)
    {
        world = owner;
        body = created;
        body.Tag = this;
        body.Damping = (0f, 0f);
        body.Position = Transform.Position.ToJ();
        body.Orientation = Transform.Rotation.ToJ();
        body.AffectedByGravity = useGravity;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyAllowedMotion();
        body.SetMassInertia(mass);
        if (!isKinematic)
        {
            body.Velocity = velocity.ToJ();
            body.AngularVelocity = angularVelocity.ToJ();
        }
        previousPosition = Transform.Position;
        previousRotation = Transform.Rotation;
    }

    /// <summary>Keeps the motion for a later return to the scene and forgets the simulated body.</summary>
    internal void Detach()
    {
        if (body is not null)
        {
            velocity = body.Velocity.ToN();
            angularVelocity = body.AngularVelocity.ToN();
        }
        body = null;
        world = null;
        ClearPending();
    }

    /// <summary>
    /// Frozen axes act on the simulated body, except while a <see cref="FixedJoint"/> on this object
    /// welds it to another body: the welded pair then moves as one, under the other body's constraints.
    /// </summary>
    internal void ApplyAllowedMotion()
    {
        if (body is not null)
        {
            body.AllowedMotion = weldsHolding > 0 ? MotionAxes.All : ToMotionAxes(constraints);
        }
    }

    internal Vector3 ClampSpin(Vector3 w)
    {
        var max = maxAngularVelocity;
        var len2 = w.LengthSquared();
        return len2 > max * max ? w * (max / MathF.Sqrt(len2)) : w;
    }

    /// <summary>Zeroes the components of a vector along frozen axes; <paramref name="xFlag"/> is the X flag of the group.</summary>
    private Vector3 Mask(Vector3 v, BodyConstraints xFlag)
    {
        var c = (int)constraints;
        var x = (int)xFlag;
        if ((c & x) != 0)
        {
            v.X = 0f;
        }
        if ((c & (x << 1)) != 0)
        {
            v.Y = 0f;
        }
        if ((c & (x << 2)) != 0)
        {
            v.Z = 0f;
        }
        return v;
    }

    private protected override void OnLive() => EngineRuntime.CurrentOrNull?.Physics.AddBody(this);

    private protected override void OnDead() => world?.RemoveBody(this, mayReturn: !IsDestroyed && !SceneObject.IsDestroyPending);

    internal override void HandleDestroyRequested()
    {
        world?.RemoveBody(this, mayReturn: false);
        keptIn?.ReleaseKept(this);
    }

    internal override void HandleDestroyed()
    {
        base.HandleDestroyed();
        keptIn?.ReleaseKept(this);
    }
}
