/*
 * Checks that merged sphere shapes, called runs, are taken back when a limb of a body is switched
 * off and on again. `Racer` builds a body with two limbs, one active, and `Switch` swaps them; a
 * scene step after each swap lets the body's shapes follow. The tests then look at the shape list,
 * at what rays hit, and at how much memory the swaps allocate.
 */
using System.Numerics;
using Brackwill.Testing;

namespace Brackwill.Engine.Tests.PhysicsLayer;

public sealed class SpareRunShapeTests
{
    /// <summary>A body carrying two limbs of spheres, one of them switched on at a time, as the rival switches weapons.</summary>
    private static (PhysicsScene Scene, RigidBody Body, SceneObject[] Weapons) Racer()
    {
        // Ownership passes to the caller, which has to dispose the scene.
        var scene = new PhysicsScene();
        var root = new SceneObject("Racer");
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        root.AddComponent<SphereVolume>().Radius = 0.5f;
        var weapons = new SceneObject[2];
        for (var w = 0; w < 2; w++)
        {
            weapons[w] = new SceneObject($"Weapon{w}", root.Transform);
            for (var i = 0; i < 60; i++)
            {
                var part = new SceneObject("S", weapons[w].Transform);
                // The limbs run from 0.6 to 3.55 along X and along Y, so a point on one, such as
                // (2, 0, 0), is well clear of the other.
                part.Transform.LocalPosition = w == 0 ? new Vector3(0.6f + i * 0.05f, 0f, 0f) : new Vector3(0f, 0.6f + i * 0.05f, 0f);
                part.AddComponent<SphereVolume>().Radius = 0.1f;
            }
        }
        weapons[1].SetActive(false);
        scene.Step();
        return (scene, body, weapons);
    }

    /// <summary>
    /// `on` must be 0 or 1, as `1 - on` picks the other limb. The new limb comes on before the old
    /// one goes off, so both are active for a moment.
    /// </summary>
    private static void Switch(SceneObject[] weapons, int on)
    {
        weapons[on].SetActive(true);
        weapons[1 - on].SetActive(false);
    }

    [Fact]
    public void WeaponSwitchedBackIn_GetsItsMergedShapesBack_WithoutBuildingNew()
    {
        var (scene, body, weapons) = Racer();
        using var _ = scene;
        // Copied, because the body's own list changes with the next switch.
        var first = body.shapes.ToList();
        Switch(weapons, 1);
        scene.Step();
        var second = body.shapes.ToList();
        Switch(weapons, 0);
        scene.Step();

        Assert.Equal(first, body.shapes);
        // The body's own sphere stays on throughout and may be in both lists, so the check is
        // limited to runs.
        Assert.DoesNotContain(second, s => s.IsRun && first.Contains(s));
        Assert.All(body.shapes, s => Assert.True(s.Alive));
    }

    [Theory]
    [InlineData(0, 1f, 0f)]
    [InlineData(1, 0f, 1f)]
    public void WeaponSwitchedBackIn_IsHitWhereItIs_AndTheOtherIsGone(int on, float x, float y)
    {
        var (scene, _, weapons) = Racer();
        using var __ = scene;
        for (var k = 0; k < 3; k++)
        {
            Switch(weapons, 1 - on);
            scene.Step();
            Switch(weapons, on);
            scene.Step();
        }
        var hits = new RaycastHit[4];

        // For `on` = 0 this gives (2, 0, 0) on the X limb and (0, 2, 0) for the limb that is off.
        var tip = new Vector3(x, y, 0f) * 2f;
        var other = new Vector3(y, x, 0f) * 2f;

        var count = Physics.RaycastAll(tip + Vector3.UnitZ * 3f, -Vector3.UnitZ, hits, 10f);
        Assert.InRange(count, 1, hits.Length);
        Assert.All(hits[..count], h => Assert.Same(weapons[on].Transform, h.Volume.Transform.Parent));
        Assert.Equal(0, Physics.RaycastAll(other + Vector3.UnitZ * 3f, -Vector3.UnitZ, hits, 10f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingWeapons_InSteadyState_AllocatesNothing(bool touching)
    {
        var (scene, _, weapons) = Racer();
        using var _ = scene;
        if (touching)
        {
            // Both weapons lie in blocks, so each switch ends and begins contacts.
            scene.Block(new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 1f));
            scene.Block(new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f));
            scene.Step(2);
        }
        // Warms up with both limbs in turn and ends with limb 1 on, so the measured loop, which
        // starts with limb 0, makes a real change on every pass.
        for (var k = 0; k < 20; k++)
        {
            Switch(weapons, k % 2);
            scene.Step(2);
        }

        var allocated = Allocations.During(() =>
        {
            for (var k = 0; k < 10; k++)
            {
                Switch(weapons, k % 2);
                scene.Step(2);
            }
        });

        Assert.Equal(0, allocated);
    }
}
