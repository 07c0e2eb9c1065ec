using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

public sealed class SolverReserveTests
{
    /// <summary>
    /// A ball pushed along a row of separate static blocks begins a contact with a block it never met
    /// every few steps, as a racer does with the blocks of a track: the library's records for those
    /// contacts come from room made when the world and the bodies were made.
    /// </summary>
    [Fact]
    public void ContactsWithBlocksNeverMetBefore_AllocateNothing()
    {
        using var scene = new PhysicsScene();
        for (var i = 0; i < 80; i++)
        {
            scene.Block(new Vector3(i, -0.5f, 0f), new Vector3(1f, 1f, 4f));
        }
        var ball = scene.Ball(new Vector3(1f, 0.5f, 0f), radius: 0.5f);
        void Push(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                ball.Velocity = new Vector3(6f, ball.Velocity.Y, 0f);
                scene.Step();
            }
        }
        Push(60);
        var from = ball.Transform.Position.X;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Push(500);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(ball.Transform.Position.X - from, 40f, 60f);
        Assert.Equal(0, allocated);
    }
}
