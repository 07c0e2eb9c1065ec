using Brackwill.Testing;
using ScribbleClimb.Obstacles;

namespace ScribbleClimb.Tests.Obstacles;

/// <summary>
/// The obstacle's wake-up and its switching between passable and solid. Frame 1 is the first frame
/// after <c>Setup</c>; each frame is 1/60 s, so 0.1 s is 6 frames and 0.2 s is 12.
/// </summary>
public sealed class ObstacleTests : IDisposable
{
    private readonly ObstacleBench bench = new();

    public void Dispose() => bench.Dispose();

    [Theory]
    // Long weapon: solid 0.1 s after the first change.
    [InlineData(2, false, "PPPPPPSSSS")]
    // Middle weapon: solid after 0.2 s.
    [InlineData(4, false, "PPPPPPPPPPPPSSS")]
    // Short weapon: solid at once, passable again 1/60 s later, and it stays so.
    [InlineData(6, false, "SPPPPPPPPPPPPPPPP")]
    // A racer in solid contact holds the change back by one frame.
    [InlineData(2, true, "PPPPPPPSSS")]
    [InlineData(6, true, "PSPPPP")]
    public void NonFloorObstacle_MakesItsFirstChange_AtItsRacersPace(int delay, bool touching, string expected)
    {
        bench.TriggerDelay = delay;
        var obstacle = bench.Obstacle();
        obstacle.SetCollision(touching);

        Assert.Equal('P', ObstacleBench.StateOf(obstacle));
        Assert.Equal(expected, bench.States(obstacle, expected.Length));
        Assert.Equal(1, bench.DelayQueries);
        Assert.Equal(delay, obstacle.triggerDelay);
        Assert.All(obstacle.obstacleParts, p => Assert.Equal(delay, p.triggerDelayByWeaponLength));
    }

    [Theory]
    // From solid: passable after 0.1 / delay seconds (0.05 s = 3 frames, 0.025 s = 2 frames).
    [InlineData(2, 'S', "SSSPPP")]
    [InlineData(4, 'S', "SSPPPP")]
    // From passable with a short weapon: solid for one frame, then passable again.
    [InlineData(6, 'P', "SPPPPP")]
    public void SettledObstacle_HitThroughAPart_SwitchesAtItsRacersPace(int delay, char settled, string expected)
    {
        bench.TriggerDelay = delay;
        var obstacle = bench.Obstacle();
        bench.Host.Step(20);
        Assert.Equal(settled, ObstacleBench.StateOf(obstacle));

        obstacle.obstacleParts[1].onPartHit!();

        Assert.Equal(expected, bench.States(obstacle, expected.Length));
        Assert.Equal(2, bench.DelayQueries);
    }

    [Fact]
    public void FloorObstacle_StaysPassable_UntilAPartReportsAHit()
    {
        var obstacle = bench.Obstacle(isFloor: true);

        Assert.Equal(new string('P', 60), bench.States(obstacle, 60));
        Assert.Equal(0, bench.DelayQueries);
        Assert.All(obstacle.obstacleParts, p => Assert.Equal(0, p.triggerDelayByWeaponLength));

        obstacle.obstacleParts[2].onPartHit!();

        Assert.Equal("PPPPPPSS", bench.States(obstacle, 8));
        Assert.Equal(1, bench.DelayQueries);
    }

    [Fact]
    public void HitWhileAChangeIsPending_IsDropped_WhenThatChangeLands()
    {
        bench.TriggerDelay = 4;
        var obstacle = bench.Obstacle();
        bench.Host.Step(5);

        obstacle.MarkTriggered();

        // Frames 6 to 12 still passable, solid from frame 13, and nothing switches it back.
        Assert.Equal("PPPPPPP" + new string('S', 20), bench.States(obstacle, 27));
        Assert.Equal(1, bench.DelayQueries);
    }

    [Theory]
    [InlineData(19.99f, true)]
    [InlineData(20f, false)]
    [InlineData(35f, false)]
    public void Obstacle_WakesAtSetup_OnlyWhenItsRacerIsCloserThan20(float distance, bool awake)
    {
        bench.OwnRacerDistance = distance;
        bench.Obstacle();

        bench.Host.Step(10);

        Assert.Equal(awake ? 1 : 0, bench.DelayQueries);
    }

    [Fact]
    public void WaitingObstacle_WakesInTheFrameItsRacerComesBelow20()
    {
        bench.OwnRacerDistance = 30f;
        var obstacle = bench.Obstacle();
        bench.Host.Step(10);
        bench.OwnRacerDistance = 20f;
        bench.Host.Step(10);
        Assert.Equal(0, bench.DelayQueries);

        bench.OwnRacerDistance = 19.5f;
        bench.Host.Step();

        // A non-floor obstacle was marked for its first change at Setup, so it makes it at once.
        Assert.Equal(1, bench.DelayQueries);
        Assert.Equal("PPPPPS", bench.States(obstacle, 6));
    }

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(19.99f, 0f)]
    [InlineData(20f, 8f)]
    [InlineData(40f, 8f)]
    public void Parts_TakeTheBreakLimitTheObstacleHasWhenItWakes(float startDistance, float expected)
    {
        bench.OwnRacerDistance = startDistance;
        var obstacle = bench.Obstacle(breakLimit: 0f);
        // The world sets the limit only after the stage has set the obstacle up.
        obstacle.breakLimit = 8f;

        bench.OwnRacerDistance = 5f;
        bench.Host.Step(3);

        Assert.Equal(1, bench.DelayQueries);
        Assert.All(obstacle.obstacleParts, p => Assert.Equal(expected, p.breakLimit));
    }

    [Fact]
    public void WakingObstacle_SwitchesOnAndWiresAPartThatWasOffAtSetup()
    {
        bench.OwnRacerDistance = 30f;
        var obstacle = bench.Build();
        var late = obstacle.Transform.GetChild(1).SceneObject;
        late.SetActive(false);
        bench.SetUp(obstacle);
        obstacle.breakLimit = 8f;
        Assert.Equal(2, obstacle.obstacleParts.Count);

        bench.OwnRacerDistance = 5f;
        bench.Host.Step();

        var part = late.GetComponent<ObstacleParts>()!;
        Assert.True(late.ActiveSelf);
        Assert.Equal(3, obstacle.obstacleParts.Count);
        Assert.Same(part, obstacle.obstacleParts[1]);
        Assert.Equal(8f, part.breakLimit);
        Assert.NotNull(part.onPartHit);
        Assert.Same(bench.EffectTemplate, part.partsEffectTemplate);
        Assert.True(part.partCollider!.IsTrigger);
        bench.Host.Step(10);
        Assert.Empty(bench.Log.Errors);
    }

    [Theory]
    // On the rival's track the obstacle wakes for the rival, its parts show for the player.
    [InlineData(5f, 50f, true, false)]
    [InlineData(50f, 5f, false, true)]
    [InlineData(5f, 19.99f, true, true)]
    [InlineData(5f, 20f, true, false)]
    public void Obstacle_WakesForItsOwnRacer_WhileItsPartsShowForThePlayer(float ownRacer, float player, bool awake, bool shown)
    {
        bench.OwnRacerDistance = ownRacer;
        bench.PlayerDistance = player;
        var obstacle = bench.Obstacle();

        bench.Host.Step(3);

        Assert.Equal(awake ? 1 : 0, bench.DelayQueries);
        Assert.All(obstacle.obstacleParts, p => Assert.Equal(shown, p.partRenderer!.Enabled));

        bench.PlayerDistance = 10f;
        bench.Host.Step();
        Assert.All(obstacle.obstacleParts, p => Assert.True(p.partRenderer!.Enabled));
    }

    [Fact]
    public void ObstacleWakingAndMakingItsFirstSwitches_AllocatesNothing()
    {
        bench.OwnRacerDistance = 50f;
        bench.PlayerDistance = 50f;
        var obstacle = bench.Obstacle();
        bench.Host.Step(10);

        var solidFrames = 0;
        var allocated = Allocations.During(() =>
        {
            bench.OwnRacerDistance = 5f;
            for (var i = 0; i < 12; i++)
            {
                bench.Host.Step();
                solidFrames += obstacle.curTriggerState;
            }
        });

        Assert.InRange(solidFrames, 1, 11);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void PartsSetUpAgainOnWaking_WaitToShowAndShow_WithoutAllocating()
    {
        var obstacle = bench.Obstacle(parts: 8);
        bench.Host.Step(20);
        Assert.Equal((1, 8), RunWake(obstacle));

        var shown = (0, 0);
        var allocated = Allocations.During(() => shown = RunWake(obstacle));

        Assert.Equal((1, 8), shown);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// All parts but the first set up again as a waking obstacle does, left far from the player for a
    /// while, then brought near: how many parts showed while far, and how many once near. The first
    /// stays shown, so the renderers' shared batch lives on as it does on a stage.
    /// </summary>
    private (int WhileFar, int OnceNear) RunWake(Obstacle obstacle)
    {
        var parts = obstacle.obstacleParts;
        bench.PlayerDistance = 50f;
        for (var i = 1; i < parts.Count; i++)
        {
            parts[i].Setup();
        }
        bench.Host.Step(30);
        var whileFar = CountShown(parts);
        bench.PlayerDistance = 10f;
        bench.Host.Step(2);
        return (whileFar, CountShown(parts));
    }

    private static int CountShown(List<ObstacleParts> parts)
    {
        var n = 0;
        for (var i = 0; i < parts.Count; i++)
        {
            n += parts[i].partRenderer!.Enabled ? 1 : 0;
        }
        return n;
    }

    [Fact]
    public void FirstTouchChangesNothing_SecondTouchMakesEveryPartSolid()
    {
        // A floor obstacle has not changed yet, so no spin breaks its parts: entries only touch.
        var obstacle = bench.Obstacle(isFloor: true, breakLimit: 8f);
        var racer = new TestRacer();
        racer.Spin(50f);

        bench.Enter(racer, obstacle.obstacleParts[0]);
        Assert.True(obstacle.wasTouched);
        Assert.True(obstacle.onCollision);
        Assert.Equal('P', ObstacleBench.StateOf(obstacle));
        bench.Leave(racer);

        bench.Enter(racer, obstacle.obstacleParts[2]);
        // The block the racer is in stays passable: turned solid, it would hold the racer inside.
        Assert.All(obstacle.obstacleParts, p => Assert.Equal(p == obstacle.obstacleParts[2], p.partCollider!.IsTrigger));
        Assert.Equal(0, obstacle.curTriggerState);
        Assert.All(obstacle.obstacleParts, p => Assert.False(p.isBroken));
        Assert.Equal(0, bench.DelayQueries);
    }

    [Fact]
    public void ABlockWithARacerInside_StaysPassable_WhenItsObstacleTurnsSolid_AndTurnsSolidOnceItHasLeft()
    {
        var obstacle = bench.Obstacle(isFloor: true, breakLimit: 8f);
        var racer = new TestRacer();
        bench.Enter(racer, obstacle.obstacleParts[1]);

        obstacle.BecomeSolid();

        Assert.All(obstacle.obstacleParts, p => Assert.Equal(p == obstacle.obstacleParts[1], p.partCollider!.IsTrigger));
        bench.Leave(racer);
        obstacle.BecomePassable();
        obstacle.BecomeSolid();
        Assert.All(obstacle.obstacleParts, static p => Assert.False(p.partCollider!.IsTrigger));
    }

    [Fact]
    public void BreakAll_BreaksEveryActivePart()
    {
        var obstacle = bench.Obstacle(parts: 4);
        obstacle.obstacleParts[3].SceneObject.SetActive(false);

        obstacle.BreakAll();

        Assert.Equal(3, obstacle.obstacleParts.Count);
        Assert.All(obstacle.obstacleParts, p => Assert.True(p.isBroken));
        Assert.False(obstacle.Transform.GetChild(3).SceneObject.GetComponent<ObstacleParts>()!.isBroken);
        Assert.Equal(bench.PooledEffects - 3, bench.IdleEffects);
    }
}
