using System.Numerics;
using Brackwill.Testing;

namespace Brackwill.Engine.Tests.PhysicsLayer;

public sealed class SolverReserveTests
{
    private const int Blocks = 60;

    /// <summary>
    /// A ball pushed along a row of separate static blocks begins a contact with a block it never met
    /// every few steps, as a racer does with the blocks of a track: the library's records for those
    /// contacts come from room made when the world and the bodies were made. A first row warms the
    /// process up; the second row's blocks are all new to the ball.
    /// </summary>
    [Fact]
    public void ContactsWithBlocksNeverMetBefore_AllocateNothing()
    {
        using var scene = new PhysicsScene();
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < Blocks; i++)
            {
                scene.Block(new Vector3(i, -0.5f, row * 10f), new Vector3(1f, 1f, 4f));
            }
        }
        var ball = scene.Ball(new Vector3(1f, 0.5f, 0f), radius: 0.5f);
        Roll(scene, ball, row: 0);

        var travelled = 0f;
        var allocated = Allocations.During(() => travelled = Roll(scene, ball, row: 1));

        Assert.InRange(travelled, 40f, 60f);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A body of many shapes (a long limb is merged into dozens) lands flat on a wide floor, and each
    /// shape begins its own contact with the floor at once: the records of both bodies have room for
    /// them. A first rake and floor warm the process up; the second pair is new, and falls from
    /// above its floor so that it is made before its touches begin.
    /// </summary>
    [Fact]
    public void ManyShapesLandingOnOneFloorAtOnce_AllocateNothing()
    {
        const int Teeth = 60;
        using var scene = new PhysicsScene();
        scene.Block(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 4f));
        Rake(new Vector3(0f, 1f, 0f), Teeth);
        scene.Step(40);
        scene.Block(new Vector3(0f, -0.5f, 20f), new Vector3(40f, 1f, 4f));
        var rake = Rake(new Vector3(0f, 1f, 20f), Teeth);
        scene.Step();

        var allocated = Allocations.During(() => scene.Step(40));

        Assert.InRange(rake.Position.Y, 0f, 0.2f);
        Assert.Equal(0, allocated);
    }

    /// <summary>A body with a row of separate small boxes along X, half a unit apart.</summary>
    private static RigidBody Rake(Vector3 position, int teeth)
    {
        var root = new SceneObject("Rake");
        root.Transform.Position = position;
        var body = root.AddComponent<RigidBody>();
        for (var i = 0; i < teeth; i++)
        {
            var tooth = new SceneObject($"Tooth{i}", root.Transform);
            tooth.Transform.LocalPosition = new Vector3((i - (teeth - 1) * 0.5f) * 0.5f, 0f, 0f);
            tooth.AddComponent<BoxVolume>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        }
        return body;
    }

    /// <summary>Puts the ball at the start of a row and pushes it along most of it; how far it went.</summary>
    private static float Roll(PhysicsScene scene, RigidBody ball, int row)
    {
        ball.Position = new Vector3(1f, 0.5f, row * 10f);
        ball.Velocity = Vector3.Zero;
        scene.Step(10);
        var from = ball.Position.X;
        for (var i = 0; i < 500; i++)
        {
            ball.Velocity = new Vector3(6f, ball.Velocity.Y, 0f);
            scene.Step();
        }
        return ball.Position.X - from;
    }
}
