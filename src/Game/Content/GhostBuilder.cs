/*
 * Assembles three separate objects: a racer made of see-through spheres, a text panel on the play
 * screen, and a keeper that is handed both. Racer and panel are left inactive, and only the keeper
 * is switched on, once it is fully wired.
 */
using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Flow;
using ScribbleClimb.Race;

namespace ScribbleClimb.Content;

/// <summary>The ghost of the player's best run: its translucent racer, the gap under the header, and the keeper that runs them.</summary>
internal static class GhostBuilder
{
    public static GhostKeeper Build(World world, MainUI ui)
    {
        var ghost = new SceneObject("Ghost");
        var shell = new Material(GameColors.Player.WithAlpha(0.4f), Shading.Lit, "GhostShell");
        var eyes = new Material(GameColors.Eye.WithAlpha(0.4f), Shading.Lit, "GhostEyes");
        Visual("Shell", ghost.Transform, shell, Vector3.Zero, new Vector3(Tuning.BodyRadius * 2f));
        // Both eyes share one material and mirror each other at x 0.12, set forward by 0.9 of the
        // body radius.
        Visual("EyeLeft", ghost.Transform, eyes, new Vector3(-0.12f, 0.1f, Tuning.BodyRadius * 0.9f), new Vector3(0.1f));
        Visual("EyeRight", ghost.Transform, eyes, new Vector3(0.12f, 0.1f, Tuning.BodyRadius * 0.9f), new Vector3(0.1f));
        ghost.SetActive(false);

        var gap = UiKit.Element("GhostGap", ui.PlayScreen.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -162f), new Vector2(190f, 44f));
        UiKit.Panel(gap, UiKit.Paper.WithAlpha(0.85f));
        var label = UiKit.Text(UiKit.Fill("Text", gap.Transform), "", 26, GameColors.Player);
        gap.SceneObject.SetActive(false);

        var keeper = new SceneObject("GhostKeeper");
        // Stays inactive while the fields are filled, so the component first becomes active with
        // every reference below already set.
        keeper.SetActive(false);
        var run = keeper.AddComponent<GhostKeeper>();
        run.world = world;
        run.ghost = ghost;
        // The racer built above has no limb; the keeper receives only a material for it, at the
        // same 0.4 opacity.
        run.limbMaterial = new Material(UiKit.Ink.WithAlpha(0.4f), Shading.Lit, "GhostLimb");
        run.gapPanel = gap.SceneObject;
        run.gapText = label;
        keeper.SetActive(true);
        return run;
    }

    /// <summary>
    /// Adds a renderer but no volume or body, so these parts give physics nothing to collide with.
    /// </summary>
    private static void Visual(string name, Transform parent, Material material, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Sphere;
        renderer.Material = material;
    }
}
