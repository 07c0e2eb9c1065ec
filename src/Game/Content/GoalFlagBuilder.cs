using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.SceneHelpers;
using ScribbleClimb.Race;

namespace ScribbleClimb.Content;

/// <summary>
/// The goal flag at the top of each track: a chequered banner of blocks between two pillars, standing
/// still until the first racer runs into it, when it blows apart.
/// </summary>
internal static class GoalFlagBuilder
{
    private const float TrackWidth = 3f;
    private const int Columns = 10;
    private const int Rows = 2;
    private const float BannerBottom = 0.85f;
    private const float PillarHeight = 1.55f;
    private const float PillarSide = 0.16f;
    private const float BlockMass = 0.5f;
    private const float PillarMass = 1f;

    /// <summary>The trigger reaches back along the track, so the banner is off before the racer's limb meets it.</summary>
    private static readonly Vector3 TriggerSize = new(TrackWidth, 3f, 3f);
    private static readonly Vector3 TriggerCentre = new(0f, 1.5f, -0.6f);

    /// <summary>Adds the placer that sets a flag on both tracks of every stage the world builds.</summary>
    public static GoalFlagPlacer Build(World world)
    {
        var o = new SceneObject("GoalFlagPlacer");
        o.SetActive(false);
        var placer = o.AddComponent<GoalFlagPlacer>();
        placer.world = world;
        placer.flagTemplate = Template();
        o.SetActive(true);
        return placer;
    }

    public static SceneObject Template()
    {
        var root = SceneObject.CreateTemplate("GoalFlag");
        var dark = new Material(UiKit.Ink, Shading.Lit, "GoalFlagDark");
        var light = new Material(Color.White, Shading.Lit, "GoalFlagLight");
        var pillar = new Material(UiKit.Accent, Shading.Lit, "GoalFlagPillar");

        var blocks = new SceneObject("Blocks", root.Transform);
        var inner = TrackWidth - PillarSide * 2f - 0.1f;
        var side = inner / Columns;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var position = new Vector3(-inner * 0.5f + side * (column + 0.5f), BannerBottom + side * (row + 0.5f), 0f);
                Body("Block", blocks.Transform, (row + column) % 2 == 0 ? dark : light, position, new Vector3(side * 0.96f), BlockMass);
            }
        }

        var flag = root.AddComponent<GoalFlag>();
        flag.blockParent = blocks.Transform;
        var x = TrackWidth * 0.5f - PillarSide * 0.5f - 0.05f;
        flag.pillars =
        [
            Body("PillarLeft", root.Transform, pillar, new Vector3(-x, PillarHeight * 0.5f, 0f), new Vector3(PillarSide, PillarHeight, PillarSide), PillarMass),
            Body("PillarRight", root.Transform, pillar, new Vector3(x, PillarHeight * 0.5f, 0f), new Vector3(PillarSide, PillarHeight, PillarSide), PillarMass),
        ];

        var trigger = root.AddComponent<BoxVolume>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        trigger.Center = TriggerCentre;
        root.AddComponent<GoalFlagTrigger>().flag = flag;
        return root;
    }

    /// <summary>A box that shows, collides and, once freed, flies; it waits kinematic, sized through its scale.</summary>
    private static RigidBody Body(string name, Transform parent, Material material, Vector3 position, Vector3 size, float mass)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.Material = material;
        o.AddComponent<BoxVolume>().Size = Vector3.One;
        var body = o.AddComponent<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = true;
        return body;
    }
}
