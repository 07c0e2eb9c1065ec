/*
 * Builds the racers and weapons that RacerTests works on. Spawn lays a floor and puts a racer on
 * it, and WeaponOfLength makes a template that the racer's AttachWeapon can mount and measure.
 */
using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Drawing;
using ScribbleClimb.Racers;

namespace ScribbleClimb.Tests.Racers;

/// <summary>A racer standing on a flat slab, and weapons of exactly known length.</summary>
internal static class RacerFixture
{
    public static Player Spawn(SceneObject template, Vector3 at)
    {
        // The layers must be defined before NameToLayer can look up the track's.
        GameLayers.Define();
        var floor = new SceneObject("Floor") { Layer = Layers.NameToLayer(GameLayers.Track) };
        // The slab is one unit high and centred half a unit down, so its top is level with the
        // given point.
        floor.Transform.Position = at + new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(4f, 1f, 400f);
        floor.AddComponent<BoxVolume>();
        var spawn = new SceneObject("Spawn");
        spawn.Transform.Position = at;
        return Scene.Instantiate(template, spawn.Transform).GetComponent<Player>()!;
    }

    /// <summary>A weapon whose first stroke holds two parts exactly <paramref name="length"/> apart.</summary>
    public static SceneObject WeaponOfLength(float length)
    {
        var root = SceneObject.CreateTemplate("Weapon");
        root.AddComponent<RigidBody>().Constraints = BodyConstraints.FreezeRotationZ | BodyConstraints.FreezePositionX;
        root.AddComponent<Weapon>();
        var stroke = new SceneObject("Line", root.Transform);
        stroke.AddComponent<Line>();
        stroke.AddComponent<RigidBody>();
        stroke.Transform.LocalScale = new Vector3(Tuning.LineSize);
        // Length 2 puts the parts at -1, -0.5 and 1, so the pairs are 0.5, 1.5 and 2 apart. The
        // part in between checks that the longest pair is taken, not neighbours. These are
        // positions in the stroke's local space, inside its LineSize scale.
        foreach (var z in (ReadOnlySpan<float>)[0f, length * 0.25f, length])
        {
            var part = new SceneObject("Part", stroke.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 0f, z - length * 0.5f);
            part.AddComponent<SphereVolume>().Radius = 0.2f;
        }
        return root;
    }
}
