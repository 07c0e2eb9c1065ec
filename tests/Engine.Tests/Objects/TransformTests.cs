/*
 * Checks the geometry and hierarchy rules of transforms: what reparenting does to a pose, how
 * Euler angles map to rotations, and how active flags pass down. Each test builds its objects on a
 * fresh host and reads the results straight after the change, with no frame in between. Positions
 * that go through rotations are compared with a small tolerance.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsWorldPoseOnlyWhenAsked(bool keepWorld)
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        child.Position = new Vector3(1, 2, 3);

        child.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            AssertNear(new Vector3(1, 2, 3), child.Position);
            // The parent scales by 2, so keeping a world scale of 1 means that the child's local
            // scale becomes 0.5.
            AssertNear(Vector3.One, child.LossyScale);
        }
        else
        {
            Assert.Equal(new Vector3(1, 2, 3), child.LocalPosition);
            // (1,2,3) scaled by 2 then turned 90 degrees about Y: x' = z, z' = -x.
            AssertNear(new Vector3(5 + 6, 4, -2), child.Position);
        }
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(15, 320, 10)]
    [InlineData(80, 200, 300)]
    public void EulerDegrees_SurviveTheRoundTrip(float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);

        var back = Rotation.FromEuler(t.LocalEulerAngles);

        // A quaternion and its negative are the same rotation, hence the absolute value. Rotations
        // are compared rather than angles because different angle triples can describe the same
        // turn.
        Assert.True(MathF.Abs(Quaternion.Dot(back, t.LocalRotation)) > 0.99999f, $"{t.LocalEulerAngles}");
    }

    [Fact]
    public void EulerOrder_TurnsAboutZThenXThenY()
    {
        // The order matters here: turning about Y first would leave +Y in place, and X would then
        // take it to +Z instead of +X.
        var q = Rotation.FromEuler(90, 90, 0);

        // X by 90 takes +Y to +Z, then Y by 90 takes +Z to +X.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void ActiveFlags_FollowTheHierarchy_AndReparentingUnderAnOffParentSwitchesOff()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var child = new SceneObject("child");
        Assert.True(child.ActiveInHierarchy);

        // Changes only the inherited state. The child's own flag stays on, so it would be active
        // again under an active parent.
        child.Transform.SetParent(off.Transform);

        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void ParentingUnderOwnDescendant_IsRefused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);

        // Accepting this would make a and b each other's ancestor, and a walk up the parents would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
