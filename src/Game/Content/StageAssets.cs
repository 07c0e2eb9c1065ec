/*
 * Creates the templates once per instance, for StageBuilder to hand the same objects to each stage
 * it builds.
 */
using Brackwill.Engine;

namespace ScribbleClimb.Content;

/// <summary>The templates every stage shares: racers, start weapons, stroke and sphere, the parts effect.</summary>
internal sealed class StageAssets
{
    /// <summary>
    /// The order matters in one place: the rival shapes must exist before the rival racer, which is
    /// built from that very list. The player's racer gets an empty list. Rival shapes and the
    /// rival's start weapon share one material, so a change to it shows on both.
    /// </summary>
    public StageAssets()
    {
        var limb = new Material(GameColors.Rival, Shading.Lit, "RivalLimb");
        var playerLimb = new Material(UiKit.Ink, Shading.Lit, "StartLimb");
        RivalWeapons = WeaponTemplates.RivalShapes(limb);
        PlayerRacer = RacerTemplates.Player([]);
        RivalRacer = RacerTemplates.Rival(RivalWeapons);
        PlayerStartWeapon = WeaponTemplates.PlayerStart(playerLimb);
        RivalStartWeapon = WeaponTemplates.RivalStart(limb);
        LineTemplate = StrokeTemplates.Line();
        SphereTemplate = StrokeTemplates.Sphere();
        PartsEffect = EffectTemplates.PartsBurst();
    }

    public List<SceneObject> RivalWeapons { get; }

    public SceneObject PlayerRacer { get; }

    public SceneObject RivalRacer { get; }

    public SceneObject PlayerStartWeapon { get; }

    public SceneObject RivalStartWeapon { get; }

    public SceneObject LineTemplate { get; }

    public SceneObject SphereTemplate { get; }

    public SceneObject PartsEffect { get; }
}
