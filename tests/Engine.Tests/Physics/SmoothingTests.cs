using System.Numerics;

namespace Brackwill.Engine.Tests.PhysicsLayer;

/// <summary>Smoothing between steps only draws: it never hides a move the game made from the next step.</summary>
public sealed class SmoothingTests
{
    [Fact]
    public void AMoveMadeBetweenSteps_ReachesTheNextStep_AtAFrameRateThatSmooths()
    {
        using var scene = new PhysicsScene();
        scene.Host.FrameDelta = 1f / 240f;
        scene.World.Gravity = Vector3.Zero;
        var ball = scene.Ball(Vector3.Zero);
        ball.Interpolate = true;
        ball.Velocity = new Vector3(0f, 0f, 1f);
        scene.Host.RunUntil(() => scene.Host.Runtime.Clock.PhysicsStepCount >= 10, 1000);
        // Land between two steps: the next frame smooths without stepping.
        scene.Host.Step();

        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        var steps = scene.Host.Runtime.Clock.PhysicsStepCount;
        scene.Host.RunUntil(() => scene.Host.Runtime.Clock.PhysicsStepCount > steps, 10);

        Assert.InRange(ball.Position.Y, 4.99f, 5.01f);
    }
}
