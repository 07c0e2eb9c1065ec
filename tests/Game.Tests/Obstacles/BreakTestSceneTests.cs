using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Obstacles;

namespace ScribbleClimb.Tests.Obstacles;

/// <summary>The break-test bench as the command line starts it: its button and its D key.</summary>
public sealed class BreakTestSceneTests
{
    // The button sits at the bottom centre of the 540 x 960 screen; positions count from the bottom left.
    private static readonly Vector2 Button = new(270f, 96f);

    [Fact]
    public void Bench_ButtonBreaksTheRigsObstacles_AndDBreaksTheMoversParts()
    {
        using var host = new HeadlessHost();
        using var log = new LogLines();
        Assert.True(BreakTestSceneBuilder.Build());
        var rig = Scene.FindFirst<ObstacleBreakTest>()!;
        var mover = Scene.FindFirst<BTest>()!;
        host.Step();

        host.Tap(Button);
        Assert.Single(rig.obstacles);
        host.Step(40);
        Assert.All(rig.obstacles[0].GetComponentsInChildren<ObstacleParts>(includeInactive: true), p => Assert.True(p.isBroken));

        host.Tap(Button);
        Assert.Equal(2, rig.obstacles.Count);
        for (var i = 0; i < 5; i++)
        {
            host.Input.Key(Key.D);
            host.Step();
        }

        Assert.All(mover.bParts, p => Assert.True(p.isBroken));
        host.Step(120);
        Assert.All(rig.obstacles, o => Assert.All(o.GetComponentsInChildren<ObstacleParts>(includeInactive: true), p => Assert.True(p.isBroken)));
        Assert.Empty(log.Errors);
    }
}
