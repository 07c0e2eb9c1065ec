using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Drawing;
using ScribbleClimb.Racers;

namespace ScribbleClimb.Content;

/// <summary>
/// Ready-made weapons (the start weapons and the rival's shapes), built exactly as the drawing
/// surface builds a drawn one: a root with a body and a <see cref="Weapon"/>, a stroke scaled by the
/// line size, and one flattened sphere per point, lifted and spread the same way.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>Drawing-plane height of the middle of the panel: drawn there, a stroke sits on the axle.</summary>
    public const float AxleHeight = -3.67f;

    private const float Lift = 4.5f;
    private const float Spread = 1.5f;

    public static SceneObject PlayerStart(Material material) => Build("PlayerStartWeapon", Bar(0.35f, 0f), material);

    public static SceneObject RivalStart(Material material) => Build("RivalStartWeapon", Bar(1.0f, 0f), material);

    /// <summary>The names a stage file gives the rival's shapes, in the order of <see cref="RivalShapes"/>.</summary>
    public static readonly IReadOnlyList<string> RivalShapeNames = ["bar", "cross", "zigzag", "hook", "arc"];

    /// <summary>The name a stage file gives the rival's shape <paramref name="template"/>.</summary>
    public static string RivalShapeName(SceneObject template) =>
        template.Name.StartsWith("Rival", StringComparison.Ordinal) ? template.Name["Rival".Length..].ToLowerInvariant() : template.Name;

    /// <summary>The rival's shapes: different outlines, all of a middle length.</summary>
    public static List<SceneObject> RivalShapes(Material material) =>
    [
        Build("RivalBar", Bar(1.4f, 0f), material),
        Build("RivalCross", [.. Bar(1.3f, 0f), .. Bar(1.3f, 90f)], material),
        Build("RivalZigzag", Polyline([new(-0.7f, -0.3f), new(-0.25f, 0.3f), new(0.25f, -0.3f), new(0.7f, 0.3f)]), material),
        Build("RivalHook", Polyline([new(-0.7f, 0f), new(0.5f, 0f), new(0.7f, 0.4f)]), material),
        Build("RivalArc", Arc(0.65f, 200f), material),
    ];

    /// <summary>Builds a weapon template from points drawn around the axle (offsets from the panel's middle).</summary>
    public static SceneObject Build(string name, IReadOnlyList<Vector2> drawn, Material material)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<RigidBody>();
        var weapon = root.AddComponent<Weapon>();

        var stroke = new SceneObject("Line", root.Transform) { Tag = "Weapon" };
        stroke.Transform.LocalScale = new Vector3(Tuning.LineSize);
        stroke.AddComponent<Line>();
        var radius = Tuning.LineWidth * 0.5f;
        foreach (var offset in drawn)
        {
            var y = AxleHeight + offset.Y;
            var sphere = new SceneObject("Sphere", stroke.Transform);
            sphere.Transform.LocalPosition = new Vector3(0f, Spread * (y + Lift), Spread * offset.X);
            sphere.Transform.LocalScale = new Vector3(2f * radius, radius, 2f * radius);
            sphere.Transform.LocalEulerAngles = new Vector3(90f, -90f, 0f);
            sphere.AddComponent<SphereVolume>().Radius = Tuning.LimbSphereRadius;
            var renderer = sphere.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshShapes.LimbSphere;
            renderer.Material = material;
        }
        WeaponTrails.Attach(weapon, material.Color);
        return root;
    }

    private static List<Vector2> Bar(float length, float degrees)
    {
        var direction = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
        return Polyline([-direction * (length * 0.5f), direction * (length * 0.5f)]);
    }

    private static List<Vector2> Arc(float radius, float degrees)
    {
        var points = new List<Vector2>();
        const int Steps = 24;
        for (var i = 0; i <= Steps; i++)
        {
            var a = (-degrees * 0.5f + degrees * i / Steps + 90f) * MathF.PI / 180f;
            points.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius - radius * 0.5f));
        }
        return Polyline(points);
    }

    /// <summary>
    /// Points along the corners as densely as a drawn stroke gets them: on multiples of a quarter of
    /// the line width, and at least the least drawing distance apart.
    /// </summary>
    private static List<Vector2> Polyline(IReadOnlyList<Vector2> corners)
    {
        var quarter = Tuning.LineWidth * 0.25f;
        var step = MathF.Ceiling(Tuning.LineMinDistance / quarter) * quarter;
        var points = new List<Vector2> { corners[0] };
        for (var i = 1; i < corners.Count; i++)
        {
            var from = corners[i - 1];
            var to = corners[i];
            var count = (int)(Vector2.Distance(from, to) / step);
            for (var k = 1; k <= count; k++)
            {
                points.Add(Vector2.Lerp(from, to, k / (float)count));
            }
        }
        return points;
    }
}
