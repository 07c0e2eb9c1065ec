using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brackwill.Engine;

/// <summary>
/// A collision shape on a scene object: solid, or a trigger that only reports entries. It belongs to
/// the nearest <see cref="RigidBody"/> on its object or its parents; without one it is static.
/// </summary>
public abstract class CollisionVolume : Component
{
    private Vector3 center;
    private bool isTrigger;

    [NotCopied] internal PhysicsWorld? world;

    /// <summary>In its world's list of volumes: after removal, until the list is next compacted.</summary>
    [NotCopied] internal bool listed;
    [NotCopied] internal RigidBody? owner;
    [NotCopied] internal VolumeShape? shape;
    [NotCopied] internal Jitter2.Dynamics.RigidBody? staticBody;
    [NotCopied] internal int syncedPoseVersion = -1;
    [NotCopied] internal bool shapeStale;
    [NotCopied] internal Vector3 builtScale;
    [NotCopied] internal Vector3 builtLocalPosition;
    [NotCopied] internal Quaternion builtLocalRotation;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value)
            {
                return;
            }
            center = value;
            world?.VolumeChanged(this);
        }
    }

    /// <summary>A trigger reports entries and makes no contact; it may change at any time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }
            isTrigger = value;
            world?.TriggerChanged(this);
        }
    }

    /// <summary>The body this volume is part of, or null while it is static or not in the scene.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            world?.SyncOwners();
            return owner;
        }
    }

    /// <summary>A solid sphere on a body: such spheres are built together, as runs.</summary>
    internal bool IsMergeable => this is SphereVolume && !isTrigger && owner is not null;

    /// <summary>True while the volume takes part in the physics world.</summary>
    internal bool IsRegistered => world is not null;

    /// <summary>The shape in the volume's own frame, its size scaled by the object's world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 worldScale);

    /// <summary>Radius of a sphere volume at a world scale, or 0 for other shapes (spheres may be merged).</summary>
    internal virtual float SphereRadius(Vector3 worldScale) => 0f;

    /// <summary>Settings changed that need a new shape.</summary>
    private protected void ShapeChanged() => world?.VolumeChanged(this);

    private protected override void OnLive() => EngineRuntime.CurrentOrNull?.Physics.AddVolume(this);

    private protected override void OnDead() => world?.RemoveVolume(this);

    internal override void HandleDestroyRequested() => world?.RemoveVolume(this);
}
