using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

/// <summary>A limb's merged shapes outlive its body: a limb made later, a physics step after, takes them instead of new ones.</summary>
public sealed class KeptRunShapeTests
{
    [Fact]
    public void LimbMadeAStepAfterAnotherWentForGood_TakesItsShapes_ButNotInTheSameStep()
    {
        using var scene = new PhysicsScene();
        scene.Block(new Vector3(0f, -0.6f, 0f), new Vector3(4f, 1f, 1f));
        var first = scene.Limb(Vector3.Zero, 60);
        scene.Step();
        var firstShapes = first.shapes.ToList();

        // A limb replaced by another between two steps: the old one's shapes still rest, while the
        // pairs of their last step are let go.
        Scene.Destroy(first.SceneObject);
        var second = scene.Limb(Vector3.Zero, 60);
        scene.Step();
        Assert.DoesNotContain(second.shapes, firstShapes.Contains);
        // Kept, they hold on to none of the spheres gone with their limb.
        Assert.All(firstShapes, static s => Assert.Null((object?)s.Volume));

        Scene.Destroy(second.SceneObject);
        var third = scene.Limb(new Vector3(0f, 1f, 0f), 60);
        scene.Step();

        Assert.Equal(firstShapes.Count, third.shapes.Count);
        Assert.All(third.shapes, s => Assert.Contains(s, firstShapes));
        Assert.All(third.shapes, s => Assert.Same(third, s.Owner));
        var hits = new RaycastHit[8];
        var count = Physics.RaycastAll(new Vector3(0f, 1f, 3f), -Vector3.UnitZ, hits, 10f);
        Assert.InRange(count, 1, hits.Length);
        Assert.All(hits[..count], h => Assert.Same(third.Transform, h.Volume.Transform.Parent));
    }

    [Fact]
    public void ShapesReservedAhead_StandForTheFirstLimbsRuns()
    {
        using var scene = new PhysicsScene();
        Physics.ReserveSphereRuns(120, 40);
        var limb = scene.Limb(Vector3.Zero, 120);
        scene.Step();

        Assert.InRange(limb.shapes.Count, 2, 39);
        Assert.Equal(40 - limb.shapes.Count, scene.World.KeptRunShapeCount);
        var hits = new RaycastHit[8];
        var count = Physics.RaycastAll(new Vector3(3.5f, 0f, 3f), -Vector3.UnitZ, hits, 10f);
        Assert.Equal(0, count);
        count = Physics.RaycastAll(new Vector3(2.9f, 0f, 3f), -Vector3.UnitZ, hits, 10f);
        Assert.InRange(count, 1, hits.Length);
        Assert.All(hits[..count], h => Assert.Same(limb.Transform, h.Volume.Transform.Parent));
    }
}
