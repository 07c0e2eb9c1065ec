using Brackwill.Engine;

namespace ScribbleClimb.Racers;

/// <summary>Puts a fading ribbon on both tips of a weapon's first stroke, so a fast spin leaves a swirl.</summary>
public static class WeaponTrails
{
    private const float TrailTime = 0.22f;
    private const float TrailWidth = 0.14f;

    public static void Attach(Weapon weapon, Color color)
    {
        var root = weapon.Transform;
        if (root.ChildCount == 0 || root.GetChild(0).ChildCount == 0)
        {
            return;
        }
        var stroke = root.GetChild(0);
        weapon.trails[0] = AddTrail(stroke.GetChild(0), color);
        weapon.trails[1] = AddTrail(stroke.GetChild(stroke.ChildCount - 1), color);
    }

    private static TrailRenderer AddTrail(Transform tip, Color color)
    {
        var o = new SceneObject("Trail", tip);
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = TrailTime;
        trail.StartWidth = TrailWidth;
        trail.EndWidth = 0f;
        trail.StartColor = Color.Lerp(color, Color.White, 0.35f).WithAlpha(0.9f);
        trail.EndColor = Color.White.WithAlpha(0f);
        trail.MinVertexDistance = 0.04f;
        return trail;
    }
}
