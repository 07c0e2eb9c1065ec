/*
 * Turns the scene's fixed joints into welds between simulated bodies and undoes them again. Adding
 * or changing a joint only marks the list dirty; ResolveJoint forms the weld once its bodies are
 * in this world, and Unweld takes it apart. A joint that may return can leave its weld behind,
 * switched off, for TakeKeptWeld to use again. The counts kept on the bodies must rise and fall
 * with the welds, as AreJointed relies on them.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brackwill.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<FixedJoint> joints = [];
    private bool jointsDirty;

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

    internal void RemoveJoint(FixedJoint j, bool mayReturn)
    {
        if (j.world != this)
        {
            return;
        }
        Unweld(j, keep: mayReturn);
        if (!mayReturn)
        {
            DropKeptWeld(j);
        }
        joints.Remove(j);
        j.world = null;
    }

    /// <summary>
    /// Both the live and the kept weld go, since either may hold bodies the joint no longer names;
    /// the new weld waits for a later resolve.
    /// </summary>
    internal void JointChanged(FixedJoint j)
    {
        Unweld(j);
        DropKeptWeld(j);
        jointsDirty = true;
    }

    /// <summary>The joint is gone for good, or is to weld other bodies: its kept weld leaves the simulation.</summary>
    internal static void DropKeptWeld(FixedJoint j)
    {
        if (j.keptWeld is not { } kept)
        {
            return;
        }
        j.keptWeld = null;
        // Removing either body took the weld's constraints with it.
        if (kept.FixedAngle.IsValid && kept.BallSocket.IsValid)
        {
            kept.Remove();
        }
    }

    private void ResolveJoints()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            ResolveJoint(joints[i]);
        }
    }

    /// <summary>Forms the welds of the joints on a body's own object that wait for it.</summary>
    private void ResolveJointsOf(RigidBody b)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.weld is null && j.SceneObject == b.SceneObject)
            {
                ResolveJoint(j);
            }
        }
    }

    /// <summary>
    /// Can be called again at no cost: a weld that still matches the joint's bodies is left alone,
    /// and a joint whose bodies are not ready stays without one.
    /// </summary>
    private void ResolveJoint(FixedJoint j)
    {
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
            // With no connected body the weld holds to the library's null body, so the joint pins
            // its body in place.
            var jc = c?.body ?? world.NullBody;
            j.weld = TakeKeptWeld(j, ja, jc) ?? new WeldJoint(world, ja, jc, ja.Position);
            j.weldedA = a;
            j.weldedB = c;
            a.jointCount++;
            if (c is not null)
            {
                c.jointCount++;
                // Only a weld between two bodies counts here, and the allowed motion is applied
                // after the count has changed; Unweld mirrors both.
                a.weldsHolding++;
                a.ApplyAllowedMotion();
            }
        }
    }

    /// <summary>
    /// The joint's kept weld, formed again between the same bodies as a new one would be: same
    /// identifiers, same anchor and rest pose, no impulses carried over.
    /// </summary>
    private WeldJoint? TakeKeptWeld(FixedJoint j, JBody a, JBody b)
    {
        if (j.keptWeld is not { } kept || !keepReturningBodies)
        {
            return null;
        }
        if (kept.Body1 != a || kept.Body2 != b || !kept.FixedAngle.IsValid || !kept.BallSocket.IsValid)
        {
            DropKeptWeld(j);
            return null;
        }
        j.keptWeld = null;
        JitterIds.Renew(kept);
        // Initializing reads the poses the bodies have now, so they must already stand where the
        // weld is to hold them.
        kept.FixedAngle.Initialize();
        kept.BallSocket.Initialize(a.Position);
        kept.FixedAngle.ResetWarmStart();
        kept.BallSocket.ResetWarmStart();
        kept.FixedAngle.IsEnabled = true;
        kept.BallSocket.IsEnabled = true;
        return kept;
    }

    private void Unweld(FixedJoint j, bool keep = false)
    {
        if (j.weld is null)
        {
            return;
        }
        if (keep && keepReturningBodies)
        {
            // A joint keeps one weld at most; an earlier one overwritten here would stay in the
            // simulation with nothing left to remove it.
            DropKeptWeld(j);
            j.weld.FixedAngle.IsEnabled = false;
            j.weld.BallSocket.IsEnabled = false;
            j.keptWeld = j.weld;
        }
        else
        {
            j.weld.Remove();
        }
        j.weld = null;
        // The counts come off the bodies recorded when the weld was formed, as the joint may name
        // others by now.
        var a = j.weldedA!;
        a.jointCount--;
        if (j.weldedB is { } b)
        {
            b.jointCount--;
            a.weldsHolding--;
            a.ApplyAllowedMotion();
        }
        j.weldedA = null;
        j.weldedB = null;
    }

    /// <summary>Moves the bodies welded to <paramref name="moved"/> by the same turn and shift it was just put through.</summary>
    internal void CarryWelded(RigidBody moved, Vector3 fromPosition, Quaternion fromRotation)
    {
        // The moved body must already have its new pose, with the old one passed in. For example,
        // if it goes from (0,0,0) to (1,0,0) with a quarter turn about Z, a partner at (2,0,0)
        // swings to (0,2,0) and lands at (1,2,0).
        var jb = moved.body!;
        var toPosition = jb.Position.ToN();
        var turn = Quaternion.Normalize(jb.Orientation.ToN() * Quaternion.Conjugate(fromRotation));
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.weld is null)
            {
                continue;
            }
            var other = j.weldedA == moved ? j.weldedB : j.weldedB == moved ? j.weldedA : null;
            if (other?.body is not { } ob)
            {
                continue;
            }
            ob.Position = (toPosition + Vector3.Transform(ob.Position.ToN() - fromPosition, turn)).ToJ();
            ob.Orientation = Quaternion.Normalize(turn * ob.Orientation.ToN()).ToJ();
        }
    }

    private bool AreJointed(RigidBody a, RigidBody b)
    {
        // The contact filter asks this for pairs of bodies, so the counts spare most calls the
        // walk through the list. A weld to the null body raises a count too, so two non-zero
        // counts prove nothing by themselves.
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
