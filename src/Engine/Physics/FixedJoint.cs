using Jitter2.Dynamics.Constraints;

namespace Brackwill.Engine;

/// <summary>
/// Welds the body on this object to <see cref="ConnectedBody"/> (or to the world when none is set),
/// keeping the relative pose they have when the joint forms. Jointed bodies do not collide, and the
/// frozen axes of this object's body rest while it is welded to another body (the pair moves as one,
/// under the other body's constraints).
/// </summary>
public sealed class FixedJoint : Component
{
    private RigidBody? connectedBody;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal WeldJoint? weld;
    [NotCopied] internal RigidBody? weldedA;
    [NotCopied] internal RigidBody? weldedB;

    /// <summary>The weld switched off with its bodies (a weapon between turns), formed again when they return.</summary>
    [NotCopied] internal WeldJoint? keptWeld;

    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value)
            {
                return;
            }
            connectedBody = value;
            world?.JointChanged(this);
        }
    }

    /// <summary>True while the two bodies are held together by the simulation.</summary>
    public bool IsFormed => weld is not null;

    private protected override void OnLive() => EngineRuntime.CurrentOrNull?.Physics.AddJoint(this);

    private protected override void OnDead() => world?.RemoveJoint(this, mayReturn: !IsDestroyed && !SceneObject.IsDestroyPending);

    internal override void HandleDestroyRequested() => world?.RemoveJoint(this, mayReturn: false);

    internal override void HandleDestroyed()
    {
        base.HandleDestroyed();
        PhysicsWorld.DropKeptWeld(this);
    }
}
