using System.Numerics;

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

        var before = GC.GetAllocatedBytesForCurrentThread();
        var travelled = Roll(scene, ball, row: 1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(travelled, 40f, 60f);
        Assert.Equal(0, allocated);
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
