using Brackwill.Engine;
using ScribbleClimb.Drawing;

namespace ScribbleClimb.Content;

/// <summary>The stroke being drawn and the sphere a stroke point becomes.</summary>
internal static class StrokeTemplates
{
    public static SceneObject Line()
    {
        var o = SceneObject.CreateTemplate("Stroke");
        o.Layer = Layers.Define(GameLayers.Drawing);
        var renderer = o.AddComponent<LineRenderer>();
        renderer.UseWorldSpace = true;
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        o.AddComponent<Line>();
        return o;
    }

    public static SceneObject Sphere()
    {
        var o = SceneObject.CreateTemplate("Sphere");
        // Collision only: the stroke draws the chain of spheres as one mesh.
        o.AddComponent<SphereVolume>().Radius = Tuning.LimbSphereRadius;
        return o;
    }
}
