/*
 * Builds the same scene twice from nothing, steps each for 240 frames under the same pushes, and
 * compares where the four limbs end. Run disposes its scene before returning, so the second run
 * begins with a fresh one. The lists are compared element by element with no tolerance, so one
 * differing bit of drift in a position or rotation fails the test.
 */
using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

public sealed class DeterminismTests
{
    [Fact]
    public void SameScene_SteppedTwice_EndsInTheSamePoses()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
    }

    /// <summary>Spinning limbs tumbling over a floor among blocks, some of them triggers; the poses at the end.</summary>
    private static List<(Vector3, Quaternion)> Run()
    {
        using var scene = new PhysicsScene();
        scene.Floor(size: 40f);
        for (var i = 0; i < 30; i++)
        {
            // The triggers fill whole columns: i % 3 == 0 leaves columns 0 and 3 of six, at x = -3
            // and x = 0.
            var block = scene.Block(new Vector3(i % 6 - 3f, 0.25f, i / 6 * 2f), new Vector3(0.5f, 0.5f, 0.5f), trigger: i % 3 == 0);
            block.SceneObject.AddComponent<EventLog>();
        }
        var bodies = new List<RigidBody>();
        for (var k = 0; k < 4; k++)
        {
            var limb = scene.Limb(new Vector3(k - 1.5f, 1f + k * 0.3f, -2f), count: 40, radius: 0.08f, spacing: 0.04f);
            limb.MaxAngularVelocity = 15f;
            limb.SceneObject.AddComponent<SphereVolume>().Radius = 0.3f;
            bodies.Add(limb);
        }
        for (var f = 0; f < 240; f++)
        {
            foreach (var b in bodies)
            {
                b.AddTorque(new Vector3(5f, 0f, 0f), ForceMode.Impulse);
                b.AddForce(new Vector3(0f, 0f, 8f));
            }
            scene.Step();
        }
        return bodies.Select(b => (b.Position, b.Rotation)).ToList();
    }
}
