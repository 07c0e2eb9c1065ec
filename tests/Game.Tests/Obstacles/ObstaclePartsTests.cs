/*
 * Puts a TestRacer's weapon into or against one part of a bench obstacle and checks what the part
 * does with it. An entry by a racer rescales the part's own copy of the trigger delay, and the
 * break limit divided by that copy is the spin to exceed. The part then either breaks, taking a
 * pooled effect and telling its obstacle, or marks the obstacle as touched. The obstacle must have
 * made its first change beforehand, since the copy is 0 until then; PassableObstacle and
 * SolidObstacle see to that.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Testing;
using ScribbleClimb.Obstacles;

namespace ScribbleClimb.Tests.Obstacles;

/// <summary>
/// Breaking a part with a racer's weapon: the copied delay rescaled at each entry, the spin threshold,
/// the pooled burst, and everything that is not a racer left out.
/// </summary>
public sealed class ObstaclePartsTests : IDisposable
{
    // Just in front of a block's face: the weapon sphere (radius 0.2) overlaps it by 0.1.
    private static readonly Vector3 AtTheFace = new(0f, 0f, -0.6f);

    private readonly ObstacleBench bench = new();

    public void Dispose() => bench.Dispose();

    /// <summary>An awake obstacle whose parts hold the racer's delay and are passable.</summary>
    private Obstacle PassableObstacle(int delay, float breakLimit)
    {
        // Set before any step, because the obstacle asks for the delay at its first change in
        // frame 1 and hands it to the parts. With delay 2 the parts stay passable only through
        // frame 6, so entries have to follow soon.
        bench.TriggerDelay = delay;
        // The limit goes in at build time because a near obstacle passes it to its parts during
        // Setup; a later change would not reach them.
        var obstacle = bench.Obstacle(breakLimit: breakLimit);
        // Frame 1 makes the first change; by frame 2 a short weapon's obstacle is passable again.
        bench.Host.Step(2);
        Assert.Equal('P', ObstacleBench.StateOf(obstacle));
        return obstacle;
    }

    /// <summary>An awake obstacle that has turned solid with a long weapon's delay (2).</summary>
    private Obstacle SolidObstacle(float breakLimit)
    {
        var obstacle = bench.Obstacle(breakLimit: breakLimit);
        // The default delay of 2 turns the obstacle solid at frame 7, so ten frames are enough.
        bench.Host.Step(10);
        Assert.Equal('S', ObstacleBench.StateOf(obstacle));
        return obstacle;
    }

    [Theory]
    // The player's entries double the copied delay, the rival's halve it (integer division).
    [InlineData(false, 2, 4, 8)]
    [InlineData(false, 6, 12, 24)]
    [InlineData(true, 6, 3, 1)]
    [InlineData(true, 4, 2, 1)]
    [InlineData(true, 2, 1, 0)]
    public void EachEntry_RescalesThePartsDelay_AndKeepsIt(bool isAi, int delay, int afterFirst, int afterSecond)
    {
        var part = PassableObstacle(delay, breakLimit: 8f).obstacleParts[0];
        var racer = new TestRacer(isAi);
        // Without spin the part survives both entries, so the second one finds it still there to
        // rescale.
        racer.Spin(0f);

        bench.Enter(racer, part);
        Assert.Equal(afterFirst, part.triggerDelayByWeaponLength);
        // An entry is reported only when an overlap begins, so the racer has to leave first. The
        // entries fall in frames 3 and 5, before a delay of 2 turns the parts solid.
        bench.Leave(racer);
        bench.Enter(racer, part);

        Assert.Equal(afterSecond, part.triggerDelayByWeaponLength);
        Assert.False(part.isBroken);
    }

    /// <summary>
    /// For the player, delay 6 becomes 12 and the threshold 8 / 12 = 0.67, so 0.70 breaks and 0.63
    /// does not; delays 4 and 2 give 1 and 2. For the rival, 6 becomes 3 and the threshold 2.67,
    /// while 4 and 2 give 4 and 8. The same weapon thus needs four times the spin from the rival.
    /// </summary>
    [Theory]
    // Break limit 8: the threshold is 8 over the delay as rescaled by this first entry.
    [InlineData(false, 6, 0.70f, true)]
    [InlineData(false, 6, 0.63f, false)]
    [InlineData(false, 4, 1.05f, true)]
    [InlineData(false, 4, 0.95f, false)]
    [InlineData(false, 2, 2.1f, true)]
    [InlineData(false, 2, 1.9f, false)]
    [InlineData(true, 6, 2.8f, true)]
    [InlineData(true, 6, 2.55f, false)]
    [InlineData(true, 4, 4.2f, true)]
    [InlineData(true, 4, 3.8f, false)]
    [InlineData(true, 2, 8.4f, true)]
    [InlineData(true, 2, 7.6f, false)]
    public void Part_BreaksOnEntry_WhenSpinAboveTheRescaledThreshold(bool isAi, int delay, float spin, bool breaks)
    {
        var obstacle = PassableObstacle(delay, breakLimit: 8f);
        var part = obstacle.obstacleParts[1];
        var racer = new TestRacer(isAi);
        racer.Spin(spin);

        bench.Enter(racer, part);

        Assert.Equal(breaks, part.isBroken);
        Assert.Equal(breaks, !part.SceneObject.ActiveSelf);
        Assert.Equal(breaks ? 1 : 0, bench.Log.CountOf("PartsBreak"));
        // A part that does not break counts as touched.
        Assert.Equal(!breaks, obstacle.wasTouched);
    }

    /// <summary>
    /// The delay of 2 is doubled to 4, so limit 8 gives a threshold of 2 and limit 0 gives 0, which
    /// the spin must exceed and not just equal. The sign of the spin counts, as -50 shows. The last
    /// two rows differ only in speed: the least speed that breaks lies between 0.05 and 0.15.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f, 1f, true)]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(0f, -0.05f, 1f, false)]
    [InlineData(8f, -50f, 1f, false)]
    [InlineData(8f, 50f, 0.15f, true)]
    [InlineData(8f, 50f, 0.05f, false)]
    public void Part_BreaksOnEntry_OnlyWhenSpinningForwardAboveTheLimitAndMoving(float breakLimit, float spin, float speed, bool breaks)
    {
        var part = PassableObstacle(delay: 2, breakLimit).obstacleParts[0];
        var racer = new TestRacer();
        racer.Spin(spin, speed);

        bench.Enter(racer, part);

        Assert.Equal(breaks, part.isBroken);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    public void Part_NeverBreaksOnEntry_BeforeItsObstacleHasChanged(float breakLimit)
    {
        // A floor obstacle makes no change of its own, so its parts still hold delay 0, and
        // doubling leaves it 0. In float arithmetic 0 / 0 is NaN and 8 / 0 is infinity, and a spin
        // of 90 is greater than neither.
        var part = bench.Obstacle(isFloor: true, breakLimit: breakLimit).obstacleParts[0];
        var racer = new TestRacer();
        racer.Spin(90f, 5f);

        bench.Enter(racer, part);

        Assert.Equal(0, part.triggerDelayByWeaponLength);
        Assert.False(part.isBroken);
    }

    [Fact]
    public void Break_TakesOneEffectFromThePool_InThePartsColour_UnderTheObstacle()
    {
        var obstacle = PassableObstacle(delay: 6, breakLimit: 0f);
        var part = obstacle.obstacleParts[1];
        var racer = new TestRacer();
        racer.Spin(1f);

        bench.Enter(racer, part);

        Assert.True(part.isBroken);
        Assert.False(part.SceneObject.ActiveSelf);
        Assert.Equal(bench.PooledEffects - 1, bench.IdleEffects);
        // The part pulls its effect from the pool itself, not through the obstacle's
        // takePartsEffect.
        Assert.Equal(0, bench.TakePartsEffectCalls);
        var effect = part.partsEffect!;
        Assert.Equal(bench.EffectTemplate.Name, effect.Name);
        Assert.True(effect.ActiveInHierarchy);
        Assert.Same(obstacle.Transform, effect.Transform.Parent);
        Assert.True(Vector3.Distance(part.Transform.Position, effect.Transform.Position) < 1e-4f);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
        var particles = effect.GetComponent<ParticleSystem>()!;
        Assert.True(particles.IsPlaying);
        // The block's colour has alpha 0.5; the burst takes the colour but is fully opaque.
        Assert.Equal(ObstacleBench.BlockColor.WithAlpha(1f), particles.StartColor);
        Assert.Equal(1, bench.Log.CountOf("OnTriggerEnter"));
        Assert.Equal(1, bench.Log.CountOf("PartsBreak"));
        // The break told the obstacle: it made its next change in the same frame.
        Assert.Equal(2, bench.DelayQueries);
        // Only the parts still active are judged here. With delay 6 the solid state lasts a single
        // frame, so it has to be read before another step.
        Assert.Equal('S', ObstacleBench.StateOf(obstacle));
    }

    /// <summary>A broken part's effect is parented under the obstacle, which made room for one per part when it was set up.</summary>
    [Fact]
    public void Breaking_EveryPartOfAnObstacle_AllocatesNothing()
    {
        var obstacle = PassableObstacle(delay: 6, breakLimit: 0f);
        var parts = obstacle.obstacleParts.ToArray();
        // One break and one frame run before measuring, so that one-time costs of the first break
        // are not counted. The other two parts are then broken inside the measurement.
        parts[0].Break();
        bench.Host.Step();

        var allocated = Allocations.During(() =>
        {
            for (var i = 1; i < parts.Length; i++)
            {
                parts[i].Break();
            }
        });

        Assert.Equal(0, allocated);
        Assert.All(parts, p => Assert.Same(obstacle.Transform, p.partsEffect!.Transform.Parent));
    }

    [Fact]
    public void Break_OfABrokenPart_TakesNoSecondEffect()
    {
        var obstacle = PassableObstacle(delay: 6, breakLimit: 0f);
        var part = obstacle.obstacleParts[0];
        var racer = new TestRacer();
        racer.Spin(1f);
        bench.Enter(racer, part);
        var effect = part.partsEffect;

        part.Break();
        // Reaches the two parts that are still whole as well, so the obstacle ends with three
        // effects for three parts, one of them from the racer's hit.
        obstacle.BreakAll();

        Assert.Same(effect, part.partsEffect);
        var parts = obstacle.GetComponentsInChildren<ObstacleParts>(includeInactive: true);
        Assert.All(parts, p => Assert.True(p.isBroken));
        Assert.Equal(3, parts.Select(static p => p.partsEffect).Distinct().Count());
        Assert.Equal(bench.PooledEffects - 3, bench.IdleEffects);
        bench.Host.Step();
        Assert.Empty(bench.Log.Errors);
    }

    [Fact]
    public void Break_ThatFailsToTakeItsEffect_LeavesThePartWhole_SoItBreaksOnceTheEffectIsThere()
    {
        var part = PassableObstacle(delay: 6, breakLimit: 0f).obstacleParts[0];
        var test = new SceneObject("TestPart").AddComponent<BParts>();
        // Without a template, Break throws while taking the effect. The part may count as broken
        // only after that has worked: a broken part ignores further breaks, so a flag set too
        // early would leave it standing for good.
        part.partsEffectTemplate = null;

        Assert.ThrowsAny<Exception>(part.Break);
        Assert.ThrowsAny<Exception>(test.Break);
        Assert.False(part.isBroken || test.isBroken);

        part.partsEffectTemplate = bench.EffectTemplate;
        test.partsEffectTemplate = bench.EffectTemplate;
        part.Break();
        test.Break();

        Assert.True(part.isBroken && test.isBroken);
        Assert.NotNull(part.partsEffect);
        Assert.NotNull(test.partsEffect);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entry_CountsOnlyForARacer(bool isRacer)
    {
        var obstacle = PassableObstacle(delay: 6, breakLimit: 0f);
        var part = obstacle.obstacleParts[0];
        var visitor = new TestRacer(isRacer: isRacer);
        visitor.Spin(5f);

        bench.Enter(visitor, part);

        Assert.Equal(isRacer, part.isBroken);
        Assert.Equal(isRacer ? 1 : 0, bench.Log.CountOf("OnTriggerEnter"));
        // The first query is the obstacle's own first change; the second comes only when a break
        // makes it change again.
        Assert.Equal(isRacer ? 2 : 1, bench.DelayQueries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entry_ThatDoesNotBreak_TouchesOnlyForARacer(bool isRacer)
    {
        var obstacle = PassableObstacle(delay: 6, breakLimit: 8f);
        var part = obstacle.obstacleParts[0];
        var visitor = new TestRacer(isRacer: isRacer);
        visitor.Spin(0f);

        bench.Enter(visitor, part);

        // The rescaling also depends on the visitor being a racer: 6 doubles to 12 for the player
        // and stays 6 for anything else.
        Assert.Equal(isRacer ? 12 : 6, part.triggerDelayByWeaponLength);
        Assert.Equal(isRacer, obstacle.wasTouched);
        Assert.Equal(isRacer, obstacle.onCollision);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SolidPart_StruckHard_TellsItsObstacle_OnlyWhenARacerStrikes(bool isRacer)
    {
        // Contact threshold with the copied delay 2: 8 / 2 = 4.
        var obstacle = SolidObstacle(breakLimit: 8f);
        var part = obstacle.obstacleParts[0];
        var visitor = new TestRacer(isRacer: isRacer);
        visitor.Spin(40f);

        bench.Enter(visitor, part, AtTheFace);

        // The spin of 40 is far above the threshold of 4, yet a solid part does not break on
        // contact; it only reports the hit to its obstacle.
        Assert.False(part.isBroken);
        Assert.Equal(isRacer, obstacle.onCollision);
        Assert.Equal(isRacer, obstacle.triggered);
        // The racer is in contact, so the change waits one frame; from solid it turns passable.
        bench.Host.Step();
        Assert.Equal(isRacer ? 2 : 1, bench.DelayQueries);
    }

    [Fact]
    public void SolidPart_StruckSlowly_ChangesNothing()
    {
        var obstacle = SolidObstacle(breakLimit: 8f);
        var racer = new TestRacer();
        // Just under the contact threshold of 8 / 2 = 4. The copied delay is not doubled here,
        // since no trigger entry took place.
        racer.Spin(3.5f);

        bench.Enter(racer, obstacle.obstacleParts[0], AtTheFace);
        bench.Host.Step();

        Assert.False(obstacle.triggered);
        Assert.False(obstacle.onCollision);
        Assert.Equal(1, bench.DelayQueries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ContactEnd_ClearsTheObstaclesCollision_OnlyForARacer(bool isRacer)
    {
        var obstacle = SolidObstacle(breakLimit: 8f);
        // Set by hand, because a contact without spin stays below the threshold and would not
        // raise the flag. What the end of the contact clears can then be seen.
        obstacle.SetCollision(true);
        var visitor = new TestRacer(isRacer: isRacer);
        visitor.Spin(0f);

        bench.Enter(visitor, obstacle.obstacleParts[0], AtTheFace);
        Assert.True(obstacle.onCollision);
        bench.Leave(visitor);

        Assert.Equal(!isRacer, obstacle.onCollision);
    }
}
