/*
 * Checks what a FixedJoint does to bodies with no gravity, under gravity, while spinning and after
 * it is destroyed. Each test builds balls in its own PhysicsScene, adds the joint to one ball's
 * object and names the other as ConnectedBody, or leaves that unset to hold the ball to the world.
 * The scene is then stepped and poses are compared with those a rigid pair would have.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

public sealed class JointTests
{
    [Fact]
    public void FixedJoint_HoldsTwoBodiesTogether_WhileTheySpin()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var hub = scene.Ball(Vector3.Zero, radius: 0.5f, mass: 10f);
        hub.MaxAngularVelocity = 50f;
        var arm = scene.Ball(new Vector3(0f, 2f, 0f), radius: 0.5f, mass: 1f);
        arm.SceneObject.AddComponent<FixedJoint>().ConnectedBody = hub;
        scene.Step();

        // These velocities already suit a rigid pair: turning at 6 about X, a point 2 above the
        // hub moves at 6 * 2 = 12 along Z.
        hub.AngularVelocity = new Vector3(6f, 0f, 0f);
        arm.AngularVelocity = new Vector3(6f, 0f, 0f);
        arm.Velocity = new Vector3(0f, 0f, 12f);
        var offsets = new List<Vector3>();
        for (var i = 0; i < 120; i++)
        {
            scene.Step();
            // The hub's rotation is undone, so a rigid pair gives (0, 2, 0) on every frame however
            // far it has turned.
            offsets.Add(Vector3.Transform(arm.Position - hub.Position, Quaternion.Conjugate(hub.Rotation)));
        }

        // Without this, a pair that had simply stopped would pass the offset check.
        Assert.True(MathF.Abs(hub.AngularVelocity.X) > 3f, "the pair must still be spinning");
        Assert.All(offsets, o => Assert.True(Vector3.Distance(o, new Vector3(0f, 2f, 0f)) < 0.05f, $"offset {o}"));
    }

    [Fact]
    public void JointedBodies_DoNotCollideWithEachOther()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        // Radii of 1 at a distance of 0.5 overlap by 1.5, so a contact between the two would push
        // them apart and show in the distance.
        var a = scene.Ball(Vector3.Zero, radius: 1f);
        var b = scene.Ball(new Vector3(0.5f, 0f, 0f), radius: 1f);
        var logA = a.SceneObject.AddComponent<EventLog>();
        b.SceneObject.AddComponent<FixedJoint>().ConnectedBody = a;

        scene.Step(30);

        Assert.Empty(logA.Began);
        Assert.Equal(0.5f, Vector3.Distance(a.Position, b.Position), 3);
    }

    [Fact]
    public void FixedJoint_WithoutConnectedBody_HoldsItsBodyInTheWorld()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 5f, 0f));
        ball.SceneObject.AddComponent<FixedJoint>();

        scene.Step(60);

        Assert.Equal(5f, ball.Position.Y, 1);
    }

    [Fact]
    public void DestroyedJoint_LetsGo()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 5f, 0f));
        var joint = ball.SceneObject.AddComponent<FixedJoint>();
        scene.Step(10);
        Assert.True(joint.IsFormed);

        Scene.Destroy(joint);
        scene.Step(30);

        Assert.False(joint.IsFormed);
        Assert.True(ball.Position.Y < 4f);
    }

    [Fact]
    public void WeldedBody_FrozenAxes_RestWhileWelded_AndActAgainAfter()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var hub = scene.Ball(Vector3.Zero, radius: 0.5f, mass: 10f);
        var arm = scene.Ball(new Vector3(0f, -2f, 0f), radius: 0.5f, mass: 1f);
        arm.Constraints = BodyConstraints.FreezePositionY;
        var joint = arm.SceneObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = hub;
        scene.Step();

        hub.Velocity = new Vector3(0f, 3f, 0f);
        scene.Step(30);
        // The arm starts at -2 with Y frozen, so reaching at least -1 shows that the moving hub
        // carried it in spite of the freeze.
        Assert.InRange(arm.Position.Y, -1.0f, 0.5f);
        Assert.Equal(BodyConstraints.FreezePositionY, arm.Constraints);

        Scene.Destroy(joint);
        scene.Step();
        // Read after the step that follows the joint's end, so that only motion of the freed arm
        // counts. The upward velocity of 5 must then change nothing.
        var y = arm.Position.Y;
        arm.Velocity = new Vector3(0f, 5f, 0f);
        scene.Step(10);
        Assert.Equal(y, arm.Position.Y, 3);
    }

    [Fact]
    public void MovePosition_CarriesTheWeldedBodyAlong()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var hub = scene.Ball(Vector3.Zero, radius: 0.5f, mass: 100f);
        var arm = scene.Ball(new Vector3(0f, -1.5f, 0f), radius: 0.5f, mass: 1f);
        arm.SceneObject.AddComponent<FixedJoint>().ConnectedBody = hub;
        scene.Step();

        hub.MovePosition(new Vector3(0f, 2f, 0f));
        scene.Step();

        Assert.Equal(2f, hub.Transform.Position.Y, 2);
        // The arm keeps its offset of -1.5 from the hub: 2 - 1.5 = 0.5.
        Assert.Equal(0.5f, arm.Transform.Position.Y, 2);
    }
}

