using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

/// <summary>
/// A body that may only turn about one axis, jammed against a block where a contact can neither push
/// nor turn it, can make the solver break down; the pose must stay finite and the world usable.
/// </summary>
public sealed class FrozenAxesRegressionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SpinOnlyBody_JammedAgainstTheFloor_KeepsAFinitePose(bool mergeable)
    {
        using var scene = new PhysicsScene();
        scene.Block(new Vector3(0f, -2f, 0f), new Vector3(3f, 0.5f, 10f));
        var root = new SceneObject("Racer");
        var body = root.AddComponent<RigidBody>();
        body.Mass = 100f;
        body.MaxAngularVelocity = 20f;
        body.UseGravity = false;
        body.Constraints = BodyConstraints.FreezePosition | BodyConstraints.FreezeRotationY | BodyConstraints.FreezeRotationZ;
        root.AddComponent<SphereVolume>().Radius = 0.5f;
        for (var i = 0; i < 200; i++)
        {
            var angle = (0.3f + i * 0.015f) / 4f;
            var o = new SceneObject("S", root.Transform);
            o.Transform.LocalPosition = new Vector3(0f, MathF.Sin(angle) * 4f, (1f - MathF.Cos(angle)) * 4f);
            o.AddComponent<SphereVolume>().Radius = mergeable || i % 2 == 0 ? 0.03f : 0.0303f;
        }

        for (var k = 0; k < 120; k++)
        {
            body.AddTorque(new Vector3(1200f, 0f, 0f), ForceMode.Impulse);
            scene.Step();
        }

        var q = body.Rotation;
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.W), $"rotation {q}");
        Assert.Equal(Vector3.Zero, body.Position);
        Assert.True(MathF.Abs(body.AngularVelocity.X) < 1f, "the floor blocks the limb");
    }
}
