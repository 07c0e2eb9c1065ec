/*
 * Checks how neighbouring spheres of one body are merged into capsules, called runs, while each
 * sphere stays a volume of its own. Some tests count or measure the merged shapes; others check
 * that contacts and queries still name single spheres. Further tests change volumes afterwards and
 * follow which shapes are kept, replaced or split off. Shapes are brought up to date by a step or
 * by reading `BodyShapeCount`, so one of these comes before a test looks into `body.shapes`.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

public sealed class SphereRunTests
{
    [Fact]
    public void StraightLimb_OfManySpheres_BecomesAFewShortCapsules()
    {
        using var scene = new PhysicsScene();
        var limb = scene.Limb(Vector3.Zero, count: 200, radius: 0.1f, spacing: 0.05f);

        // About one capsule per four radii of limb: 9.95 units of limb at radius 0.1.
        Assert.InRange(scene.World.BodyShapeCount, 20, 30);
        // Merging lowers the number of shapes, not of volumes: all 200 spheres are still
        // registered.
        Assert.Equal(200, scene.World.VolumeCount);
        Assert.All(limb.shapes, s => Assert.True(s.IsRun));
    }

    [Fact]
    public void BentLimb_SplitsWhereItTurns_AndSpheresApartStayApart()
    {
        using var scene = new PhysicsScene();
        var root = new SceneObject("Limb");
        root.AddComponent<RigidBody>();
        void Sphere(Vector3 p, float radius = 0.1f)
        {
            var o = new SceneObject("S", root.Transform);
            o.Transform.LocalPosition = p;
            o.AddComponent<SphereVolume>().Radius = radius;
        }
        for (var i = 0; i < 8; i++)
        {
            Sphere(new Vector3(i * 0.05f, 0f, 0f));
        }
        // Starts at 1 because the first leg already placed the corner sphere at (0.35, 0, 0).
        for (var i = 1; i < 8; i++)
        {
            Sphere(new Vector3(0.35f, i * 0.05f, 0f));
        }
        Sphere(new Vector3(3f, 3f, 0f));
        // Overlaps the sphere before it, with centres 0.05 apart, but the radii differ, so the two
        // cannot share a capsule.
        Sphere(new Vector3(3.05f, 3f, 0f), radius: 0.3f);

        // One capsule for each leg, as neither is longer than 0.35, and one shape for each of the
        // two last spheres.
        Assert.Equal(4, scene.World.BodyShapeCount);
    }

    [Fact]
    public void MergedLimb_RestsOnTheFloor_LikeItsSpheres()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var limb = scene.Limb(new Vector3(0f, 1f, 0f), count: 100, radius: 0.1f);

        scene.Step(180);

        // A limb lying flat has its centre one radius, 0.1, above the floor; a capsule thicker or
        // thinner than its spheres would miss this range.
        Assert.InRange(limb.Position.Y, 0.08f, 0.12f);
    }

    [Fact]
    public void Contact_OnAMergedLimb_NamesTheNearestSphereOfThatBody()
    {
        using var scene = new PhysicsScene();
        var post = scene.Block(new Vector3(2f, -1f, 0f), new Vector3(0.2f, 1f, 2f));
        var log = post.SceneObject.AddComponent<EventLog>();
        var limb = scene.Limb(new Vector3(0f, 0.5f, 0f), count: 101, radius: 0.1f);
        limb.UseGravity = false;
        limb.Velocity = new Vector3(0f, -3f, 0f);

        scene.Step(30);

        // The whole limb comes down on the post, yet one contact is reported, not one for each
        // sphere.
        Assert.Single(log.Began);
        var touched = Assert.IsType<SphereVolume>(log.Began[0].Other);
        Assert.Same(limb, touched.AttachedBody);
        // The post spans 1.9 to 2.1 in X, so the sphere named must be one near it and not just any
        // member of the run.
        Assert.InRange(touched.Transform.Position.X, 1.8f, 2.2f);
    }

    [Fact]
    public void Queries_OnAMergedLimb_FindItsSpheres()
    {
        using var scene = new PhysicsScene();
        var limb = scene.Limb(Vector3.Zero, count: 41, radius: 0.1f);
        var buffer = new CollisionVolume[4];

        Assert.True(Physics.Raycast(new Vector3(0.5f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(0.5f, hit.Volume.Transform.Position.X, 3);
        // From height 5 down to the top of a sphere of radius 0.1 at height 0.
        Assert.Equal(4.9f, hit.Distance, 3);
        Assert.Same(limb, hit.Body);

        // The radii add up to 0.17. The sphere straight below is 0.15 away and its neighbours,
        // 0.05 to each side, about 0.158; the next ones, at about 0.18, are out of reach.
        Assert.Equal(3, Physics.OverlapSphere(new Vector3(0.5f, 0.15f, 0f), 0.07f, buffer));
        // Just past the end of the limb, where the last sphere, child 40, is the one that reaches
        // the box.
        Assert.Equal(1, Physics.OverlapBox(new Vector3(1.12f, 0f, 0f), new Vector3(0.05f), Quaternion.Identity, buffer));
        Assert.Same(limb.Transform.GetChild(40).SceneObject, buffer[0].SceneObject);
    }

    [Fact]
    public void SphereTurnedTrigger_LeavesItsRun()
    {
        using var scene = new PhysicsScene();
        var limb = scene.Limb(Vector3.Zero, count: 20, radius: 0.1f, spacing: 0.08f);
        limb.IsKinematic = true;
        var middle = limb.Transform.GetChild(10).SceneObject.GetComponent<SphereVolume>()!;
        // A sphere inside a run has no shape of its own.
        Assert.Null(middle.shape);

        middle.IsTrigger = true;
        // The count is thrown away; the read makes the world bring its shapes up to date without a
        // step.
        _ = scene.World.BodyShapeCount;

        Assert.NotNull(middle.shape);
        Assert.False(middle.shape!.IsRun);
        Assert.True(middle.shape.IsTrigger);
    }

    [Fact]
    public void RunCapsule_LiesAlongItsSpheres()
    {
        using var scene = new PhysicsScene();
        var root = new SceneObject("Limb");
        var body = root.AddComponent<RigidBody>();
        // A slanted axis, so a capsule left along a coordinate axis would fail.
        var axis = Vector3.Normalize(new Vector3(1f, 2f, 3f));
        for (var i = 0; i < 8; i++)
        {
            var o = new SceneObject("S", root.Transform);
            o.Transform.LocalPosition = axis * (i * 0.05f);
            o.AddComponent<SphereVolume>().Radius = 0.1f;
        }
        // The centres span 0.35, short enough for one capsule; this read also builds the shape
        // used next.
        Assert.Equal(1, scene.World.BodyShapeCount);

        var shape = body.shapes[0];
        // The support map gives the farthest point in a direction. Along the axis that is the last
        // centre plus the radius, 0.35 + 0.1 = 0.45, and the other way 0.1 behind the first
        // centre.
        shape.SupportMap(axis.ToJ(), out var far);
        shape.SupportMap((-axis).ToJ(), out var near);

        Assert.True(Vector3.Distance(axis * (7 * 0.05f + 0.1f), far.ToN()) < 1e-3f, $"far end {far}");
        Assert.True(Vector3.Distance(axis * -0.1f, near.ToN()) < 1e-3f, $"near end {near}");
    }

    [Fact]
    public void GrowingStroke_AddsOneShapePerNewTrigger_AndKeepsTheOthers()
    {
        using var scene = new PhysicsScene();
        var stroke = new SceneObject("Stroke");
        var body = stroke.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var box = new SceneObject("Handle", stroke.Transform).AddComponent<BoxVolume>();
        for (var i = 0; i < 50; i++)
        {
            AddTrigger(stroke, i);
        }
        scene.Step();
        var before = body.shapes.ToList();

        AddTrigger(stroke, 50);
        scene.Step();

        // The box and 51 triggers: overlapping triggers of equal radius are not merged.
        Assert.Equal(52, body.shapes.Count);
        Assert.All(before, s => Assert.Contains(s, body.shapes));
        Assert.All(before, s => Assert.True(s.Alive));

        // A new size replaces the box's shape, the first in the list as the box was added first.
        // The old shape dies and the total stays at 52.
        box.Size = new Vector3(2f, 1f, 1f);
        scene.Step();
        Assert.DoesNotContain(before[0], body.shapes);
        Assert.False(before[0].Alive);
        Assert.Equal(52, body.shapes.Count);
    }

    /// <summary>
    /// Puts the triggers on the stroke's own object, spaced by `Center` instead of by child
    /// objects.
    /// </summary>
    private static void AddTrigger(SceneObject stroke, int i)
    {
        var trigger = stroke.AddComponent<SphereVolume>();
        trigger.Center = new Vector3(i * 0.05f, 0f, 0f);
        trigger.Radius = 0.1f;
        trigger.IsTrigger = true;
    }
}
