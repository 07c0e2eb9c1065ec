using Brackwill.Engine;
using ScribbleClimb.Drawing;

namespace ScribbleClimb.Racers;

/// <summary>Puts a fading ribbon on both tips of a weapon's first stroke, so a fast spin leaves a swirl.</summary>
/// <remarks>A drawn limb takes its two ribbons from its parts; a built-in weapon gets new ones.</remarks>
public static class WeaponTrails
{
    private const float TrailTime = 0.22f;
    private const float TrailWidth = 0.14f;

    public static void Attach(Weapon weapon, Color color, LimbParts? parts = null)
    {
        var root = weapon.Transform;
        if (root.ChildCount == 0 || root.GetChild(0).ChildCount == 0)
        {
            return;
        }
        var stroke = root.GetChild(0);
        weapon.trails[0] = Styled(Trail(stroke.GetChild(0), parts), color);
        weapon.trails[1] = Styled(Trail(stroke.GetChild(stroke.ChildCount - 1), parts), color);
    }

    private static TrailRenderer Trail(Transform tip, LimbParts? parts) =>
        parts?.TakeTrail(tip) ?? new SceneObject("Trail", tip).AddComponent<TrailRenderer>();

    private static TrailRenderer Styled(TrailRenderer trail, Color color)
    {
        trail.Time = TrailTime;
        trail.StartWidth = TrailWidth;
        trail.EndWidth = 0f;
        trail.StartColor = Color.Lerp(color, Color.White, 0.35f).WithAlpha(0.9f);
        trail.EndColor = Color.White.WithAlpha(0f);
        trail.MinVertexDistance = 0.04f;
        return trail;
    }
}
