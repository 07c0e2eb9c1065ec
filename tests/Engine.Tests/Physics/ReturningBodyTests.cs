using System.Numerics;
using Brackwill.Testing;

namespace Brackwill.Engine.Tests.PhysicsLayer;

/// <summary>
/// A body switched off and on again, as a rival's weapon is between turns: it keeps its Jitter2 body,
/// its merged shapes and its weld while off, and the racer it is welded to moves exactly as when each
/// return makes all of them anew.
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
        simulatedBodies = Brackwill.Testing.Simulation.Bodies(scene.World);
        return poses;
    }

    /// <summary>Ten spheres of radius 0.08 in a row; 0.08 apart (the first weapon) is right at the merge limits, where round-off moves the ends of runs.</summary>
    private static SceneObject Weapon(RigidBody racer, int shape, float spacing = 0.08f)
    {
        var o = new SceneObject("Weapon" + shape, racer.Transform);
        o.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        o.AddComponent<RigidBody>();
        o.AddComponent<FixedJoint>().ConnectedBody = racer;
        for (var k = 0; k < 10; k++)
        {
            var sphere = new SceneObject("Sphere", o.Transform);
            sphere.Transform.LocalPosition = new Vector3(0f, (k - 5) * spacing * (shape + 1), 0f);
            sphere.AddComponent<SphereVolume>().Radius = 0.08f;
        }
        return o;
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

    /// <summary>
    /// Each weapon has had one turn (its body, merged shapes and weld were made then); every later
    /// turn takes them back, so a whole cycle of switches allocates nothing.
    /// </summary>
    [Fact]
    public void WeaponsSwitchedBackIn_AfterTheirFirstTurn_AllocateNothing()
    {
        using var scene = new PhysicsScene();
        var racer = scene.Ball(new Vector3(1f, 1.5f, 0f), radius: 0.3f, mass: 100f);
        racer.UseGravity = false;
        racer.AngularVelocity = new Vector3(3f, 0f, 0f);
        var weapons = new SceneObject[3];
        for (var w = 0; w < weapons.Length; w++)
        {
            weapons[w] = Weapon(racer, w, spacing: 0.05f);
            weapons[w].SetActive(w == 0);
        }
        var current = 0;
        void Cycle()
        {
            for (var turn = 0; turn < weapons.Length; turn++)
            {
                weapons[current].SetActive(false);
                current = (current + 1) % weapons.Length;
                weapons[current].SetActive(true);
                scene.Step(3);
            }
        }
        Cycle();
        Cycle();

        var allocated = Allocations.During(Cycle);

        Assert.Equal(0, allocated);
        Assert.All(weapons, w => Assert.Equal(w.ActiveSelf, w.GetComponent<FixedJoint>()!.IsFormed));
    }

    /// <summary>A weapon switched off as it is made, before any step (a rival's, at a level's set-up), has its shapes and weld ready for its first turn.</summary>
    [Fact]
    public void WeaponSwitchedOffAsItIsMade_TakesItsFirstTurnWithoutAllocating()
    {
        using var scene = new PhysicsScene();
        var racer = scene.Ball(new Vector3(1f, 1.5f, 0f), radius: 0.3f, mass: 100f);
        racer.UseGravity = false;
        var first = Weapon(racer, 0, spacing: 0.05f);
        scene.Step(2);
        var waiting = Weapon(racer, 0, spacing: 0.05f);
        waiting.SetActive(false);
        scene.Step(2);
        first.SetActive(false);

        var allocated = Allocations.During(() =>
        {
            waiting.SetActive(true);
            scene.Step();
        });

        Assert.Equal(0, allocated);
        Assert.True(waiting.GetComponent<FixedJoint>()!.IsFormed);
        Assert.Equal(10, waiting.GetComponent<RigidBody>()!.volumes.Count);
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
        var parked = Brackwill.Testing.Simulation.Bodies(scene.World);
        weapon.SetActive(true);
        scene.Step();
        var back = Physics.RaycastAll(new Vector3(0f, 0.6f, 3f), -Vector3.UnitZ, hits, 10f);
        var withWeapon = Brackwill.Testing.Simulation.Bodies(scene.World);
        weapon.SetActive(false);
        scene.Step();
        Scene.Destroy(weapon);
        scene.Step();

        Assert.Equal(0, whileOff);
        Assert.True(back > 0);
        Assert.Equal(parked, withWeapon);
        Assert.Equal(withWeapon - 1, Brackwill.Testing.Simulation.Bodies(scene.World));
    }
}
