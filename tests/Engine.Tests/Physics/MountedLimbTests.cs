/*
 * Builds a weapon template with a nested kinematic body, mounts a copy of it on a racer, and
 * checks who owns the spheres and whether the weld holds. Mount does the assembly in order:
 * instantiate, place, join, then strip the stroke. The tests reach the remaining spheres through
 * Parts, which relies on the stroke being the limb's first child.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

/// <summary>A limb copied under a racer's body, welded to it, with the stroke's own body and triggers stripped.</summary>
public sealed class MountedLimbTests
{
    /// <summary>
    /// Each of the 30 points gets two spheres: a trigger on the stroke itself and a solid one on a
    /// child object. Mount depends on that split to remove one set and keep the other. The points
    /// run from y = -0.3 down to -0.3 - 29 * 0.05 = -1.75.
    /// </summary>
    private static SceneObject LimbTemplate()
    {
        var weapon = SceneObject.CreateTemplate("Weapon");
        weapon.AddComponent<RigidBody>();
        var stroke = new SceneObject("Stroke", weapon.Transform);
        var strokeBody = stroke.AddComponent<RigidBody>();
        strokeBody.IsKinematic = true;
        for (var i = 0; i < 30; i++)
        {
            var point = new Vector3(0f, -0.3f - i * 0.05f, 0f);
            var trigger = stroke.AddComponent<SphereVolume>();
            trigger.Center = point;
            trigger.Radius = 0.1f;
            trigger.IsTrigger = true;
            var part = new SceneObject($"Part{i}", stroke.Transform);
            part.Transform.LocalPosition = point;
            part.AddComponent<SphereVolume>().Radius = 0.1f;
        }
        return weapon;
    }

    private static (RigidBody Racer, RigidBody Limb) Mount()
    {
        var racerObject = new SceneObject("Racer");
        racerObject.Transform.Position = new Vector3(0f, 3f, 0f);
        var racer = racerObject.AddComponent<RigidBody>();
        racer.Mass = 100f;
        racerObject.AddComponent<SphereVolume>().Radius = 0.5f;

        var copy = Scene.Instantiate(LimbTemplate(), racer.Transform);
        copy.Transform.Rotation = Quaternion.Identity;
        copy.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        copy.AddComponent<FixedJoint>().ConnectedBody = racer;
        var limb = copy.GetComponent<RigidBody>()!;
        limb.Interpolate = true;
        var stroke = copy.Transform.GetChild(0).SceneObject;
        // Only the components on the stroke's own object are listed, which are the triggers; the
        // solid spheres sit on its children and stay.
        foreach (var v in stroke.GetComponents<SphereVolume>())
        {
            Scene.Destroy(v);
        }
        Scene.Destroy(stroke.GetComponent<RigidBody>());
        return (racer, limb);
    }

    private static SphereVolume[] Parts(RigidBody limb)
    {
        var stroke = limb.Transform.GetChild(0);
        var parts = new SphereVolume[stroke.ChildCount];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = stroke.GetChild(i).SceneObject.GetComponent<SphereVolume>()!;
        }
        return parts;
    }

    [Fact]
    public void StrippedStroke_HandsItsSpheresToTheLimbBody()
    {
        using var scene = new PhysicsScene();
        var (_, limb) = Mount();

        Assert.Equal(2, scene.World.BodyCount);
        var parts = Parts(limb);
        Assert.Equal(30, parts.Length);
        Assert.All(parts, p => Assert.Same(limb, p.AttachedBody));
        // Thirty parts and the racer's own sphere. No step runs between the stripping and these
        // counts, so the removal must already show.
        Assert.Equal(31, scene.World.VolumeCount);
    }

    [Fact]
    public void WeldedLimb_TurnsWithTheRacer_AndTheRacerRestsOnIt()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var (racer, limb) = Mount();
        scene.Step(120);

        // Nothing sinks into the floor: the limb's spheres and the racer's own hold it up.
        Assert.All(Parts(limb), v => Assert.True(v.Transform.Position.Y > 0.05f, $"{v.Name} at {v.Transform.Position}"));
        // The racer's radius is 0.5 and the floor's top is at 0, so this allows it to sink by
        // 0.05, the same margin the limb's spheres of radius 0.1 get above.
        Assert.True(racer.Position.Y > 0.45f);

        // Gravity goes off and the racer is lifted to y = 10, so that the spin below meets no
        // floor and only the weld is tested.
        scene.World.Gravity = Vector3.Zero;
        racer.Transform.Position = new Vector3(0f, 10f, 0f);
        // Taken in the racer's own frame, so that turning the pair does not change it.
        var offset = Vector3.Transform(limb.Position - racer.Position, Quaternion.Conjugate(racer.Rotation));
        for (var i = 0; i < 60; i++)
        {
            racer.AddTorque(new Vector3(2000f, 0f, 0f), ForceMode.Impulse);
            scene.Step();
        }

        // Guards the offset check below, which a pair at rest would pass too.
        Assert.True(racer.AngularVelocity.X > 2f, "the pair spins");
        var now = Vector3.Transform(limb.Position - racer.Position, Quaternion.Conjugate(racer.Rotation));
        Assert.True(Vector3.Distance(offset, now) < 0.05f, $"offset {offset} became {now}");
    }
}
