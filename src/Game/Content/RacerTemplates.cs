/*
 * Assembles the player's and the rival's racer templates through one shared routine, so a change
 * to the body, physics or look reaches both. The two differ in colour, AI flag, spin cap and the
 * weapon templates they carry. The root holds the racer's logic and ground shadow scripts, while
 * its Body child holds the rigid body, the collision sphere and the visible parts. Those scripts
 * are wired by reference to the body, the stick and the shadow disc, so these must be created
 * first.
 */
using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Racers;

namespace ScribbleClimb.Content;

/// <summary>
/// The two racers: a round character spun about its axle (world X), with a hub on each side, eyes,
/// and a stick that is hidden once a limb is mounted.
/// </summary>
internal static class RacerTemplates
{
    /// <summary>
    /// Shared by both racers' shadows, unlike the body materials, which are made anew in each
    /// build.
    /// </summary>
    private static readonly Material ShadowMaterial = new(new Color(0f, 0f, 0f, 0.35f), Shading.Unlit, "Shadow");

    /// <summary>
    /// The list is ignored and the player gets no rival weapons; the parameter only keeps the
    /// signature the same as the rival's.
    /// </summary>
    public static SceneObject Player(IReadOnlyList<SceneObject> _) => Build("PlayerRacer", isAi: false, GameColors.Player, []);

    public static SceneObject Rival(IReadOnlyList<SceneObject> rivalWeapons) => Build("RivalRacer", isAi: true, GameColors.Rival, rivalWeapons);

    private static SceneObject Build(string name, bool isAi, Color color, IReadOnlyList<SceneObject> rivalWeapons)
    {
        var root = SceneObject.CreateTemplate(name);
        // Raising the root by the radius plus 0.6 leaves a gap of 0.6 under the shell, measured
        // from the parent's origin.
        root.Transform.LocalPosition = new Vector3(0f, Tuning.BodyRadius + 0.6f, 0f);

        var body = new SceneObject("Body", root.Transform);
        var rigid = body.AddComponent<RigidBody>();
        rigid.Mass = 100f;
        rigid.MaxAngularVelocity = isAi ? Tuning.RivalMaxSpin : Tuning.MaxSpin;
        rigid.AngularDrag = Tuning.AngularDrag;
        rigid.Drag = Tuning.Drag;
        // What stays free is movement in Y and Z and rotation about X, so the racer rolls along
        // one vertical plane and cannot drift sideways or tip over.
        rigid.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotationY | BodyConstraints.FreezeRotationZ;
        rigid.Interpolate = true;
        // Contact uses its own radius; the shell below is sized from BodyRadius, so changing one
        // does not change the other.
        body.AddComponent<SphereVolume>().Radius = Tuning.BodyCollisionRadius;

        var look = new Material(color, Shading.Lit, name + "Body");
        var skin = new Material(GameColors.Skin, Shading.Lit, "Skin");
        var eye = new Material(GameColors.Eye, Shading.Lit, "Eye");
        Visual("Shell", body.Transform, Mesh.Sphere, look, Vector3.Zero, new Vector3(Tuning.BodyRadius * 2f));
        // Hubs on both sides of the axle, so the spin reads at a glance.
        Visual("HubLeft", body.Transform, Mesh.Cylinder, skin, new Vector3(-Tuning.BodyRadius, 0f, 0f), new Vector3(0.12f, Tuning.BodyRadius * 1.1f, Tuning.BodyRadius * 1.1f), new Vector3(0f, 0f, 90f));
        Visual("HubRight", body.Transform, Mesh.Cylinder, skin, new Vector3(Tuning.BodyRadius, 0f, 0f), new Vector3(0.12f, Tuning.BodyRadius * 1.1f, Tuning.BodyRadius * 1.1f), new Vector3(0f, 0f, 90f));
        Visual("EyeLeft", body.Transform, Mesh.Sphere, eye, new Vector3(-0.12f, 0.1f, Tuning.BodyRadius * 0.9f), new Vector3(0.1f));
        Visual("EyeRight", body.Transform, Mesh.Sphere, eye, new Vector3(0.12f, 0.1f, Tuning.BodyRadius * 0.9f), new Vector3(0.1f));
        // As a child of the body the stick turns with it. The renderer is kept because the Player
        // component receives it further down.
        var stick = Visual("Stick", body.Transform, Mesh.Cylinder, new Material(GameColors.Stick, Shading.Lit, "Stick"), new Vector3(0f, -0.5f, 0f), new Vector3(0.06f, 0.5f, 0.06f));

        // Parented to the root, not the body, so the body's spin does not turn the disc.
        var shadowDisc = new SceneObject("Shadow", root.Transform);
        var shadowRenderer = shadowDisc.AddComponent<MeshRenderer>();
        shadowRenderer.Mesh = Mesh.Cylinder;
        shadowRenderer.Material = ShadowMaterial;
        var shadow = root.AddComponent<GroundShadow>();
        shadow.body = body.Transform;
        shadow.disc = shadowDisc.Transform;

        var player = root.AddComponent<Player>();
        player.isAi = isAi;
        player.racerBody = rigid;
        player.stickRenderer = stick;
        // The spreads copy the tuning values and the weapon list into collections of this racer's
        // own; the weapon templates inside are still the same objects.
        player.weaponLengthLevel = [.. Tuning.WeaponLengthLevels];
        player.weaponSpinAmountByLength = [.. Tuning.SpinAmounts];
        player.enemyDrawTemplates = [.. rivalWeapons];
        return root;
    }

    /// <summary>
    /// Adds a render-only part, with no collision volume, placed relative to its parent. Angles are
    /// in degrees and default to no rotation.
    /// </summary>
    private static MeshRenderer Visual(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.Transform.LocalEulerAngles = euler;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
