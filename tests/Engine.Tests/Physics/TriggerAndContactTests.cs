/*
 * Checks which trigger and contact events the physics reports, to whom and how often, and how soon
 * changes to objects show in queries. Most event tests attach an `EventLog` to an object, run some
 * steps and count what it recorded; two small behaviours at the end stand in for handlers that
 * throw or that switch their object off. The query tests near the end change, move or destroy an
 * object and cast a ray with no step in between, so they fail if a change waits for the next step.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

public sealed class TriggerAndContactTests
{
    [Fact]
    public void Trigger_ReportsOneEntryPerEntry_AndNoneWhileInside()
    {
        using var scene = new PhysicsScene();
        var gate = scene.Block(Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var gateLog = gate.SceneObject.AddComponent<EventLog>();
        // The ball starts clear of the gate, which spans -1 to 1, so the entry comes from movement
        // and not from the set-up.
        var ball = scene.Ball(new Vector3(-3f, 0f, 0f), radius: 0.25f);
        ball.UseGravity = false;
        var ballLog = ball.SceneObject.AddComponent<EventLog>();

        ball.Velocity = new Vector3(3f, 0f, 0f);
        scene.Step(40);
        Assert.Single(gateLog.Entered);
        // Each side is told of the other: the gate gets the ball's volume and the ball gets the
        // gate.
        Assert.Same(ball.GetComponent<SphereVolume>(), gateLog.Entered[0]);
        Assert.Single(ballLog.Entered);
        Assert.Same(gate, ballLog.Entered[0]);

        // Park it inside: no further entries.
        ball.Velocity = Vector3.Zero;
        // Sets the position directly while the ball is already inside, which must not count as a
        // new entry.
        ball.Transform.Position = Vector3.Zero;
        scene.Step(60);
        Assert.Single(gateLog.Entered);

        // Out and back in again: a second entry.
        ball.Transform.Position = new Vector3(-3f, 0f, 0f);
        // The steps between the two moves let the physics see the ball outside; without them the
        // second move would not be an entry.
        scene.Step(2);
        ball.Transform.Position = Vector3.Zero;
        scene.Step(2);
        Assert.Equal(2, gateLog.Entered.Count);
        // A trigger reports entries and no solid contacts.
        Assert.Empty(gateLog.Began);
    }

    [Fact]
    public void Trigger_TurnedSolid_Blocks()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Block(Vector3.Zero, new Vector3(1f, 4f, 4f), trigger: true);
        var ball = scene.Ball(new Vector3(-3f, 0f, 0f), radius: 0.25f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(4f, 0f, 0f);
        scene.Step(90);
        Assert.True(ball.Transform.Position.X > 2f, "a trigger lets the ball through");

        wall.IsTrigger = false;
        // Same start and speed as in the first run, so the wall's changed state is what makes the
        // difference.
        ball.Transform.Position = new Vector3(-3f, 0f, 0f);
        ball.Velocity = new Vector3(4f, 0f, 0f);
        scene.Step(60);

        // The wall's near face is at -0.5 and the ball's radius is 0.25, so it stops with its
        // centre near -0.75; the limit leaves 0.05 for sinking in.
        Assert.True(ball.Transform.Position.X < -0.7f, "a solid wall stops it");
    }

    [Fact]
    public void SolidContact_BeginsAndEnds_WithTheOtherVolumeAndBody_OnBothObjects()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var floorLog = floor.AddComponent<EventLog>();
        var ball = scene.Ball(new Vector3(0f, 1f, 0f), radius: 0.5f);
        var ballLog = ball.SceneObject.AddComponent<EventLog>();

        scene.Step(90);
        // The ball lies on the floor for many of these steps, yet a lasting contact begins once.
        Assert.Single(floorLog.Began);
        Assert.Single(ballLog.Began);
        var fromFloor = floorLog.Began[0];
        Assert.Same(ball.GetComponent<SphereVolume>(), fromFloor.Other);
        Assert.Same(ball, fromFloor.OtherBody);
        Assert.Same(floor.GetComponent<BoxVolume>(), fromFloor.ThisVolume);
        var fromBall = ballLog.Began[0];
        Assert.Same(floor.GetComponent<BoxVolume>(), fromBall.Other);
        // The floor has a volume but no rigid body, so there is no body to name.
        Assert.Null(fromBall.OtherBody);
        // The normal is given from the receiver's side: for the ball it points up, from the floor
        // towards it.
        Assert.True(fromBall.Normal.Y > 0.9f, "the ball's normal points away from the floor");
        Assert.InRange(fromBall.Point.Y, -0.1f, 0.1f);
        Assert.Empty(floorLog.Ended);

        // Throws the ball off the floor, which ends the contact for both objects.
        ball.Velocity = new Vector3(0f, 8f, 0f);
        scene.Step(10);
        Assert.Single(floorLog.Ended);
        Assert.Single(ballLog.Ended);
        Assert.Same(ball, floorLog.Ended[0].OtherBody);
    }

    [Fact]
    public void Contacts_BetweenStaticAndKinematicOnly_AreNotReported()
    {
        using var scene = new PhysicsScene();
        var block = scene.Block(Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var log = block.SceneObject.AddComponent<EventLog>();
        var body = scene.Ball(Vector3.Zero);
        // A kinematic body overlapping a static trigger gives no entry, though the two share the
        // same centre.
        body.IsKinematic = true;

        scene.Step(5);

        Assert.Empty(log.Entered);
    }

    [Fact]
    public void FailingHandler_IsLogged_AndTheOtherHandlersStillRun()
    {
        using var scene = new PhysicsScene();
        var gate = scene.Block(Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        // Added before the log, so the failing handler stands ahead of the one that must still
        // run.
        gate.SceneObject.AddComponent<Thrower>();
        var log = gate.SceneObject.AddComponent<EventLog>();
        var ball = scene.Ball(Vector3.Zero, radius: 0.25f);
        ball.UseGravity = false;
        // The counts are static and shared with whatever ran earlier, so they are cleared just
        // before the steps being measured.
        Log.ResetCounts();

        scene.Step(2);

        Assert.Single(log.Entered);
        // One entry makes one throw and one logged error; the second step adds none, as the ball
        // is still inside.
        Assert.Equal(1, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void DisabledBehaviour_GetsNoCalls()
    {
        using var scene = new PhysicsScene();
        var gate = scene.Block(Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var log = gate.SceneObject.AddComponent<EventLog>();
        // Switched off before the first step, so the overlap is first found while the behaviour is
        // disabled.
        log.Enabled = false;
        var ball = scene.Ball(Vector3.Zero, radius: 0.25f);
        ball.UseGravity = false;

        scene.Step(2);

        Assert.Empty(log.Entered);
    }

    [Fact]
    public void HandlerThatSwitchesAnObjectOff_RemovesItsVolumeAtOnce()
    {
        using var scene = new PhysicsScene();
        var gate = scene.Block(Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        gate.SceneObject.AddComponent<SwitchOffOnEntry>();
        var ball = scene.Ball(Vector3.Zero, radius: 0.25f);
        ball.UseGravity = false;
        var buffer = new CollisionVolume[4];

        scene.Step(2);

        Assert.False(gate.SceneObject.ActiveSelf);
        // The gate would lie within this radius too, and the buffer has room for both, so a count
        // of 1 shows that its volume is gone.
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 3f, buffer));
        Assert.Same(ball.GetComponent<SphereVolume>(), buffer[0]);
    }

    [Fact]
    public void DestroyedObject_LeavesThePhysicsAtOnce()
    {
        using var scene = new PhysicsScene();
        var block = scene.Block(Vector3.Zero, Vector3.One);
        var ball = scene.Ball(new Vector3(5f, 0f, 0f));
        scene.Step();

        Scene.Destroy(block.SceneObject);
        Scene.Destroy(ball.SceneObject);

        // This ray would meet the block at 0 and, behind it, the ball at 5, so a miss covers both
        // objects.
        Assert.False(Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out _));
        Assert.Equal(0, scene.World.BodyCount);
        Assert.Equal(0, scene.World.VolumeCount);
        // The world must still be able to step after its last body and volume have gone.
        scene.Step();
    }

    [Fact]
    public void MovedStaticVolume_MovesItsShape()
    {
        using var scene = new PhysicsScene();
        var block = scene.Block(Vector3.Zero, Vector3.One);

        block.Transform.Position = new Vector3(0f, 0f, 10f);

        Assert.False(Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out _));
        Assert.True(Physics.Raycast(new Vector3(-5f, 0f, 10f), Vector3.UnitX, out var hit));
        // From -5 to the near face of the unit block at -0.5.
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void ScaledVolume_ScalesItsShape()
    {
        using var scene = new PhysicsScene();
        var block = scene.Block(Vector3.Zero, Vector3.One);
        block.Transform.LocalScale = new Vector3(4f, 1f, 1f);

        Assert.True(Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var hit));

        // Four times as wide, the block reaches from -2 to 2, and the ray from -5 meets it after 3
        // units.
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Fact]
    public void MultiThreadedStep_ReportsTheSameEntries()
    {
        using var scene = new PhysicsScene();
        scene.World.MultiThreaded = true;
        var logs = new List<EventLog>();
        for (var i = 0; i < 20; i++)
        {
            // Gates are 3 apart and 1 wide, so each ball falls through its own gate. One entry is
            // expected in each log, whatever order the threads report in.
            var gate = scene.Block(new Vector3(i * 3f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
            logs.Add(gate.SceneObject.AddComponent<EventLog>());
            var ball = scene.Ball(new Vector3(i * 3f, 2f, 0f), radius: 0.25f);
            ball.Velocity = new Vector3(0f, -4f, 0f);
        }

        scene.Step(45);

        Assert.All(logs, l => Assert.Single(l.Entered));
    }

    /// <summary>
    /// Fails on every entry, to show that an exception in one handler is caught and logged instead
    /// of ending the step.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(CollisionVolume other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Changes the scene from inside the callback, so its own volume has to go while events are
    /// being delivered.
    /// </summary>
    private sealed class SwitchOffOnEntry : Behaviour
    {
        protected internal override void OnTriggerEnter(CollisionVolume other) => SceneObject.SetActive(false);
    }
}
