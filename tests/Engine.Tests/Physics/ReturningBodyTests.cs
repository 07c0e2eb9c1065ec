using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

/// <summary>
/// A body switched off and on again, as a rival's weapon is between turns: it keeps its Jitter2 body
/// while off, and the racer it is welded to moves exactly as when each return makes a new one.
/// </summary>
public sealed class ReturningBodyTests
{
    private const int Turn = 40;

    /// <summary>A racer on a slope of blocks, spun on every step, switching between three welded weapons every <see cref="Turn"/> steps.</summary>
    private static List<Vector3> Race(bool keepBodies, out int simulatedBodies)
    {
        using var scene = new PhysicsScene();
        if (!keepBodies)
        {
            scene.World.MakeReturningBodiesAnew();
        }
        for (var i = 0; i < 60; i++)
        {
            scene.Block(new Vector3(i, -0.5f - i * 0.1f, 0f), new Vector3(1f, 1f, 4f));
        }
        var racer = scene.Ball(new Vector3(1f, 1.5f, 0f), radius: 0.3f, mass: 100f);
        racer.Constraints = BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotationY | BodyConstraints.FreezeRotationZ;
        var weapons = new SceneObject[3];
        for (var w = 0; w < weapons.Length; w++)
        {
            weapons[w] = Weapon(racer, w);
            weapons[w].SetActive(w == 0);
        }
        var poses = new List<Vector3>();
        var current = 0;
        for (var step = 0; step < 12 * Turn; step++)
        {
            if (step % Turn == Turn - 1)
            {
                weapons[current].SetActive(false);
                current = (current + 1) % weapons.Length;
                weapons[current].SetActive(true);
            }
            racer.AddTorque(new Vector3(30f, 0f, 0f));
            scene.Step();
            poses.Add(racer.Transform.Position);
            poses.Add(racer.AngularVelocity);
        }
        simulatedBodies = JitterBodies(scene.World);
        return poses;
    }

    private static SceneObject Weapon(RigidBody racer, int shape)
    {
        var o = new SceneObject("Weapon" + shape, racer.Transform);
        o.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        o.AddComponent<RigidBody>();
        o.AddComponent<FixedJoint>().ConnectedBody = racer;
        for (var k = 0; k < 10; k++)
        {
            var sphere = new SceneObject("Sphere", o.Transform);
            sphere.Transform.LocalPosition = new Vector3(0f, (k - 5) * 0.08f * (shape + 1), 0f);
            sphere.AddComponent<SphereVolume>().Radius = 0.08f;
        }
        return o;
    }

    private static int JitterBodies(PhysicsWorld world)
    {
        var field = typeof(PhysicsWorld).GetField("world", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        return ((Jitter2.World)field.GetValue(world)!).RigidBodies.Count;
    }

    [Fact]
    public void WeaponsSwitchedBackIn_MoveTheRacerAsNewBodiesWould()
    {
        var kept = Race(keepBodies: true, out var withParked);
        var renewed = Race(keepBodies: false, out var withoutParked);

        Assert.Equal(renewed, kept);
        // The two weapons switched off are parked, not removed; none is made twice.
        Assert.Equal(withoutParked + 2, withParked);
    }

    [Fact]
    public void ParkedBody_IsMetByNothing_AndLeavesWithItsObject()
    {
        using var scene = new PhysicsScene();
        var racer = scene.Ball(Vector3.Zero, radius: 0.3f);
        racer.UseGravity = false;
        var weapon = Weapon(racer, 2);
        scene.Step();
        var hits = new RaycastHit[8];
        Assert.True(Physics.RaycastAll(new Vector3(0f, 0.6f, 3f), -Vector3.UnitZ, hits, 10f) > 0);

        weapon.SetActive(false);
        scene.Step(3);
        var whileOff = Physics.RaycastAll(new Vector3(0f, 0.6f, 3f), -Vector3.UnitZ, hits, 10f);
        var parked = JitterBodies(scene.World);
        weapon.SetActive(true);
        scene.Step();
        var back = Physics.RaycastAll(new Vector3(0f, 0.6f, 3f), -Vector3.UnitZ, hits, 10f);
        var withWeapon = JitterBodies(scene.World);
        weapon.SetActive(false);
        scene.Step();
        Scene.Destroy(weapon);
        scene.Step();

        Assert.Equal(0, whileOff);
        Assert.True(back > 0);
        Assert.Equal(parked, withWeapon);
        Assert.Equal(withWeapon - 1, JitterBodies(scene.World));
    }
}
