/*
 * Drives the break rig through its button handler and follows the obstacles it makes, frame by
 * frame, until their timed breaks are done. The constructor builds a rig with a two-part wall
 * template and three spawn points, and the bench supplies the host, the effect pool and the log.
 * The rig's spawnRound carries over from press to press and decides how many obstacles the next
 * press makes, so tests set it to start at a chosen round.
 */
using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Obstacles;
using ScribbleClimb.Race;

namespace ScribbleClimb.Tests.Obstacles;

/// <summary>The break rig: one more obstacle per press up to one per spawn point, broken 0.5 s (30 frames) apart.</summary>
public sealed class ObstacleBreakTestTests : IDisposable
{
    private const int PartsPerObstacle = 2;

    private readonly ObstacleBench bench = new(pooledEffects: 12);
    private readonly ObstacleBreakTest rig;

    public ObstacleBreakTestTests()
    {
        var rigObject = new SceneObject("ObstacleBreakTest");
        // With the rig off the origin, local and world places differ: Spawn2 is at (0, 0, 8)
        // locally but at (2, 1, 8) in the world.
        rigObject.Transform.Position = new Vector3(2f, 1f, 0f);
        rig = rigObject.AddComponent<ObstacleBreakTest>();
        rig.obstacleTemplate = Template();
        for (var i = 0; i < 3; i++)
        {
            var spawn = new SceneObject("Spawn" + i, rigObject.Transform);
            spawn.Transform.LocalPosition = new Vector3(0f, 0f, i * 4f);
            rig.obstacleSpawnTrans.Add(spawn.Transform);
        }
    }

    public void Dispose() => bench.Dispose();

    private SceneObject Template()
    {
        var template = SceneObject.CreateTemplate("RigWall");
        template.AddComponent<Obstacle>().partsEffectTemplate = bench.EffectTemplate;
        for (var i = 0; i < PartsPerObstacle; i++)
        {
            var part = new SceneObject("Part" + i, template.Transform);
            part.Transform.LocalPosition = new Vector3(i * 1.5f, 0.5f, 0f);
            part.AddComponent<BoxVolume>();
            part.AddComponent<MeshRenderer>().Material = new Material(ObstacleBench.BlockColor);
            part.AddComponent<ObstacleParts>();
        }
        return template;
    }

    /// <summary>
    /// Broken parts are switched off, so the search has to include inactive ones; without that, a
    /// fully broken obstacle would yield an empty list.
    /// </summary>
    private static bool AllBroken(Obstacle obstacle) =>
        obstacle.GetComponentsInChildren<ObstacleParts>(includeInactive: true).All(static p => p.isBroken);

    [Fact]
    public void Presses_MakeOneTwoThreeObstacles_ThenOneAgain()
    {
        var previous = new List<Obstacle>();
        // Round r makes r + 1 obstacles, and the round wraps to 0 after the third, which fills the
        // last spawn point. The fourth press therefore makes one again.
        foreach (var (count, nextRound) in new[] { (1, 1), (2, 2), (3, 0), (1, 1) })
        {
            rig.OnClickBreakBoxButton();
            bench.Host.Step();

            Assert.Equal(count, rig.obstacles.Count);
            Assert.Equal(nextRound, rig.spawnRound);
            for (var i = 0; i < count; i++)
            {
                Assert.Same(rig.obstacleSpawnTrans[i], rig.obstacles[i].Transform.Parent);
                Assert.Equal(Vector3.Zero, rig.obstacles[i].Transform.LocalPosition);
            }
            Assert.All(previous, o => Assert.True(o.SceneObject.IsDestroyed));
            previous = [.. rig.obstacles];
        }
        Assert.Empty(bench.Log.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Press_BreaksItsObstaclesHalfASecondApart_TheFirstAfterHalfASecond(int round)
    {
        rig.spawnRound = round;
        rig.OnClickBreakBoxButton();
        var obstacles = rig.obstacles.ToList();
        Assert.Equal(round + 1, obstacles.Count);

        // Obstacle i is due at frame 30 * (i + 1), so round 2 breaks at frames 30, 60 and 90. The
        // loop runs to frame 95 and checks both directions: nothing breaks early, and nothing is
        // late.
        for (var frame = 1; frame <= 30 * (round + 1) + 5; frame++)
        {
            bench.Host.Step();
            for (var i = 0; i < obstacles.Count; i++)
            {
                Assert.True(frame >= 30 * (i + 1) == AllBroken(obstacles[i]), $"obstacle {i} at frame {frame}");
            }
        }
        Assert.Equal(bench.PooledEffects - obstacles.Count * PartsPerObstacle, bench.IdleEffects);
    }

    [Fact]
    public void RigObstacles_AreSetUp_AwakeShownAndSwitching()
    {
        rig.OnClickBreakBoxButton();
        var obstacle = rig.obstacles[0];

        // Frame 7 is the first solid one for a trigger delay of 2; with 4 or 6 the obstacle would
        // still read passable here.
        bench.Host.Step(7);

        Assert.Equal('S', ObstacleBench.StateOf(obstacle));
        Assert.All(obstacle.obstacleParts, p => Assert.True(p.partRenderer!.Enabled));
        Assert.Empty(bench.Log.Errors);
    }

    [Fact]
    public void RigObstacles_MoveUnderTheStagesParent_KeepingTheirPlace()
    {
        var world = new SceneObject("World");
        world.Transform.Position = new Vector3(-5f, 0f, 3f);
        rig.stage = new SceneObject("Stage", world.Transform).AddComponent<Stage>();
        rig.spawnRound = 2;

        rig.OnClickBreakBoxButton();

        for (var i = 0; i < 3; i++)
        {
            Assert.Same(world.Transform, rig.obstacles[i].Transform.Parent);
            // The new parent is itself offset, so an obstacle that kept its local position instead
            // of its world position would land elsewhere.
            Assert.True(Vector3.Distance(rig.obstacleSpawnTrans[i].Position, rig.obstacles[i].Transform.Position) < 1e-4f);
        }
    }

    [Fact]
    public void Press_DuringABreaksFrame_LeavesTheDestroyedObstaclesUnbroken()
    {
        rig.spawnRound = 1;
        rig.OnClickBreakBoxButton();
        // Copied, because the second press changes what the rig lists.
        var first = rig.obstacles.ToList();
        // The second press comes in the very frame the first obstacle's break is due.
        var presser = new SceneObject("Presser").AddComponent<PressOnFrame>();
        presser.rig = rig;
        presser.frame = 30;

        bench.Host.Step(30);
        Assert.All(first, o => Assert.True(o.SceneObject.IsDestroyed));
        var second = rig.obstacles.ToList();
        Assert.Equal(3, second.Count);
        bench.Host.Step(100);

        Assert.All(second, o => Assert.True(AllBroken(o)));
        // Three new obstacles of two parts use six of the twelve effects. A lower count would mean
        // that the destroyed obstacles had taken some too.
        Assert.Equal(bench.PooledEffects - second.Count * PartsPerObstacle, bench.IdleEffects);
        Assert.Empty(bench.Log.Errors);
    }
}
