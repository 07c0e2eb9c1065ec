/*
 * Simulates bodies in small physics scenes and checks motion, forces, constraints and the exchange
 * of poses between a body and its Transform. No state is shared: each test opens its own
 * PhysicsScene, sets up its bodies, advances with Step and disposes the scene at the end. The
 * expected numbers rest on 60 physics steps per second, with one frame per step unless a test
 * changes FrameDelta. Gravity is switched off where it would blur the quantity being measured.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

public sealed class BodyMotionTests
{
    [Fact]
    public void Sphere_DroppedOnBox_ComesToRestOnIt()
    {
        using var scene = new PhysicsScene();
        scene.Floor(top: 0f);
        var ball = scene.Ball(new Vector3(0f, 3f, 0f), radius: 0.5f);

        // Four seconds, far more than the fall of 2.5 units needs (about 0.7 s), so the ball has
        // time to settle. At rest its centre lies one radius, 0.5, above the floor.
        scene.Step(240);

        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(ball.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Gravity_DefaultsToEarthsAlongMinusY_AndCanBeChanged()
    {
        using var scene = new PhysicsScene();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), scene.World.Gravity);
        scene.World.Gravity = new Vector3(0f, 0f, 5f);
        var ball = scene.Ball(Vector3.Zero);

        scene.Step(60);

        // One second at 5 units/s² gives a speed of about 5 along Z, and Y must stay at zero
        // because the default gravity was replaced, not added to.
        Assert.InRange(ball.Velocity.Z, 4.9f, 5.1f);
        Assert.Equal(0f, ball.Velocity.Y, 3);
    }

    [Fact]
    public void Body_WithGravityOff_Floats()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 5f, 0f));
        ball.UseGravity = false;

        scene.Step(60);

        Assert.Equal(5f, ball.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(BodyConstraints.FreezePositionX, 0)]
    [InlineData(BodyConstraints.FreezePositionY, 1)]
    [InlineData(BodyConstraints.FreezePositionZ, 2)]
    public void FrozenAxis_DoesNotMove(BodyConstraints freeze, int axis)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(1f, 2f, 3f));
        var start = ball.Transform.Position;
        ball.Constraints = freeze;
        // Equal speed on each axis, so the frozen one stands out against its neighbour.
        ball.Velocity = new Vector3(2f, 2f, 2f);

        scene.Step(30);

        var end = ball.Transform.Position;
        Assert.Equal(Component(start, axis), Component(end, axis), 4);
        // The next axis, wrapping from Z to X, must have moved; otherwise a body that was stuck
        // altogether would pass.
        Assert.NotEqual(Component(start, (axis + 1) % 3), Component(end, (axis + 1) % 3));
    }

    [Fact]
    public void Constraints_ReplaceThePreviousOnes()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 5f, 0f));
        ball.Constraints = BodyConstraints.FreezeAll;
        // Assigning replaces the whole set, so the Y lock from FreezeAll has to go. Half a second
        // of free fall then drops the ball by more than 1 unit, well past the 0.1 the check asks
        // for.
        ball.Constraints = BodyConstraints.FreezePositionX;

        scene.Step(30);

        Assert.True(ball.Transform.Position.Y < 4.9f, "gravity must act again once Y is no longer frozen");
        Assert.Equal(BodyConstraints.FreezePositionX, ball.Constraints);
    }

    [Fact]
    public void FrozenRotation_StopsSpinAboutThatAxis()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero);
        ball.UseGravity = false;
        ball.Constraints = BodyConstraints.FreezeRotationX;

        // Set after the constraint, so the X part must be removed even though it was asked for
        // explicitly.
        ball.AngularVelocity = new Vector3(3f, 2f, 0f);
        scene.Step(10);

        Assert.Equal(0f, ball.AngularVelocity.X, 4);
        // The free axis started at 2; the loose bound leaves room for angular drag.
        Assert.True(ball.AngularVelocity.Y > 1f);
    }

    [Fact]
    public void Kinematic_IsNotMovedByContacts()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Ball(new Vector3(0f, 0f, 0f), radius: 1f);
        wall.IsKinematic = true;
        // A heavy, fast ball, so that a wall which gave way at all would show it.
        var ball = scene.Ball(new Vector3(-3f, 0f, 0f), radius: 0.5f, mass: 50f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(10f, 0f, 0f);

        scene.Step(60);

        Assert.Equal(Vector3.Zero, wall.Transform.Position);
        // The surfaces touch when the centres are 1 + 0.5 = 1.5 apart, at x = -1.5; the bound
        // allows 0.1 of overlap. Contact comes after about 0.15 s, and an unhindered ball would
        // reach x = 7 by the end.
        Assert.True(ball.Transform.Position.X < -1.4f, "the moving ball must bounce off, not pass through");
    }

    [Fact]
    public void Kinematic_FollowsItsTransformAndMovePosition()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(Vector3.Zero);
        body.IsKinematic = true;

        body.Transform.Position = new Vector3(2f, 0f, 0f);
        // The simulated position takes over a Transform change during the step.
        scene.Step();
        Assert.Equal(new Vector3(2f, 0f, 0f), body.Position);

        body.MovePosition(new Vector3(2f, 1f, 0f));
        scene.Step();
        Assert.Equal(1f, body.Transform.Position.Y, 3);
        // Further steps show that the body stops at its target and does not keep the speed that
        // brought it there.
        scene.Step(5);
        Assert.Equal(1f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void MovePosition_OnDynamicBody_TakesEffectAtTheNextStep()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(Vector3.Zero);
        body.UseGravity = false;

        body.MovePosition(new Vector3(0f, 3f, 0f));
        // The move is only queued: the position changes in the next step, not in the call.
        Assert.Equal(0f, body.Position.Y);
        scene.Step();

        Assert.Equal(3f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Spin_AboveTheMaximum_IsClamped()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero);
        ball.UseGravity = false;
        // Without drag the speed after the step is exactly the limit.
        ball.AngularDrag = 0f;
        Assert.Equal(7f, ball.MaxAngularVelocity);

        // An impulse large enough to go far beyond either limit, so the result shows the clamp and
        // not the torque.
        ball.AddTorque(new Vector3(1000f, 0f, 0f), ForceMode.Impulse);
        scene.Step();

        Assert.Equal(7f, ball.AngularVelocity.Length(), 3);
        // The limit is not fixed at creation: raising it lets the next impulse take the spin from
        // 7 up to 50.
        ball.MaxAngularVelocity = 50f;
        ball.AddTorque(new Vector3(1000f, 0f, 0f), ForceMode.Impulse);
        scene.Step();
        Assert.Equal(50f, ball.AngularVelocity.Length(), 2);
    }

    /// <summary>
    /// Expected speeds for a unit push on mass 2 over one step. Force is scaled by time and divided
    /// by mass (1/60/2), Acceleration only scaled by time, Impulse only divided by mass, and
    /// VelocityChange neither.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.5f / 60f)]
    [InlineData(ForceMode.Acceleration, 1f / 60f)]
    [InlineData(ForceMode.Impulse, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Force_ChangesVelocityByItsMode(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero, mass: 2f);
        ball.UseGravity = false;

        ball.AddForce(Vector3.UnitX, mode);
        scene.Step();

        Assert.Equal(expected, ball.Velocity.X, 4);
    }

    [Fact]
    public void ContinuousForce_ActsForOneStepOnly()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero, mass: 1f);
        ball.UseGravity = false;

        ball.AddForce(new Vector3(60f, 0f, 0f));
        // The first step adds 60 × 1/60 = 1. A force that stayed on would reach 3 after the third
        // step.
        scene.Step(3);

        Assert.Equal(1f, ball.Velocity.X, 4);
    }

    [Fact]
    public void Drag_SlowsTheBody()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero);
        ball.UseGravity = false;
        ball.Drag = 2f;
        ball.Velocity = new Vector3(10f, 0f, 0f);

        scene.Step(60);

        // Drag of 2 for one second leaves roughly 10 × e^-2, about 1.35. The wide range keeps the
        // test independent of the exact damping formula.
        Assert.InRange(ball.Velocity.X, 0.5f, 3f);
    }

    [Fact]
    public void ExplosionForce_PushesAwayFromItsCentre_AndNothingBeyondItsRadius()
    {
        using var scene = new PhysicsScene();
        var near = scene.Ball(new Vector3(0f, 0f, 2f));
        var far = scene.Ball(new Vector3(0f, 0f, 20f));
        near.UseGravity = false;
        far.UseGravity = false;

        near.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        far.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);

        // The push fades linearly with distance: 100 × (1 - 2/10) = 80, which is also the speed
        // for a mass of 1. No Step is needed, as an impulse shows in Velocity at once.
        Assert.Equal(80f, near.Velocity.Z, 3);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void DynamicBody_WritesItsPoseToItsTransform_AndTransformMovesTeleportIt()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 10f, 0f));
        scene.Step(10);
        Assert.True(ball.Transform.Position.Y < 10f);

        // Writing the Transform of a dynamic body moves it at the next step instead of being
        // overwritten by the simulated pose.
        ball.Transform.Position = new Vector3(5f, 20f, 0f);
        scene.Step();

        Assert.Equal(5f, ball.Position.X, 4);
        // The step after the move still applies gravity, so Y may lie a little below 20.
        Assert.InRange(ball.Position.Y, 19.5f, 20f);
    }

    [Fact]
    public void SwitchedOffBody_KeepsItsVelocityForItsReturn()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);

        ball.SceneObject.SetActive(false);
        scene.Step(10);
        // A switched-off body leaves the simulation entirely, so its velocity has to be kept
        // outside the world until it returns.
        Assert.Equal(0, scene.World.BodyCount);
        ball.SceneObject.SetActive(true);
        scene.Step();

        Assert.Equal(1f, ball.Velocity.X, 4);
        Assert.Equal(1, scene.World.BodyCount);
    }

    [Fact]
    public void SmoothedBody_IsDrawnAtItsSimulatedPoseOnAStep_AndCarriedOnBetweenSteps()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero);
        ball.UseGravity = false;
        ball.AngularDrag = 0f;
        ball.Interpolate = true;
        ball.Velocity = new Vector3(6f, 0f, 0f);
        ball.AngularVelocity = new Vector3(0f, 3f, 0f);
        // Two frames per physics step, so every second frame falls halfway between steps.
        scene.Host.FrameDelta = 1f / 120f;

        scene.Step(4);
        // Two steps of 0.1 units simulated and the clock stands on the second.
        Assert.Equal(0.2f, ball.Position.X, 3);
        Assert.Equal(0.2f, ball.Transform.Position.X, 3);

        scene.Step();
        // Half a step past it: drawn half a step on, the simulation untouched.
        Assert.Equal(0.2f, ball.Position.X, 3);
        Assert.Equal(0.25f, ball.Transform.Position.X, 3);
        // The angle between two unit quaternions is twice the arc cosine of their dot product.
        // Rounding can push that product just past 1, where Acos gives NaN, hence the clamp.
        var turned = 2f * MathF.Acos(Math.Clamp(Quaternion.Dot(ball.Rotation, ball.Transform.Rotation), -1f, 1f));
        // Half a step at 3 rad/s is 3/120 = 0.025 rad.
        Assert.Equal(3f / 120f, turned, 3);

        // The sixth frame brings the third physics step, and the drawn pose must meet the
        // simulated one again at 0.3.
        scene.Step();
        Assert.Equal(0.3f, ball.Position.X, 3);
        Assert.Equal(0.3f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void TemplateCopy_CarriesSettings_AndStartsAtRest()
    {
        using var scene = new PhysicsScene();
        var template = SceneObject.CreateTemplate("Crate");
        template.AddComponent<BoxVolume>().Size = new Vector3(2f, 1f, 1f);
        var body = template.AddComponent<RigidBody>();
        body.Mass = 7f;
        body.MaxAngularVelocity = 30f;
        body.UseGravity = false;

        var copy = Scene.Instantiate(template);
        var copied = copy.GetComponent<RigidBody>()!;
        scene.Step();

        Assert.Equal(7f, copied.Mass);
        Assert.Equal(30f, copied.MaxAngularVelocity);
        Assert.False(copied.UseGravity);
        Assert.Equal(new Vector3(2f, 1f, 1f), copy.GetComponent<BoxVolume>()!.Size);
        // The copied volume must belong to the copied body, not to the template's.
        Assert.Equal(copied, copy.GetComponent<BoxVolume>()!.AttachedBody);
        // Only the copy is simulated; the template adds no body to the world.
        Assert.Equal(1, scene.World.BodyCount);
    }

    /// <summary>
    /// The spheres of a spinning limb and what hangs under them follow each step's simulated pose,
    /// whether they are read every step or only now and then, and the game can still move the body.
    /// </summary>
    [Fact]
    public void TransformsUnderASimulatedBody_FollowEveryStep_ReadOrNot()
    {
        using var scene = new PhysicsScene();
        var limb = scene.Limb(new Vector3(0f, 5f, 0f), count: 20);
        limb.UseGravity = false;
        // Stays below the default spin limit of 7, so it is not clamped.
        limb.AngularVelocity = new Vector3(0f, 0f, 6f);
        limb.Velocity = new Vector3(1f, 0f, 0f);
        var spheres = limb.Transform;
        // Hangs one level below the last sphere, so a new pose has to pass through two levels to
        // reach it.
        var tip = new SceneObject("Tip", spheres.GetChild(19));
        tip.Transform.LocalPosition = new Vector3(0.2f, 0f, 0f);
        scene.Step();

        for (var step = 0; step < 30; step++)
        {
            scene.Step();
            var at = spheres.Position;
            var turn = spheres.Rotation;
            Near(at + Vector3.Transform(spheres.GetChild(0).LocalPosition, turn), spheres.GetChild(0).Position);
            // Reads these two only at steps 0, 7, 14, 21 and 28. In between, their poses go stale
            // unread and must still be right at the next read.
            if (step % 7 == 0)
            {
                // Adding the two local offsets before turning works because the sphere has no turn
                // or scale of its own.
                Near(at + Vector3.Transform(spheres.GetChild(19).LocalPosition + tip.Transform.LocalPosition, turn), tip.Transform.Position);
                Near(at + Vector3.Transform(spheres.GetChild(10).LocalPosition, turn), spheres.GetChild(10).Position);
            }
        }
        // About 31 steps of 0.1 rad make nearly half a turn, where Z approaches 1. The bound of
        // 0.5, a turn of 60 degrees, leaves room for drag and proves that the checks above did not
        // run on a resting limb.
        Assert.True(spheres.Rotation.Z > 0.5f, $"the limb turned only to {spheres.Rotation}");

        spheres.Position = new Vector3(-4f, 2f, 0f);
        scene.Step();
        // One decimal is enough, as the limb goes on moving at about 1 unit/s, or 0.017 per step.
        Assert.Equal(-4f, limb.Position.X, 1);
        Assert.Equal(2f, limb.Position.Y, 1);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, read {actual}");

    /// <summary>
    /// Any axis other than 0 or 1 reads Z, so callers must keep the index within 0 to 2.
    /// </summary>
    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
