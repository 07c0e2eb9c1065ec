/*
 * Checks the BTest mover, which drifts, turns and breaks its BParts children in shares on the D
 * key, and checks a BParts alone against balls on two layers. The mover's bParts list is read only
 * after the host has stepped. Outcomes are read from the parts themselves and from the bench's
 * pool and log.
 */
using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Content;
using ScribbleClimb.Obstacles;

namespace ScribbleClimb.Tests.Obstacles;

/// <summary>The mover of test parts and its D key, and the stand-alone test part.</summary>
public sealed class BTestTests : IDisposable
{
    private readonly ObstacleBench bench = new(pooledEffects: 12);

    public void Dispose() => bench.Dispose();

    private BTest Mover(bool spinDir = true, int parts = 10)
    {
        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(0f, 2f, 0f);
        var test = mover.AddComponent<BTest>();
        test.spinDir = spinDir;
        for (var i = 0; i < parts; i++)
        {
            var part = new SceneObject("BPart" + i, mover.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 0f, i * 0.7f);
            part.AddComponent<BParts>().partsEffectTemplate = bench.EffectTemplate;
        }
        return test;
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(3, 8)]
    [InlineData(4, 10)]
    [InlineData(6, 10)]
    public void EachDPress_BreaksTheNextShareOfTenParts(int presses, int broken)
    {
        var mover = Mover();
        bench.Host.Step();
        Assert.Equal(10, mover.bParts.Count);

        // The broken share is 0.25 at the first press and grows by 0.25 with each one, and a
        // started part counts as whole: 0.25 of 10 is 2.5, so 3 break; 0.75 is 7.5, so 8 break.
        // Six presses take the stored fraction to 1.75, but there are only ten parts to break.
        for (var i = 0; i < presses; i++)
        {
            bench.Host.Input.Key(Key.D);
            bench.Host.Step();
        }

        for (var i = 0; i < mover.bParts.Count; i++)
        {
            Assert.Equal(i < broken, mover.bParts[i].isBroken);
            Assert.Equal(i >= broken, mover.bParts[i].SceneObject.ActiveSelf);
        }
        Assert.Equal(bench.PooledEffects - broken, bench.IdleEffects);
        Assert.Equal(0.25f * (presses + 1), mover.breakFraction, 4);
        Assert.Empty(bench.Log.Errors);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void Mover_DriftsOneUnitASecond_AndTurnsADegreeAFrame(bool spinDir, float direction)
    {
        var mover = Mover(spinDir);

        // Sixty frames of 1/60 s make one second, so the drift comes to 1 unit along Z and the
        // turn to 60 degrees.
        bench.Host.Step(60);

        Assert.Equal(direction, mover.Transform.Position.Z, 3);
        var expected = Rotation.FromEuler(new Vector3(0f, 0f, direction * 60f));
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, mover.Transform.Rotation)) > 0.9999f);
        Assert.All(mover.bParts, p => Assert.False(p.isBroken));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void BParts_BreaksOnlyForTheCookieLayer(bool cookie, bool trigger)
    {
        GameLayers.Define();
        var holder = new SceneObject("Mover");
        var partObject = new SceneObject("BPart", holder.Transform);
        partObject.AddComponent<BoxVolume>().IsTrigger = trigger;
        var part = partObject.AddComponent<BParts>();
        part.partsEffectTemplate = bench.EffectTemplate;
        var hits = 0;
        part.onPartHit = () => hits++;
        var ball = new SceneObject("Ball") { Layer = cookie ? Layers.NameToLayer(GameLayers.Cookie) : Layers.Default };
        // The ball of radius 0.2 reaches down to 0.4 while the box's top is at 0.5, so they
        // overlap in the first step.
        ball.Transform.Position = new Vector3(0f, 0.6f, 0f);
        ball.AddComponent<RigidBody>().UseGravity = false;
        ball.AddComponent<SphereVolume>().Radius = 0.2f;

        bench.Host.Step();

        Assert.Equal(cookie, part.isBroken);
        Assert.Equal(cookie ? 1 : 0, hits);
        Assert.Equal(cookie ? bench.PooledEffects - 1 : bench.PooledEffects, bench.IdleEffects);
        // The entry is logged for a ball on either layer; only the break depends on the layer.
        Assert.Equal(trigger ? 1 : 0, bench.Log.CountOf("OnTriggerEnter"));
        Assert.Equal(cookie ? 1 : 0, bench.Log.CountOf("PartsBreak"));
        if (cookie)
        {
            Assert.Same(holder.Transform, part.partsEffect!.Transform.Parent);
            Assert.True(part.partsEffect.GetComponent<ParticleSystem>()!.IsPlaying);
        }
    }
}
