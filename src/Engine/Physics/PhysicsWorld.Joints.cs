using Jitter2.Dynamics.Constraints;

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
